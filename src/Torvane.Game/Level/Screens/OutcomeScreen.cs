using System.Globalization;
using System.Numerics;
using Torvane.Engine.Audio;
using Torvane.Engine.Core;
using Torvane.Engine.Tweening;
using Torvane.Engine.UI;
using Torvane.Game.Audio;
using Torvane.Game.Session;

namespace Torvane.Game.Level.Screens;

/// <summary>
/// What the outcome screens, the pause menu and the offer dialogs share: the button click, the
/// panel slide, the buttons' entrance one after another, and leaving the level for another scene.
/// </summary>
public static class OutcomeScreen
{
    public const string MainMenuScene = "MainMenu";
    public const string LoadingScene = "LoadingScene";
    public const string LevelSelectionScene = "LevelSelection";
    public const string ButtonSoundName = "ButtonSound";

    public const float SlideDelay = 0.2f;
    public const float SlideSeconds = 0.55f;
    public const float MenuDelay = 0.75f;
    public const float ButtonSlideSeconds = 0.5f;

    /// <summary>A whole number in plain decimal, as event names and captions write it.</summary>
    public static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>The screens' caption for level <paramref name="levelNum"/>: "Level 7".</summary>
    public static string LevelCaption(int levelNum) => "Level " + Number(levelNum);

    /// <summary>The button click, played only while sound effects are on.</summary>
    public static void Click(World world, AudioSource? buttonSound)
    {
        if (EffectsSwitch.IsOn(world))
        {
            buttonSound?.Play();
        }
    }

    /// <summary>The click of the scene object named "ButtonSound", if there is one.</summary>
    public static AudioSource? FindButtonSound(World world) => world.Find(ButtonSoundName)?.GetComponent<AudioSource>();

    /// <summary>
    /// Slides <paramref name="dialog"/> to <paramref name="to"/> (its anchored position) after the
    /// usual short delay, easing out exponentially. Any slide still running on it stops first, so a
    /// panel sent back before it arrived never finishes the earlier move (or its completion) later.
    /// </summary>
    public static Tween Slide(GameObject dialog, Vector2 to, float delay = SlideDelay)
    {
        var rect = dialog.GetComponent<RectTransform>()!;
        var tweens = dialog.World.Tweens();
        tweens.Kill(rect);
        return tweens.AnchorPosition(rect, to, SlideSeconds).SetDelay(delay).SetEase(Ease.OutExpo);
    }

    /// <summary>Slides <paramref name="dialog"/> on its y axis only.</summary>
    public static Tween SlideY(GameObject dialog, float y, float delay = SlideDelay) =>
        Slide(dialog, new Vector2(dialog.GetComponent<RectTransform>()!.AnchoredPosition.X, y), delay);

    /// <summary>The delay before button <paramref name="index"/> of a menu starts its entrance: 0.2 s apart.</summary>
    public static float ButtonDelay(int index) => index / 2.5f * 0.5f;

    /// <summary>
    /// Waits <paramref name="delay"/>, then slides each button of <paramref name="menu"/> to local
    /// x = <paramref name="restX"/> in turn with its own swoosh, and ends as the last one comes to rest.
    /// </summary>
    public static IEnumerator<Wait> ShowMenu(Behaviour owner, Transform menu, float delay, float restX)
    {
        yield return Wait.Seconds(delay);
        var tweens = owner.World.Tweens();
        var last = 0f;
        for (var i = 0; i < menu.ChildCount; i++)
        {
            var button = menu.GetChild(i);
            last = ButtonDelay(i);
            owner.StartRoutine(PlaySwooshSound(button, last));
            var rect = button.GameObject.GetComponent<RectTransform>()!;
            tweens.AnchorPosition(rect, new Vector2(restX, rect.AnchoredPosition.Y), ButtonSlideSeconds).SetDelay(last).SetEase(Ease.OutBack);
        }

        yield return Wait.Seconds(last + delay - 0.25f);
    }

    /// <summary>Clears both outcome flags: every button that leaves a level does.</summary>
    public static void ClearFlags()
    {
        Constants.isLevelComplete = false;
        Constants.isLevelFail = false;
    }

    /// <summary>The way to the main menu: through the loading screen.</summary>
    public static void LoadMainMenu(World world)
    {
        Constants.SceneToLoad = MainMenuScene;
        world.Scenes.LoadScene(LoadingScene);
    }

    private static IEnumerator<Wait> PlaySwooshSound(Transform button, float delay)
    {
        yield return Wait.Seconds(delay);
        button.GameObject.GetComponent<AudioSource>()?.Play();
    }
}
