using Torvane.Engine.Mathematics;
using Torvane.Engine.Core;

namespace Torvane.Engine.Rendering;

/// <summary>
/// One frame of an animator effect: the value of the bool parameter that drives it and the scaled
/// seconds since the previous frame.
/// </summary>
public delegate void AnimatorEffect(bool value, float deltaTime);

/// <summary>
/// Named bool parameters, each driving effects chosen in code (see <see cref="AnimatorEffects"/>).
/// Every frame, each bound effect runs with its parameter's current value.
/// </summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, int> _indexByName = new(StringComparer.Ordinal);
    private readonly List<bool> _values = new();
    private readonly List<(int Parameter, AnimatorEffect Effect)> _bindings = new();

    /// <summary>Sets a parameter, creating it if it is new.</summary>
    public void SetBool(string name, bool value) => _values[IndexOf(name)] = value;

    /// <summary>A parameter's value; false for one never set or bound.</summary>
    public bool GetBool(string name) => _indexByName.TryGetValue(name, out var i) && _values[i];

    /// <summary>Runs <paramref name="effect"/> every frame with the value of parameter <paramref name="name"/>.</summary>
    public void Bind(string name, AnimatorEffect effect)
    {
        ArgumentNullException.ThrowIfNull(effect);
        _bindings.Add((IndexOf(name), effect));
    }

    /// <summary>Runs every bound effect for <paramref name="deltaTime"/> seconds; the frame update calls it.</summary>
    public void Tick(float deltaTime)
    {
        foreach (var (parameter, effect) in _bindings)
        {
            effect(_values[parameter], deltaTime);
        }
    }

    /// <inheritdoc/>
    protected override void Update() => Tick(Time.DeltaTime);

    private int IndexOf(string name)
    {
        if (!_indexByName.TryGetValue(name, out var index))
        {
            index = _values.Count;
            _values.Add(false);
            _indexByName.Add(name, index);
        }

        return index;
    }
}

/// <summary>Ready-made animator effects.</summary>
public static class AnimatorEffects
{
    /// <summary>
    /// Fades a material's alpha toward <paramref name="onAlpha"/> while the parameter is true and
    /// toward <paramref name="offAlpha"/> while false, a full change taking <paramref name="seconds"/>.
    /// </summary>
    public static AnimatorEffect Fade(Material material, float seconds, float offAlpha = 0f, float onAlpha = 1f)
    {
        ArgumentNullException.ThrowIfNull(material);
        var rate = MathF.Abs(onAlpha - offAlpha) / MathF.Max(1e-4f, seconds);
        return (on, dt) =>
        {
            var target = on ? onAlpha : offAlpha;
            var alpha = material.Color.A;
            var step = rate * dt;
            alpha = MathF.Abs(target - alpha) <= step ? target : alpha + (MathF.Sign(target - alpha) * step);
            material.Color = material.Color.WithAlpha(alpha);
        };
    }

    /// <summary>Scrolls a material's texture offset by <paramref name="velocity"/> per second while the parameter is true.</summary>
    public static AnimatorEffect TextureScroll(Material material, System.Numerics.Vector2 velocity)
    {
        ArgumentNullException.ThrowIfNull(material);
        return (on, dt) =>
        {
            if (!on)
            {
                return;
            }

            // Wrapped so the offset never grows large enough to lose precision.
            var offset = material.TextureOffset + (velocity * dt);
            material.TextureOffset = new System.Numerics.Vector2(offset.X - MathF.Floor(offset.X), offset.Y - MathF.Floor(offset.Y));
        };
    }

    /// <summary>Shows the object's renderer while the parameter is true.</summary>
    public static AnimatorEffect Visible(MeshRenderer renderer)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        return (on, _) => renderer.Enabled = on;
    }
}
