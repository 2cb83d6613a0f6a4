using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Mathematics;
using Torvane.Engine.Rendering;
using Torvane.Engine.UI;
using Torvane.Game.Content;

namespace Torvane.Game.Ads.House;

/// <summary>
/// Draws the house ads with the UI's own elements on a canvas in front of every other: each frame
/// <see cref="Begin"/>, the shapes in drawing order, <see cref="End"/>. Coordinates are window
/// pixels from the top-left, y down, as the ads are laid out; the elements (plain and sliced
/// images, raw images, texts, clipping groups) are kept from frame to frame and only those drawn
/// this frame are active. Nothing on it takes pointers: the networks test their own buttons.
/// </summary>
internal sealed class AdSketch
{
    // The canvas sits in front of the game's menus, dialogs and readouts.
    private const int SortOrder = short.MaxValue;

    // The white pictures the shapes are cut from (texels), and the radius of a rounded corner in them.
    private const int ShapeSize = 128;
    private const int CornerTexels = 32;

    private readonly World _world;
    private readonly GameObject _root;
    private readonly Canvas _canvas;
    private readonly Pool<Image> _images;
    private readonly Pool<RawImage> _raws;
    private readonly Pool<Text> _texts;
    private readonly Pool<RectMask> _clips;

    // This world's shapes by their key (and the single ones in fields), so a frame neither formats
    // asset paths nor makes the lookup's delegates.
    private readonly Dictionary<float, Sprite> _rings = new();
    private readonly Dictionary<float, Sprite> _outlines = new();
    private readonly Dictionary<(Color Top, Color Bottom), Texture2D> _gradients = new();
    private readonly Dictionary<(Sprite Sprite, float PixelsPerUnit), Sprite> _scaled = new();
    private Sprite? _corner;
    private Texture2D? _glow;
    private Texture2D? _beam;
    private Transform _parent;
    private Vector2 _parentOrigin;
    private float _height;

    public AdSketch(World world)
    {
        _world = world;
        _root = new GameObject(world, "House Ads");
        world.DontDestroyOnLoad(_root);
        _canvas = _root.AddComponent<Canvas>();
        _canvas.SortOrder = SortOrder;
        _canvas.CoversTopInset = true;
        _parent = _root.Transform;
        _images = new Pool<Image>(this, "Shape");
        _raws = new Pool<RawImage>(this, "Picture");
        _texts = new Pool<Text>(this, "Label");
        _clips = new Pool<RectMask>(this, "Clip");
        _root.SetActive(false);
    }

    /// <summary>How wide and high a label is drawn.</summary>
    public Vector2 Measure(string text, float size, bool bold = true) => _world.GetRequiredSystem<UiSystem>().TextMeasure.Measure(text, size, bold);

    /// <summary>Starts a frame's drawing on a window of <paramref name="width"/> × <paramref name="height"/> pixels.</summary>
    public void Begin(int width, int height)
    {
        _height = height;

        // One canvas unit is one pixel.
        _canvas.ReferenceResolution = new Vector2(width, height);
        _root.SetActive(true);
        _parent = _root.Transform;
        _parentOrigin = Vector2.Zero;
        _images.Restart();
        _raws.Restart();
        _texts.Restart();
        _clips.Restart();
    }

    /// <summary>Ends the frame's drawing: what was not drawn again goes off.</summary>
    public void End()
    {
        _images.HideRest();
        _raws.HideRest();
        _texts.HideRest();
        _clips.HideRest();
    }

    /// <summary>Takes everything off the window.</summary>
    public void Clear()
    {
        if (_root.ActiveSelf)
        {
            _root.SetActive(false);
        }
    }

    /// <summary>What is drawn until <see cref="Unclip"/> shows only inside <paramref name="area"/>.</summary>
    public void Clip(Area area)
    {
        Unclip();
        var clip = _clips.Next(_root.Transform);
        Place(clip.GameObject.GetComponent<RectTransform>()!, area, Vector2.Zero, 0f);
        _parent = clip.Transform;
        _parentOrigin = new Vector2(area.X, _height - area.Y - area.Height);
    }

    /// <summary>Draws on the whole window again.</summary>
    public void Unclip()
    {
        _parent = _root.Transform;
        _parentOrigin = Vector2.Zero;
    }

    /// <summary>A filled rectangle.</summary>
    public void Fill(Area r, Color color) => FillTurned(r, Vector2.Zero, 0f, color);

    /// <summary>A filled rectangle turned <paramref name="degrees"/> clockwise about <paramref name="origin"/>, a point of it from its top-left.</summary>
    public void FillTurned(Area r, Vector2 origin, float degrees, Color color)
    {
        var image = Shape(null, ImageType.Simple, color);
        Place(image.RectTransform, r, origin, degrees);
    }

    /// <summary>A rectangle turned about the point <paramref name="at"/>, where <paramref name="origin"/> (from its top-left) sits.</summary>
    public void FillAround(Vector2 at, Vector2 size, Vector2 origin, float degrees, Color color) =>
        FillTurned(new Area(at.X - origin.X, at.Y - origin.Y, size.X, size.Y), origin, degrees, color);

    /// <summary>A straight stroke <paramref name="thickness"/> wide with square ends.</summary>
    public void Line(Vector2 from, Vector2 to, float thickness, Color color)
    {
        var d = to - from;
        var length = d.Length();
        if (length <= 0f)
        {
            return;
        }

        var degrees = MathF.Atan2(d.Y, d.X) * (180f / MathF.PI);
        FillAround(from, new Vector2(length, thickness), new Vector2(0f, thickness / 2f), degrees, color);
    }

    /// <summary>A rectangle with corners rounded by <paramref name="roundness"/> of half its shorter side.</summary>
    public void Rounded(Area r, float roundness, Color color)
    {
        var radius = CornerRadius(r, roundness);
        if (radius <= 0.5f)
        {
            Fill(r, color);
            return;
        }

        var image = Shape(Corner(), ImageType.Sliced, color, CornerTexels / radius);
        Place(image.RectTransform, r, Vector2.Zero, 0f);
    }

    /// <summary>The outline, <paramref name="thickness"/> wide, just outside a rectangle rounded as <see cref="Rounded"/> rounds it.</summary>
    public void RoundedOutline(Area r, float roundness, float thickness, Color color)
    {
        var radius = CornerRadius(r, roundness);
        var outer = radius + thickness;
        if (outer <= 0f)
        {
            return;
        }

        var image = Shape(Outline(thickness / outer), ImageType.Sliced, color, CornerTexels / outer);
        Place(image.RectTransform, new Area(r.X - thickness, r.Y - thickness, r.Width + (2f * thickness), r.Height + (2f * thickness)), Vector2.Zero, 0f);
    }

    /// <summary>A disc.</summary>
    public void Disc(Vector2 centre, float radius, Color color) => Oval(centre, radius, radius, color);

    /// <summary>An ellipse with half-axes <paramref name="rx"/> and <paramref name="ry"/>.</summary>
    public void Oval(Vector2 centre, float rx, float ry, Color color)
    {
        if (rx <= 0f || ry <= 0f)
        {
            return;
        }

        var image = Shape(Ring(0f), ImageType.Simple, color);
        Place(image.RectTransform, new Area(centre.X - rx, centre.Y - ry, 2f * rx, 2f * ry), Vector2.Zero, 0f);
    }

    /// <summary>
    /// The band between <paramref name="inner"/> and <paramref name="outer"/> round a centre, from
    /// <paramref name="startDegrees"/> to <paramref name="endDegrees"/> (0 to the right, growing clockwise).
    /// Partial bands start at the top.
    /// </summary>
    public void Band(Vector2 centre, float inner, float outer, float startDegrees, float endDegrees, Color color)
    {
        var span = endDegrees - startDegrees;
        if (outer <= 0f || span <= 0f)
        {
            return;
        }

        var full = span >= 360f;
        var image = Shape(Ring(inner / outer), full ? ImageType.Simple : ImageType.Filled, color);
        if (!full)
        {
            image.FillMethod = FillMethod.Radial360;
            image.FillOrigin = FillOrigin.Top;
            image.FillClockwise = true;
            image.FillAmount = span / 360f;
        }

        var box = new Area(centre.X - outer, centre.Y - outer, 2f * outer, 2f * outer);

        // The fill starts at the top (-90°); a band starting elsewhere is the top one turned.
        Place(image.RectTransform, box, new Vector2(outer), startDegrees + 90f);
    }

    /// <summary>A disc of <paramref name="inner"/> at the centre fading to nothing at the rim.</summary>
    public void Glow(Vector2 centre, float radius, Color inner)
    {
        var raw = Picture(_glow ??= Asset("ads/glow", DrawGlow), inner);
        Place(raw.RectTransform, new Area(centre.X - radius, centre.Y - radius, 2f * radius, 2f * radius), Vector2.Zero, 0f);
    }

    /// <summary>A rectangle shading from <paramref name="top"/> to <paramref name="bottom"/>.</summary>
    public void Gradient(Area r, Color top, Color bottom)
    {
        if (!_gradients.TryGetValue((top, bottom), out var texture))
        {
            texture = _gradients[(top, bottom)] = MakeGradient(top, bottom);
        }

        var raw = Picture(texture, Color.White);
        Place(raw.RectTransform, r, Vector2.Zero, 0f);
    }

    /// <summary>A wedge from a point at the left edge, a third of the way down, to the whole right edge of <paramref name="box"/>: a lamp's beam.</summary>
    public void Beam(Area box, Color color)
    {
        var raw = Picture(_beam ??= Asset("ads/beam", DrawBeam), color);
        Place(raw.RectTransform, box, Vector2.Zero, 0f);
    }

    /// <summary>Part of a texture: <paramref name="source"/> in its pixels from the top-left (beyond its size it repeats).</summary>
    public void Texture(Texture2D texture, Area source, Area dest, Color tint)
    {
        var raw = Picture(texture, tint);
        raw.UvRect = new Rect(source.X / texture.Width, source.Y / texture.Height, source.Width / texture.Width, source.Height / texture.Height);
        Place(raw.RectTransform, dest, Vector2.Zero, 0f);
    }

    /// <summary>
    /// One line of text with its top at <paramref name="position"/>.Y and its left edge, middle or
    /// right edge (<paramref name="alignX"/> 0, 0.5 or 1) at <paramref name="position"/>.X, with a
    /// soft shadow like the game's own labels unless told otherwise.
    /// </summary>
    public void Label(string text, Vector2 position, float size, Color color, bool bold = true, float alignX = 0f, bool shadow = true)
    {
        if (string.IsNullOrEmpty(text) || size < 1f)
        {
            return;
        }

        var width = alignX == 0f ? 0f : Measure(text, size, bold).X;
        var at = new Vector2(MathF.Round(position.X - (width * alignX)), MathF.Round(position.Y));
        var label = _texts.Next(_parent);
        label.Value = text;
        label.FontSize = size;
        label.Bold = bold;
        label.Alignment = TextAnchor.UpperLeft;
        label.Color = color;
        label.Shadow = shadow;
        var offset = Math.Max(1f, size * 0.06f);
        label.ShadowOffset = new Vector2(offset, -offset);
        label.ShadowColor = new Color(0f, 0f, 0f, color.A / 2f);

        // The UI centres a line's glyphs in a row 1.15 times their size.
        var row = size * 1.15f;
        Place(label.RectTransform, new Area(at.X, at.Y - ((row - size) / 2f), Math.Max(1f, width), row), Vector2.Zero, 0f);
    }

    private static float CornerRadius(Area r, float roundness) => Math.Min(r.Width, r.Height) * roundness / 2f;

    private static string Key(Color c) => $"{(int)MathF.Round(c.R * 255f)}.{(int)MathF.Round(c.G * 255f)}.{(int)MathF.Round(c.B * 255f)}.{(int)MathF.Round(c.A * 255f)}";

    private static Sprite ShapeSprite(string name, Func<Vector2, float> shape, int border) =>
        new(name, SdfPainter.Draw(ShapeSize, ShapeSize, shape), new SpriteBorder(border, border, border, border));

    private static Texture2D DrawGlow()
    {
        var texture = new Texture2D(ShapeSize, ShapeSize);
        var pixels = texture.Pixels;
        var half = ShapeSize / 2f;
        for (var y = 0; y < ShapeSize; y++)
        {
            for (var x = 0; x < ShapeSize; x++)
            {
                var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(half)) / half;
                var i = ((y * ShapeSize) + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                pixels[i + 3] = (byte)MathF.Round(Math.Clamp(1f - d, 0f, 1f) * 255f);
            }
        }

        texture.MarkChanged();
        return texture;
    }

    // Rows bottom first, like every texture: the last row is the top colour.
    private static Texture2D DrawGradient(Color top, Color bottom)
    {
        const int Rows = 256;
        var texture = new Texture2D(2, Rows);
        var pixels = texture.Pixels;
        for (var y = 0; y < Rows; y++)
        {
            var c = Color.Lerp(bottom, top, (y + 0.5f) / Rows);
            for (var x = 0; x < 2; x++)
            {
                var i = ((y * 2) + x) * 4;
                pixels[i] = (byte)MathF.Round(c.R * 255f);
                pixels[i + 1] = (byte)MathF.Round(c.G * 255f);
                pixels[i + 2] = (byte)MathF.Round(c.B * 255f);
                pixels[i + 3] = (byte)MathF.Round(c.A * 255f);
            }
        }

        texture.MarkChanged();
        return texture;
    }

    private static Texture2D DrawBeam()
    {
        var texture = new Texture2D(ShapeSize, ShapeSize);
        var pixels = texture.Pixels;
        const float Apex = 1f / 3f;
        for (var y = 0; y < ShapeSize; y++)
        {
            for (var x = 0; x < ShapeSize; x++)
            {
                // u across, v down from the top; the wedge spans Apex(1-u) .. Apex + (1-Apex)u.
                var u = (x + 0.5f) / ShapeSize;
                var v = 1f - ((y + 0.5f) / ShapeSize);
                var top = Apex * (1f - u);
                var bottom = Apex + ((1f - Apex) * u);
                var inside = Math.Min(v - top, bottom - v) * ShapeSize;
                var i = ((y * ShapeSize) + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                pixels[i + 3] = (byte)MathF.Round(Math.Clamp(inside + 0.5f, 0f, 1f) * 255f);
            }
        }

        texture.MarkChanged();
        return texture;
    }

    // Apart from the lookup: the lambda's captured colours would otherwise be made on every call.
    private Texture2D MakeGradient(Color top, Color bottom) => Asset($"ads/gradient-{Key(top)}-{Key(bottom)}", () => DrawGradient(top, bottom));

    private Texture2D Asset(string path, Func<Texture2D> draw) => GeneratedAssets.Texture(_world, path, draw);

    // A white disc of a full-size corner with a middle to stretch: the sliced image keeps the corners round.
    private Sprite Corner() => _corner ??= GeneratedAssets.Sprite(_world, "ads/corner", () =>
        ShapeSprite("ads corner", p => Sdf.RoundedBox(p, new Vector2(ShapeSize / 2f), new Vector2(ShapeSize / 2f), CornerTexels), CornerTexels));

    // The outline of a rounded box, its width the given share of the corner's outer radius.
    private Sprite Outline(float share)
    {
        var key = MathF.Round(share, 2);
        return _outlines.TryGetValue(key, out var made) ? made : _outlines[key] = MakeOutline(key);
    }

    // Apart from the lookup, which would otherwise make the lambdas' captured key on every call.
    private Sprite MakeOutline(float key)
    {
        var width = key * CornerTexels;
        return GeneratedAssets.Sprite(_world, $"ads/outline-{key:0.00}", () => ShapeSprite("ads outline", p =>
        {
            var centre = new Vector2(ShapeSize / 2f);
            var outer = Sdf.RoundedBox(p, centre, new Vector2(ShapeSize / 2f), CornerTexels);
            var inner = Sdf.RoundedBox(p, centre, new Vector2((ShapeSize / 2f) - width), CornerTexels - width);
            return Math.Max(outer, -inner);
        }, CornerTexels));
    }

    // A disc (share 0) or a ring whose hole is that share of its radius.
    private Sprite Ring(float share)
    {
        var key = MathF.Round(share, 3);
        return _rings.TryGetValue(key, out var made) ? made : _rings[key] = MakeRing(key);
    }

    private Sprite MakeRing(float key) => GeneratedAssets.Sprite(_world, $"ads/ring-{key:0.000}", () =>
    {
        var centre = new Vector2(ShapeSize / 2f);
        var radius = ShapeSize / 2f;
        return new Sprite("ads ring", SdfPainter.Draw(ShapeSize, ShapeSize, p => key <= 0f
            ? Sdf.Circle(p, centre, radius)
            : Math.Max(Sdf.Circle(p, centre, radius), -Sdf.Circle(p, centre, radius * key))));
    });

    private Image Shape(Sprite? sprite, ImageType type, Color color, float pixelsPerUnit = 1f)
    {
        var image = _images.Next(_parent);
        image.Sprite = sprite == null || type != ImageType.Sliced ? sprite : Scaled(sprite, pixelsPerUnit);
        image.Type = type;
        image.Color = color;
        return image;
    }

    // A sliced shape's corners are drawn at a radius of their own: the sprite for each scale is made once.
    private Sprite Scaled(Sprite sprite, float pixelsPerUnit)
    {
        if (!_scaled.TryGetValue((sprite, pixelsPerUnit), out var scaled))
        {
            scaled = new Sprite(sprite.Name, sprite.Texture, sprite.Rect, sprite.Border, pixelsPerUnit);
            _scaled[(sprite, pixelsPerUnit)] = scaled;
        }

        return scaled;
    }

    private RawImage Picture(Texture2D texture, Color tint)
    {
        var raw = _raws.Next(_parent);
        raw.Texture = texture;
        raw.UvRect = new Rect(0f, 0f, 1f, 1f);
        raw.Color = tint;
        return raw;
    }

    // A top-down rectangle turned clockwise about origin (from its top-left), as a UI element
    // anchored at the bottom-left of its parent.
    private void Place(RectTransform rect, Area r, Vector2 origin, float degrees)
    {
        var w = Math.Max(r.Width, 0f);
        var h = Math.Max(r.Height, 0f);
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.SizeDelta = new Vector2(w, h);
        rect.Pivot = new Vector2(w > 0f ? origin.X / w : 0f, h > 0f ? 1f - (origin.Y / h) : 0f);
        rect.AnchoredPosition = new Vector2(r.X + origin.X, _height - (r.Y + origin.Y)) - _parentOrigin;
        rect.Transform.LocalRotation = degrees == 0f ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -degrees * (MathF.PI / 180f));
    }

    // The elements of one kind, reused in drawing order: each drawn one goes last under its parent.
    private sealed class Pool<T>(AdSketch sketch, string name)
        where T : Component, new()
    {
        private readonly List<T> _items = new();
        private int _used;

        public void Restart() => _used = 0;

        public T Next(Transform parent)
        {
            T item;
            if (_used < _items.Count)
            {
                item = _items[_used];
            }
            else
            {
                var gameObject = new GameObject(sketch._world, name);
                gameObject.AddComponent<RectTransform>();
                item = gameObject.AddComponent<T>();
                if (item is Graphic graphic)
                {
                    graphic.RaycastTarget = false;
                }

                _items.Add(item);
            }

            _used++;
            var transform = item.Transform;
            if (transform.Parent != parent)
            {
                transform.SetParent(parent, keepWorld: false);
            }

            transform.SetAsLastSibling();
            if (!item.GameObject.ActiveSelf)
            {
                item.GameObject.SetActive(true);
            }

            return item;
        }

        public void HideRest()
        {
            for (var i = _used; i < _items.Count; i++)
            {
                if (_items[i].GameObject.ActiveSelf)
                {
                    _items[i].GameObject.SetActive(false);
                }
            }
        }
    }
}
