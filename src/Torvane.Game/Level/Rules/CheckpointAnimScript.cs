using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Rendering;

namespace Torvane.Game.Level.Rules;

/// <summary>Scrolls the checkpoint marker's texture so its arrows run.</summary>
public sealed class CheckpointAnimScript : Behaviour
{
    private Vector2 offset;
    private float speed = 0.5f;
    private MeshRenderer m_renderer = null!;

    protected override void Start() => m_renderer = GetComponent<MeshRenderer>()!;

    protected override void Update()
    {
        // Wrapped so the offset never grows large enough to lose precision.
        offset.X = (offset.X + (speed * Time.DeltaTime)) % 1f;
        m_renderer.Material.TextureOffset = new Vector2(offset.X, offset.Y);
    }
}
