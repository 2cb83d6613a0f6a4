namespace Torvane.Game.Level.Data;

/// <summary>Collects the problems of one file so the author sees all of them at once.</summary>
internal sealed class LevelErrors
{
    private readonly List<string> _messages = [];

    public LevelErrors(string sourceName)
    {
        SourceName = sourceName;
    }

    public string SourceName { get; }

    public int Count => _messages.Count;

    public IReadOnlyList<string> Messages => _messages;

    /// <summary>
    /// Adds a problem of the object <paramref name="label"/>; an empty label means the level itself.
    /// Past <see cref="LevelLimits.MaxProblems"/> one closing line says there are more.
    /// </summary>
    public void Add(string label, string text)
    {
        if (_messages.Count > LevelLimits.MaxProblems)
        {
            return;
        }

        _messages.Add(_messages.Count == LevelLimits.MaxProblems
            ? $"{SourceName}: more problems follow; these {LevelLimits.MaxProblems} first"
            : label.Length == 0 ? $"{SourceName}: {text}" : $"{SourceName}: {label}: {text}");
    }
}
