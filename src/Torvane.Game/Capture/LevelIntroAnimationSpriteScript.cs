using Torvane.Engine.Core;
using Torvane.Engine.UI;

namespace Torvane.Game.Capture;

/// <summary>A level intro panel whose pictures come from <see cref="levelImages"/>: level n uses entries n to n + 2.</summary>
public sealed class LevelIntroAnimationSpriteScript : LevelIntroShow
{
    public Sprite?[] levelImages = [];

    // Stars are only ever switched on here, as the panel's design has it.
    protected override void ShowStars(int count)
    {
        for (var k = 0; k < Math.Min(count, stars.ChildCount); k++)
        {
            stars.GetChild(k).GameObject.SetActive(true);
        }
    }

    protected override (int First, int Last) PictureNumbers() => (LevelNum, LevelNum + 2);

    protected override void GetBg(GameObject picture, int number)
    {
        if (picture.GetComponent<Image>() is { } image && number >= 0 && number < levelImages.Length)
        {
            image.Sprite = levelImages[number];
        }
    }
}
