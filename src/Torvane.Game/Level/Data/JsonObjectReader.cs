using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace Torvane.Game.Level.Data;

/// <summary>
/// Reads the fields of one JSON object strictly: every field read is remembered, and
/// <see cref="Finish"/> reports the ones nobody asked for. A bad value is reported and replaced by
/// a fallback so that reading goes on and every problem of the file is found in one pass.
/// </summary>
internal sealed class JsonObjectReader
{
    private readonly LevelErrors _errors;
    private readonly JsonElement _element;
    private readonly string _prefix;
    private readonly HashSet<string> _known = new(StringComparer.Ordinal);

    // label: the object problems are reported against, e.g. obstacles[3] "cone 4".
    // prefix: put before field names when this object is a field of another, e.g. "size.".
    public JsonObjectReader(LevelErrors errors, JsonElement element, string label, string prefix)
    {
        _errors = errors;
        _element = element;
        _prefix = prefix;
        Label = label;
    }

    public string Label { get; private set; }

    /// <summary>Adds the object's name to its label, once it is known.</summary>
    public void NameLabel(string name) => Label = $"{Label} \"{LevelLimits.Echo(name)}\"";

    public void Error(string field, string text) => _errors.Add(Label, $"{_prefix}{field} {text}");

    /// <summary>A finite number within ±<paramref name="limit"/>; a <paramref name="positive"/> one within (0, limit].</summary>
    public float Number(string field, float limit, float? fallback = null, bool positive = false)
    {
        if (!TryGet(field, fallback is null, out var value))
        {
            return fallback ?? 0f;
        }

        if (!TryReadFinite(field, value, out var number))
        {
            return fallback ?? 0f;
        }

        if (positive && number <= 0f)
        {
            Error(field, $"must be greater than 0 (got {Raw(value)})");
            return fallback ?? limit;
        }

        if (MathF.Abs(number) > limit)
        {
            Error(field, positive ? $"must be at most {Format(limit)} (got {Raw(value)})" : $"must be between {Format(-limit)} and {Format(limit)} (got {Raw(value)})");
            return fallback ?? 0f;
        }

        return number;
    }

    /// <summary>The object's heading in degrees, 0 when left out.</summary>
    public float Yaw() => Number("yaw", LevelLimits.MaxYaw, 0f);

    public bool Bool(string field, bool fallback)
    {
        if (!TryGet(field, false, out var value))
        {
            return fallback;
        }

        if (value.ValueKind is JsonValueKind.True or JsonValueKind.False)
        {
            return value.GetBoolean();
        }

        Error(field, $"must be true or false (got {Describe(value)})");
        return fallback;
    }

    /// <summary>A non-empty text, or null when it is absent (and optional) or invalid.</summary>
    public string? Text(string field, bool required)
    {
        if (!TryGet(field, required, out var value))
        {
            return null;
        }

        if (value.ValueKind != JsonValueKind.String)
        {
            Error(field, $"must be text (got {Describe(value)})");
            return null;
        }

        var text = value.GetString()!;
        if (string.IsNullOrWhiteSpace(text))
        {
            Error(field, "must not be empty");
            return null;
        }

        if (text.Length > LevelLimits.MaxTextLength)
        {
            Error(field, $"must be at most {LevelLimits.MaxTextLength} characters (got {text.Length})");
            return null;
        }

        if (text.Any(char.IsControl))
        {
            Error(field, $"must not hold line breaks or other control characters (got \"{LevelLimits.Echo(text)}\")");
            return null;
        }

        return text;
    }

    /// <summary>Whether the object gives <paramref name="field"/> at all, whatever its value.</summary>
    public bool Has(string field) => _element.TryGetProperty(field, out _);

    /// <summary>A non-empty text without reading the field, so that an object can be labelled before its fields are checked.</summary>
    public string? Peek(string field) =>
        _element.TryGetProperty(field, out var value) && value.ValueKind == JsonValueKind.String && !string.IsNullOrWhiteSpace(value.GetString())
            ? value.GetString()
            : null;

    public T Kind<T>(string field)
        where T : struct, Enum
    {
        if (!TryGet(field, true, out var value))
        {
            return default;
        }

        if (value.ValueKind == JsonValueKind.String && EnumNames<T>.TryParse(value.GetString()!, out var kind))
        {
            return kind;
        }

        Error(field, $"must be one of {EnumNames<T>.AllowedList} (got {Describe(value)})");
        return default;
    }

    /// <summary>A point: x and z are required, y is the height above the ground and defaults to 0.</summary>
    public Vector3 Position(string field) =>
        Nested(field, true, p => new Vector3(p.Number("x", LevelLimits.MaxDistance), p.Number("y", LevelLimits.MaxHeight, 0f), p.Number("z", LevelLimits.MaxDistance))) ?? Vector3.Zero;

    /// <summary>A box size with every side within the size limits; <paramref name="fallback"/> makes it optional.</summary>
    public Vector3 Size(string field, Vector3? fallback = null) =>
        Nested(field, fallback is null, s => new Vector3(s.Side("x"), s.Side("y"), s.Side("z"))) ?? fallback ?? Vector3.One;

    public AreaSize AreaSize(string field) =>
        Nested(field, true, s => new AreaSize(s.Side("x"), s.Side("z"))) ?? new AreaSize(1f, 1f);

    /// <summary>A time in seconds, greater than 0.</summary>
    public float Seconds(string field) => Number(field, LevelLimits.MaxSeconds, positive: true);

    /// <summary>An object that is a field of this one: its problems are this object's, under <c>field.</c>.</summary>
    public T? Nested<T>(string field, bool required, Func<JsonObjectReader, T> read)
        where T : struct => TryObject(field, required, out var value)
            ? ReadWhole(new JsonObjectReader(_errors, value, Label, $"{_prefix}{field}."), read)
            : null;

    /// <summary>A top-level section holding one object, reported as an object of its own.</summary>
    public T? Section<T>(string field, bool required, Func<JsonObjectReader, T> read)
        where T : class => TryObject(field, required, out var value)
            ? ReadWhole(new JsonObjectReader(_errors, value, field, ""), read)
            : null;

    /// <summary>
    /// A list whose entries are objects of their own, each reported as <c>field[i]</c> followed by its
    /// name when the entry gives one.
    /// </summary>
    public List<T> Objects<T>(string field, Func<JsonObjectReader, int, T> read)
    {
        var items = new List<T>();
        foreach (var (index, element) in Entries(field))
        {
            var entry = new JsonObjectReader(_errors, element, $"{_prefix}{field}[{index}]", "");
            items.Add(ReadWhole(entry, r => read(r, index)));
        }

        return items;
    }

    /// <summary>A list of small objects inside this one, reported as fields <c>field[i].x</c> of this object.</summary>
    public List<T> Elements<T>(string field, Func<JsonObjectReader, T> read)
    {
        var items = new List<T>();
        foreach (var (index, element) in Entries(field))
        {
            items.Add(ReadWhole(new JsonObjectReader(_errors, element, Label, $"{_prefix}{field}[{index}]."), read));
        }

        return items;
    }

    /// <summary>Reports fields given twice and every field of the object that was not read.</summary>
    public void Finish()
    {
        ReportRepeatedFields();
        string? expected = null;
        HashSet<string>? reported = null;
        foreach (var property in _element.EnumerateObject())
        {
            if (!_known.Contains(property.Name) && (reported ??= new(StringComparer.Ordinal)).Add(property.Name))
            {
                expected ??= _known.Count == 0 ? "" : $"; expected one of {string.Join(", ", _known)}";
                _errors.Add(Label, $"unknown field \"{LevelLimits.Echo(_prefix + property.Name)}\"{expected}");
            }
        }
    }

    // One side of a size: positive, and neither a speck nor bigger than a town.
    private float Side(string field)
    {
        var side = Number(field, LevelLimits.MaxSize, positive: true);
        if (side > 0f && side < LevelLimits.MinSize)
        {
            Error(field, $"must be at least {Format(LevelLimits.MinSize)} (got {Format(side)})");
            return LevelLimits.MinSize;
        }

        return side;
    }

    private static T ReadWhole<T>(JsonObjectReader reader, Func<JsonObjectReader, T> read)
    {
        var result = read(reader);
        reader.Finish();
        return result;
    }

    private List<(int Index, JsonElement Element)> Entries(string field)
    {
        var entries = new List<(int, JsonElement)>();
        if (!TryGet(field, false, out var list))
        {
            return entries;
        }

        if (list.ValueKind != JsonValueKind.Array)
        {
            Error(field, $"must be a list (got {Describe(list)})");
            return entries;
        }

        var count = list.GetArrayLength();
        if (count > LevelLimits.MaxEntries)
        {
            Error(field, $"must hold at most {LevelLimits.MaxEntries} entries (got {count})");
            return entries;
        }

        var index = 0;
        foreach (var element in list.EnumerateArray())
        {
            if (element.ValueKind == JsonValueKind.Object)
            {
                entries.Add((index, element));
            }
            else
            {
                Error($"{field}[{index}]", $"must be an object (got {Describe(element)})");
            }

            index++;
        }

        return entries;
    }

    private bool TryObject(string field, bool required, out JsonElement value)
    {
        if (!TryGet(field, required, out value))
        {
            return false;
        }

        if (value.ValueKind == JsonValueKind.Object)
        {
            return true;
        }

        Error(field, $"must be an object (got {Describe(value)})");
        return false;
    }

    private bool TryGet(string field, bool required, out JsonElement value)
    {
        _known.Add(field);
        if (_element.TryGetProperty(field, out value))
        {
            return true;
        }

        if (required)
        {
            Error(field, "is required");
        }

        return false;
    }

    private bool TryReadFinite(string field, JsonElement value, out float number)
    {
        number = 0f;
        if (value.ValueKind == JsonValueKind.Number)
        {
            // Numbers too large for a float (1e39, 1e999) read as infinite.
            if (value.TryGetDouble(out var wide) && double.IsFinite(wide))
            {
                number = (float)wide;
                if (float.IsFinite(number))
                {
                    return true;
                }
            }

            Error(field, $"must be a finite number (got {Raw(value)})");
            return false;
        }

        // Other JSON writers spell non-finite numbers as text; name the real problem rather than the type.
        if (value.ValueKind == JsonValueKind.String
            && double.TryParse(value.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out var parsed)
            && !double.IsFinite(parsed))
        {
            Error(field, $"must be a finite number (got {LevelLimits.Echo(value.GetString()!)})");
            return false;
        }

        Error(field, $"must be a number (got {Describe(value)})");
        return false;
    }

    private void ReportRepeatedFields()
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var reported = new HashSet<string>(StringComparer.Ordinal);
        foreach (var property in _element.EnumerateObject())
        {
            if (!seen.Add(property.Name) && reported.Add(property.Name))
            {
                _errors.Add(Label, $"{LevelLimits.Echo(_prefix + property.Name)} is given more than once");
            }
        }
    }

    private static string Raw(JsonElement value) => LevelLimits.Echo(value.GetRawText());

    private static string Format(float value) => value.ToString(CultureInfo.InvariantCulture);

    private static string Describe(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.String => $"text \"{LevelLimits.Echo(value.GetString()!)}\"",
        JsonValueKind.Number => Raw(value),
        JsonValueKind.True => "true",
        JsonValueKind.False => "false",
        JsonValueKind.Null => "null",
        JsonValueKind.Array => "a list",
        _ => "an object",
    };
}
