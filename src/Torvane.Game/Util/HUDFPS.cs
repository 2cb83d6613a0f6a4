using System.Globalization;
using Torvane.Engine.Core;
using Torvane.Engine.UI;

namespace Torvane.Game.Util;

/// <summary>Shows the frame rate, averaged over <see cref="updateInterval"/> seconds, in the text on its object.</summary>
public sealed class HUDFPS : Behaviour
{
    public float updateInterval = 0.5f;
    private float accum;
    private int frames;
    private float timeleft;
    private Text? _text;

    protected override void Start()
    {
        _text = GetComponent<Text>();
        if (_text == null)
        {
            World.Log.Info("HUDFPS needs a text component on its object; the frame-rate readout is off.");
            Enabled = false;
            return;
        }

        timeleft = updateInterval;
    }

    protected override void Update()
    {
        // A stopped clock (a paused game) has no frame rate to add.
        var delta = World.Time.FrameDeltaTime;
        if (delta <= 0f)
        {
            return;
        }

        timeleft -= delta;
        accum += World.Time.Scale / delta;
        frames++;
        if (timeleft <= 0f)
        {
            _text!.Value = (accum / frames).ToString("F2", CultureInfo.InvariantCulture) + " FPS";
            timeleft = updateInterval;
            accum = 0f;
            frames = 0;
        }
    }
}
