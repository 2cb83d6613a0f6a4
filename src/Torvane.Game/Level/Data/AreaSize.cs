namespace Torvane.Game.Level.Data;

/// <summary>The extent of a flat area: <see cref="X"/> across and <see cref="Z"/> along its heading, in metres.</summary>
public readonly record struct AreaSize(float X, float Z);
