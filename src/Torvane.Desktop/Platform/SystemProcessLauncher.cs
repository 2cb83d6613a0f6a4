/*
 * Finds programs on the PATH and runs them, reporting failure to start as null or false instead of
 * an exception. Capture and Start both build their process through Describe; Capture then waits
 * for the end through Finish, while Start returns at once.
 */
using System.Diagnostics;
using Torvane.Engine.Platform;

namespace Torvane.Desktop.Platform;

/// <summary>Runs real programs with <see cref="Process"/>, arguments in an argument list and no shell.</summary>
public sealed class SystemProcessLauncher : IProcessLauncher
{
    private readonly Func<string, string?> _environment;

    /// <summary>Creates a launcher that searches the PATH read through <paramref name="environment"/> (the process's own by default).</summary>
    public SystemProcessLauncher(Func<string, string?>? environment = null)
    {
        _environment = environment ?? Environment.GetEnvironmentVariable;
    }

    /// <inheritdoc/>
    public string? Find(string program)
    {
        var path = _environment("PATH");
        // Takes bare names; one that holds a directory separator gives null without a search.
        if (string.IsNullOrEmpty(path) || program.Contains(Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            return null;
        }

        // Folders are tried in PATH order and the first match wins.
        foreach (var folder in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(folder, program);
            if (IsExecutable(candidate))
            {
                return candidate;
            }
        }

        return null;
    }

    /// <inheritdoc/>
    public string? Capture(string program, IReadOnlyList<string> arguments, TimeSpan timeout)
    {
        var info = Describe(program, arguments);
        info.RedirectStandardOutput = true;
        try
        {
            using var process = Process.Start(info);
            if (process == null)
            {
                return null;
            }

            // Reading starts before the wait, because a program that fills the pipe would
            // otherwise block until the timeout.
            var output = process.StandardOutput.ReadToEndAsync();
            // Finish must come first, as ExitCode can be read only after the process has ended.
            // The output has its own wait of the same length, so a call can last about two
            // timeouts.
            if (!Finish(process, timeout) || process.ExitCode != 0 || !output.Wait(timeout))
            {
                return null;
            }

            return output.Result;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or IOException or InvalidOperationException)
        {
            return null;
        }
    }

    /// <inheritdoc/>
    public bool Start(string program, IReadOnlyList<string> arguments)
    {
        try
        {
            // Disposing releases the handle; the program itself runs on.
            using var process = Process.Start(Describe(program, arguments));
            return process != null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or IOException or InvalidOperationException)
        {
            return false;
        }
    }

    private static ProcessStartInfo Describe(string program, IReadOnlyList<string> arguments)
    {
        var info = new ProcessStartInfo(program) { UseShellExecute = false };
        foreach (var argument in arguments)
        {
            // Passed one by one, so an argument with spaces arrives whole.
            info.ArgumentList.Add(argument);
        }

        return info;
    }

    /// <summary>
    /// True if the process ended in time; otherwise it is killed and the result is false, even if
    /// it ended just before the kill.
    /// </summary>
    private static bool Finish(Process process, TimeSpan timeout)
    {
        if (process.WaitForExit(timeout))
        {
            return true;
        }

        try
        {
            process.Kill();
        }
        catch (InvalidOperationException)
        {
            // It ended just now.
        }

        return false;
    }

    private static bool IsExecutable(string path)
    {
        if (!File.Exists(path))
        {
            return false;
        }

        // Windows has no execute bits, and GetUnixFileMode throws there.
        if (OperatingSystem.IsWindows())
        {
            return true;
        }

        const UnixFileMode anyExecute = UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute;
        // One execute bit of the three is enough: mode 700 passes, 644 does not.
        return (File.GetUnixFileMode(path) & anyExecute) != 0;
    }
}
