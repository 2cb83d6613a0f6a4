/*
 * Pins down the difference between a renderer's SharedMaterial, which is used by reference, and
 * its Material, which becomes a private copy on first read. Renderers come from RenderingFixture
 * with the shared material already assigned.
 */
using Torvane.Engine.Mathematics;
using Torvane.Engine.Core;
using Torvane.Engine.Rendering;

namespace Torvane.Engine.Tests.Rendering;

public class MaterialTests
{
    [Fact]
    public void A_shared_material_changes_every_renderer_that_uses_it()
    {
        using var host = new HeadlessHost();
        var shared = new Material("Paint");
        var a = RenderingFixture.AddRenderer(host.World, shared);
        var b = RenderingFixture.AddRenderer(host.World, shared);

        a.SharedMaterial!.Color = new Color(1f, 0f, 0f);

        Assert.Same(a.SharedMaterial, b.SharedMaterial);
        Assert.Equal(new Color(1f, 0f, 0f), b.SharedMaterial!.Color);
    }

    [Fact]
    public void Reading_material_gives_that_renderer_its_own_copy_once()
    {
        using var host = new HeadlessHost();
        var texture = new Texture2D(2, 2);
        var shared = new Material("Paint") { MainTexture = texture, Color = new Color(0f, 0f, 1f) };
        var a = RenderingFixture.AddRenderer(host.World, shared);
        var b = RenderingFixture.AddRenderer(host.World, shared);

        // This first read makes the copy and also puts it in a's SharedMaterial, so later edits
        // through either property reach only a. The texture inside is still the same object; only
        // the material is duplicated.
        var own = a.Material;
        own.Color = new Color(0f, 1f, 0f);

        Assert.Same(own, a.Material);
        Assert.Same(own, a.SharedMaterial);
        Assert.NotSame(shared, own);
        Assert.Same(texture, own.MainTexture);
        Assert.Equal(new Color(0f, 0f, 1f), b.SharedMaterial!.Color);
        Assert.Equal(new Color(0f, 0f, 1f), shared.Color);
    }

    [Fact]
    public void Assigning_a_new_shared_material_drops_the_instance()
    {
        using var host = new HeadlessHost();
        var renderer = RenderingFixture.AddRenderer(host.World, new Material("First"));
        // Read for its side effect: it creates the instance of "First" that the assignment below
        // must discard.
        _ = renderer.Material;
        var second = new Material("Second");

        renderer.SharedMaterial = second;

        Assert.NotSame(second, renderer.Material);
        Assert.Equal("Second (Instance)", renderer.Material.Name);
    }
}
