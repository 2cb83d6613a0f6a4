/*
 * Checks that assets made ahead of their first use are built once and then copied for each world,
 * and that a failing recipe holds back its exception until that asset is asked for. The recipes
 * count their own runs; MakeAhead is awaited first, and only then is Texture called against a
 * world. The last test checks which extra assets a level asks for.
 */
using Torvane.Engine.Core;
using Torvane.Engine.Rendering;
using Torvane.Game.Content;
using Torvane.Game.Level.Data;

namespace Torvane.Game.Tests.Content;

public sealed class MakeAheadTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public async Task A_texture_made_ahead_is_not_made_again_and_each_world_gets_its_own_copy()
    {
        var made = 0;
        // The Guid gives the recipe a path no other test uses, so the count starts with nothing
        // made.
        var recipe = new AssetRecipe<Texture2D>("Tests/MadeAhead/" + Guid.NewGuid(), () =>
        {
            // Workers may run a recipe on several threads at once, and a plain increment could
            // lose a count and hide a second making.
            Interlocked.Increment(ref made);
            var texture = new Texture2D(2, 1, TextureFormat.Rgba32);
            texture.Pixels[0] = 200;
            return texture;
        });

        // Four requests for one recipe over three workers make the duplicates compete; made must
        // still end at 1.
        await GeneratedAssets.MakeAhead([recipe, recipe, recipe, recipe], workers: 3);
        var first = GeneratedAssets.Texture(_host.World, recipe);
        using var other = new HeadlessHost();
        var second = GeneratedAssets.Texture(other.World, recipe);

        Assert.Equal(1, made);
        Assert.Same(first, GeneratedAssets.Texture(_host.World, recipe));
        Assert.NotSame(first, second);
        // The byte written by the recipe shows that the copy carries the pixels as well as the
        // size.
        Assert.Equal(200, second.Pixels[0]);
    }

    [Fact]
    public async Task A_recipe_that_fails_ahead_leaves_the_rest_made_and_its_failure_for_its_first_use()
    {
        var path = "Tests/MadeAhead/" + Guid.NewGuid();
        var failing = new AssetRecipe<Texture2D>(path + "/failing", () => throw new InvalidOperationException("no pixels"));
        var madeAfter = 0;
        var after = new AssetRecipe<Texture2D>(path + "/after", () =>
        {
            Interlocked.Increment(ref madeAfter);
            return new Texture2D(1, 1, TextureFormat.Rgba32);
        });

        // The failing recipe comes first, so the await must finish without throwing and still
        // reach the one behind it.
        await GeneratedAssets.MakeAhead([failing, after]);

        Assert.Equal(1, madeAfter);
        Assert.Equal("no pixels", Assert.Throws<InvalidOperationException>(() => GeneratedAssets.Texture(_host.World, failing)).Message);
    }

    // Only a rainy level's loading screen makes the rain; a level that cannot be read asks for nothing.
    [Theory]
    [InlineData(10, true)]
    [InlineData(1, false)]
    [InlineData(998, false)]
    public void A_level_asks_ahead_for_the_rain_only_when_it_rains(int level, bool rains)
    {
        var extras = PreparedAssets.ForLevel(LevelCatalog.ForApplication(), level);

        Assert.Equal(rains ? [PreparedAssets.Rain] : [], extras);
    }
}
