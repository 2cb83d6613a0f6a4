using Torvane.Engine.Core;
using Torvane.Engine.Tweening;
using Torvane.Engine.UI;

namespace Torvane.Game.FrontEnd;

/// <summary>A full-screen cover that fades away each time it is shown, so a menu opens softly.</summary>
public sealed class FadeOutCover : Behaviour
{
    public float fadeSeconds = 0.35f;

    protected override void OnEnable()
    {
        var image = GetComponent<Image>()!;
        var cover = GameObject;
        var color = image.Color;
        World.Tweens().Kill(this);
        World.Tweens().Value(1f, 0f, fadeSeconds, a => image.Color = color with { A = a })
            .SetEase(Ease.OutQuad)
            .SetTarget(this)
            .OnComplete(() => cover.SetActive(false));
    }
}
