/*
 * Checks the icons drawn in code by reading the alpha of their pixels, and checks the slicing
 * figures of the rounded button.
 */
using Torvane.Engine.UI;
using Torvane.Game.Content;

namespace Torvane.Game.Tests.Content;

public class ProceduralSpritesTests
{
    public static TheoryData<UiIcon> Icons => new(Enum.GetValues<UiIcon>());

    [Theory]
    [MemberData(nameof(Icons))]
    public void Every_icon_is_a_solid_shape_with_soft_edges_inside_a_clear_margin(UiIcon icon)
    {
        var sprite = ProceduralSprites.Create(icon, 64);
        var pixels = sprite.Texture.Pixels;
        int opaque = 0, soft = 0;
        // Pixels are four bytes each with alpha last, so the loop starts at 3 and steps by 4.
        for (var i = 3; i < pixels.Length; i += 4)
        {
            opaque += pixels[i] == 255 ? 1 : 0;
            soft += pixels[i] is > 0 and < 255 ? 1 : 0;
        }

        Assert.Equal(icon.ToString(), sprite.Name);
        Assert.Equal(0, pixels[3]);
        // At 64 by 64 there are 4096 pixels, and 4096 / 20 rounds down to 204, so at least 205
        // must be fully opaque.
        Assert.True(opaque > pixels.Length / 4 / 20, $"{icon}: {opaque} opaque pixels");
        Assert.True(soft > 0, $"{icon} has hard edges");
        Assert.Equal(1f, sprite.PixelsPerUnit);
    }

    [Fact]
    public void The_rounded_button_is_sliced_so_its_corners_keep_their_radius()
    {
        var sprite = ProceduralSprites.Create(UiIcon.RoundedButton);

        Assert.Equal(SpriteBorder.All(40f), sprite.Border);
        Assert.Equal(2f, sprite.PixelsPerUnit);
    }
}
