using Torvane.Engine.Audio;
using Torvane.Engine.Core;
using Torvane.Engine.Input;
using Torvane.Game.Audio;

namespace Torvane.Game.Driving;

/// <summary>The horn: sounds while the horn button (H, or the pad's left face button) is held, when sound effects are on.</summary>
public sealed class HornScript : Behaviour
{
    /// <summary>The input button that sounds the horn.</summary>
    public const string Button = InputBindings.Horn;

    private AudioSource _horn = null!;

    protected override void Start() => _horn = GetComponent<AudioSource>()!;

    protected override void Update()
    {
        var held = World.Input.GetButton(Button) && EffectsSwitch.IsOn(World);
        if (held && !_horn.IsPlaying)
        {
            _horn.Play();
        }
        else if (!held && _horn.IsPlaying)
        {
            _horn.Stop();
        }
    }
}
