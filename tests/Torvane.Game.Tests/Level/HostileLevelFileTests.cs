/*
 * Checks that bad level input ends in a clear message and not in a hang or a half-made scene. The
 * theory puts a pipe, a folder or a JSON text at one path in a temporary folder, loads it under a
 * time limit and looks for the reason in the error. The other test makes a scene builder throw and
 * follows the player from the error screen back to the menus. The extension at the end waits for
 * the command that makes the pipe.
 */
using System.Diagnostics;
using Torvane.Engine.Core;
using Torvane.Engine.Input;
using Torvane.Engine.UI;
using Torvane.Game.Level;
using Torvane.Game.Level.Data;
using Torvane.Game.Scenes;
using Torvane.Game.Session;
using Torvane.Game.Util;

namespace Torvane.Game.Tests.Level;

/// <summary>Level files that must neither hang nor break the game: each is refused with a message that says why.</summary>
public sealed class HostileLevelFileTests : IDisposable
{
    /// <summary>
    /// Asphalt 12 m wide and 40 m long centred on z = 10, so it covers x from -6 to 6 and z from
    /// -10 to 30. Cases that need valid ground share it, so that the one fault they add is what
    /// gets reported.
    /// </summary>
    private const string Ground = "'ground': [ { 'surface': 'asphalt', 'position': { 'x': 0, 'z': 10 }, 'size': { 'x': 12, 'z': 40 } } ]";

    // A reader that hangs fails here instead of holding up the run.
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(30);

    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("torvane-hostile-");

    public void Dispose() => _folder.Delete(recursive: true);

    /// <summary>
    /// Each row holds the kind of entry to create, the file text, which the fifo and folder kinds
    /// ignore, and a part of the expected message. The doubled backslashes keep the surrogate as a
    /// JSON escape in the file; a raw half surrogate would not survive being written as UTF-8.
    /// </summary>
    public static TheoryData<string, string, string> Cases => new()
    {
        { "fifo", "", "is not a regular file" },
        { "folder", "", "is not a regular file" },
        { "text", LevelFileTests.Level($"{Ground}, 'buildings': [ {{ 'name': 'x\\ud800 building', 'facade': 'brick', 'position': {{ 'x': 5, 'z': 5 }}, 'size': {{ 'x': 2, 'y': 2, 'z': 2 }} }} ]"), "buildings[0].name: the text holds half of a surrogate pair" },
        { "text", LevelFileTests.Level($"{Ground}, 'obst\\udc00acles': []"), "the name of field 4 holds half of a surrogate pair" },
        { "text", LevelFileTests.Level("'ground': [ { 'surface': 'asph\\ud800alt', 'position': { 'x': 0, 'z': 10 }, 'size': { 'x': 12, 'z': 40 } } ]"), "ground[0].surface: the text holds half" },
        { "text", LevelFileTests.Level(""), "start: the car (1.96 × 5 m) at the start reaches the world's fence" },
        { "text", LevelFileTests.Level($"{Ground}, 'obstacles': [ {{ 'kind': 'wall', 'position': {{ 'x': 0.5, 'z': 1 }}, 'yaw': 90 }} ]"), "start: the car (1.96 × 5 m) at the start stands 0.30 m inside obstacles[0] \"wall 1\"" },
        { "text", LevelFileTests.Level($"{Ground}, 'buildings': [ {{ 'facade': 'brick', 'position': {{ 'x': 0, 'z': -3 }}, 'size': {{ 'x': 8, 'y': 6, 'z': 2 }} }} ]"), "inside buildings[0] \"building 1\": it would crash at once" },
        { "text", LevelFileTests.Level($"{Ground}, 'buildings': [ {{ 'facade': 'brick', 'position': {{ 'x': 0, 'z': 30 }}, 'size': {{ 'x': 8, 'y': 6, 'z': 8 }} }} ]"), "parkingSpot: its centre lies inside buildings[0] \"building 1\"" },
        { "text", LevelFileTests.Json($"{{ {LevelFileTests.Start}, 'parkingSpot': {{ 'position': {{ 'x': 1, 'z': 2 }}, 'size': {{ 'x': 2.5, 'y': 1.5, 'z': 5 }} }}, {Ground} }}"), "parkingSpot: stands on the car at the start: the level would be won before the car moves" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task A_hostile_level_file_is_refused_with_its_reason_in_good_time(string kind, string text, string message)
    {
        var path = Path.Combine(_folder.FullName, "level03.json");
        switch (kind)
        {
            case "fifo":
                // Opening a pipe for reading blocks until something opens it for writing, and
                // nothing here does, so a loader that opened it before checking its type would
                // hang. This case needs the mkfifo command on the machine.
                Assert.Equal(0, Process.Start("mkfifo", path).WaitForExitAndCode());
                break;
            case "folder":
                Directory.CreateDirectory(path);
                break;
            default:
                File.WriteAllText(path, text);
                break;
        }

        // The load runs on another thread because a blocked read cannot be interrupted. WaitAsync
        // stops waiting after the limit and throws TimeoutException, even if that thread stays
        // stuck.
        var error = await Task.Run(() => Assert.Throws<LevelLoadException>(() => LevelFile.Load(path))).WaitAsync(Limit);

        Assert.Contains(message, error.Message, StringComparison.Ordinal);
        // The message has to open with the path, so the player can tell which file was refused.
        Assert.StartsWith(path, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_scene_whose_build_throws_gives_way_to_the_error_screen_and_Escape_leads_to_the_menus()
    {
        using var host = new HeadlessHost();
        EngineSystems.Add(host.World);
        GameScenes.Register(host.World);
        host.World.Scenes.Register("Broken", w =>
        {
            // Created before the throw, so the test can check that objects from a failed build are
            // removed.
            _ = new GameObject(w, "Half built");
            throw new InvalidOperationException("no such prop");
        });

        host.World.Scenes.LoadSceneNow("Broken");

        Assert.Null(host.World.Find("Half built"));
        var texts = new List<Text>();
        host.World.Find(LevelSceneUi.LoadErrorName)!.GetComponentsInChildren(texts, true);
        Assert.Contains(texts, t => t.Value.Contains("no such prop", StringComparison.Ordinal));
        host.Step();
        host.Tap(Key.Escape);
        host.Step();
        // Escape goes by way of the loading scene, so the menu is not active yet and is found as
        // the scene to load next.
        Assert.Equal(SceneNames.LoadingScene, host.World.Scenes.ActiveScene);
        Assert.Equal(SceneNames.MainMenu, Constants.SceneToLoad);
        // SceneToLoad is static and would otherwise carry over into later tests.
        Constants.SceneToLoad = null;
    }
}

internal static class ProcessExtensions
{
    /// <summary>
    /// Accepts null because Process.Start may return it, and then throws ArgumentNullException. The
    /// wait must come first, since ExitCode throws while the process is still running.
    /// </summary>
    public static int WaitForExitAndCode(this Process? process)
    {
        ArgumentNullException.ThrowIfNull(process);
        process.WaitForExit();
        return process.ExitCode;
    }
}
