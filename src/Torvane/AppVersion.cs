using System.Reflection;

namespace Torvane;

/// <summary>The game's version, from the assembly's informational version ("0.1.0+abc1234").</summary>
public static class AppVersion
{
    private const int ShortRevision = 7;

    /// <summary>The version with the source revision cut to its first seven characters.</summary>
    public static string Text { get; } = Shorten(
        typeof(AppVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown");

    /// <summary>What <c>--version</c> prints and the log starts with.</summary>
    public static string Line => $"Torvane {Text} ({System.Runtime.InteropServices.RuntimeInformation.RuntimeIdentifier}, .NET {Environment.Version})";

    /// <summary>"0.1.0+663029e250b0…" becomes "0.1.0+663029e"; a version without a revision stays as it is.</summary>
    public static string Shorten(string informational)
    {
        ArgumentNullException.ThrowIfNull(informational);
        var plus = informational.IndexOf('+', StringComparison.Ordinal);
        return plus >= 0 && informational.Length > plus + 1 + ShortRevision ? informational[..(plus + 1 + ShortRevision)] : informational;
    }
}
