/*
 * Supplies one ring sprite per world, preferring whatever the world's resources hold under the
 * path and otherwise drawing it pixel by pixel and registering it there.
 */
using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Rendering;

namespace Torvane.Engine.UI;

/// <summary>The rounded outline drawn around the focused button: a 9-sliced white ring, tinted when shown.</summary>
internal static class FocusRingSprite
{
    private const string Path = "UI/Sprites/FocusRing";
    private const int Size = 64;
    private const float Corner = 20f;
    private const float HalfWidth = 3f;

    public static Sprite Get(World world)
    {
        var sprite = world.Resources.Load<Sprite>(Path);
        if (sprite == null)
        {
            sprite = Create();
            world.Resources.Register(Path, sprite);
        }

        return sprite;
    }

    private static Sprite Create()
    {
        var texture = new Texture2D(Size, Size) { Name = "FocusRing" };
        var middle = new Vector2(Size / 2f);
        var half = new Vector2((Size / 2f) - HalfWidth - 1f);
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                // The absolute distance less the half width turns the solid box into a 6-pixel
                // band.
                var alpha = Sdf.Coverage(MathF.Abs(Sdf.RoundedBox(p, middle, half, Corner)) - HalfWidth);
                var i = ((y * Size) + x) * 4;
                texture.Pixels[i] = texture.Pixels[i + 1] = texture.Pixels[i + 2] = 255;
                texture.Pixels[i + 3] = (byte)MathF.Round(alpha * 255f);
            }
        }

        // Borders of 25 pixels contain the corner curves, which end at 4 + 20 = 24, so only
        // straight edges stretch.
        return new Sprite("FocusRing", texture, SpriteBorder.All(Corner + HalfWidth + 2f));
    }
}
