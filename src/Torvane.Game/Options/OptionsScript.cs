using Torvane.Engine.Core;
using Torvane.Engine.UI;

namespace Torvane.Game.Options;

/// <summary>The options screen: one page at a time behind its tab, and a way back to the screen that opened it.</summary>
public sealed class OptionsScript : Behaviour
{
    public GameObject[] pages = [];
    public Image[] tabs = [];
    public Sprite tabChosen = null!;
    public Sprite tabNotChosen = null!;
    public Action click = () => { };

    /// <summary>Called once the screen has closed.</summary>
    public Action? closed;

    /// <summary>The page showing, from 0.</summary>
    public int Page { get; private set; }

    /// <summary>Shows the screen on its first page.</summary>
    public void Open()
    {
        GameObject.SetActive(true);
        ShowPage(0);
    }

    public void Close()
    {
        click();
        GameObject.SetActive(false);
        closed?.Invoke();
    }

    /// <summary>A tab was pressed: its page shows, and the keys go on from that tab.</summary>
    public void TabClicked(int page)
    {
        click();
        ShowPage(page);
        GetComponent<NavigationGroup>()?.Focus(tabs[page].GetComponent<Button>());
    }

    private void ShowPage(int page)
    {
        Page = page;
        for (var i = 0; i < pages.Length; i++)
        {
            pages[i].SetActive(i == page);
            tabs[i].Sprite = i == page ? tabChosen : tabNotChosen;
        }
    }
}
