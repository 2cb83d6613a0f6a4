using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Mathematics;

namespace Torvane.Game.Traffic;

/// <summary>
/// Drives a traffic vehicle toward its path node by writing its transform: straight ahead at a
/// fixed speed while turning toward the node, halting at once when told to stop. It drives only
/// while neither its front sensor (something ahead) nor a light (not at go) holds it.
/// </summary>
public sealed class TrafficVehicleScript : Behaviour
{
    // Degrees a wheel turns per metre driven (wheel spin is for the eye only).
    private const float WheelDegreesPerMetre = 70f;

    public TrafficPathNode? m_pathNode;
    public TrafficPathNode? m_previousPathNode;
    public float rotationSpeed;
    public float moveSpeed;
    public Transform[] wheels = [];
    private bool _blockedAhead;
    private bool _heldAtLight;

    private Vector3 targetPoint;
    private Quaternion targetRotation;

    /// <summary>True while the vehicle drives on.</summary>
    public bool canMove => !_blockedAhead && !_heldAtLight;

    /// <summary>The front sensor's word: false while something stands ahead, true once the way is clear.</summary>
    public void StopVehicle(bool flag) => _blockedAhead = !flag;

    /// <summary>A light's word: true while it is not at go for this vehicle, false at go.</summary>
    public void HoldAtLight(bool hold) => _heldAtLight = hold;

    // The sensor's and the lights' first words come in play, where their look-ups would allocate.
    protected override void Start()
    {
        GameObject.PrepareMessage(TrafficBodies.StopVehicle, withArgument: true);
        GameObject.PrepareMessage(TrafficBodies.HoldAtLight, withArgument: true);
    }

    protected override void Update()
    {
        if (m_pathNode == null || !canMove)
        {
            return;
        }

        var dt = Time.DeltaTime;
        var transform = Transform;
        transform.Position += transform.Forward * (moveSpeed * dt);
        targetPoint = m_pathNode.Transform.Position - transform.Position;
        targetRotation = Rotations.LookRotation(targetPoint, Vector3.UnitY);
        transform.Rotation = Rotations.Slerp(transform.Rotation, targetRotation, MathF.Min(dt * rotationSpeed, 1f));

        var spin = Rotations.AngleAxis(dt * moveSpeed * WheelDegreesPerMetre, Vector3.UnitX);
        for (var i = 0; i < wheels.Length; i++)
        {
            wheels[i].LocalRotation *= spin;
        }
    }
}
