namespace Torvane.Game.Level.Data;

/// <summary>
/// A level file that could not be read or does not describe a valid level. Every line of
/// <see cref="Errors"/> names the file, and where it applies the object and the field.
/// </summary>
public sealed class LevelLoadException : Exception
{
    /// <summary>Creates the exception for <paramref name="sourceName"/> with its problems, one per entry.</summary>
    public LevelLoadException(string sourceName, IReadOnlyList<string> errors, Exception? innerException = null)
        : base(string.Join(Environment.NewLine, errors), innerException)
    {
        SourceName = sourceName;
        Errors = errors;
    }

    /// <summary>The file (or name given to the text) that failed.</summary>
    public string SourceName { get; }

    /// <summary>Every problem found, in file order.</summary>
    public IReadOnlyList<string> Errors { get; }
}
