using Torvane.Game.Level.Data;

namespace Torvane.Game.Tests.Level;

/// <summary>The reader's check that nothing stands inside anything, in the water or outside the world's fence.</summary>
public sealed class LevelOverlapsTests
{
    private const string Source = LevelFileTests.Source;

    // A field 60 × 80 m round the start and spot: the world's fence runs at x ±31.5, z −21.5 to 61.5.
    private const string Field = "'ground': [ { 'surface': 'grass', 'position': { 'x': 0, 'z': 20 }, 'size': { 'x': 60, 'z': 80 } }, { 'name': 'basin', 'surface': 'water', 'position': { 'x': 25, 'z': 20 }, 'size': { 'x': 10, 'z': 20 } } ]";

    private const string House = "{ 'facade': 'brick', 'position': { 'x': -10, 'z': 10 }, 'size': { 'x': 8, 'y': 6, 'z': 10 } }";

    public static TheoryData<string, string[]> Layouts => new()
    {
        // A parked car (1.9 m wide) whose side reaches 1 m into the house.
        { $"'buildings': [ {House} ], 'obstacles': [ {{ 'kind': 'parkedCar', 'position': {{ 'x': -6.05, 'z': 10 }} }} ]", ["obstacles[0] \"parked car 1\": stands 1.00 m inside buildings[0] \"building 1\""] },
        // A bollard on the rail of a fence, and one a hand's width beside it.
        { "'obstacles': [ { 'kind': 'fence', 'position': { 'x': 5, 'z': 10 }, 'size': { 'x': 0.15, 'y': 1.1, 'z': 20 } }, { 'kind': 'bollard', 'position': { 'x': 5, 'z': 8 } }, { 'kind': 'bollard', 'position': { 'x': 5.3, 'z': 12 } } ]", ["obstacles[1] \"bollard 2\": stands 0.15 m inside obstacles[0] \"fence 1\""] },
        // Two boxes turned 45° whose square bounds overlap but which stand apart along the diagonal.
        { "'obstacles': [ { 'kind': 'container', 'position': { 'x': 0, 'z': 10 }, 'yaw': 45, 'size': { 'x': 2, 'y': 2, 'z': 2 } }, { 'kind': 'container', 'position': { 'x': 1.7, 'z': 11.7 }, 'yaw': 45, 'size': { 'x': 2, 'y': 2, 'z': 2 } } ]", [] },
        // A container stacked on another, cars touching end to end within a centimetre: nothing.
        { "'obstacles': [ { 'kind': 'container', 'position': { 'x': 0, 'z': 10 } }, { 'kind': 'container', 'position': { 'x': 0, 'y': 2.6, 'z': 10 } }, { 'kind': 'parkedCar', 'position': { 'x': 8, 'z': 10 } }, { 'kind': 'parkedCar', 'position': { 'x': 8, 'z': 14.59 } } ]", [] },
        // Joins: walls meeting at a corner, a barrier's end in a house, a tower built into a hall.
        { $"'buildings': [ {House}, {{ 'name': 'tower building', 'facade': 'brick', 'position': {{ 'x': -10, 'z': 15 }}, 'size': {{ 'x': 3, 'y': 12, 'z': 3 }} }} ], 'obstacles': [ {{ 'kind': 'wall', 'position': {{ 'x': 5, 'z': 10 }} }}, {{ 'kind': 'wall', 'position': {{ 'x': 6.85, 'z': 11.85 }}, 'yaw': 90 }}, {{ 'kind': 'barrier', 'position': {{ 'x': -5.5, 'z': 20 }} }} ]", [] },
        // Decorations: a tree in the house, one on a planter, a crane with a foot in the water, a lamp past the fence.
        {
            $"'buildings': [ {House} ], 'obstacles': [ {{ 'name': 'planter', 'kind': 'wall', 'position': {{ 'x': 10, 'z': 0 }}, 'size': {{ 'x': 2, 'y': 0.7, 'z': 2 }} }} ], 'decorations': [ {{ 'kind': 'tree', 'position': {{ 'x': -12, 'z': 12 }} }}, {{ 'kind': 'tree', 'position': {{ 'x': 10, 'y': 0.7, 'z': 0 }} }}, {{ 'kind': 'crane', 'position': {{ 'x': 15, 'z': 40 }}, 'yaw': 90 }}, {{ 'kind': 'crane', 'position': {{ 'x': 17, 'z': 18 }}, 'yaw': 90 }}, {{ 'kind': 'lamp', 'position': {{ 'x': 0, 'z': 62 }} }} ]",
            [
                "decorations[0] \"tree 1\": stands inside buildings[0] \"building 1\"",
                "decorations[3] \"crane 4\": stands in the water of ground \"basin\"",
                "decorations[4] \"lamp 5\": stands outside the world's fence (x -31.5 to 31.5, z -21.5 to 61.5)",
            ]
        },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Only_things_standing_inside_one_another_in_the_water_or_past_the_fence_are_reported(string sections, string[] expected)
    {
        var text = LevelFileTests.Level($"{Field}, {sections}");
        if (expected.Length == 0)
        {
            LevelFile.Parse(text, Source);
            return;
        }

        var error = Assert.Throws<LevelLoadException>(() => LevelFile.Parse(text, Source));
        Assert.Equal(expected.Select(e => $"{Source}: {e}"), error.Errors);
    }

    [Fact]
    public void Every_shipped_layout_passes_the_check_and_a_planted_overlap_is_named_with_its_depth()
    {
        var folder = Path.Combine(AppContext.BaseDirectory, "Content", "Levels");
        var files = Directory.GetFiles(folder, "level*.json");
        Assert.Equal(32, files.Length);
        foreach (var file in files)
        {
            LevelFile.Load(file);
        }

        // Level 5 with a parked car moved back 1.45 m into the corner house, as it once stood.
        var planted = File.ReadAllText(Path.Combine(folder, "level05.json")).Replace("\"x\": -26, \"z\": 15.9 }", "\"x\": -26, \"z\": 17.5 }", StringComparison.Ordinal);
        var error = Assert.Throws<LevelLoadException>(() => LevelFile.Parse(planted, "level05.json"));
        Assert.Equal(["level05.json: obstacles[7] \"parked car 8\": stands 1.45 m inside buildings[10] \"building 10\""], error.Errors);
    }
}
