using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Tweening;
using Torvane.Engine.UI;

namespace Torvane.Game.Garage;

/// <summary>One modification category: a grid of option buttons that slides up to open, with a glow on the category button.</summary>
public sealed class ModificationItem : Behaviour
{
    private const float SlideSeconds = 0.5f;
    private const float OpenY = 65f;
    private const float ClosedY = 1f;

    public const string ChosenMarkName = "Chosen";

    public GameObject glow = null!;
    public RectTransform itemsGrid = null!;

    public bool isSelected;

    /// <summary>Marks option <paramref name="option"/> (from 1) as the one the shown car wears, and no other.</summary>
    public void Mark(int option)
    {
        var grid = itemsGrid.Transform;
        for (var i = 0; i < grid.ChildCount; i++)
        {
            grid.GetChild(i).Find(ChosenMarkName)?.GameObject.SetActive(i == option - 1);
        }
    }

    public void ShowItemsGrid()
    {
        isSelected = true;
        glow.SetActive(true);
        itemsGrid.GameObject.SetActive(true);
        Slide(OpenY, Ease.OutBack, hideAtEnd: false);
    }

    // A closed grid sits behind the bottom bar and is switched off once down, so no key or click reaches its buttons.
    public void HideItemsGrid()
    {
        isSelected = false;
        glow.SetActive(false);
        Slide(ClosedY, Ease.InBack, hideAtEnd: true);
    }

    private void Slide(float y, Ease ease, bool hideAtEnd)
    {
        var tweens = World.Tweens();
        tweens.Kill(itemsGrid);
        var tween = tweens.AnchorPosition(itemsGrid, new Vector2(itemsGrid.AnchoredPosition.X, y), SlideSeconds).SetEase(ease);
        if (hideAtEnd)
        {
            var grid = itemsGrid.GameObject;
            tween.OnComplete(() => grid.SetActive(false));
        }
    }
}
