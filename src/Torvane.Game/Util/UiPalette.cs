using Torvane.Engine.Mathematics;

namespace Torvane.Game.Util;

/// <summary>The interface's colours: every screen, dialog and panel takes its colours from here.</summary>
public static class UiPalette
{
    /// <summary>Go, confirm, save, play.</summary>
    public static readonly Color Green = Color.FromHex("#3C9A5F");

    public static readonly Color Blue = Color.FromHex("#2F80ED");

    /// <summary>A calmer blue for secondary choices on the outcome screens.</summary>
    public static readonly Color CoolBlue = Color.FromHex("#3A7BD5");

    /// <summary>Warnings, rewinds, sliders.</summary>
    public static readonly Color Orange = Color.FromHex("#F0A030");

    /// <summary>Quit, retry, danger.</summary>
    public static readonly Color Red = Color.FromHex("#D9453B");

    public static readonly Color Slate = Color.FromHex("#56606E");

    /// <summary>Stars, money, titles.</summary>
    public static readonly Color Gold = Color.FromHex("#FFC93C");

    /// <summary>The coins garage's own coins, set apart from the gold of the player's money.</summary>
    public static readonly Color Token = Color.FromHex("#7FD6E8");

    public static readonly Color Teal = Color.FromHex("#2BB3A3");

    /// <summary>Buttons that step back without deciding anything.</summary>
    public static readonly Color Quiet = Color.FromHex("#5B6B82");

    /// <summary>Captions and secondary text on dark panels.</summary>
    public static readonly Color Muted = Color.FromHex("#B8C4D6");

    /// <summary>The dark blue of every translucent panel and strip; each sets its own opacity.</summary>
    public static readonly Color Ink = new(0.06f, 0.08f, 0.12f);

    /// <summary>The menus' panels.</summary>
    public static readonly Color MenuPanel = Ink.WithAlpha(0.78f);

    /// <summary>The solid panels of the outcome screens.</summary>
    public static readonly Color OutcomePanel = Color.FromHex("#1D2636");

    /// <summary>What the outcome screens lay over the level behind them.</summary>
    public static readonly Color OutcomeDim = new(0.02f, 0.03f, 0.05f, 0.55f);
}
