namespace Torvane.Engine.Rendering;

/// <summary>What an <see cref="ImageEffect"/> may do with pictures while a camera's frame is finished.</summary>
public interface IImageEffectGraphics
{
    /// <summary>A target of the given size for this frame, its contents undefined; hand it back with <see cref="ReleaseTemporary"/>.</summary>
    RenderTexture GetTemporary(int width, int height);

    /// <summary>Returns a target from <see cref="GetTemporary"/> for reuse.</summary>
    void ReleaseTemporary(RenderTexture target);

    /// <summary>
    /// Draws <paramref name="source"/> over the whole of <paramref name="destination"/> (the screen
    /// when null) through pass <paramref name="pass"/> of <paramref name="material"/>'s shader.
    /// </summary>
    void Blit(RenderTexture source, RenderTexture? destination, Material material, int pass);
}
