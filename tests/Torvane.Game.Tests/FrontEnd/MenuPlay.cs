using Torvane.Engine.Core;
using Torvane.Engine.Input;
using Torvane.Engine.Physics;
using Torvane.Engine.Platform;
using Torvane.Engine.Storage;
using Torvane.Engine.UI;
using Torvane.Game.Ads.House;
using Torvane.Game.Scenes;
using Torvane.Game.Session;
using Torvane.Game.Util;

namespace Torvane.Game.Tests.FrontEnd;

/// <summary>
/// Every scene of the game registered in a headless world with the engine's systems, at 60
/// frames a second and 1280 × 720; links go to a fake launcher, and the house ad networks fill
/// <c>adFill</c> of their requests at once (none unless asked, so no ad covers the menus). Session
/// state is reset on both ends.
/// </summary>
internal sealed class MenuPlay : IDisposable
{
    public MenuPlay(string? firstScene = SceneNames.Splash, float adFill = 0f, SettingsStore? settings = null)
    {
        Host = new HeadlessHost(settings);
        Constants.Reset();
        World.Screen.Resize(1280, 720);
        EngineSystems.Add(World);
        Ads.FillRate = adFill;
        Ads.LoadDelaySeconds = 0f;
        LinkSystem.Of(World).Opener = new LinkOpener(World.Log, Launcher);
        GameScenes.Register(World);
        if (firstScene != null)
        {
            World.Scenes.LoadSceneNow(firstScene);
        }
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public Engine.Tests.Platform.FakeLauncher Launcher { get; } = new(LinkOpener.OpenerProgram);

    public string? Scene => World.Scenes.ActiveScene;

    public HouseAds Ads => HouseAds.Of(World);

    public GameObject Object(string name) => World.Objects.First(o => o.Name == name && !o.IsDestroyed);

    public T Component<T>()
        where T : Component => World.Objects.Select(o => o.GetComponent<T>()).First(c => c != null)!;

    public Button Button(string name) => Object(name).GetComponent<Button>()!;

    public NavigationGroup? CurrentGroup => World.GetSystem<UiSystem>()!.Navigation.Current;

    public void Settings(string key, int value) => World.Settings.SetInt(key, value);

    /// <summary>Runs whole frames for at least <paramref name="seconds"/>.</summary>
    public void Wait(double seconds) => Host.StepSeconds(seconds);

    /// <summary>A mouse click on the middle of a UI element.</summary>
    public void Click(Component element) => Host.Click(element.GameObject.GetComponent<RectTransform>()!.ScreenRect.Center);

    public void Tap(Key key)
    {
        Host.Tap(key);
        Host.Step();
    }

    /// <summary>Steps until the scene is <paramref name="scene"/> (at most <paramref name="seconds"/>); the seconds it took.</summary>
    public double WaitForScene(string scene, double seconds = 5)
    {
        var frames = 0;
        while (Scene != scene && frames < seconds * 60)
        {
            Host.Step();
            frames++;
        }

        Assert.Equal(scene, Scene);
        return frames / 60.0;
    }

    public void Dispose()
    {
        World.GetSystem<PhysicsSystem>()?.Dispose();
        Host.Dispose();
        Constants.Reset();
    }

}
