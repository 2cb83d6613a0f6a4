using System.Security;
using System.Text;
using System.Text.Json;
using Torvane.Engine.Platform;

namespace Torvane.Game.Level.Data;

/// <summary>
/// Reads level files. The reading is strict: unknown fields, missing required fields, wrong types,
/// non-finite numbers, values outside <see cref="LevelLimits"/>, repeated names and text that is not
/// UTF-8 are all errors, collected into one <see cref="LevelLoadException"/>. Comments and trailing
/// commas are allowed, since the files are edited by hand.
/// </summary>
public static class LevelFile
{
    private static readonly JsonDocumentOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        MaxDepth = 16,
    };

    /// <summary>Reads and checks the level file at <paramref name="path"/>.</summary>
    /// <exception cref="LevelLoadException">The file cannot be read or is not a valid level; nothing else is thrown.</exception>
    public static LevelData Load(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        byte[] bytes;
        try
        {
            using var file = RegularFile.OpenRead(path);
            if (file.Length > LevelLimits.MaxFileBytes)
            {
                throw new LevelLoadException(path, [TooLong(path, file.Length)]);
            }

            bytes = new byte[file.Length];
            file.ReadExactly(bytes);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            throw new LevelLoadException(path, [$"{path}: file not found"], e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or SecurityException or ArgumentException or NotSupportedException)
        {
            throw new LevelLoadException(path, [$"{path}: cannot be read: {e.Message}"], e);
        }

        return Parse(Decode(bytes, path), path);
    }

    /// <summary>Checks the level in <paramref name="text"/>; <paramref name="sourceName"/> heads every message.</summary>
    /// <exception cref="LevelLoadException">The text is not a valid level; nothing else is thrown.</exception>
    public static LevelData Parse(string text, string sourceName)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(sourceName);
        if (text.Length > LevelLimits.MaxFileBytes)
        {
            throw new LevelLoadException(sourceName, [TooLong(sourceName, text.Length)]);
        }

        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text, Options);
        }
        catch (JsonException e)
        {
            throw new LevelLoadException(sourceName, [SyntaxMessage(text, sourceName, e)], e);
        }

        using (document)
        {
            var errors = new LevelErrors(sourceName);
            TextCheck.Check(document.RootElement, "", errors);
            if (errors.Count > 0)
            {
                throw new LevelLoadException(sourceName, errors.Messages);
            }

            var level = new LevelReader(errors).Read(document.RootElement);
            if (level is null || errors.Count > 0)
            {
                throw new LevelLoadException(sourceName, errors.Messages);
            }

            return level;
        }
    }

    private static string TooLong(string sourceName, long length) =>
        $"{sourceName}: the file is {length} bytes long; a level file may be at most {LevelLimits.MaxFileBytes} bytes";

    // Strict: a byte that is not UTF-8 would otherwise turn silently into a replacement character.
    private static string Decode(byte[] bytes, string path)
    {
        var data = bytes.AsSpan();
        if (data.StartsWith(Encoding.UTF8.Preamble))
        {
            data = data[Encoding.UTF8.Preamble.Length..];
        }

        var chars = new char[data.Length];
        var status = System.Text.Unicode.Utf8.ToUtf16(data, chars, out var read, out var written, replaceInvalidSequences: false);
        if (status != System.Buffers.OperationStatus.Done)
        {
            var line = data[..read].Count((byte)'\n') + 1;
            throw new LevelLoadException(path, [$"{path}: line {line}: the text is not valid UTF-8"]);
        }

        return new string(chars, 0, written);
    }

    private static string SyntaxMessage(string text, string sourceName, JsonException e)
    {
        var line = (int)(e.LineNumber ?? 0);
        var column = CharacterColumn(text, line, (int)(e.BytePositionInLine ?? 0));

        // The reader appends its own zero-based position to the reason; ours is one-based and in characters.
        var reason = e.Message;
        var cut = reason.IndexOf(" LineNumber:", StringComparison.Ordinal);
        if (cut >= 0)
        {
            reason = reason[..cut];
        }

        return $"{sourceName}: line {line + 1}, column {column}: invalid JSON: {reason}";
    }

    // The reader counts UTF-8 bytes into the line; an author counts characters.
    private static int CharacterColumn(string text, int lineIndex, int bytePosition)
    {
        var lineStart = 0;
        for (var i = 0; i < lineIndex && lineStart < text.Length; i++)
        {
            var next = text.IndexOf('\n', lineStart);
            lineStart = next < 0 ? text.Length : next + 1;
        }

        var lineEnd = text.IndexOf('\n', lineStart);
        var lineBytes = Encoding.UTF8.GetBytes(text[lineStart..(lineEnd < 0 ? text.Length : lineEnd)]);
        return Encoding.UTF8.GetCharCount(lineBytes, 0, Math.Min(bytePosition, lineBytes.Length)) + 1;
    }
}
