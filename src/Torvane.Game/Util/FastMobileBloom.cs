using System.Numerics;
using Torvane.Engine.Rendering;

namespace Torvane.Game.Util;

/// <summary>
/// A cheap glow around the bright parts of the picture: a bright pass into a quarter-size target,
/// a chain of blurs down and back up, and the glow added to the picture.
/// </summary>
public sealed class FastMobileBloom : ImageEffect
{
    /// <summary>The host shader its material names, with the four passes the effect uses.</summary>
    public const string ShaderName = "FastBloom";

    public float threshold = 0.25f;
    public float intensity = 1f;
    public float blurSize = 1f;
    public int blurIterations = 2;
    public Material? fastBloomMaterial;

    public override void OnRenderImage(RenderTexture source, RenderTexture? destination, IImageEffectGraphics graphics)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(graphics);
        if (fastBloomMaterial is not { } material)
        {
            return;
        }

        var width = Math.Max(1, source.Width / 4);
        var height = Math.Max(1, source.Height / 4);
        var current = graphics.GetTemporary(width, height);
        material.SetFloat("_Spread", blurSize);
        material.SetVector("_ThresholdParams", new Vector4(1f, -threshold, 0f, 0f));
        graphics.Blit(source, current, material, 0);

        for (var i = 0; i < blurIterations - 1; i++)
        {
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
            current = Step(graphics, material, current, width, height, 1);
        }

        for (var i = 0; i < blurIterations - 1; i++)
        {
            width *= 2;
            height *= 2;
            current = Step(graphics, material, current, width, height, 2);
        }

        material.SetFloat("_BloomIntensity", intensity);
        material.SetTexture("_BloomTex", current);
        graphics.Blit(source, destination, material, 3);
        graphics.ReleaseTemporary(current);
    }

    private RenderTexture Step(IImageEffectGraphics graphics, Material material, RenderTexture current, int width, int height, int pass)
    {
        var next = graphics.GetTemporary(width, height);
        material.SetFloat("_Spread", blurSize);
        graphics.Blit(current, next, material, pass);
        graphics.ReleaseTemporary(current);
        return next;
    }
}
