/*
 * Checks which regular and bold font files are chosen on each system, without reading the disk or
 * running a program. The finder gets its environment, its file-exists test and its launcher as
 * arguments; here they are a dictionary, a set of paths and a fake fc-match.
 */
using Torvane.Desktop.Platform;
using Torvane.Desktop.Ui;
using Torvane.Engine.Tests.Platform;

namespace Torvane.Desktop.Tests.Release;

public sealed class FontFinderTests
{
    private const string Shipped = "/game/Content/Fonts";

    // Each case: the system, the font files present (space-separated, '|' stands for a space in a
    // name), what fc-match answers, and the regular and bold faces expected.
    [Theory]
    [InlineData(DesktopSystem.Linux, "/usr/share/fonts/DejaVuSans.ttf /usr/share/fonts/DejaVuSans-Bold.ttf", "/usr/share/fonts/DejaVuSans.ttf", "/usr/share/fonts/DejaVuSans.ttf", "/usr/share/fonts/DejaVuSans.ttf")]
    [InlineData(DesktopSystem.Linux, "/usr/share/fonts/Foo.otb /game/Content/Fonts/DejaVuSans.ttf /game/Content/Fonts/DejaVuSans-Bold.ttf", "/usr/share/fonts/Foo.otb", "/game/Content/Fonts/DejaVuSans.ttf", "/game/Content/Fonts/DejaVuSans-Bold.ttf")]
    [InlineData(DesktopSystem.Windows, @"C:\Windows\Fonts\arial.ttf C:\Windows\Fonts\arialbd.ttf C:\Windows\Fonts\verdana.ttf", null, @"C:\Windows\Fonts\arial.ttf", @"C:\Windows\Fonts\arialbd.ttf")]
    [InlineData(DesktopSystem.Windows, @"C:\Users\p\AppData\Local\Microsoft\Windows\Fonts\segoeui.ttf C:\Windows\Fonts\arial.ttf", null, @"C:\Users\p\AppData\Local\Microsoft\Windows\Fonts\segoeui.ttf", @"C:\Users\p\AppData\Local\Microsoft\Windows\Fonts\segoeui.ttf")]
    [InlineData(DesktopSystem.MacOS, "/Library/Fonts/Verdana.ttf /Library/Fonts/Verdana|Bold.ttf /Users/p/Library/Fonts/Tahoma.ttf", null, "/Library/Fonts/Verdana.ttf", "/Library/Fonts/Verdana Bold.ttf")]
    [InlineData(DesktopSystem.MacOS, "/game/Content/Fonts/DejaVuSans.ttf", null, "/game/Content/Fonts/DejaVuSans.ttf", "/game/Content/Fonts/DejaVuSans.ttf")]
    [InlineData(DesktopSystem.MacOS, "", null, null, null)]
    public void The_first_preferred_face_the_system_has_is_used_else_the_shipped_one(
        DesktopSystem system, string files, string? fcMatch, string? regular, string? bold)
    {
        var present = files.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(f => f.Replace('|', ' ')).ToHashSet();
        // Gives user p's home and local data folders, from which the per-user font folders in the
        // cases follow.
        var environment = new Dictionary<string, string> { ["HOME"] = "/Users/p", ["LOCALAPPDATA"] = @"C:\Users\p\AppData\Local" };
        var launcher = new FakeLauncher("fc-match") { Output = fcMatch };
        // The set's Contains stands in for the file check, so a path must match exactly, including
        // case.
        var finder = new FontFinder(system, name => environment.GetValueOrDefault(name), present.Contains, launcher, Shipped);

        // Without a bold file the regular one serves for both, as with segoeui.ttf. An fc-match
        // answer ending in .otb is passed over for the shipped font, and with no font at all both
        // are null.
        Assert.Equal((regular, bold), finder.Find());
    }
}
