/*
 * Registers a callback that builds the splash scene: it puts the title logo on a menu canvas, then
 * adds the SplashScene component on an object of its own.
 */
using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Mathematics;
using Torvane.Game.Session;
using Torvane.Game.Util;

namespace Torvane.Game.FrontEnd;

/// <summary>The "Splash" scene: the title logo on the backdrop for a moment, then the main menu.</summary>
public static class SplashSceneBuilder
{
    /// <summary>
    /// Four to one, like the 1280 by 320 sprite that TitleLogo draws, so preserving the aspect
    /// leaves no empty margin.
    /// </summary>
    public static readonly Vector2 LogoSize = new(960f, 240f);

    public static void Register(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.Scenes.Register(SceneNames.Splash, Build);
    }

    private static void Build(World world)
    {
        var canvas = MenuUi.Screen(world, "Splash Canvas");
        var logo = UiBuilder.Image(UiBuilder.Rect(canvas.Transform, "Title Logo", UiBuilder.Centre, new Vector2(0f, 20f), LogoSize), TitleLogo.Sprite(world), Color.White);
        logo.PreserveAspect = true;
        // Keeps the picture out of pointer hit tests.
        logo.RaycastTarget = false;
        new GameObject(world, "Splash").AddComponent<SplashScene>();
    }
}
