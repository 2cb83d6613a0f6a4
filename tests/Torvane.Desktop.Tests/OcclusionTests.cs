/*
 * Tests the two halves of occlusion culling: finding solid boxes and flat quads in a mesh, and
 * testing boxes against such shapes once they are added as occluders. The first class checks which
 * geometry counts as solid and that a lookup is kept until the mesh changes. The second starts a
 * grid for a fixed camera, adds occluders, tests a box and, when part of it shows, reads the
 * rectangles left to draw. Expected pixels are projected by a helper of the tests' own,
 * independent of the grid.
 */
using System.Numerics;
using Torvane.Desktop.Rendering;
using Torvane.Engine.Mathematics;
using Torvane.Engine.Rendering;
using Torvane.Game.Util;

namespace Torvane.Desktop.Tests;

public class SolidShapesTests
{
    [Fact]
    public void Boxes_combined_into_one_mesh_are_each_found_where_they_stand()
    {
        // System.Numerics applies the left matrix first, so the box turns about its own centre and
        // then moves to (10, 2, -4). In the other order the centre would swing round the origin.
        var turned = Matrix4x4.CreateFromQuaternion(Rotations.FromEuler(0f, 30f, 0f)) * Matrix4x4.CreateTranslation(10f, 2f, -4f);
        var mesh = MeshCombiner.Combine("Walls", [
            new MeshCombiner.Part(MeshBuilder.Box(new Vector3(2f, 4f, 6f)), Matrix4x4.Identity),
            new MeshCombiner.Part(MeshBuilder.Box(new Vector3(8f, 1f, 3f)), turned),
        ]);

        var shapes = SolidShapes.Find(mesh);

        Assert.Equal(2, shapes.Boxes.Length);
        Assert.Empty(shapes.Quads);
        // Half of 2 x 4 x 6 is 1, 2, 3. The second box, 8 x 1 x 3, gives 4, 0.5, 1.5, which sorts
        // to 0.5, 1.5, 4; turning it leaves the lengths alone.
        Assert.Equal(new[] { 1f, 2f, 3f }, HalfLengths(shapes.Boxes[0]));
        Assert.Equal(new[] { 0.5f, 1.5f, 4f }, HalfLengths(shapes.Boxes[1]));
        Assert.Equal(10f, shapes.Boxes[1].Centre.X, 3);
        Assert.Equal(-4f, shapes.Boxes[1].Centre.Z, 3);
    }

    public static TheoryData<string, Mesh, int, int> Shapes()
    {
        var inward = MeshBuilder.Box(Vector3.One);
        // Swapping two corners of the first triangle reverses its winding, so it faces inward.
        // That side stops being a quad, which leaves five quads and no closed box. The clone keeps
        // the swap out of the source mesh.
        var flipped = (int[])inward.Indices.Clone();
        (flipped[1], flipped[2]) = (flipped[2], flipped[1]);
        var translucent = MeshBuilder.Box(Vector3.One);
        // The numbers are boxes, then quads. Three bottomless boxes have 3 x 5 = 15 sides, and
        // none is closed. Vertex colours with alpha 0.5 rule out the whole mesh, since what shows
        // through cannot hide anything. A plane gives one quad per cell.
        return new()
        {
            { "a box", MeshBuilder.Box(new Vector3(1f, 2f, 3f)), 1, 0 },
            { "a row of boxes without bottoms (each side a quad)", MeshBuilder.BoxRow(Vector3.One, 3, 2f), 0, 15 },
            { "a box with one triangle facing in", new Mesh("Flipped", inward.Positions, inward.Normals, inward.Uvs, flipped), 0, 5 },
            { "a box with see-through vertex colours", new Mesh("Glass", translucent.Positions, translucent.Normals, translucent.Uvs, translucent.Indices, [.. translucent.Positions.Select(_ => new Color(1f, 1f, 1f, 0.5f))]), 0, 0 },
            { "a plane of two by one cells", MeshBuilder.Plane(4f, 2f, cellsX: 2), 0, 2 },
        };
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Only_closed_outward_boxes_and_flat_quads_count(string what, Mesh mesh, int boxes, int quads)
    {
        var shapes = SolidShapes.Find(mesh);

        Assert.True(boxes == shapes.Boxes.Length && quads == shapes.Quads.Length, $"{what}: {shapes.Boxes.Length} boxes, {shapes.Quads.Length} quads");
    }

    [Fact]
    public void A_mesh_seen_again_is_looked_up_until_it_changes()
    {
        var shapes = new SolidShapes();
        var mesh = MeshBuilder.Box(Vector3.One);

        var first = shapes.Of(mesh);
        Assert.Same(first, shapes.Of(mesh));

        // The Mesh object stays the same while its geometry goes from a box to one quad, so a
        // lookup by object identity alone would return the old box.
        mesh.SetData(MeshBuilder.Plane(1f, 1f).Positions, MeshBuilder.Plane(1f, 1f).Normals, MeshBuilder.Plane(1f, 1f).Uvs, MeshBuilder.Plane(1f, 1f).Indices);
        var changed = shapes.Of(mesh);
        Assert.Empty(changed.Boxes);
        Assert.Single(changed.Quads);
    }

    /// <summary>
    /// Sorted, because the tests do not care which side of a box becomes which axis, and rounded to
    /// take out the float error of the rotation.
    /// </summary>
    private static float[] HalfLengths(SolidBox box) => [.. new[] { box.HalfX.Length(), box.HalfY.Length(), box.HalfZ.Length() }.Select(l => MathF.Round(l, 3)).Order()];
}

// A camera at the origin looking along +z, 60 degrees high, over 320 x 180 pixels.
public class OcclusionGridTests
{
    private const int Width = 320;
    private const int Height = 180;

    // A wall 20 wide and 10 high whose front is 19 m ahead.
    private static readonly SolidBox Wall = Box(new Vector3(0f, 0f, 20f), new Vector3(10f, 5f, 1f));

    /// <summary>
    /// The wall spans 19 to 21 m ahead and up to 5 m high, so its front edge hides whatever lies
    /// below 5/19 = 0.263 of its distance. At 40 m that is about 10.5 m: a box from 8 to 12 m shows
    /// in part, one from 23 to 27 m in whole. The touching box starts at 21 m, exactly at the
    /// wall's back, and still counts as hidden. A box out of the picture is reported as hidden too.
    /// </summary>
    private static readonly Dictionary<string, (SolidBox Mesh, Exposure Expected)> WallCases = new()
    {
        ["a box behind the wall"] = (Box(new Vector3(0f, 0f, 40f), Vector3.One), Exposure.Hidden),
        ["a box touching the wall's back"] = (Box(new Vector3(0f, 0f, 22f), Vector3.One), Exposure.Hidden),
        ["a box behind the wall peeking over it"] = (Box(new Vector3(0f, 10f, 40f), new Vector3(1f, 2f, 1f)), Exposure.Part),
        ["a box wholly above the wall"] = (Box(new Vector3(0f, 25f, 40f), new Vector3(1f, 2f, 1f)), Exposure.Whole),
        ["a box in front of the wall"] = (Box(new Vector3(0f, 0f, 10f), Vector3.One), Exposure.Whole),
        ["a box sunk into the wall's front"] = (Box(new Vector3(0f, 0f, 19f), Vector3.One), Exposure.Whole),
        ["a box round the camera"] = (Box(Vector3.Zero, Vector3.One), Exposure.Whole),
        ["a box reaching past the near plane beside the wall"] = (Box(new Vector3(14f, 0f, 10f), new Vector3(1f, 1f, 11f)), Exposure.Whole),
        ["ground from behind the camera to beyond the wall"] = (Box(new Vector3(0f, -3f, 50f), new Vector3(60f, 1e-4f, 60f)), Exposure.Part),
        ["a box off to the side, out of the picture"] = (Box(new Vector3(-200f, 0f, 40f), Vector3.One), Exposure.Hidden),
    };

    public static TheoryData<string> WallCaseNames => [.. WallCases.Keys];

    public static TheoryData<string> OccluderCaseNames => [.. OccluderCases.Keys];

    [Theory]
    [MemberData(nameof(WallCaseNames))]
    public void The_wall_hides_only_what_lies_wholly_behind_it(string what)
    {
        // The theory passes just the name; the box and the expected result are looked up here, so
        // a new case needs only a dictionary entry.
        var (mesh, expected) = WallCases[what];
        var grid = Grid();
        grid.AddOccluder(Wall);

        Assert.True(expected == grid.Test(mesh, 64), $"{what}: {grid.Test(mesh, 64)}");
    }

    [Fact]
    public void A_partly_hidden_box_is_drawn_where_it_peeks_out_and_nowhere_behind_the_wall()
    {
        var grid = Grid();
        grid.AddOccluder(Wall);
        // Spans 8 to 12 m up and 39 to 41 m ahead. The wall hides up to about 10.3 m at the near
        // side and 10.8 m at the far side, so the point at 11.9 m must be drawn and the one at 8.5
        // m must not.
        var peeking = Box(new Vector3(0f, 10f, 40f), new Vector3(1f, 2f, 1f));

        Assert.Equal(Exposure.Part, grid.Test(peeking, 64));
        var rects = grid.Rects.ToArray();

        // Its top (12 m up, 39 m ahead) shows above the wall; its foot (8.5 m up, 41 m ahead) does not.
        Assert.Contains(rects, r => Holds(r, Pixel(new Vector3(0f, 11.9f, 39f))));
        Assert.DoesNotContain(rects, r => Holds(r, Pixel(new Vector3(0f, 8.5f, 41f))));
        // Each rectangle must lie inside the picture, and each pair is compared once, so no pixel
        // belongs to two of them.
        for (var i = 0; i < rects.Length; i++)
        {
            Assert.InRange(rects[i].X, 0, Width - rects[i].Width);
            Assert.InRange(rects[i].Y, 0, Height - rects[i].Height);
            for (var j = i + 1; j < rects.Length; j++)
            {
                Assert.False(Overlap(rects[i], rects[j]), $"{rects[i]} overlaps {rects[j]}");
            }
        }
    }

    [Fact]
    public void Ground_showing_on_both_sides_of_the_wall_is_drawn_there_and_not_behind_it()
    {
        var grid = Grid();
        grid.AddOccluder(Wall);
        // A thin slab from 10 m behind the camera to 110 m ahead. At 80 m the wall covers about 42
        // m to either side (10/19 x 80), so points 55 m out show while the middle is hidden.
        var ground = Box(new Vector3(0f, -3f, 50f), new Vector3(60f, 1e-4f, 60f));

        Assert.Equal(Exposure.Part, grid.Test(ground, 64));
        var rects = grid.Rects.ToArray();

        // 80 m ahead the ground shows past both ends of the wall and is hidden straight behind it.
        Assert.Contains(rects, r => Holds(r, Pixel(new Vector3(-55f, -3f, 80f))));
        Assert.Contains(rects, r => Holds(r, Pixel(new Vector3(55f, -3f, 80f))));
        Assert.DoesNotContain(rects, r => Holds(r, Pixel(new Vector3(0f, -3f, 80f))));
    }

    [Fact]
    public void Rectangles_past_the_limit_merge_without_overlapping()
    {
        var grid = Grid();
        grid.AddOccluder(Wall);
        var ground = Box(new Vector3(0f, -3f, 50f), new Vector3(60f, 1e-4f, 60f));

        // The second argument caps the number of rectangles: 2 here, where the other tests allow
        // 64. Merging may take in hidden pixels but must not lose visible ones, hence the check on
        // ground 10 m ahead, in front of the wall.
        Assert.Equal(Exposure.Part, grid.Test(ground, 2));
        var rects = grid.Rects.ToArray();

        Assert.InRange(rects.Length, 1, 2);
        Assert.Contains(rects, r => Holds(r, Pixel(new Vector3(0f, -3f, 10f))));
        // The length test comes first because a single merged rectangle is a valid result and
        // rects[1] would then be out of range.
        Assert.False(rects.Length == 2 && Overlap(rects[0], rects[1]));
    }

    /// <summary>
    /// In the first case the line of sight to the box runs about one metre left per metre ahead, so
    /// it meets the wall's near face, 3 m to the left, some 3 m ahead. The other cases expect
    /// Whole: when it is not certain that an occluder covers something, the box must be drawn.
    /// </summary>
    private static readonly Dictionary<string, (SolidBox Occluder, SolidBox Mesh, Exposure Expected)> OccluderCases = new()
    {
        // A wall along the left, from behind the camera to 40 m ahead: its near end is clipped away,
        // but what its far part covers is still hidden.
        ["a wall alongside the camera"] = (Box(new Vector3(-4f, 0f, 10f), new Vector3(1f, 10f, 30f)), Box(new Vector3(-30f, 0f, 30f), Vector3.One), Exposure.Hidden),
        ["a box the camera stands in"] = (Box(Vector3.Zero, new Vector3(5f, 5f, 5f)), Box(new Vector3(0f, 0f, 40f), Vector3.One), Exposure.Whole),
        ["a wall thinner than a pixel and a half"] = (Box(new Vector3(0f, 0f, 20f), new Vector3(10f, 0.2f, 1f)), Box(new Vector3(0f, 0f, 40f), new Vector3(1f, 0.1f, 1f)), Exposure.Whole),
        ["a wall right at the far plane"] = (Box(new Vector3(0f, 0f, 995f), new Vector3(500f, 500f, 1f)), Box(new Vector3(0f, 0f, 998f), new Vector3(0.5f)), Exposure.Whole),
    };

    [Theory]
    [MemberData(nameof(OccluderCaseNames))]
    public void Only_what_the_rasteriser_surely_fills_occludes(string what)
    {
        var (occluder, mesh, expected) = OccluderCases[what];
        // The far plane is moved out from the default 800 so that the last case's wall, 994 to 996
        // m ahead, lies inside it.
        var grid = Grid(far: 1000f);
        grid.AddOccluder(occluder);

        Assert.True(expected == grid.Test(mesh, 64), $"{what}: {grid.Test(mesh, 64)}");
    }

    [Fact]
    public void Ground_hides_what_lies_under_it_only_from_its_drawn_side()
    {
        // A patch 1 m below the camera, facing up, from 2 to 42 m ahead, and a thin layer under it.
        var up = new FlatQuad(new Vector3(-20f, -1f, 2f), new Vector3(-20f, -1f, 42f), new Vector3(20f, -1f, 42f), new Vector3(20f, -1f, 2f));
        // The same corners in reverse order turn the normal over, so this patch faces down, away
        // from the camera above it.
        var down = new FlatQuad(up.A, up.D, up.C, up.B);
        // One centimetre below the patch. The last assertion puts the same layer one centimetre
        // above it, where it must show, so the grid has to tell the two depths apart at 4 to 8 m.
        var under = Box(new Vector3(0f, -1.01f, 6f), new Vector3(2f, 1e-4f, 2f));
        // Checks the test's own setup: with the corners wound the other way, the two expectations
        // below would trade places.
        Assert.True(Vector3.Dot(up.Normal, Vector3.UnitY) > 0f);

        var seen = Grid();
        seen.AddOccluder(up);
        var behind = Grid();
        behind.AddOccluder(down);

        Assert.Equal(Exposure.Hidden, seen.Test(under, 64));
        Assert.Equal(Exposure.Whole, behind.Test(under, 64));
        Assert.Equal(Exposure.Whole, seen.Test(Box(new Vector3(0f, -0.99f, 6f), new Vector3(2f, 1e-4f, 2f)), 64));
    }

    /// <summary>
    /// Begin sets the camera and picture size and has to come before any occluder or test. Every
    /// call makes a new grid, so occluders do not leak between tests or between the two grids of
    /// one test.
    /// </summary>
    private static OcclusionGrid Grid(float far = 800f)
    {
        var grid = new OcclusionGrid();
        grid.Begin(Vector3.Zero, Quaternion.Identity, 60f, (float)Width / Height, 0.1f, far, Width, Height);
        return grid;
    }

    /// <summary>
    /// An axis-aligned box: each half-size becomes a vector along its own axis, so half is measured
    /// from the centre, not from side to side.
    /// </summary>
    private static SolidBox Box(Vector3 centre, Vector3 half) => new(centre, new Vector3(half.X, 0f, 0f), new Vector3(0f, half.Y, 0f), new Vector3(0f, 0f, half.Z));

    /// <summary>
    /// Projects a point in front of the camera (Z above 0) to a pixel. World and view coordinates
    /// agree because the camera sits unturned at the origin. PI / 6 is half of the 60 degree view,
    /// and Y grows upwards: (0, -3, 10) gives -0.52 of the half height, so pixel (160, 43).
    /// </summary>
    private static (int X, int Y) Pixel(Vector3 view)
    {
        var tanY = MathF.Tan(MathF.PI / 6f);
        var tanX = tanY * Width / Height;
        return ((int)(((view.X / (view.Z * tanX)) + 1f) * 0.5f * Width), (int)(((view.Y / (view.Z * tanY)) + 1f) * 0.5f * Height));
    }

    /// <summary>
    /// The right and upper edges are exclusive, so a pixel on the border of two touching rectangles
    /// belongs to one of them.
    /// </summary>
    private static bool Holds(PixelRect r, (int X, int Y) p) => p.X >= r.X && p.X < r.X + r.Width && p.Y >= r.Y && p.Y < r.Y + r.Height;

    /// <summary>
    /// Strict comparisons let rectangles share an edge: one ending at 4 and one starting at 4 do
    /// not overlap.
    /// </summary>
    private static bool Overlap(PixelRect a, PixelRect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
}
