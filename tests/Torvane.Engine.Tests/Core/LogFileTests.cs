/*
 * Tests the log file that LogFile.Attach hangs on a DebugLog, using real files in a temporary
 * folder. A test attaches, logs, disposes the attachment where it needs to, and reads back what is
 * on disk. Attach returns null when it can't use the place it is given, and the log itself must go
 * on working for its other sinks.
 */
using Torvane.Engine.Core;

namespace Torvane.Engine.Tests.Core;

public sealed class LogFileTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so tests get separate folders and can't see each
    /// other's files.
    /// </summary>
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
            // Disposed at the end of each round, so the second run attaches to a file the first
            // has let go of.
            using var file = LogFile.Attach(log, _folder);
            log.Info($"run {run}");
        }

        var lines = File.ReadAllLines(Path.Combine(_folder, LogFile.FileName));
        Assert.Equal(2, lines.Length);
        Assert.EndsWith("[Info] run 1", lines[0]);
        Assert.EndsWith("[Info] run 2", lines[1]);
    }

    [Fact]
    public void EveryLineIsStampedAndANameWithALineBreakCannotForgeALine()
    {
        var log = new DebugLog();
        using (LogFile.Attach(log, _folder))
        {
            log.Info("Level 1 parked by Wheel\n2031-01-01 00:00:00.000 [Error] forged\r\u0007");
            log.Error("threw: boom\n   at Somewhere()");
        }

        var lines = File.ReadAllLines(Path.Combine(_folder, LogFile.FileName));

        // Line breaks within a message are written as visible escapes, so two calls give two lines
        // and the forged entry stays inside the first.
        Assert.Equal(2, lines.Length);
        Assert.All(lines, line => Assert.Matches(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} \[(Info|Error)\] ", line));
        Assert.EndsWith("[Info] Level 1 parked by Wheel\\n2031-01-01 00:00:00.000 [Error] forged\\r\\u0007", lines[0]);
        Assert.EndsWith("[Error] threw: boom\\n   at Somewhere()", lines[1]);
    }

    [Fact]
    public void TheFileRotatesOnceFullKeepingOnePreviousFile()
    {
        var log = new DebugLog();
        using (var file = LogFile.Attach(log, _folder, maxBytes: 1000)!)
        {
            for (var i = 0; i < 100; i++)
            {
                // A written line comes to a little over 80 bytes, so about 13 lines pass the limit
                // and the 100 lines cause several rotations.
                log.Info($"line {i:D3} " + new string('x', 40));
            }

            // Read while still attached, so lines must have reached the disk by the time Info
            // returns.
            Assert.True(new FileInfo(file.Path).Length < 1000);
            var previous = File.ReadAllLines(file.PreviousPath);
            var current = File.ReadAllLines(file.Path);
            Assert.EndsWith("line 099 " + new string('x', 40), current[^1]);
            Assert.Contains("line 0", previous[0]);
            // A file is set aside after the line that fills it, so it may pass the limit by less
            // than one line.
            Assert.True(new FileInfo(file.PreviousPath).Length is >= 1000 and < 1100);
        }

        // Older rotations are overwritten, which leaves the current file and one before it.
        Assert.Equal(2, Directory.GetFiles(_folder).Length);
    }

    [Fact]
    public void AFileTooBigAtStartIsSetAsideFirst()
    {
        Directory.CreateDirectory(_folder);
        var path = Path.Combine(_folder, LogFile.FileName);
        File.WriteAllText(path, new string('o', 2000));

        var log = new DebugLog();
        using (LogFile.Attach(log, _folder, maxBytes: 1000))
        {
            log.Info("fresh");
        }

        // The old content moves whole to the .1 name, and the new file starts with the first fresh
        // line.
        Assert.Equal(2000, new FileInfo(path + ".1").Length);
        Assert.EndsWith("[Info] fresh", Assert.Single(File.ReadAllLines(path)));
    }

    [Fact]
    public void AnUnwritableFolderIsReportedOnceAndLoggingGoesOn()
    {
        // A file under the folder's name makes creating the folder fail on any platform. Dispose
        // looks for a directory, so this test deletes the file itself.
        File.WriteAllText(_folder, "a file where the folder should be");
        try
        {
            var log = new DebugLog();
            var seen = new List<LogEntry>();
            log.AddSink(seen.Add);

            Assert.Null(LogFile.Attach(log, _folder));
            log.Info("still here");

            // Exactly two entries may arrive: one warning from Attach, then the message. Logging
            // afterwards must not repeat the warning.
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

    [Fact]
    public void ALinkInPlaceOfTheLogIsNotFollowedAndLoggingGoesOn()
    {
        Directory.CreateDirectory(_folder);
        var target = Path.Combine(_folder, "elsewhere.txt");
        File.WriteAllText(target, "not the game's\n");
        // Making a symbolic link on Windows needs a special right or developer mode, without which
        // this call throws.
        File.CreateSymbolicLink(Path.Combine(_folder, LogFile.FileName), target);
        var log = new DebugLog();
        var seen = new List<LogEntry>();
        log.AddSink(seen.Add);

        Assert.Null(LogFile.Attach(log, _folder));
        log.Info("still here");

        // Following the link would have added a log line to the target.
        Assert.Equal("not the game's\n", File.ReadAllText(target));
        Assert.Contains("symbolic link", seen[0].Message, StringComparison.Ordinal);
        Assert.Equal("still here", seen[^1].Message);
    }
}
