using Torvane.Engine.Core;
using Torvane.Engine.UI;
using Torvane.Game.Cameras;
using Torvane.Game.Util;

namespace Torvane.Game.FrontEnd;

/// <summary>
/// The settings button that turns the follow camera's look back while reversing on and off, kept in
/// the settings store; the camera reads it when a level starts.
/// </summary>
public sealed class ReverseViewSwitchScript : Behaviour
{
    /// <summary>Shows "ON" or "OFF".</summary>
    public Text label = null!;

    /// <summary>Makes <paramref name="button"/> (one with a label) the switch.</summary>
    public static ReverseViewSwitchScript AddTo(Button button)
    {
        ArgumentNullException.ThrowIfNull(button);
        var script = button.GameObject.AddComponent<ReverseViewSwitchScript>();
        script.label = UiBuilder.LabelOf(button);
        button.OnClick.AddListener(script.Clicked);
        return script;
    }

    public void Clicked()
    {
        ReverseViewSetting.Set(World, !ReverseViewSetting.IsOn(World));
        Show();
    }

    protected override void OnEnable() => Show();

    private void Show() => label.Value = ReverseViewSetting.IsOn(World) ? "ON" : "OFF";
}
