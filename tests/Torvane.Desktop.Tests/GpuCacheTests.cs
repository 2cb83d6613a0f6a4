/*
 * Checks when GpuCache uploads, reuses and frees copies, with strings in place of GPU resources.
 * The upload function numbers its copies and the unload function records what was freed, so
 * comparing strings shows both which copy came back and how many uploads there were.
 */
using Torvane.Desktop.Rendering;

namespace Torvane.Desktop.Tests;

public sealed class GpuCacheTests
{
    /// <summary>
    /// Freed copies in the order they were freed. xUnit builds a new instance for each test, so
    /// this list and the counter start empty.
    /// </summary>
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
        // Leaves the icon last used on frame 700 and the old picture on frame 1, so the eviction
        // below finds one copy 699 frames old and one in current use.
        for (var frame = 1; frame <= 700; frame++)
        {
            cache.Get(icon, frame);
        }

        cache.EvictUnused(700);
        Assert.Equal(["old picture v0 #1"], _unloaded);
        // Still #2, so the eviction left the icon's copy alone; a new upload would have been #3.
        Assert.Equal("icon v0 #2", cache.Get(icon, frame: 701));

        cache.Dispose();
        Assert.Equal(["old picture v0 #1", "icon v0 #2"], _unloaded);
    }

    /// <summary>
    /// Builds copies such as "icon v1 #2": source name, version at upload, and running upload
    /// number.
    /// </summary>
    private GpuCache<Source, string> Cache() => new(static s => s.Version, s => $"{s.Name} v{s.Version} #{++_uploads}", _unloaded.Add);

    private sealed class Source(string name)
    {
        public string Name { get; } = name;

        public int Version { get; set; }
    }
}
