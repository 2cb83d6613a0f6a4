using System.Globalization;
using System.Runtime.CompilerServices;
using Torvane.Engine.Core;
using Torvane.Engine.Storage;

namespace Torvane.Game.Level.Records;

/// <summary>
/// The best run of each level and car, kept as a <see cref="RunPathCodec"/> record in the settings
/// file's "ghosts" table. A record that is damaged or of another format version is ignored with
/// one log line, and the next new best writes over it.
/// </summary>
public static class GhostTable
{
    public const string TableName = "ghosts";

    /// <summary>The record's key: "level 7 car 2".</summary>
    public static string Key(int levelNum, int carIndex) => string.Create(CultureInfo.InvariantCulture, $"level {levelNum} car {carIndex}");

    /// <summary>Asks the store for the best run of the level in the car; <see cref="Decode"/> reads the answer.</summary>
    public static RecordRead Ask(World world, int levelNum, int carIndex)
    {
        ArgumentNullException.ThrowIfNull(world);
        return Table(world).Read(Key(levelNum, carIndex));
    }

    /// <summary>The run <paramref name="read"/> was answered with, or null when there is none or it cannot be used.</summary>
    public static RunPath? Decode(World world, int levelNum, int carIndex, RecordRead read)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(read);
        if (!read.TryGet(out var version, out var data))
        {
            return null;
        }

        string? problem;
        RunPath? path = null;
        if (version != RunPathCodec.FormatVersion)
        {
            problem = $"format version {version}, this game reads {RunPathCodec.FormatVersion}";
        }
        else if (RunPathCodec.TryDecode(data, out path, out problem))
        {
            world.Log.Info(string.Create(CultureInfo.InvariantCulture, $"Ghost of level {levelNum} in car {carIndex} loaded: {path!.Count} samples, {path.Duration:0.00} s, {data.Length} bytes."));
            return path;
        }

        world.Log.Warning($"Ghost of level {levelNum} in car {carIndex} ignored: {problem}.");
        return null;
    }

    /// <summary>Stores <paramref name="path"/> as the best run of the level in the car.</summary>
    public static void Save(World world, int levelNum, int carIndex, RunPath path)
    {
        ArgumentNullException.ThrowIfNull(world);
        var data = RunPathCodec.Encode(path);
        if (Table(world).Write(Key(levelNum, carIndex), RunPathCodec.FormatVersion, data, world.Log))
        {
            world.Log.Info(string.Create(CultureInfo.InvariantCulture, $"Ghost of level {levelNum} in car {carIndex} saved: {path.Count} samples, {data.Length} bytes."));
        }
    }

    // One table a store, so a store kept in memory keeps its records as long as it lives.
    private static readonly ConditionalWeakTable<SettingsStore, RecordTable> Tables = new();

    private static RecordTable Table(World world) => Tables.GetValue(world.Settings, s => new RecordTable(s, TableName));
}
