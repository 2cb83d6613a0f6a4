namespace Torvane.Game.Level.Data;

/// <summary>The look of a building's walls.</summary>
public enum FacadeStyle
{
    Brick,
    Glass,
    Stucco,
    Concrete,
    Metal,
}
