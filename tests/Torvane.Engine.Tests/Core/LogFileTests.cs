using Torvane.Engine.Core;

namespace Torvane.Engine.Tests.Core;

public sealed class LogFileTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "torvane-log-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, true);
        }
    }

    [Fact]
    public void LinesAreAppendedAcrossRuns()
    {
        for (var run = 1; run <= 2; run++)
        {
            var log = new DebugLog();
            using var file = LogFile.Attach(log, _folder);
            log.Info($"run {run}");
        }

        var lines = File.ReadAllLines(Path.Combine(_folder, LogFile.FileName));
        Assert.Equal(2, lines.Length);
        Assert.EndsWith("[Info] run 1", lines[0]);
        Assert.EndsWith("[Info] run 2", lines[1]);
    }

    [Fact]
    public void AnUnwritableFolderIsReportedOnceAndLoggingGoesOn()
    {
        File.WriteAllText(_folder, "a file where the folder should be");
        try
        {
            var log = new DebugLog();
            var seen = new List<LogEntry>();
            log.AddSink(seen.Add);

            Assert.Null(LogFile.Attach(log, _folder));
            log.Info("still here");

            Assert.Collection(
                seen,
                e => Assert.Equal(LogLevel.Warning, e.Level),
                e => Assert.Equal("still here", e.Message));
        }
        finally
        {
            File.Delete(_folder);
        }
    }
}
