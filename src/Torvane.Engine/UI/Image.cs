using Torvane.Engine.Mathematics;

namespace Torvane.Engine.UI;

/// <summary>A sprite (or a plain colour without one), drawn whole, 9-sliced or partly filled.</summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    /// <summary>The picture; without one the rectangle is filled with the colour.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>How the sprite covers the rectangle.</summary>
    public ImageType Type { get; set; }

    /// <summary>How a filled image reveals itself.</summary>
    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>Where the fill starts.</summary>
    public FillOrigin FillOrigin { get; set; } = FillOrigin.Bottom;

    /// <summary>Direction of a radial fill, seen on screen.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>How much of a filled image shows, 0..1.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = Mathx.Clamp01(value);
    }

    /// <summary>Keeps the sprite's proportions (simple and filled images), centred in the rectangle.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>The part of <paramref name="rect"/> the picture covers once its proportions are kept.</summary>
    public Rect FitRect(Rect rect)
    {
        if (!PreserveAspect || Sprite == null || Type == ImageType.Sliced || Sprite.Rect.Height <= 0f || rect.Height <= 0f)
        {
            return rect;
        }

        var aspect = Sprite.Rect.Width / Sprite.Rect.Height;
        if (rect.Width / rect.Height > aspect)
        {
            var width = rect.Height * aspect;
            return new Rect(rect.X + ((rect.Width - width) / 2f), rect.Y, width, rect.Height);
        }

        var height = rect.Width / aspect;
        return new Rect(rect.X, rect.Y + ((rect.Height - height) / 2f), rect.Width, height);
    }
}
