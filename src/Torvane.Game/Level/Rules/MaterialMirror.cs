using Torvane.Engine.Core;
using Torvane.Engine.Rendering;

namespace Torvane.Game.Level.Rules;

/// <summary>
/// Keeps a renderer in whatever material another one wears: a checkpoint's banner shows the state
/// the chain gives its strip (green next, orange after), seen from far down the road.
/// </summary>
public sealed class MaterialMirror : Behaviour
{
    public MeshRenderer source = null!;
    public MeshRenderer target = null!;

    protected override void LateUpdate()
    {
        if (!ReferenceEquals(target.SharedMaterial, source.SharedMaterial))
        {
            target.SharedMaterial = source.SharedMaterial;
        }
    }
}
