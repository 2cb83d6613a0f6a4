using System.Globalization;
using Torvane.Engine.Core;
using Torvane.Engine.Physics;
using Torvane.Engine.UI;
using Torvane.Game.Audio;
using Torvane.Game.Garage;
using Torvane.Game.Level;
using Torvane.Game.Level.Data;
using Torvane.Game.Session;
using Torvane.Game.Util;

namespace Torvane.Game.Tests.Garage;

/// <summary>
/// A headless world with the garage screens, the level scene and empty stand-ins for the menu
/// scenes they lead to, so a test can click through them as a player would.
/// </summary>
internal sealed class GarageScreens : IDisposable
{
    public static readonly string[] StandInScenes = ["LoadingScene", "LevelSelection", "MainMenu"];

    private readonly CultureInfo _culture = CultureInfo.CurrentCulture;

    public GarageScreens()
    {
        // Money is written in the player's own number format; the tests read it in the invariant one.
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        var world = Host.World;
        EngineSystems.Add(world);
        MusicPrefab.Register(world);
        CarSelectionScene.Register(world);
        GarageScene.Register(world);
        LevelScene.Register(world, LevelCatalog.ForApplication());
        foreach (var name in StandInScenes)
        {
            world.Scenes.Register(name, w => _ = new GameObject(w, name + " stand-in"));
        }
    }

    public HeadlessHost Host { get; } = new();

    public World World => Host.World;

    /// <summary>Loads <paramref name="scene"/> and waits until its interface has slid in.</summary>
    public void Load(string scene)
    {
        World.Scenes.LoadSceneNow(scene);
        Host.StepSeconds(1.2);
    }

    public GameObject Object(string name) => World.Objects.First(o => o.Name == name);

    public T Component<T>(string name)
        where T : Component => Object(name).GetComponent<T>()!;

    /// <summary>Clicks the middle of the shown button named <paramref name="name"/> where the screen shows it.</summary>
    public void Click(string name)
    {
        var button = World.Objects.FirstOrDefault(o => o.Name == name && o.ActiveInHierarchy);
        Assert.True(button != null, $"no '{name}' is shown");
        Host.Click(button.GetComponent<RectTransform>()!.ScreenRect.Center);
    }

    public void Dispose()
    {
        CultureInfo.CurrentCulture = _culture;
        Constants.Reset();
        World.GetSystem<PhysicsSystem>()?.Dispose();
        Host.Dispose();
    }
}
