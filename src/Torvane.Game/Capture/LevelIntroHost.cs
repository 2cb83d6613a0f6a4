/*
 * Every update picks one level button, a hovered one before the focused one, and compares it with
 * the button handled last. Only a change moves, restarts or hides the card, so a running show is
 * left alone while the choice stays the same.
 */
using System.Globalization;
using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.UI;

namespace Torvane.Game.Capture;

/// <summary>
/// Presents the level under the pointer, or else the focused one, on an intro card in the half
/// of the screen away from it, so the button itself stays in sight. Levels without a layout get
/// no card.
/// </summary>
public sealed class LevelIntroHost : Behaviour
{
    public const string LevelButtonPrefix = "Level ";
    public const string MissingName = "Missing";

    public Transform levels = null!;
    public NavigationGroup? navigation;
    public LevelIntroAnimationScript intro = null!;
    public float sideOffset = 330f;

    private Transform? presented;

    protected override void Update()
    {
        var target = Hovered() ?? Focused();
        if (target == presented)
        {
            return;
        }

        // Stored before the name is parsed, so a button whose number can't be read hides the card
        // once and isn't tried again each frame.
        presented = target;
        var card = intro.Transform.Parent!.GameObject;
        // Presentable has checked the prefix, so the slice is in range: "Level 12" gives 12, while
        // "Level -1" or "Level 1b" hides the card.
        if (target == null || !int.TryParse(target.Name.AsSpan(LevelButtonPrefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out var levelNum))
        {
            card.SetActive(false);
            return;
        }

        // A button centred exactly on the middle counts as right, which sends the card left.
        var onLeft = target.GetComponent<RectTransform>()!.GetScreenPlacement().Rect.Center.X < World.Screen.Width / 2f;
        card.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(onLeft ? sideOffset : -sideOffset, 0f);
        LevelIntroPanel.Present(intro, levelNum);
    }

    private Transform? Hovered()
    {
        var pointer = World.Input.MousePosition;
        for (var i = 0; i < levels.ChildCount; i++)
        {
            var button = levels.GetChild(i);
            if (Presentable(button) && button.GetComponent<RectTransform>()!.ContainsScreenPoint(pointer))
            {
                return button;
            }
        }

        return null;
    }

    private Transform? Focused() =>
        navigation?.Focused?.Transform is { } focused && focused.Parent == levels && Presentable(focused) ? focused : null;

    private static bool Presentable(Transform button) =>
        button.Name.StartsWith(LevelButtonPrefix, StringComparison.Ordinal) && button.Find(MissingName) == null;
}
