using System.Globalization;

namespace Torvane.Game.Level.Screens;

/// <summary>
/// The problems of a level file as the error screen shows them: broken at spaces into lines that
/// fit, in time linear in the text, and no more lines than the panel holds (the log has them all).
/// </summary>
public static class LoadErrorText
{
    /// <summary>Wraps <paramref name="problems"/> at <paramref name="width"/> characters into at most <paramref name="maxLines"/> lines.</summary>
    public static string Wrap(IReadOnlyList<string> problems, int width, int maxLines)
    {
        ArgumentNullException.ThrowIfNull(problems);
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 8);
        ArgumentOutOfRangeException.ThrowIfLessThan(maxLines, 2);
        var lines = new List<string>();
        var shown = 0;
        foreach (var problem in problems)
        {
            if (!AddWrapped(lines, problem, width, maxLines - 1))
            {
                break;
            }

            shown++;
        }

        if (shown < problems.Count)
        {
            lines.Add(string.Format(CultureInfo.InvariantCulture, "… and {0} more in the log.", problems.Count - shown));
        }

        return string.Join('\n', lines);
    }

    // False when the problem did not fit in whole.
    private static bool AddWrapped(List<string> lines, string problem, int width, int maxLines)
    {
        var start = 0;
        var added = 0;
        while (start < problem.Length)
        {
            if (lines.Count == maxLines)
            {
                lines.RemoveRange(lines.Count - added, added);
                return false;
            }

            var end = Math.Min(start + width, problem.Length);
            if (end < problem.Length)
            {
                var space = problem.LastIndexOf(' ', end, end - start);
                end = space > start ? space : end;
            }

            lines.Add(problem[start..end]);
            added++;
            start = end;
            while (start < problem.Length && problem[start] == ' ')
            {
                start++;
            }
        }

        return true;
    }
}
