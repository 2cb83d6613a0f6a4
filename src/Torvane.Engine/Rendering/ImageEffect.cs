using Torvane.Engine.Core;

namespace Torvane.Engine.Rendering;

/// <summary>
/// A post effect on a camera's object: after the camera has drawn, the host hands its picture to
/// each enabled effect in component order. Hosts that draw nothing never call it.
/// </summary>
public abstract class ImageEffect : Behaviour
{
    /// <summary>Turns <paramref name="source"/> into <paramref name="destination"/> (the screen when null).</summary>
    public abstract void OnRenderImage(RenderTexture source, RenderTexture? destination, IImageEffectGraphics graphics);
}
