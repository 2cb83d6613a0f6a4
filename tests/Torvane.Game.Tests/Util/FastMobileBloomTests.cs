using Torvane.Engine.Core;
using Torvane.Engine.Rendering;
using Torvane.Game.Util;

namespace Torvane.Game.Tests.Util;

public sealed class FastMobileBloomTests
{
    /// <summary>
    /// With n iterations above one, there are n - 1 halvings in pass 1 and as many doublings in
    /// pass 2, between the quarter-size reduction and the final combine. So 3 gives 2 + 2 * 2 = 6
    /// blits, while 1, 0 and negative values all give just the two outer ones.
    /// </summary>
    [Theory]
    [InlineData(2, "0:1280x720>320x180 1:320x180>160x90 2:160x90>320x180 3:1280x720>screen")]
    [InlineData(3, "0:1280x720>320x180 1:320x180>160x90 1:160x90>80x45 2:80x45>160x90 2:160x90>320x180 3:1280x720>screen")]
    [InlineData(1, "0:1280x720>320x180 3:1280x720>screen")]
    [InlineData(0, "0:1280x720>320x180 3:1280x720>screen")]
    [InlineData(-2, "0:1280x720>320x180 3:1280x720>screen")]
    public void The_picture_is_reduced_blurred_down_and_back_up_and_combined_releasing_every_target(int iterations, string expected)
    {
        using var host = new HeadlessHost();
        FastMobileBloom bloom = null!;
        var material = new Material("Bloom") { Shader = FastMobileBloom.ShaderName };
        host.Build(w =>
        {
            bloom = new GameObject(w, "Camera").AddComponent<FastMobileBloom>();
            bloom.fastBloomMaterial = material;
            bloom.blurIterations = iterations;
            bloom.threshold = 0.6f;
            bloom.intensity = 1.5f;
            bloom.blurSize = 2f;
        });
        var graphics = new RecordingGraphics();

        // The null destination stands for the screen and is recorded under that word.
        bloom.OnRenderImage(new RenderTexture(1280, 720), null, graphics);

        Assert.Equal(expected, string.Join(' ', graphics.Blits));
        Assert.Empty(graphics.Held);
        // The threshold reaches the shader negated, so 0.6 is expected as -0.6 in the second
        // component.
        Assert.Equal(new System.Numerics.Vector4(1f, -0.6f, 0f, 0f), material.GetVector("_ThresholdParams"));
        Assert.Equal(2f, material.GetFloat("_Spread"));
        Assert.Equal(1.5f, material.GetFloat("_BloomIntensity"));
        // The combine reads the quarter-size picture, 1280 / 4 by 720 / 4, whatever the iteration
        // count. Its size can still be read here although the target has already been released.
        Assert.Equal((320, 180), (material.GetTexture("_BloomTex")!.Width, material.GetTexture("_BloomTex")!.Height));
    }

    private sealed class RecordingGraphics : IImageEffectGraphics
    {
        public List<string> Blits { get; } = new();

        public HashSet<RenderTexture> Held { get; } = new();

        /// <summary>
        /// Hands out a new target on each call and never reuses one, so a target left in Held
        /// points to a missing release.
        /// </summary>
        public RenderTexture GetTemporary(int width, int height)
        {
            var target = new RenderTexture(width, height);
            Held.Add(target);
            return target;
        }

        public void ReleaseTemporary(RenderTexture target) => Assert.True(Held.Remove(target), "released a target twice or one it never gave");

        public void Blit(RenderTexture source, RenderTexture? destination, Material material, int pass)
        {
            Assert.Equal(FastMobileBloom.ShaderName, material.Shader);
            Blits.Add($"{pass}:{source.Width}x{source.Height}>{(destination == null ? "screen" : $"{destination.Width}x{destination.Height}")}");
        }
    }
}
