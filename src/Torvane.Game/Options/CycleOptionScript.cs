using Torvane.Engine.Core;
using Torvane.Engine.UI;

namespace Torvane.Game.Options;

/// <summary>An options button that steps through its choices on a click and shows the one in force.</summary>
public sealed class CycleOptionScript : Behaviour
{
    /// <summary>Shows the current choice's name.</summary>
    public Text label = null!;

    /// <summary>The choices' values and names, in the order a click steps through them.</summary>
    public (int Value, string Name)[] choices = [];

    /// <summary>Reads the value in force.</summary>
    public Func<int> read = () => 0;

    /// <summary>Puts a chosen value in force.</summary>
    public Action<int> write = _ => { };

    /// <summary>Steps to the next choice.</summary>
    public void Clicked()
    {
        var at = Array.FindIndex(choices, c => c.Value == read());
        write(choices[(at + 1) % choices.Length].Value);
        Show();
    }

    protected override void OnEnable() => Show();

    private void Show()
    {
        var at = Array.FindIndex(choices, c => c.Value == read());
        label.Value = at >= 0 ? choices[at].Name : "?";
    }
}
