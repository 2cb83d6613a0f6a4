/*
 * Runs real programs through the launcher, so the machine needs printf and false on its PATH. The
 * temporary folder stays empty: it serves as a PATH without programs and as the place of a missing
 * one.
 */
using Torvane.Desktop.Platform;

namespace Torvane.Desktop.Tests.Platform;

public sealed class SystemProcessLauncherTests : IDisposable
{
    /// <summary>
    /// A shell would split, expand or run parts of this text; printf with %s returns it unchanged
    /// only if none is involved.
    /// </summary>
    private const string Tricky = "a b; echo injected $(id) `id` 'q' \"w\" *";

    private readonly SystemProcessLauncher _launcher = new();
    private readonly string _folder = Directory.CreateTempSubdirectory("torvane-launcher-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void Arguments_reach_the_program_exactly_as_given_without_a_shell()
    {
        var printf = _launcher.Find("printf")!;

        Assert.Equal(Tricky, _launcher.Capture(printf, ["%s", Tricky], TimeSpan.FromSeconds(10)));
    }

    [Fact]
    public void Missing_or_failing_programs_give_no_result_rather_than_throwing()
    {
        var empty = new SystemProcessLauncher(name => name == "PATH" ? _folder : null);

        Assert.Null(empty.Find("printf"));
        // The false program starts but exits with a failure code, which must give null too.
        Assert.Null(_launcher.Capture(_launcher.Find("false")!, [], TimeSpan.FromSeconds(10)));
        Assert.Null(_launcher.Capture(Path.Combine(_folder, "absent"), [], TimeSpan.FromSeconds(10)));
        Assert.False(_launcher.Start(Path.Combine(_folder, "absent"), []));
    }
}
