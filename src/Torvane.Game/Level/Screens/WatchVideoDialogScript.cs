using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.UI;
using Torvane.Game.Ads;

namespace Torvane.Game.Level.Screens;

/// <summary>
/// The video offer: a rewarded video pays for the rewind; declining slides the panel out and
/// leads to the level-fail screen.
/// </summary>
public sealed class WatchVideoDialogScript : Behaviour
{
    public const float HiddenY = -650f;
    public const float RestY = -28f;
    public const float LeaveY = -620f;

    public GameObject dialog = null!;
    public GameObject? levelFailedDialog;
    public GameObject rewindUI = null!;
    private AdsManager? adsManager;

    public void YesClicked()
    {
        adsManager?.ShowRewardedVideoAd(CallBackMethod);
    }

    public void NotNowClicked() => OutcomeScreen.SlideY(dialog, LeaveY).OnComplete(this, nameof(HideDialog));

    public void CallBackMethod()
    {
        // The ads manager keeps the reward action after this level has gone, or after the offer was
        // answered another way: a late reward then has no rewind to open.
        if (GameObject.IsDestroyed || !GameObject.ActiveInHierarchy)
        {
            return;
        }

        rewindUI.SetActive(true);
        GameObject.SetActive(false);
    }

    public void HideDialog()
    {
        GameObject.SetActive(false);
        levelFailedDialog?.SetActive(true);
    }

    protected override void Start() => adsManager = AdsManagerPrefab.Find(World);

    protected override void OnEnable()
    {
        var rect = dialog.GetComponent<RectTransform>()!;
        rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, HiddenY);
        OutcomeScreen.SlideY(dialog, RestY, delay: 0f);
    }
}
