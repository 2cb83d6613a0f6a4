using Torvane.Engine.Core;
using Torvane.Engine.Storage;

namespace Torvane;

/// <summary>Parses the command line and runs the game.</summary>
public static class CommandLine
{
    private const string Usage = """
        torvane [options]
          --help            show this text
          --data-dir DIR    keep saved progress in DIR (else $TORVANE_DATA_DIR, else $XDG_DATA_HOME/torvane)
          --headless        run without a window
          --frames N        quit after N frames
        """;

    public static int Run(string[] args)
    {
        string? dataDir = null;
        var frames = 600;
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--help":
                    Console.WriteLine(Usage);
                    return 0;
                case "--data-dir" when i + 1 < args.Length:
                    dataDir = args[++i];
                    break;
                case "--frames" when i + 1 < args.Length && int.TryParse(args[i + 1], out var n) && n > 0:
                    frames = n;
                    i++;
                    break;
                case "--headless":
                    break;
                default:
                    Console.Error.WriteLine($"Unknown or incomplete option '{args[i]}'.\n{Usage}");
                    return 2;
            }
        }

        var log = new DebugLog();
        log.AddSink(DebugLog.StandardError);
        var folder = DataFolder.Resolve(dataDir, Environment.GetEnvironmentVariable);
        using var settings = SettingsStore.Open(folder, log);
        using var host = new HeadlessHost(settings, logToStandardError: true);
        host.Step(frames);
        log.Info($"Ran {frames} frames headless; settings in {folder}.");
        return 0;
    }
}
