/*
 * Converts enum values to and from text, using two arrays built once per enum type and paired by
 * index.
 */
using System.Text;
using System.Text.Json;

namespace Torvane.Game.Level.Data;

/// <summary>The names kinds have in level files ("parkedCar") and in default object names ("parked car").</summary>
internal static class EnumNames<T>
    where T : struct, Enum
{
    private static readonly T[] Values = Enum.GetValues<T>();
    /// <summary>
    /// Must stay below Values: static initialisers run in textual order.
    /// </summary>
    private static readonly string[] JsonNames = Array.ConvertAll(Values, v => JsonNamingPolicy.CamelCase.ConvertName(v.ToString()));

    public static string AllowedList { get; } = string.Join(", ", JsonNames);

    public static bool TryParse(string text, out T value)
    {
        // The match is case-sensitive: "parkedCar" is found, "ParkedCar" gives -1 and so false.
        var index = Array.IndexOf(JsonNames, text);
        value = index >= 0 ? Values[index] : default;
        return index >= 0;
    }

    public static string Words(T value)
    {
        var name = value.ToString();
        var words = new StringBuilder(name.Length + 4);
        for (var i = 0; i < name.Length; i++)
        {
            // Skipping index 0 avoids a leading space: ParkedCar becomes "parked car".
            if (i > 0 && char.IsUpper(name[i]))
            {
                words.Append(' ');
            }

            words.Append(char.ToLowerInvariant(name[i]));
        }

        return words.ToString();
    }
}
