using System.Text.Json;

namespace Torvane.Game.Level.Data;

/// <summary>
/// Finds text in a level file that is not text at all: an escape such as <c>"\ud800"</c> that
/// leaves half of a surrogate pair. Such a name, key or value cannot be read as a string, so every
/// one is reported before the reader looks at the fields.
/// </summary>
internal static class TextCheck
{
    /// <summary>Adds a problem to <paramref name="errors"/> for each broken key or string under <paramref name="element"/>.</summary>
    public static void Check(JsonElement element, string path, LevelErrors errors)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.Object:
                var index = 0;
                foreach (var property in element.EnumerateObject())
                {
                    var name = Readable(() => property.Name);
                    if (name == null)
                    {
                        errors.Add(path, $"the name of field {index + 1} {Broken}");
                    }

                    Check(property.Value, path.Length == 0 ? name ?? $"field {index + 1}" : $"{path}.{name ?? $"field {index + 1}"}", errors);
                    index++;
                }

                break;
            case JsonValueKind.Array:
                var i = 0;
                foreach (var item in element.EnumerateArray())
                {
                    Check(item, $"{path}[{i++}]", errors);
                }

                break;
            case JsonValueKind.String when Readable(element.GetString) == null:
                errors.Add(path, $"the text {Broken}");
                break;
        }
    }

    private const string Broken = "holds half of a surrogate pair (such as \\ud800 alone), which is not a character";

    private static string? Readable(Func<string?> read)
    {
        try
        {
            return read() ?? "";
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }
}
