namespace Torvane.Game.Level.Data;

/// <summary>What a decoration looks like.</summary>
public enum DecorationKind
{
    Tree,
    Lamp,
    Bench,
    Crane,
}
