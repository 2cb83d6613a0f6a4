/*
 * Replaces the process launcher in tests: Find answers from Installed, while Capture and Start log
 * the call and return the preset Output or Starts.
 */
using Torvane.Engine.Platform;

namespace Torvane.Engine.Tests.Platform;

/// <summary>Pretends to run programs: records each call and answers as told.</summary>
internal sealed class FakeLauncher : IProcessLauncher
{
    public FakeLauncher(params string[] installed)
    {
        Installed = new HashSet<string>(installed, StringComparer.Ordinal);
    }

    public HashSet<string> Installed { get; }

    /// <summary>
    /// Find adds nothing here, and an entry does not tell whether Capture or Start made it.
    /// </summary>
    public List<(string Program, string[] Arguments)> Calls { get; } = new();

    public string? Output { get; set; }

    public bool Starts { get; set; } = true;

    public string? Find(string program) => Installed.Contains(program) ? "/usr/bin/" + program : null;

    public string? Capture(string program, IReadOnlyList<string> arguments, TimeSpan timeout)
    {
        // Copied, so that a caller reusing its list cannot change the record.
        Calls.Add((program, arguments.ToArray()));
        return Output;
    }

    public bool Start(string program, IReadOnlyList<string> arguments)
    {
        Calls.Add((program, arguments.ToArray()));
        return Starts;
    }
}
