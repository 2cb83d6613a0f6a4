/*
 * Sets the target frame rate to 60, then holds the splash for 0.35 s in a routine before loading
 * the main menu scene.
 */
using Torvane.Engine.Core;
using Torvane.Game.Session;

namespace Torvane.Game.FrontEnd;

public sealed class SplashScene : Behaviour
{
    private const int TargetFrameRate = 60;
    private const float ShowSeconds = 0.35f;

    protected override void Start()
    {
        Time.TargetFrameRate = TargetFrameRate;
        StartRoutine(LoadScene());
    }

    private IEnumerator<Wait> LoadScene()
    {
        yield return Wait.Seconds(ShowSeconds);
        World.Scenes.LoadScene(SceneNames.MainMenu);
    }
}
