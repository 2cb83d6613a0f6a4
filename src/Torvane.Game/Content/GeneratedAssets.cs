using System.Collections.Concurrent;
using Torvane.Engine.Audio;
using Torvane.Engine.Core;
using Torvane.Engine.Rendering;
using Torvane.Engine.UI;

namespace Torvane.Game.Content;

/// <summary>
/// The one cache of what the game draws and synthesises itself: textures, sprites, sound clips and
/// the per-world sets built from them. Pixels and samples are made once per process, on first use
/// from any thread, and the originals are never handed out, so they never change. Each world gets
/// its own texture and sprite objects copied from them (its renderer's uploads and any edits stay
/// its own), registered in the world's resources under the asset's path; clips are immutable and
/// shared as they are.
/// </summary>
public static class GeneratedAssets
{
    private static readonly ConcurrentDictionary<string, Lazy<object>> Originals = new(StringComparer.Ordinal);

    /// <summary>The world's copy of the texture under <paramref name="path"/>, drawn by <paramref name="draw"/> once per process.</summary>
    public static Texture2D Texture(World world, string path, Func<Texture2D> draw) =>
        PerWorld(world, path, () => Copy(Original(path, draw)));

    /// <summary>The world's copy of the sprite under <paramref name="path"/>, drawn by <paramref name="draw"/> once per process.</summary>
    public static Sprite Sprite(World world, string path, Func<Sprite> draw) =>
        PerWorld(world, path, () =>
        {
            var original = Original(path, draw);
            return new Sprite(original.Name, Copy(original.Texture), original.Rect, original.Border, original.PixelsPerUnit);
        });

    /// <summary>The clip under <paramref name="path"/>, synthesised by <paramref name="make"/> once per process.</summary>
    public static AudioClip Clip(World world, string path, Func<AudioClip> make) =>
        PerWorld(world, path, () => Original(path, make));

    /// <summary>The world's copy of the texture <paramref name="recipe"/> names.</summary>
    public static Texture2D Texture(World world, AssetRecipe<Texture2D> recipe)
    {
        ArgumentNullException.ThrowIfNull(recipe);
        return Texture(world, recipe.Path, recipe.Make);
    }

    /// <summary>The world's copy of the sprite <paramref name="recipe"/> names.</summary>
    public static Sprite Sprite(World world, AssetRecipe<Sprite> recipe)
    {
        ArgumentNullException.ThrowIfNull(recipe);
        return Sprite(world, recipe.Path, recipe.Make);
    }

    /// <summary>The clip <paramref name="recipe"/> names.</summary>
    public static AudioClip Clip(World world, AssetRecipe<AudioClip> recipe)
    {
        ArgumentNullException.ThrowIfNull(recipe);
        return Clip(world, recipe.Path, recipe.Make);
    }

    /// <summary>
    /// Starts making the originals of <paramref name="recipes"/> on <paramref name="workers"/>
    /// worker threads, each taking the next in order, so a scene built later finds them made; one
    /// still being made when asked for is waited for, not made twice. One that fails is left for
    /// its first use to report.
    /// </summary>
    public static Task MakeAhead(IReadOnlyList<IAssetRecipe> recipes, int workers = 1)
    {
        ArgumentNullException.ThrowIfNull(recipes);
        var next = -1;
        void MakeTheRest()
        {
            for (var i = Interlocked.Increment(ref next); i < recipes.Count; i = Interlocked.Increment(ref next))
            {
                try
                {
                    recipes[i].MakeOriginal();
                }
                catch (Exception)
                {
                    // The failure is kept with the asset; whoever uses it meets it there.
                }
            }
        }

        return Task.WhenAll(Enumerable.Range(0, Math.Max(1, workers)).Select(_ => Task.Run(MakeTheRest)));
    }

    /// <summary>
    /// A set of objects <paramref name="build"/> makes once per world (materials over generated
    /// textures, say), kept in the world's resources under <paramref name="path"/>.
    /// </summary>
    public static T PerWorld<T>(World world, string path, Func<T> build)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(world);
        if (world.Resources.Load<T>(path) is { } made)
        {
            return made;
        }

        made = build();
        world.Resources.Register(path, made);
        return made;
    }

    internal static void MakeOriginal<T>(string path, Func<T> make)
        where T : class => _ = Original(path, make);

    private static T Original<T>(string path, Func<T> make)
        where T : class =>
        (T)Originals.GetOrAdd(path, _ => new Lazy<object>(make, LazyThreadSafetyMode.ExecutionAndPublication)).Value;

    private static Texture2D Copy(Texture2D original)
    {
        var copy = new Texture2D(original.Width, original.Height, original.Format)
        {
            Name = original.Name,
            Filter = original.Filter,
            Wrap = original.Wrap,
        };
        original.Pixels.CopyTo(copy.Pixels, 0);
        return copy;
    }
}
