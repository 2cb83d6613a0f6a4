using System.Numerics;
using Torvane.Engine.Audio;
using Torvane.Engine.Core;
using Torvane.Engine.Storage;
using Torvane.Engine.UI;
using Torvane.Game.Ads.House;
using Torvane.Game.Level;
using Torvane.Game.Level.Data;
using Torvane.Game.Level.Rewind;
using Torvane.Game.Level.Rules;
using Torvane.Game.Level.Screens;
using Torvane.Game.Session;

namespace Torvane.Game.Tests.Level;

/// <summary>
/// Level 1 (or another) of the real level scene with its outcome panels, and empty stand-ins for
/// the menu scenes the panels' buttons load. The ad networks fill nothing unless asked to, so no
/// interstitial covers the screens; with a fill rate every ad is there two frames after the start,
/// and with no frequency cap every interstitial a screen asks for can show.
/// </summary>
internal sealed class OutcomePlay : IDisposable
{
    public static readonly string[] MenuScenes = [OutcomeScreen.MainMenuScene, OutcomeScreen.LoadingScene, OutcomeScreen.LevelSelectionScene];

    private readonly LevelScenePlay _play;

    public OutcomePlay(int levelNum = 1, SettingsStore? settings = null, bool registerMenus = true, float fillRate = 0f, int carNum = 0, bool autopilot = false, LevelCatalog? catalog = null)
    {
        _play = new LevelScenePlay(levelNum, autopilot, catalog, settings, carNum);
        Ads.FillRate = fillRate;
        Ads.LoadDelaySeconds = 0f;
        Ads.InterstitialCapSeconds = 0f;
        if (registerMenus)
        {
            foreach (var scene in MenuScenes)
            {
                World.Scenes.Register(scene, _ => { });
            }
        }
    }

    public HeadlessHost Host => _play.Host;

    public World World => _play.World;

    public SettingsStore Settings => World.Settings;

    public HouseAds Ads => HouseAds.Of(World);

    /// <summary>Waits out the interstitial's close delay and closes it.</summary>
    public void CloseInterstitial()
    {
        Host.StepSeconds(Ads.InterstitialCloseDelaySeconds + 0.1);
        Ads.CloseFullWindow();
        Host.Step();
    }

    public TimeScript Timer => _play.Object(LevelSceneUi.TimeName).GetComponent<TimeScript>()!;

    public LevelCompleteScript Complete => Script<LevelCompleteScript>(LevelCompleteScreen.Name);

    public LevelFailScript Fail => Script<LevelFailScript>(LevelFailScreen.Name);

    public PauseScript Pause => Script<PauseScript>(PauseMenuScreen.Name);

    public RewindDialogScript RewindOffer => Script<RewindDialogScript>(OfferDialogs.RewindOfferName);

    public WatchVideoDialogScript VideoOffer => Script<WatchVideoDialogScript>(OfferDialogs.VideoOfferName);

    public GameObject RewindScreen => _play.Object("Rewind Screen");

    public GameObject Car => World.FindWithTag(SceneTags.Car)!;

    public GameObject Object(string name) => _play.Object(name);

    /// <summary>Lifts the cover and wins the level with <paramref name="gameTime"/> on the stopwatch; the screen's first frame has run.</summary>
    public LevelCompleteScript Win(float gameTime)
    {
        Host.StepSeconds(2.1);
        Timer.gameTime = gameTime;
        Constants.isLevelComplete = true;
        Complete.GameObject.SetActive(true);
        Host.Step();
        return Complete;
    }

    /// <summary>The crash's rewind offer, as crash detection shows it; its first frame has run.</summary>
    public RewindDialogScript Crash()
    {
        Constants.isLevelFail = true;
        RewindOffer.GameObject.SetActive(true);
        Host.Step();
        return RewindOffer;
    }

    /// <summary>Clicks the middle of the button named <paramref name="name"/> under <paramref name="screen"/>, through the pointer.</summary>
    public void Click(Component screen, string name) => Click(screen.GameObject, name);

    /// <summary>Clicks the middle of the button named <paramref name="name"/> under <paramref name="root"/>.</summary>
    public void Click(GameObject root, string name) => Host.Click(ButtonCentre(root, name));

    /// <summary>The screen position of the middle of the button named <paramref name="name"/> under <paramref name="root"/>.</summary>
    public static Vector2 ButtonCentre(GameObject root, string name)
    {
        var buttons = new List<Button>();
        root.GetComponentsInChildren(buttons, true);
        var button = buttons.Single(b => b.GameObject.Name == name);
        return button.GetComponent<RectTransform>()!.ScreenRect.Center;
    }

    public static float X(Transform button) => button.GameObject.GetComponent<RectTransform>()!.AnchoredPosition.X;

    public static float Y(GameObject dialog) => dialog.GetComponent<RectTransform>()!.AnchoredPosition.Y;

    public static bool Playing(Component owner) => owner.GetComponent<AudioSource>()!.IsPlaying;

    public static Vector2 Position(GameObject dialog) => dialog.GetComponent<RectTransform>()!.AnchoredPosition;

    public void Dispose() => _play.Dispose();

    private T Script<T>(string name)
        where T : Component => _play.Object(name).GetComponent<T>()!;
}
