/*
 * Follows single vehicles along path nodes and checks steering, halting, engine sound, and how
 * nodes choose or gain their successors. A vehicle drives toward m_pathNode; when it meets that
 * node's trigger, the node becomes m_previousPathNode and its link the new target, and a null
 * target ends the drive. Handovers and self-linking come from physics overlaps, so the tests step
 * the world before reading links.
 */
using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Physics;
using Torvane.Game.Session;
using Torvane.Game.Traffic;

namespace Torvane.Game.Tests.Traffic;

public sealed class TrafficVehicleTests
{
    [Fact]
    public void A_vehicle_drives_node_to_node_turning_toward_each_and_halts_for_good_at_a_node_without_successor()
    {
        using var rig = new TrafficRig();
        var nodes = rig.Chain(new Vector3(0f, 0f, 0f), new Vector3(0f, 0f, 20f), new Vector3(20f, 0f, 40f));
        var vehicle = rig.Vehicle(Vector3.Zero, 0f, nodes[0]);
        var wheel = new GameObject(rig.World, "Wheel").Transform;
        wheel.SetParent(vehicle.Transform, false);
        vehicle.wheels = [wheel];

        // Created on its first node, it is handed the second by that node's trigger.
        rig.Host.Step(2);
        Assert.Same(nodes[1], vehicle.m_pathNode);
        Assert.Same(nodes[0], vehicle.m_previousPathNode);
        rig.RunUntil(() => vehicle.m_pathNode == nodes[2]);
        // The nose is 2.2 m ahead of the centre and would touch the node's near face with the
        // centre at 20 - 0.75 - 2.2 = 17.05, so this range rules out a handover on nose contact.
        Assert.InRange(vehicle.Transform.Position.Z, 18f, 20f);
        rig.Host.Step(30);
        // The next node lies at roughly 45 degrees. The wide range accepts a turn still in
        // progress after half a second.
        Assert.InRange(vehicle.Transform.EulerAngles.Y, 20f, 60f);
        Assert.NotEqual(System.Numerics.Quaternion.Identity, wheel.LocalRotation);

        rig.RunUntil(() => vehicle.m_pathNode == null);
        var end = vehicle.Transform.Position;
        Assert.InRange(Vector3.Distance(end, nodes[2].Transform.Position), 0f, 1.6f);
        vehicle.GameObject.SendMessage("StopVehicle", false);
        // Go lifts a hold but gives no target, so the vehicle must stay where the route ended.
        vehicle.GameObject.SendMessage("StopVehicle", true);
        rig.StepSeconds(2);
        Assert.Equal(end, vehicle.Transform.Position);
        // canMove tells only whether the vehicle is held; here it is true although nothing moves.
        Assert.True(vehicle.canMove);
    }

    [Fact]
    public void A_vehicle_hums_in_the_world_revving_while_it_drives_and_idling_while_it_waits()
    {
        using var rig = new TrafficRig();
        var nodes = rig.Chain(new Vector3(0f, 0f, 200f));
        var vehicle = rig.Vehicle(Vector3.Zero, 0f, nodes[0]);
        var engine = vehicle.GetComponentInChildren<Engine.Audio.AudioSource>()!;
        // Three seconds let the pitch settle before it is read, and the 18 m driven stay far short
        // of the node.
        rig.StepSeconds(3);
        var driving = engine.Pitch;

        vehicle.GameObject.SendMessage("StopVehicle", false);
        rig.StepSeconds(3);

        Assert.True(engine.IsPlaying && engine.Loop && engine.Spatial);
        Assert.InRange(driving, 0.3f, 0.8f);
        Assert.InRange(engine.Pitch, 0.1f, 0.15f);
    }

    [Fact]
    public void Stop_then_go_holds_the_vehicle_in_place_and_resumes_at_full_speed_the_next_frame()
    {
        using var rig = new TrafficRig();
        var nodes = rig.Chain(new Vector3(0f, 0f, 100f));
        var vehicle = rig.Vehicle(Vector3.Zero, 0f, nodes[0]);
        rig.Host.Step(10);

        vehicle.GameObject.SendMessage("StopVehicle", false);
        var held = vehicle.Transform.Position;
        rig.Host.Step(30);
        Assert.Equal(held, vehicle.Transform.Position);

        vehicle.GameObject.SendMessage("StopVehicle", true);
        rig.Host.Step();
        // One frame at 6 m/s is 0.1 m, so any gradual speeding up after the release would fail
        // here.
        Assert.Equal(TrafficRig.Speed / 60f, vehicle.Transform.Position.Z - held.Z, 4);
    }

    [Fact]
    public void A_decider_node_routes_by_the_shared_generator_so_a_seed_fixes_the_routes_and_every_candidate_is_used()
    {
        // Sends 24 vehicles one after another through a decider in a fresh world and returns the
        // index of the candidate each was given. They draw from one generator, so the whole list
        // depends on the seed.
        static List<int> Routes(int seed)
        {
            using var rig = new TrafficRig(seed);
            var decider = rig.Node(new Vector3(0f, 0f, 0f), TrafficPathNode.DeciderNodeName);
            var candidates = new[] { -30f, 0f, 30f }.Select(x => rig.Node(new Vector3(x, 0f, 40f))).ToArray();
            decider.m_possibleNodes = [.. candidates.Select(c => c.Transform)];
            var routes = new List<int>();
            for (var i = 0; i < 24; i++)
            {
                var vehicle = rig.Vehicle(new Vector3(0f, 0f, -3f), 0f, decider, name: "Vehicle " + i);
                rig.RunUntil(() => vehicle.m_pathNode != decider);
                routes.Add(Array.IndexOf(candidates, vehicle.m_pathNode));
                // The decider keeps its latest choice in its own link, so each vehicle overwrites
                // the one before.
                Assert.Same(vehicle.m_pathNode!.Transform, decider.m_connectedNode);
                rig.World.Destroy(vehicle.GameObject);
                // Each vehicle is destroyed and a frame run before the next starts from the same
                // spot, so they do not meet.
                rig.Host.Step();
            }

            return routes;
        }

        var first = Routes(7);
        Assert.Equal(first, Routes(7));
        // Holds for these two seeds; a change in how many numbers are drawn, or in what order,
        // could call for other seeds.
        Assert.NotEqual(first, Routes(8));
        Assert.All([0, 1, 2], c => Assert.Contains(c, first));
    }

    [Fact]
    public void A_straight_path_node_with_a_rigid_body_links_itself_once_to_an_overlapping_traffic_node_which_keeps_its_own_link()
    {
        using var rig = new TrafficRig();
        var further = rig.Node(new Vector3(0f, 0f, 30f));
        var joined = rig.Node(new Vector3(0f, 0f, 10f));
        joined.m_connectedNode = further.Transform;
        var straight = rig.Node(new Vector3(0.5f, 0f, 10.5f), "Lane End", SceneTags.StraightPathNode, linksItself: true);
        // This node overlaps the joined one just as the lane end does but has no body, and so
        // stays unlinked.
        var plain = rig.Node(new Vector3(-0.5f, 0f, 9.5f), "Unlinked End", SceneTags.StraightPathNode);
        rig.Host.Step(3);

        Assert.Same(joined.Transform, straight.m_connectedNode);
        Assert.Null(straight.GetComponent<Rigidbody>());
        Assert.Same(further.Transform, joined.m_connectedNode);
        Assert.Null(plain.m_connectedNode);

        // The link carries traffic: a vehicle on the lane end goes on through the joined node, which it also overlaps.
        var vehicle = rig.Vehicle(straight.Transform.Position, 0f, straight);
        rig.Host.Step(2);
        // Two handovers have taken place: the lane end passed the vehicle to the joined node, and
        // that node passed it to the further one.
        Assert.Same(joined, vehicle.m_previousPathNode);
        Assert.Same(further, vehicle.m_pathNode);
    }
}
