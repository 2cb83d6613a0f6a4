using System.Numerics;

namespace Torvane.Engine.UI;

/// <summary>The size in pixels of one line of text as the host draws it, for layouts that fit a box round a label.</summary>
public interface ITextMeasure
{
    /// <summary>The width and height of <paramref name="text"/> drawn <paramref name="size"/> pixels high.</summary>
    Vector2 Measure(string text, float size, bool bold);
}
