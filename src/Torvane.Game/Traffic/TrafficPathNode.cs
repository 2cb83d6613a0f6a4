using Torvane.Engine.Core;
using Torvane.Engine.Physics;
using Torvane.Game.Session;

namespace Torvane.Game.Traffic;

/// <summary>
/// A node of the traffic network: hands every vehicle that reaches it the node after it, picking
/// one at random on a decider node, and links itself to an overlapping node of the other kind
/// when it carries a rigid body for the purpose.
/// </summary>
public sealed class TrafficPathNode : Behaviour, ITriggerEnterHandler, ITriggerStayHandler
{
    public const string DeciderNodeName = "Decider Node";

    public Transform? m_connectedNode;
    public Transform[] m_possibleNodes = [];

    public void OnTriggerEnter(Collider other)
    {
        if (m_connectedNode == null && Complementary(other.GameObject))
        {
            var body = GetComponent<Rigidbody>();
            if (body != null)
            {
                Destroy(body);
                m_connectedNode = other.Transform;
            }

            return;
        }

        Arrive(other);
    }

    // A vehicle created on this node is moved on from here, since it never enters.
    public void OnTriggerStay(Collider other) => Arrive(other);

    public void SetVehicleOnNextNode(TrafficVehicleScript vehicle)
    {
        ArgumentNullException.ThrowIfNull(vehicle);
        if (Name == DeciderNodeName)
        {
            m_connectedNode = m_possibleNodes[World.Random.Range(0, m_possibleNodes.Length)];
        }

        if (m_connectedNode != null)
        {
            vehicle.m_previousPathNode = vehicle.m_pathNode;
            vehicle.m_pathNode = m_connectedNode.GameObject.GetComponent<TrafficPathNode>();
        }
        else
        {
            vehicle.m_pathNode = null;
        }
    }

    private bool Complementary(GameObject other) =>
        (other.CompareTag(SceneTags.StraightPathNode) && GameObject.CompareTag(SceneTags.TrafficNode))
        || (GameObject.CompareTag(SceneTags.StraightPathNode) && other.CompareTag(SceneTags.TrafficNode));

    private void Arrive(Collider other)
    {
        if (!other.GameObject.CompareTag(SceneTags.Vehicle))
        {
            return;
        }

        var vehicle = TrafficBodies.RootOf(other).GetComponent<TrafficVehicleScript>();
        if (vehicle != null && vehicle.m_pathNode == this)
        {
            SetVehicleOnNextNode(vehicle);
        }
    }
}
