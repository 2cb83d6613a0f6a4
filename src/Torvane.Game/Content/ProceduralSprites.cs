/*
 * Draws each UI icon from a signed distance function: given a point on the design square, it
 * returns a distance that is negative inside the shape and positive outside. Create picks the
 * function for an icon, Draw passes it to SdfPainter to fill a texture, and the result is wrapped
 * in a sprite. Icons reach the game either through Recipes, which draw only when GeneratedAssets
 * asks, or through RegisterAll, which draws them all at once. In design coordinates y grows
 * upwards and angles run anticlockwise from the right, in degrees. The point arrays are shared by
 * all drawing, which may happen on several worker threads, so nothing may write to them after
 * initialisation.
 */
using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Rendering;
using Torvane.Engine.UI;

namespace Torvane.Game.Content;

/// <summary>
/// The UI's pictures, drawn in code: white shapes with soft anti-aliased edges (and a few grey
/// details), so an image's colour tints them. Each is designed on a 128-unit square and shows at
/// 64 canvas units, so a 128-pixel texture stays crisp on a 1920 × 1080 screen.
/// </summary>
public static class ProceduralSprites
{
    /// <summary>
    /// The side of the square on which shapes are laid out. It goes to the painter along with the
    /// pixel size, so the coordinates below stay the same whatever size is drawn.
    /// </summary>
    private const float Design = 128f;
    private const float DetailShade = 0.72f;
    /// <summary>
    /// Applies only to shapes drawn with gradient: true, which are the rounded button and the two
    /// pedals; the rest pass 0.
    /// </summary>
    private const float Gradient = 0.16f;
    /// <summary>
    /// Static fields initialise in textual order, so this must stay above the stars and hexagons
    /// built round it. Declared later, it would still be (0, 0) when they are computed, and they
    /// would be centred on the square's corner.
    /// </summary>
    private static readonly Vector2 Middle = new(64f, 64f);
    private static readonly Vector2[] ViewfinderCorners = [new(18f, 22f), new(110f, 22f), new(18f, 106f), new(110f, 106f)];
    private static readonly Vector2[] BigStar = StarPoints(Middle, 60f, 0.45f);
    private static readonly Vector2[] SmallStar = StarPoints(Middle, 30f, 0.45f);
    private static readonly Vector2[] TokenEdge = RegularPolygon(Middle, 62f, 6);
    private static readonly Vector2[] TokenRim = RegularPolygon(Middle, 46f, 6);
    private static readonly Vector2[] TokenCore = RegularPolygon(Middle, 18f, 6);
    /// <summary>
    /// The shaft is 24 units thick (y 52 to 76) and the head spans y 24 to 104. Create grows the
    /// outline by 5, so the tip at x = 112 reaches 117.
    /// </summary>
    private static readonly Vector2[] ArrowRightPoints = [new(18f, 52f), new(68f, 52f), new(68f, 24f), new(112f, 64f), new(68f, 104f), new(68f, 76f), new(18f, 76f)];
    /// <summary>
    /// Needs ArrowRightPoints to be initialised already; placed above it, Mirror would receive null
    /// and the type would fail to initialise. The same holds for SteerRightPoints and
    /// SteerLeftPoints.
    /// </summary>
    private static readonly Vector2[] ArrowLeftPoints = Mirror(ArrowRightPoints);
    /// <summary>
    /// Only the lower wedge of the heart. The two lobes are circles of radius 27 centred at y = 78,
    /// which cover the wedge's flat top at y = 72.
    /// </summary>
    private static readonly Vector2[] HeartPoint = [new(19f, 72f), new(109f, 72f), new(64f, 16f)];
    private static readonly Vector2[] SpeakerPoints = [new(14f, 46f), new(36f, 46f), new(64f, 20f), new(64f, 108f), new(36f, 82f), new(14f, 82f)];
    private static readonly Vector2[] PlayPoints = [new(38f, 22f), new(38f, 106f), new(110f, 64f)];
    private static readonly Vector2[] RoofPoints = [new(10f, 64f), new(64f, 112f), new(118f, 64f)];
    /// <summary>
    /// Sits on the open end of the restart arc. That arc is centred on 240° and reaches 145° each
    /// way, so it ends at 95°, near (61, 102), and the tip at (86, 102) points clockwise into the
    /// gap.
    /// </summary>
    private static readonly Vector2[] RestartHead = [new(52f, 124f), new(52f, 80f), new(86f, 102f)];
    private static readonly Vector2[] RewindNear = [new(62f, 28f), new(62f, 100f), new(14f, 64f)];
    /// <summary>
    /// RewindNear moved 50 units to the right, so its tip overlaps the back of the near triangle.
    /// </summary>
    private static readonly Vector2[] RewindFar = [new(112f, 28f), new(112f, 100f), new(64f, 64f)];
    private static readonly Vector2[] VideoPlayPoints = [new(50f, 40f), new(50f, 88f), new(90f, 64f)];
    private static readonly Vector2[] SteerLeftPoints = [new(12f, 64f), new(54f, 102f), new(54f, 26f)];
    private static readonly Vector2[] SteerRightPoints = Mirror(SteerLeftPoints);
    /// <summary>
    /// Two peaks, at y = 82 and 78, with a dip to 64 between them. The base at y = 46 stays just
    /// inside the screen frame, whose inner edge is at 45.
    /// </summary>
    private static readonly Vector2[] DisplayHills = [new(20f, 46f), new(108f, 46f), new(80f, 78f), new(64f, 64f), new(48f, 82f)];

    /// <summary>The resource path <see cref="RegisterAll"/> puts an icon under.</summary>
    public static string ResourcePath(UiIcon icon) => "UI/Sprites/" + icon;

    /// <summary>Each icon at the UI's size, named by its resource path, in the order of <see cref="UiIcon"/>.</summary>
    public static IReadOnlyList<AssetRecipe<Sprite>> Recipes { get; } =
        [.. Enum.GetValues<UiIcon>().Select(icon => new AssetRecipe<Sprite>(ResourcePath(icon), () => Create(icon)))];

    /// <summary>Draws every icon at <paramref name="size"/> pixels and registers it with <paramref name="resources"/>.</summary>
    public static void RegisterAll(ResourceStore resources, int size = 128)
    {
        // Draws every icon anew on each call, without the cache that GeneratedAssets keeps for
        // Recipes. A size below 8 throws at the first icon, before anything is registered.
        foreach (var icon in Enum.GetValues<UiIcon>())
        {
            resources.Register(ResourcePath(icon), Create(icon, size));
        }
    }

    /// <summary>Draws <paramref name="icon"/> into a new <paramref name="size"/>-pixel square texture.</summary>
    public static Sprite Create(UiIcon icon, int size = 128)
    {
        // Checked before any drawing, so a bad size throws and no texture is made.
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 8);
        // Subtracting a constant from a distance grows the shape and rounds its corners, while
        // MathF.Abs(d) - w keeps a band 2w wide along the edge. The star is grown by 2. Its
        // outline, |d + 3| - 5, covers d from -8 to 2, so both icons share the same outer edge and
        // can lie exactly over each other. An icon without a case here throws, which makes Recipes
        // fail for it on first use.
        var texture = icon switch
        {
            UiIcon.RoundedButton => Draw(size, static p => Sdf.RoundedBox(p, Middle, new Vector2(62f), 30f), gradient: true),
            UiIcon.Circle => Draw(size, static p => Sdf.Circle(p, Middle, 62f)),
            UiIcon.Star => Draw(size, static p => Sdf.Polygon(p, BigStar) - 2f),
            UiIcon.StarOutline => Draw(size, static p => MathF.Abs(Sdf.Polygon(p, BigStar) + 3f) - 5f),
            UiIcon.Padlock => Draw(size, Padlock),
            UiIcon.AcceleratorPedal => Draw(size, static p => Grooved(Sdf.RoundedBox(p, Middle, new Vector2(32f, 60f), 14f), p, 20f, 5, 22f), gradient: true),
            UiIcon.BrakePedal => Draw(size, static p => Grooved(Sdf.RoundedBox(p, Middle, new Vector2(60f, 38f), 14f), p, 40f, 4, 48f), gradient: true),
            UiIcon.SteeringWheel => Draw(size, SteeringWheel),
            UiIcon.ArrowLeft => Draw(size, static p => Sdf.Polygon(p, ArrowLeftPoints) - 5f),
            UiIcon.ArrowRight => Draw(size, static p => Sdf.Polygon(p, ArrowRightPoints) - 5f),
            UiIcon.GearDrive => Draw(size, static p => Knob(p, LetterD(p))),
            UiIcon.GearReverse => Draw(size, static p => Knob(p, LetterR(p))),
            UiIcon.Camera => Draw(size, Camera),
            UiIcon.Viewfinder => Draw(size, Viewfinder),
            UiIcon.Pause => Draw(size, static p => Sdf.Union(
                Sdf.RoundedBox(p, new Vector2(42f, 64f), new Vector2(14f, 48f), 6f),
                Sdf.RoundedBox(p, new Vector2(86f, 64f), new Vector2(14f, 48f), 6f))),
            UiIcon.SoundOn => Draw(size, static p => Sdf.Union(Speaker(p), Sdf.Union(
                Sdf.Arc(p, new Vector2(66f, 64f), 24f, 6f, 0f, 48f),
                Sdf.Arc(p, new Vector2(66f, 64f), 46f, 6f, 0f, 48f)))),
            UiIcon.SoundOff => Draw(size, static p => Sdf.Union(Speaker(p), Cross(p, new Vector2(98f, 64f), 16f, 6f))),
            UiIcon.MusicOn => Draw(size, Note),
            UiIcon.MusicOff => Draw(size, static p => Slashed(Note(p), p)),
            UiIcon.Coin => Draw(size, static p => Sdf.Circle(p, Middle, 62f), static p => Sdf.Union(Sdf.Ring(p, Middle, 50f, 4f), Sdf.Polygon(p, SmallStar))),
            UiIcon.Checkmark => Draw(size, static p => Sdf.Union(
                Sdf.Segment(p, new Vector2(20f, 66f), new Vector2(50f, 34f), 12f),
                Sdf.Segment(p, new Vector2(50f, 34f), new Vector2(108f, 98f), 12f))),
            UiIcon.Close => Draw(size, static p => Cross(p, Middle, 40f, 12f)),
            UiIcon.RoundedOutline => Draw(size, static p => MathF.Abs(Sdf.RoundedBox(p, Middle, new Vector2(57f), 25f)) - 5f),
            UiIcon.Play => Draw(size, static p => Sdf.Polygon(p, PlayPoints) - 5f),
            UiIcon.Restart => Draw(size, static p => Sdf.Union(Sdf.Arc(p, Middle, 38f, 9f, 240f, 145f), Sdf.Polygon(p, RestartHead) - 3f)),
            UiIcon.Home => Draw(size, Home),
            UiIcon.Levels => Draw(size, Levels),
            UiIcon.Video => Draw(size, static p => Sdf.Subtract(Sdf.RoundedBox(p, Middle, new Vector2(58f, 42f), 14f), Sdf.Polygon(p, VideoPlayPoints) - 2f)),
            UiIcon.Rewind => Draw(size, static p => Sdf.Union(Sdf.Polygon(p, RewindNear), Sdf.Polygon(p, RewindFar)) - 4f),
            UiIcon.SteerButtons => Draw(size, static p => Sdf.Union(Sdf.Polygon(p, SteerLeftPoints), Sdf.Polygon(p, SteerRightPoints)) - 5f),
            UiIcon.Cog => Draw(size, Cog),
            UiIcon.Heart => Draw(size, static p => Sdf.Union(
                Sdf.Union(Sdf.Circle(p, new Vector2(42f, 78f), 27f), Sdf.Circle(p, new Vector2(86f, 78f), 27f)),
                Sdf.Polygon(p, HeartPoint) - 4f)),
            UiIcon.Grid => Draw(size, Grid),
            UiIcon.Power => Draw(size, static p => Sdf.Union(
                Sdf.Arc(p, new Vector2(64f, 58f), 40f, 9f, 270f, 145f),
                Sdf.Segment(p, new Vector2(64f, 62f), new Vector2(64f, 112f), 9f))),
            UiIcon.Car => Draw(size, Car),
            UiIcon.Wrench => Draw(size, Wrench),
            UiIcon.Display => Draw(size, Display),
            UiIcon.Token => Draw(size, static p => Sdf.Polygon(p, TokenEdge), static p => Sdf.Union(MathF.Abs(Sdf.Polygon(p, TokenRim)) - 4f, Sdf.Polygon(p, TokenCore))),
            _ => throw new ArgumentOutOfRangeException(nameof(icon), icon, null),
        };

        // Only the two stretchable shapes get a border. Both have an outer half-size of 62 and
        // corner radius of 30 (the outline's 57 and 25 plus its half-width of 5), so a corner ends
        // 32 units in, within the 40 kept unstretched. The border is in pixels: 40 at size 128, 20
        // at size 64.
        var border = icon is UiIcon.RoundedButton or UiIcon.RoundedOutline ? SpriteBorder.All(40f * size / Design) : default;
        // Pixels per unit follow the size, so 128 pixels give 2 per unit and 256 give 4, and the
        // sprite measures 64 units either way.
        return new Sprite(icon.ToString(), texture, border, size / 64f);
    }

    /// <summary>
    /// The detail function marks the area painted in DetailShade over the shape; null leaves the
    /// shape plain.
    /// </summary>
    private static Texture2D Draw(int size, Func<Vector2, float> shape, Func<Vector2, float>? detail = null, bool gradient = false) =>
        SdfPainter.Draw(size, Design, shape, detail, gradient ? Gradient : 0f, DetailShade);

    private static float Home(Vector2 p)
    {
        // The roof is rounded by 3 before the union, so the walls keep their own corner radius.
        var house = Sdf.Union(Sdf.Polygon(p, RoofPoints) - 3f, Sdf.RoundedBox(p, new Vector2(64f, 42f), new Vector2(36f, 30f), 4f));
        // The door reaches down to y = 11, one unit below the foot of the walls at 12, so the cut
        // opens through the bottom edge and leaves no sill.
        return Sdf.Subtract(house, Sdf.RoundedBox(p, new Vector2(64f, 28f), new Vector2(11f, 17f), 3f));
    }

    private static float Levels(Vector2 p)
    {
        // Tiles of half-size 24 centred at 38 and 90 leave a gap of 4 units between them.
        var top = Sdf.Union(Sdf.RoundedBox(p, new Vector2(38f, 90f), new Vector2(24f), 7f), Sdf.RoundedBox(p, new Vector2(90f, 90f), new Vector2(24f), 7f));
        var bottom = Sdf.Union(Sdf.RoundedBox(p, new Vector2(38f, 38f), new Vector2(24f), 7f), Sdf.RoundedBox(p, new Vector2(90f, 38f), new Vector2(24f), 7f));
        return Sdf.Union(top, bottom);
    }

    private static float Padlock(Vector2 p)
    {
        // The arc is the upper half circle, ending at (38, 78) and (90, 78), where the straight
        // legs take over with the same half-width. The legs run down to y = 60, inside the body
        // whose top is at 70, so no seam shows.
        var shackle = Sdf.Union(
            Sdf.Arc(p, new Vector2(64f, 78f), 26f, 8f, 90f, 90f),
            Sdf.Union(Sdf.Segment(p, new Vector2(38f, 78f), new Vector2(38f, 60f), 8f), Sdf.Segment(p, new Vector2(90f, 78f), new Vector2(90f, 60f), 8f)));
        var body = Sdf.RoundedBox(p, new Vector2(64f, 38f), new Vector2(42f, 32f), 9f);
        var keyhole = Sdf.Union(Sdf.Circle(p, new Vector2(64f, 44f), 9f), Sdf.Segment(p, new Vector2(64f, 44f), new Vector2(64f, 22f), 4.5f));
        // The keyhole is cut from the body alone, then the shackle is added, so the cut cannot
        // touch the shackle.
        return Sdf.Union(shackle, Sdf.Subtract(body, keyhole));
    }

    // Horizontal slots across a pedal, for grip.
    private static float Grooved(float pedal, Vector2 p, float halfWidth, int count, float firstY)
    {
        // Spreads the slots evenly and symmetrically about the middle. The accelerator's 5 slots
        // from 22 give (128 - 44) / 4 = 21, so they lie at 22, 43, 64, 85 and 106. The count must
        // be at least 2: with 1 the division gives infinity and the first slot's position becomes
        // NaN.
        var spacing = (Design - (2f * firstY)) / (count - 1);
        // Farther than any real distance, so the first union simply yields the first slot.
        var slots = float.MaxValue;
        for (var k = 0; k < count; k++)
        {
            slots = Sdf.Union(slots, Sdf.RoundedBox(p, new Vector2(64f, firstY + (k * spacing)), new Vector2(halfWidth, 3.5f), 3.5f));
        }

        return Sdf.Subtract(pedal, slots);
    }

    private static float SteeringWheel(Vector2 p)
    {
        var rim = Sdf.Ring(p, Middle, 52f, 9f);
        var hub = Sdf.Circle(p, Middle, 15f);
        // The spokes end about 50 units from the middle, within the rim's band round radius 52, so
        // their round ends stay hidden.
        var spokes = Sdf.Union(
            Sdf.Segment(p, Middle, new Vector2(14f, 70f), 7f),
            Sdf.Union(Sdf.Segment(p, Middle, new Vector2(114f, 70f), 7f), Sdf.Segment(p, Middle, new Vector2(64f, 14f), 7f)));
        return Sdf.Union(rim, Sdf.Union(hub, spokes));
    }

    // A gear-knob disc with the letter cut out of it.
    private static float Knob(Vector2 p, float letter) => Sdf.Subtract(Sdf.Circle(p, Middle, 62f), letter);

    private static float LetterD(Vector2 p)
    {
        var stem = Sdf.Segment(p, new Vector2(44f, 34f), new Vector2(44f, 94f), 8f);
        var bars = Sdf.Union(Sdf.Segment(p, new Vector2(44f, 94f), new Vector2(60f, 94f), 8f), Sdf.Segment(p, new Vector2(44f, 34f), new Vector2(60f, 34f), 8f));
        // The arc's half circle of radius 30 round (60, 64) starts and ends at (60, 94) and (60,
        // 34), exactly where the bars stop. Changing one means changing the other.
        return Sdf.Union(stem, Sdf.Union(bars, Sdf.Arc(p, new Vector2(60f, 64f), 30f, 8f, 0f, 90f)));
    }

    private static float LetterR(Vector2 p)
    {
        var stem = Sdf.Segment(p, new Vector2(44f, 32f), new Vector2(44f, 96f), 8f);
        var bars = Sdf.Union(Sdf.Segment(p, new Vector2(44f, 96f), new Vector2(64f, 96f), 8f), Sdf.Segment(p, new Vector2(44f, 64f), new Vector2(64f, 64f), 8f));
        // Joins the ends of both bars: radius 16 round y = 80 gives 96 and 64.
        var bowl = Sdf.Arc(p, new Vector2(64f, 80f), 16f, 8f, 0f, 90f);
        var leg = Sdf.Segment(p, new Vector2(62f, 64f), new Vector2(84f, 32f), 8f);
        return Sdf.Union(Sdf.Union(stem, bars), Sdf.Union(bowl, leg));
    }

    // Four corner brackets round a dot: the frame of a picture about to be taken.
    private static float Viewfinder(Vector2 p)
    {
        var d = Sdf.Circle(p, Middle, 16f);
        foreach (var corner in ViewfinderCorners)
        {
            // The signs turn each bracket's arms towards the middle. For the corner (18, 22) both
            // are +1, so the arms end at (48, 22) and (18, 52); for (110, 106) both are -1.
            var inward = new Vector2(MathF.Sign(Middle.X - corner.X), MathF.Sign(Middle.Y - corner.Y)) * 30f;
            d = Sdf.Union(d, Sdf.Union(
                Sdf.Segment(p, corner, corner + new Vector2(inward.X, 0f), 6f),
                Sdf.Segment(p, corner, corner + new Vector2(0f, inward.Y), 6f)));
        }

        return d;
    }

    private static float Camera(Vector2 p)
    {
        var body = Sdf.Union(
            Sdf.RoundedBox(p, new Vector2(64f, 56f), new Vector2(56f, 38f), 12f),
            Sdf.RoundedBox(p, new Vector2(64f, 96f), new Vector2(22f, 10f), 5f));
        // The wide circle is cut first and the lens added afterwards, leaving a clear ring between
        // radius 17 and 27. Cutting last would erase the lens.
        return Sdf.Union(Sdf.Subtract(body, Sdf.Circle(p, new Vector2(64f, 56f), 27f)), Sdf.Circle(p, new Vector2(64f, 56f), 17f));
    }

    private static float Cog(Vector2 p)
    {
        var wheel = Sdf.Circle(p, Middle, 40f);
        for (var k = 0; k < 8; k++)
        {
            // Eight teeth, one each 45°. Each starts at radius 30, inside the wheel of 40, and its
            // rounded end reaches 50 + 10 = 60.
            wheel = Sdf.Union(wheel, Sdf.Segment(p, Middle + Sdf.Polar(30f, 45f * k), Middle + Sdf.Polar(50f, 45f * k), 10f));
        }

        return Sdf.Subtract(wheel, Sdf.Circle(p, Middle, 17f));
    }

    // A screen on its stand, showing hills under a sun.
    private static float Display(Vector2 p)
    {
        // A band 10 units wide along the box's edge, so the screen's inside stays clear for the
        // picture.
        var frame = MathF.Abs(Sdf.RoundedBox(p, new Vector2(64f, 74f), new Vector2(50f, 34f), 10f)) - 5f;
        var stand = Sdf.Union(Sdf.RoundedBox(p, new Vector2(64f, 28f), new Vector2(7f, 8f), 2f), Sdf.RoundedBox(p, new Vector2(64f, 16f), new Vector2(28f, 5f), 4f));
        var picture = Sdf.Union(Sdf.Polygon(p, DisplayHills), Sdf.Circle(p, new Vector2(88f, 92f), 7f));
        return Sdf.Union(Sdf.Union(frame, stand), picture);
    }

    private static float Grid(Vector2 p)
    {
        var cells = float.MaxValue;
        for (var k = 0; k < 4; k++)
        {
            // k counts along the lower row first: 0 and 1 lie at y = 38, 2 and 3 at y = 90. For k
            // = 2 the centre is (38, 90). Half-size 22 leaves 8 units between cells.
            cells = Sdf.Union(cells, Sdf.RoundedBox(p, new Vector2(k % 2 == 0 ? 38f : 90f, k < 2 ? 38f : 90f), new Vector2(22f), 8f));
        }

        return cells;
    }

    // Seen from the side, facing right: body, cabin with its window cut out, and two wheels in their arches.
    private static float Car(Vector2 p)
    {
        var body = Sdf.Union(
            Sdf.RoundedBox(p, new Vector2(64f, 54f), new Vector2(58f, 18f), 10f),
            Sdf.RoundedBox(p, new Vector2(56f, 80f), new Vector2(34f, 18f), 12f));
        var window = Sdf.RoundedBox(p, new Vector2(57f, 81f), new Vector2(25f, 9f), 4f);
        var arches = Sdf.Union(Sdf.Circle(p, new Vector2(32f, 36f), 19f), Sdf.Circle(p, new Vector2(96f, 36f), 19f));
        var wheels = Sdf.Union(Sdf.Circle(p, new Vector2(32f, 36f), 14f), Sdf.Circle(p, new Vector2(96f, 36f), 14f));
        // The wheels are added after the arches are cut, which leaves a clear gap of 19 - 14 = 5
        // units round each.
        return Sdf.Union(Sdf.Subtract(Sdf.Subtract(body, window), arches), wheels);
    }

    private static float Wrench(Vector2 p)
    {
        var handle = Sdf.Segment(p, new Vector2(30f, 30f), new Vector2(84f, 84f), 10f);
        // The jaw is cut along the diagonal, open to the upper right. It is cut from the head
        // before the handle joins, so the handle's round end stays whole at the base of the jaw.
        var head = Sdf.Subtract(Sdf.Circle(p, new Vector2(88f, 88f), 26f), Sdf.Segment(p, new Vector2(96f, 96f), new Vector2(124f, 124f), 11f));
        return Sdf.Subtract(Sdf.Union(handle, head), Sdf.Circle(p, new Vector2(30f, 30f), 5f));
    }

    private static float Speaker(Vector2 p) => Sdf.Polygon(p, SpeakerPoints) - 3f;

    /// <summary>
    /// The reach is per axis, so with the rounded ends the cross extends reach + halfWidth from its
    /// centre: 40 + 12 = 52 for the close icon.
    /// </summary>
    private static float Cross(Vector2 p, Vector2 center, float reach, float halfWidth) => Sdf.Union(
        Sdf.Segment(p, center + new Vector2(-reach, -reach), center + new Vector2(reach, reach), halfWidth),
        Sdf.Segment(p, center + new Vector2(-reach, reach), center + new Vector2(reach, -reach), halfWidth));

    private static float Note(Vector2 p)
    {
        var heads = Sdf.Union(Sdf.Circle(p, new Vector2(38f, 30f), 17f), Sdf.Circle(p, new Vector2(94f, 40f), 17f));
        var stems = Sdf.Union(Sdf.Segment(p, new Vector2(50f, 32f), new Vector2(50f, 104f), 6f), Sdf.Segment(p, new Vector2(106f, 42f), new Vector2(106f, 114f), 6f));
        // Rises by 10 from left to right, as the note heads do, so the stems keep equal length.
        var beam = Sdf.Segment(p, new Vector2(50f, 102f), new Vector2(106f, 112f), 10f);
        return Sdf.Union(heads, Sdf.Union(stems, beam));
    }

    // A diagonal bar with a gap cut round it, so it reads as "off" over any shape.
    private static float Slashed(float shape, Vector2 p)
    {
        var from = new Vector2(14f, 14f);
        var to = new Vector2(114f, 114f);
        // The wider cut comes first and the bar second, leaving a gap of 13 - 6 = 7 units on each
        // side of the bar.
        return Sdf.Union(Sdf.Subtract(shape, Sdf.Segment(p, from, to, 13f)), Sdf.Segment(p, from, to, 6f));
    }

    private static Vector2[] RegularPolygon(Vector2 center, float radius, int sides)
    {
        var points = new Vector2[sides];
        for (var i = 0; i < sides; i++)
        {
            // The first corner points straight up and the rest follow anticlockwise, so a hexagon
            // stands on a corner with its left and right sides upright.
            points[i] = center + Sdf.Polar(radius, 90f + (360f * i / sides));
        }

        return points;
    }

    private static Vector2[] StarPoints(Vector2 center, float radius, float innerRatio)
    {
        var points = new Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            // Even points are tips and odd ones the notches between them, 36° apart. For radius 60
            // and ratio 0.45, the first tip is at (64, 124) and the first notch lies 27 units out
            // at 126°.
            var r = i % 2 == 0 ? radius : radius * innerRatio;
            points[i] = center + Sdf.Polar(r, 90f + (36f * i));
        }

        return points;
    }

    private static Vector2[] Mirror(Vector2[] points)
    {
        var mirrored = new Vector2[points.Length];
        for (var i = 0; i < points.Length; i++)
        {
            // Reflects about x = 64, so the arrow's tip at (112, 64) becomes (16, 64). A new array
            // is filled, leaving the source as it was, and the winding order comes out reversed.
            mirrored[i] = new Vector2(Design - points[i].X, points[i].Y);
        }

        return mirrored;
    }
}
