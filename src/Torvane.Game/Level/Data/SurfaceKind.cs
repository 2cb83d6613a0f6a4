namespace Torvane.Game.Level.Data;

/// <summary>What a ground area is paved with.</summary>
public enum SurfaceKind
{
    Asphalt,
    Grass,
    Pavement,
    Cobbles,
    Water,
}
