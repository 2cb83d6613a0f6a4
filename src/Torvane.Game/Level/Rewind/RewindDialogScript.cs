using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.UI;
using Torvane.Game.Level.Screens;
using Torvane.Game.Session;

namespace Torvane.Game.Level.Rewind;

/// <summary>
/// The rewind offer after a crash: sells a rewind for 10 money, passes on to the video offer when
/// there is not enough, and leads to the level-fail screen when declined.
/// </summary>
public sealed class RewindDialogScript : Behaviour
{
    public const int RewindPrice = 10;

    public GameObject dialog = null!;
    public GameObject rewindUI = null!;
    public Text moneyText = null!;
    public GameObject watchVideoDialog = null!;
    public GameObject levelFailedDialog = null!;

    // Where the panel waits off screen, so every new crash slides it in again.
    private Vector2 _hidden;

    public void YesClicked()
    {
        if (Purse.TrySpend(World.Settings, RewindPrice))
        {
            rewindUI.SetActive(true);
        }
        else
        {
            watchVideoDialog.SetActive(true);
        }

        GameObject.SetActive(false);
    }

    public void NotNowClicked()
    {
        levelFailedDialog.SetActive(true);
        GameObject.SetActive(false);
    }

    protected override void Awake() => _hidden = dialog.GetComponent<RectTransform>()!.AnchoredPosition;

    protected override void OnEnable()
    {
        moneyText.Value = Purse.Format(Purse.Balance(World.Settings));
        dialog.GetComponent<RectTransform>()!.AnchoredPosition = _hidden;
        OutcomeScreen.Slide(dialog, Vector2.Zero);
    }
}
