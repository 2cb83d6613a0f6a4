using Torvane.Engine.Core;

namespace Torvane.Engine.Rendering;

/// <summary>
/// Draws the object's <see cref="MeshFilter"/> mesh with a material. <see cref="SharedMaterial"/> may be
/// used by many renderers; reading <see cref="Material"/> gives this renderer its own copy first,
/// so changing it changes only this object.
/// </summary>
public sealed class MeshRenderer : Component
{
    private Material? _shared;
    private bool _instanced;

    /// <summary>The material as assigned, possibly shared with other renderers.</summary>
    public Material? SharedMaterial
    {
        get => _shared;
        set
        {
            _shared = value;
            _instanced = false;
        }
    }

    /// <summary>This renderer's own material: copied from the shared one on first access.</summary>
    public Material Material
    {
        get
        {
            if (!_instanced)
            {
                _shared = _shared?.Clone() ?? new Material(Name);
                _instanced = true;
            }

            return _shared!;
        }
        set
        {
            _shared = value;
            _instanced = true;
        }
    }

    /// <summary>Whether the mesh throws a shadow from the sun.</summary>
    public bool CastShadows { get; set; } = true;

    /// <summary>Whether shadows darken the mesh.</summary>
    public bool ReceiveShadows { get; set; } = true;

    /// <summary>Drawn into the sun's shadow map only, never seen: a stand-in caster for meshes drawn elsewhere.</summary>
    public bool ShadowsOnly { get; set; }

    /// <inheritdoc/>
    protected override void OnEnable() => RenderRegistry.Of(World).Add(this);

    /// <inheritdoc/>
    protected override void OnDisable() => RenderRegistry.Of(World).Remove(this);
}
