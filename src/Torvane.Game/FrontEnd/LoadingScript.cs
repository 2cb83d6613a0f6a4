using Torvane.Engine.Core;
using Torvane.Game.Ads;
using Torvane.Game.Session;

namespace Torvane.Game.FrontEnd;

public sealed class LoadingScript : Behaviour
{
    private const float WaitSeconds = 2f;

    private AdsManager? adsManager;

    protected override void Start()
    {
        adsManager = AdsManagerPrefab.Find(World);
        if (adsManager != null)
        {
            adsManager.HideBanner();
            adsManager.ShowNativeAd();
        }

        StartRoutine(LoadLevel());
    }

    private IEnumerator<Wait> LoadLevel()
    {
        yield return Wait.Seconds(WaitSeconds);

        // Nothing named a scene (the loading scene opened on its own): the menu is the safe way on.
        World.Scenes.LoadScene(Constants.SceneToLoad ?? SceneNames.MainMenu);
    }
}
