/*
 * Draws one frame of an animated picture from nothing but the art name, the target area and the
 * clip time, so the same inputs give the same frame and no animation state is kept. Draw limits
 * the pen to the area and hands over to one of three scene methods, which share the car, wheel,
 * path and texture helpers. Everything reaches the screen through the one AdSketch, and later
 * calls cover earlier ones, so the order of statements is the depth order. Most sizes are
 * fractions of the area's height, which keeps shapes in proportion while the width decides how
 * much scenery shows. Textures come from Pictures at draw time, and a missing one leaves a plain
 * fill or no icon. Clip time is not clamped on entry, so callers keep it within 0..1.
 */
using System.Numerics;
using Torvane.Engine.Mathematics;
using Torvane.Engine.Rendering;

namespace Torvane.Game.Ads.House;

/// <summary>
/// The pictures of the house ads, drawn from the game's own art (the facade, asphalt and kerb
/// textures and the star, coin and check icons it lends, its car colours): a car driving through town, a car
/// threading checkpoints into a parking spot, rims turning through the garage's styles. Each is
/// a clip: <c>t</c> runs from 0 to 1 over the video, and a still panel holds one moment.
/// </summary>
internal sealed class HouseAdArt
{
    private static readonly Color SkyTop = Rgba(66, 128, 224, 255);
    private static readonly Color SkyHorizon = Rgba(255, 214, 170, 255);
    private static readonly Color Sun = Rgba(255, 236, 190, 255);
    private static readonly Color CarPaint = Rgba(204, 51, 36, 255);
    private static readonly Color CarTrim = Rgba(41, 41, 43, 255);
    private static readonly Color CarGlass = Rgba(36, 51, 69, 255);
    private static readonly Color Chrome = Rgba(184, 189, 196, 255);
    private static readonly Color Tyre = Rgba(22, 22, 24, 255);
    private static readonly Color Headlight = Rgba(255, 244, 200, 255);
    private static readonly Color TailLight = Rgba(230, 30, 20, 255);
    private static readonly Color CheckpointGreen = Rgba(60, 200, 90, 255);
    private static readonly Color CheckpointOrange = Rgba(245, 150, 40, 255);
    private static readonly Color BayYellow = Rgba(255, 201, 60, 255);
    private static readonly Color Gold = Rgba(255, 201, 60, 255);
    private static readonly Color GarageTop = Rgba(30, 34, 44, 255);
    private static readonly Color GarageFloor = Rgba(64, 68, 78, 255);
    /// <summary>
    /// RimColors, LedColors and RimSpokes are read with one style index in DrawModifications, so
    /// they must stay equally long and in matching order.
    /// </summary>
    private static readonly Color[] RimColors = [Rgba(200, 205, 212, 255), Rgba(224, 176, 60, 255), Rgba(40, 40, 44, 255)];
    private static readonly Color[] LedColors = [Rgba(120, 200, 255, 255), Rgba(255, 120, 220, 255), Rgba(120, 255, 160, 255)];
    private static readonly int[] RimSpokes = [5, 6, 10];

    // Building heights and facades (0 brick, 1 glass), repeated along the street.
    private static readonly float[] BuildingHeights = [0.55f, 0.8f, 0.45f, 0.95f, 0.62f, 0.74f, 0.5f, 0.86f];
    /// <summary>
    /// Indexed with the same wrapped number as BuildingHeights, whose length sets the wrap, so it
    /// needs at least as many entries.
    /// </summary>
    private static readonly int[] BuildingFacades = [0, 1, 0, 1, 1, 0, 0, 1];

    // The level picture's lane, as fractions of its area; the points in pixels are worked out per frame.
    private static readonly Vector2[] LevelLane = [new(0.08f, 0.85f), new(0.35f, 0.78f), new(0.55f, 0.5f), new(0.75f, 0.32f), new(0.84f, 0.26f)];

    /// <summary>
    /// Scratch space that DrawLevel refills with pixel positions on each call, which spares an
    /// allocation per frame; its contents mean nothing between calls.
    /// </summary>
    private readonly Vector2[] _lane = new Vector2[LevelLane.Length];
    private readonly AdSketch _pen;
    /// <summary>
    /// The Plain colours stand in for the tiled textures when Pictures lacks them, so a scene still
    /// reads without any lent art.
    /// </summary>
    private static readonly Color PlainBrick = Rgba(170, 84, 62, 255);
    private static readonly Color PlainGlass = Rgba(92, 122, 153, 255);
    private static readonly Color PlainAsphalt = Rgba(62, 64, 68, 255);
    private static readonly Color PlainKerb = Rgba(200, 60, 50, 255);

    /// <summary>The art the game lent, by <see cref="HouseAdPictures"/> name.</summary>
    public Dictionary<string, Texture2D> Pictures { get; set; } = new(StringComparer.Ordinal);

    public HouseAdArt(AdSketch pen) => _pen = pen;

    /// <summary>Draws the picture of <paramref name="art"/> at clip time <paramref name="t"/> (0..1) inside <paramref name="area"/>.</summary>
    public void Draw(string art, Area area, float t)
    {
        // The scenes draw past their edges on purpose, with half-visible buildings, dashes and
        // rooftops, and rely on this clip to cut them off.
        _pen.Clip(new Area((int)area.X, (int)area.Y, (int)area.Width, (int)area.Height));
        switch (art)
        {
            case HouseAdCreative.LevelArt:
                DrawLevel(area, t);
                break;
            case HouseAdCreative.ModificationsArt:
                DrawModifications(area, t);
                break;
            // An art name that matches neither case gets the street scene, so a picture is drawn
            // for any creative.
            default:
                DrawStreet(area, t);
                break;
        }

        // The cases end in break rather than return so that control comes here and the clip does
        // not carry over into what is drawn next.
        _pen.Unclip();
    }

    /// <summary>The game's coin icon, for reward captions.</summary>
    public void DrawCoin(Vector2 centre, float size) => Sprite(HouseAdPictures.Coin, centre, size, Gold);

    /// <summary>
    /// Cubic ease: fast at first, then settling. It gives 0 at 0, 0.875 at 0.5 and 1 at 1.
    /// </summary>
    private static float EaseOut(float t) => 1f - ((1f - t) * (1f - t) * (1f - t));

    /// <summary>
    /// Scales brightness and keeps alpha; a factor above 1 lightens, and the clamp stops a channel
    /// from passing 1.
    /// </summary>
    private static Color Shade(Color c, float k) => new(Math.Clamp(c.R * k, 0f, 1f), Math.Clamp(c.G * k, 0f, 1f), Math.Clamp(c.B * k, 0f, 1f), c.A);

    /// <summary>
    /// The casts do not clamp, so computed values must already lie in 0..255, as the pulsing and
    /// fading alphas below do.
    /// </summary>
    private static Color Rgba(int r, int g, int b, int a = 255) => Color.FromBytes((byte)r, (byte)g, (byte)b, (byte)a);

    // A car of the garage drives in from the left through town and pulls up in the middle.
    private void DrawStreet(Area a, float t)
    {
        var horizon = a.Y + (a.Height * 0.62f);
        // The extra pixel makes up for the fraction lost when the height is truncated, so the sky
        // does not stop short of the road.
        _pen.Gradient(new Area((int)a.X, (int)a.Y, (int)a.Width, (int)(horizon - a.Y) + 1), SkyTop, SkyHorizon);
        _pen.Disc(new Vector2(a.X + (a.Width * 0.8f), a.Y + (a.Height * 0.2f)), a.Height * 0.08f, Sun);

        // The town scrolls slower than the road, the road with the car's speed.
        var speed = 1f - EaseOut(t);
        // Travel goes from 0 to 0.6 over the clip and drives town, road, kerb, dashes and wheels
        // alike. In an area 1000 pixels wide the town ends up shifted by 360 pixels and the road
        // by 1200, which gives the depth.
        var travel = (t * 0.9f) - (EaseOut(t) * 0.3f);
        DrawBuildings(a, horizon, travel * a.Width * 0.6f);

        var road = new Area(a.X, horizon, a.Width, a.Y + a.Height - horizon);
        Tiled(HouseAdPictures.Asphalt, PlainAsphalt, road, a.Height * 0.5f, travel * a.Width * 2f);
        Tiled(HouseAdPictures.Kerb, PlainKerb, new Area(a.X, horizon, a.Width, a.Height * 0.035f), a.Height * 0.07f, travel * a.Width * 2f);
        var laneY = horizon + (road.Height * 0.55f);
        var dash = a.Height * 0.14f;
        // Only the remainder within one dash and gap matters, because the pattern repeats; the
        // first dash then starts at or just left of the edge, and none pops in.
        var offset = travel * a.Width * 2f % (dash * 2f);
        for (var x = a.X - offset; x < a.X + a.Width; x += dash * 2f)
        {
            _pen.Fill(new Area(x, laneY, dash, a.Height * 0.018f), Rgba(235, 235, 225, 230));
        }

        var length = a.Height * 0.62f;
        // The car's centre moves from 12% to 50% of the width. The factor 1.4 ends the move at t =
        // 1/1.4, about 0.71, and Math.Min holds it there.
        var carX = a.X + (a.Width * (0.12f + (0.38f * EaseOut(Math.Min(1f, t * 1.4f)))));
        var ground = horizon + (road.Height * 0.5f);
        DrawSuv(new Vector2(carX, ground), length, CarPaint, travel * 40f, speed);
    }

    private void DrawBuildings(Area a, float horizon, float scroll)
    {
        var width = a.Height * 0.36f;
        // Starts with the building that straddles the left edge. With a height of 720 a slot is
        // 259.2 pixels, so a scroll of 460 gives index 1, drawn from about 201 pixels left of the
        // edge.
        var first = (int)MathF.Floor(scroll / width);
        for (var i = first; i * width - scroll < a.Width; i++)
        {
            // The second modulo keeps the index valid for negative i too: -3 becomes 5 with eight
            // buildings.
            var k = ((i % BuildingHeights.Length) + BuildingHeights.Length) % BuildingHeights.Length;
            var height = BuildingHeights[k] * (horizon - a.Y) * 0.85f;
            var rect = new Area(a.X + (i * width) - scroll, horizon - height, width * 0.94f, height);
            // Scroll is 0 because the rectangle itself moves; scrolling the texture as well would
            // make the bricks slide across the wall.
            Tiled(BuildingFacades[k] == 0 ? HouseAdPictures.Brick : HouseAdPictures.Glass, BuildingFacades[k] == 0 ? PlainBrick : PlainGlass, rect, width * 0.5f, 0f);
            _pen.Fill(new Area(rect.X - (width * 0.02f), rect.Y - (a.Height * 0.012f), rect.Width + (width * 0.04f), a.Height * 0.014f), Rgba(60, 60, 66, 255));
        }
    }

    // Side view, facing right: body, greenhouse, lamps and turning wheels, resting on ground.
    private void DrawSuv(Vector2 ground, float length, Color paint, float wheelTurn, float speed)
    {
        var radius = length * 0.12f;
        var bodyHeight = length * 0.26f;
        // For a length of 100 the wheel radius is 12 and the body spans 31.5 to 5.5 above the
        // ground, so its lower edge hangs below the axles and the wheels, drawn last, overlap it.
        var bodyTop = ground.Y - radius - (bodyHeight * 0.75f);
        var left = ground.X - (length / 2f);
        _pen.Oval(new Vector2((int)ground.X, (int)(ground.Y + (radius * 0.05f))), length * 0.55f, radius * 0.3f, Rgba(0, 0, 0, 70));

        // The roof reaches 0.06 of the length below the top of the body, which is painted over it
        // and hides the seam. The windows end above that line.
        var roof = new Area(left + (length * 0.16f), bodyTop - (length * 0.2f), length * 0.6f, length * 0.26f);
        _pen.Rounded(roof, 0.45f, Shade(paint, 0.9f));
        _pen.Rounded(new Area(roof.X + (length * 0.04f), roof.Y + (length * 0.035f), roof.Width * 0.4f, roof.Height * 0.55f), 0.3f, CarGlass);
        _pen.Rounded(new Area(roof.X + (roof.Width * 0.52f), roof.Y + (length * 0.035f), roof.Width * 0.42f, roof.Height * 0.55f), 0.3f, CarGlass);

        var body = new Area(left, bodyTop, length, bodyHeight);
        _pen.Rounded(body, 0.4f, paint);
        _pen.Fill(new Area(left + (length * 0.04f), bodyTop + (bodyHeight * 0.72f), length * 0.92f, bodyHeight * 0.16f), CarTrim);
        _pen.Rounded(new Area(left + length - (length * 0.05f), bodyTop + (bodyHeight * 0.18f), length * 0.045f, bodyHeight * 0.22f), 0.5f, Headlight);
        _pen.Rounded(new Area(left + (length * 0.005f), bodyTop + (bodyHeight * 0.18f), length * 0.035f, bodyHeight * 0.22f), 0.5f, TailLight);
        // In the street scene speed is the cube of (1 - t), so the beam fades and goes out at
        // about t = 0.63, when its alpha is down to 3.
        if (speed > 0.05f)
        {
            // Headlight beam while it moves.
            var lamp = new Vector2(left + length, bodyTop + (bodyHeight * 0.3f));
            _pen.Beam(new Area(lamp.X, lamp.Y - (length * 0.06f), length * 0.5f, length * 0.18f), Rgba(255, 244, 200, (int)(60 * speed)));
        }

        DrawWheel(new Vector2(left + (length * 0.22f), ground.Y - radius), radius, wheelTurn, Chrome, 5);
        DrawWheel(new Vector2(left + (length * 0.78f), ground.Y - radius), radius, wheelTurn, Chrome, 5);
    }

    /// <summary>
    /// Builds the wheel from stacked discs: tyre, rim, then a darker disc that leaves only a thin
    /// ring of the rim. The spokes reach 0.6 of the radius, into that ring (0.56 to 0.66), so they
    /// join it. Turn is in radians, and a growing value turns clockwise since y points down.
    /// </summary>
    private void DrawWheel(Vector2 centre, float radius, float turn, Color rim, int spokes)
    {
        _pen.Disc(centre, radius, Tyre);
        _pen.Disc(centre, radius * 0.66f, rim);
        _pen.Disc(centre, radius * 0.56f, Shade(rim, 0.45f));
        for (var i = 0; i < spokes; i++)
        {
            var angle = turn + (i * MathF.Tau / spokes);
            var tip = centre + (new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius * 0.6f);
            _pen.Line(centre, tip, Math.Max(2f, radius * 0.14f), rim);
        }

        _pen.Disc(centre, radius * 0.16f, Shade(rim, 1.1f));
    }

    // Top-down: the car follows the lane through a green and an orange checkpoint into the bay, then the stars.
    private void DrawLevel(Area a, float t)
    {
        var u = a.Height;
        Tiled(HouseAdPictures.Asphalt, PlainAsphalt, a, u * 0.4f, 0f);
        DrawRooftops(a);

        var path = _lane;
        for (var i = 0; i < path.Length; i++)
        {
            path[i] = At(a, LevelLane[i].X, LevelLane[i].Y);
        }

        // The drive is over at t = 0.82, which leaves the rest of the clip for the stars. The
        // result is a share of the path's length, not of its number of points.
        var drive = SmoothStep(Math.Min(1f, t / 0.82f));
        var (position, heading) = Along(path, drive);
        DrawLaneDashes(path, u);

        var corner = At(a, 0.78f, 0.12f);
        // The corner follows the width but the size follows the height, so check that the lane's
        // last point still falls inside when changing either. In an area twice as wide as high it
        // lies 0.12 of the height in from the left side, of 0.28.
        var bay = new Area(corner.X, corner.Y, u * 0.28f, u * 0.3f);
        var pulse = 0.5f + (0.5f * MathF.Sin(t * 20f));
        _pen.Rounded(bay, 0.15f, Rgba(255, 201, 60, (int)(30 + (40 * pulse))));
        _pen.RoundedOutline(bay, 0.15f, u * 0.015f, BayYellow);
        _pen.Label("P", new Vector2(bay.X + (bay.Width * 0.5f), bay.Y + (bay.Height * 0.5f) - (u * 0.07f)), u * 0.14f, Rgba(255, 201, 60, 220), alignX: 0.5f, shadow: false);

        // A checkpoint is green while it is next, orange while it is the one after, grey once passed.
        var first = PathShare(path, 1);
        // Both shares are measured on the pixel path, as drive is, so colours change just as the
        // car's centre reaches a ring. In an area twice as wide as high they are about 0.33 and
        // 0.62.
        var second = PathShare(path, 2);
        DrawCheckpoint(path[1], u * 0.07f, drive < first ? CheckpointGreen : Chrome, drive >= first);
        DrawCheckpoint(path[2], u * 0.07f, drive < first ? CheckpointOrange : drive < second ? CheckpointGreen : Chrome, drive >= second);
        DrawCarFromAbove(position, u * 0.2f, heading);

        if (t > 0.86f)
        {
            for (var i = 0; i < 3; i++)
            {
                // The stars start growing at 0.86, 0.895 and 0.93 and take 0.05 each, so the last
                // is full size at 0.98. Until its turn a star has size 0, which Sprite skips.
                var pop = Math.Clamp((t - 0.86f - (i * 0.035f)) / 0.05f, 0f, 1f);
                Sprite(HouseAdPictures.Star, At(a, 0.34f + (i * 0.11f), 0.2f), u * 0.16f * pop, Gold);
            }
        }
    }

    private static float SmoothStep(float t) => t * t * (3f - (2f * t));

    // The blocks on either side of the street, seen from above.
    private void DrawRooftops(Area a)
    {
        var block = a.Height * 0.3f;
        var k = 0;
        for (var x = a.X - (block * 0.3f); x < a.X + a.Width; x += block * 1.1f, k++)
        {
            Tiled(k % 2 == 0 ? HouseAdPictures.Brick : HouseAdPictures.Glass, k % 2 == 0 ? PlainBrick : PlainGlass, new Area(x, a.Y + a.Height - (block * 0.45f), block, block * 0.6f), block * 0.4f, 0f);
            // The upper row stops early to leave the top right free for the parking bay; its
            // textures alternate opposite to the lower row's.
            if (x < a.X + (a.Width * 0.6f))
            {
                Tiled(k % 2 == 1 ? HouseAdPictures.Brick : HouseAdPictures.Glass, k % 2 == 1 ? PlainBrick : PlainGlass, new Area(x, a.Y - (block * 0.25f), block, block * 0.6f), block * 0.4f, 0f);
            }
        }

        Tiled(HouseAdPictures.Kerb, PlainKerb, new Area(a.X, a.Y + a.Height - (block * 0.5f), a.Width, a.Height * 0.025f), a.Height * 0.05f, 0f);
    }

    private void DrawLaneDashes(Vector2[] path, float u)
    {
        var dash = u * 0.04f;
        var total = PathLength(path);
        // Each dash is followed by a gap of one and a half dashes. A path without length never
        // enters the loop, so the divisions by total are not reached with zero.
        for (var d = dash; d < total; d += dash * 2.5f)
        {
            var (from, _) = Along(path, d / total);
            var (to, _) = Along(path, Math.Min(1f, (d + dash) / total));
            _pen.Line(from, to, u * 0.01f, Rgba(235, 235, 225, 150));
        }
    }

    private static float PathLength(Vector2[] path)
    {
        var total = 0f;
        for (var i = 0; i < path.Length - 1; i++)
        {
            total += Vector2.Distance(path[i], path[i + 1]);
        }

        return total;
    }

    // How far along the whole path its point number index lies, 0..1.
    private static float PathShare(Vector2[] path, int index)
    {
        var upTo = 0f;
        for (var i = 0; i < index; i++)
        {
            upTo += Vector2.Distance(path[i], path[i + 1]);
        }

        // The lower bound avoids dividing by zero when all points coincide; the share is then 0.
        return upTo / Math.Max(1e-3f, PathLength(path));
    }

    private void DrawCheckpoint(Vector2 centre, float radius, Color color, bool done)
    {
        _pen.Band(centre, radius * 0.75f, radius, 0f, 360f, color);
        if (done)
        {
            Sprite(HouseAdPictures.Check, centre, radius * 1.2f, color);
        }
    }

    private static Vector2 At(Area a, float x, float y) => new(a.X + (a.Width * x), a.Y + (a.Height * y));

    /// <summary>
    /// Walks the segments, using up the distance s stands for, and interpolates in the one where it
    /// runs out. The heading, in radians, is that segment's direction, so it changes at once at
    /// each corner.
    /// </summary>
    private static (Vector2 Position, float Heading) Along(Vector2[] path, float s)
    {
        var left = s * PathLength(path);
        for (var i = 0; i < path.Length - 1; i++)
        {
            var segment = Vector2.Distance(path[i], path[i + 1]);
            // The last segment takes whatever is left, so rounding in the sums cannot run past the
            // path; the clamp then holds the position at its end.
            if (left <= segment || i == path.Length - 2)
            {
                var d = path[i + 1] - path[i];
                var k = segment > 0f ? Math.Clamp(left / segment, 0f, 1f) : 0f;
                return (path[i] + (d * k), MathF.Atan2(d.Y, d.X));
            }

            left -= segment;
        }

        // Reached only by a path with a single point, which has no segment to give a heading.
        return (path[^1], 0f);
    }

    private void DrawCarFromAbove(Vector2 centre, float length, float heading)
    {
        var degrees = heading * (180f / MathF.PI);
        var width = length * 0.5f;
        // The shadow's offset is not rotated with the car, so it falls to the same side of the
        // screen at every heading.
        _pen.FillAround(new Vector2(centre.X + (length * 0.04f), centre.Y + (length * 0.05f)), new Vector2(length, width), new Vector2(length / 2f, width / 2f), degrees, Rgba(0, 0, 0, 80));
        _pen.FillAround(centre, new Vector2(length, width), new Vector2(length / 2f, width / 2f), degrees, CarPaint);
        var forward = new Vector2(MathF.Cos(heading), MathF.Sin(heading));
        // Windscreen and rear panel are placed by their own centres, moved along the forward
        // vector and then turned by the same angle, which keeps them fixed to the body.
        _pen.FillAround(new Vector2(centre.X + (forward.X * length * 0.12f), centre.Y + (forward.Y * length * 0.12f)), new Vector2(length * 0.2f, width * 0.8f), new Vector2(length * 0.1f, width * 0.4f), degrees, CarGlass);
        _pen.FillAround(new Vector2(centre.X - (forward.X * length * 0.22f), centre.Y - (forward.Y * length * 0.22f)), new Vector2(length * 0.34f, width * 0.78f), new Vector2(length * 0.17f, width * 0.39f), degrees, Shade(CarPaint, 0.85f));
    }

    // The garage: a spotlit rim turning through three styles, with the lights glowing round it.
    private void DrawModifications(Area a, float t)
    {
        _pen.Gradient(new Area((int)a.X, (int)a.Y, (int)a.Width, (int)a.Height), GarageTop, GarageFloor);
        var centre = new Vector2(a.X + (a.Width * 0.5f), a.Y + (a.Height * 0.5f));
        var radius = a.Height * 0.34f;
        _pen.Glow(new Vector2((int)centre.X, (int)centre.Y), radius * 1.9f, Rgba(255, 240, 210, 70));
        // Splits the clip into thirds: t = 0.5 gives style 1. Without Math.Min, t = 1 would give 3
        // and run off the arrays. Another style needs this line, the dot loop and the three arrays
        // changed together.
        var style = Math.Min(2, (int)(t * 3f));
        var led = LedColors[style];
        _pen.Band(centre, radius * 1.04f, radius * 1.12f, 0f, 360f, led.WithAlpha(170f / 255f));
        DrawWheel(centre, radius, t * 18f, RimColors[style], RimSpokes[style]);

        // The style counter, as on the garage's option buttons.
        for (var i = 0; i < 3; i++)
        {
            var dot = new Vector2(centre.X + ((i - 1) * a.Height * 0.07f), a.Y + (a.Height * 0.93f));
            _pen.Disc(dot, a.Height * 0.018f, i == style ? Gold : Rgba(255, 255, 255, 90));
        }
    }

    // Draws a picture repeated at tileSize pixels a tile, shifted left by scroll pixels; plain without it.
    private void Tiled(string picture, Color plain, Area dest, float tileSize, float scroll)
    {
        if (!Pictures.TryGetValue(picture, out var texture))
        {
            _pen.Fill(dest, plain);
            return;
        }

        // Texture pixels per screen pixel, used for both axes. A 256-pixel texture at 128 pixels a
        // tile gives 2, so a 640-pixel strip asks for 1280 texture pixels, or five repeats; the
        // source exceeds the texture, so repeating depends on wrapped sampling.
        var scale = texture.Width / Math.Max(1f, tileSize);
        _pen.Texture(texture, new Area(scroll * scale, 0f, dest.Width * scale, dest.Height * scale), dest, Color.White);
    }

    /// <summary>
    /// Stretches the whole texture into a square around the centre. Unlike Tiled it draws nothing
    /// when the picture is missing, since a plain block would make no sense as an icon.
    /// </summary>
    private void Sprite(string picture, Vector2 centre, float size, Color tint)
    {
        if (size <= 0f || !Pictures.TryGetValue(picture, out var texture))
        {
            return;
        }

        _pen.Texture(texture, new Area(0f, 0f, texture.Width, texture.Height), new Area(centre.X - (size / 2f), centre.Y - (size / 2f), size, size), tint);
    }
}
