/*
 * Checks when GpuCache uploads a copy, keeps it and frees it, with callbacks in place of a
 * graphics device. Most tests make copies that are strings naming source, version and upload
 * number, so "icon v1 #2" is the second upload, made from version 1. Freed copies land in a list
 * in order. xUnit creates a new instance for each test, so list and counter start empty.
 */
using Torvane.Desktop.Rendering;
using Torvane.Engine.Tests;

namespace Torvane.Desktop.Tests;

public sealed class GpuCacheTests
{
    private readonly List<string> _unloaded = new();
    private int _uploads;

    [Fact]
    public void A_copy_is_uploaded_once_and_again_only_when_its_source_changes_the_old_one_freed()
    {
        using var cache = Cache();
        var icon = new Source("icon");

        Assert.Equal("icon v0 #1", cache.Get(icon, frame: 1));
        Assert.Equal("icon v0 #1", cache.Get(icon, frame: 2));
        icon.Version++;
        Assert.Equal("icon v1 #2", cache.Get(icon, frame: 3));
        Assert.Equal(["icon v0 #1"], _unloaded);
    }

    [Fact]
    public void Copies_no_frame_has_used_for_a_while_are_freed_and_the_rest_kept_until_disposed()
    {
        var cache = Cache();
        var oldPicture = new Source("old picture");
        var icon = new Source("icon");
        cache.Get(oldPicture, frame: 1);
        // The icon is used in each frame up to 700 and the old picture only in frame 1, so at
        // eviction it has gone unused for 699 frames.
        for (var frame = 1; frame <= 700; frame++)
        {
            cache.Get(icon, frame);
        }

        cache.EvictUnused(700);
        Assert.Equal(["old picture v0 #1"], _unloaded);
        // Still upload #2, which shows that eviction left the icon's copy in place.
        Assert.Equal("icon v0 #2", cache.Get(icon, frame: 701));

        cache.Dispose();
        Assert.Equal(["old picture v0 #1", "icon v0 #2"], _unloaded);
    }

    // A mesh first shown in play (a lamp that lights up) is uploaded in a frame the player sees.
    [Fact]
    public void First_copies_made_in_play_allocate_nothing_in_the_cache()
    {
        var (allocated, run) = ThreadAllocations.During(
            () =>
            {
                // Copies are plain ints here, so the upload callback creates no string that would
                // count as an allocation.
                var ids = 0;
                var cache = new GpuCache<Source, int>(static s => s.Version, _ => ++ids, static _ => { });
                // Takes the cache through one upload before the measured part.
                cache.Get(new Source("warm-up"), frame: 1);
                return new CacheRun(cache, Enumerable.Range(0, 300).Select(i => new Source($"mesh {i}")).ToArray());
            },
            static run =>
            {
                foreach (var source in run.Sources)
                {
                    run.Cache.Get(source, frame: 2);
                }
            });
        using (run)
        {
            Assert.Equal(0, allocated);
            // The 300 meshes and the warm-up source.
            Assert.Equal(301, run.Cache.Uploads);
        }
    }

    [Fact]
    public void A_failed_upload_keeps_nothing_and_the_next_use_tries_again()
    {
        var fail = true;
        using var cache = new GpuCache<Source, string>(static s => s.Version, s => fail ? throw new InvalidOperationException("no room") : s.Name, _unloaded.Add);
        var icon = new Source("icon");

        Assert.Throws<InvalidOperationException>(() => cache.Get(icon, frame: 1));
        fail = false;
        // The version has not changed since the failure, so only a cache that kept no entry
        // uploads here.
        Assert.Equal("icon", cache.Get(icon, frame: 2));
        Assert.Empty(_unloaded);
    }

    private GpuCache<Source, string> Cache() => new(static s => s.Version, s => $"{s.Name} v{s.Version} #{++_uploads}", _unloaded.Add);

    private sealed class Source(string name)
    {
        public string Name { get; } = name;

        public int Version { get; set; }
    }

    // A cache warmed up on one source and the sources it has not seen yet.
    private sealed record CacheRun(GpuCache<Source, int> Cache, Source[] Sources) : IDisposable
    {
        public void Dispose() => Cache.Dispose();
    }
}
