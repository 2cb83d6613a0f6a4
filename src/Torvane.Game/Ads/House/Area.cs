namespace Torvane.Game.Ads.House;

/// <summary>A rectangle in window pixels from the top-left, y down: how the house ads are laid out.</summary>
internal readonly record struct Area(float X, float Y, float Width, float Height)
{
    /// <summary>A rectangle of the UI (from the bottom-left, y up) in a window <paramref name="height"/> pixels high.</summary>
    public static Area TopDown(Torvane.Engine.UI.Rect r, float height) => new(r.X, height - r.Y - r.Height, r.Width, r.Height);
}
