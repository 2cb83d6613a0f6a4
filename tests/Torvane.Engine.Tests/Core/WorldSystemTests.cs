/*
 * Checks how a World manages its systems: when a newly added one begins to receive calls, how they
 * are disposed, and which additions are refused. The systems at the end of the class stand in for
 * real ones and record their calls or disposal, while PhysicsSystem and UiSystem are the engine's
 * own. A system must be added before it can be looked up, because a lookup does not create one.
 */
using Torvane.Engine.Core;
using Torvane.Engine.Physics;
using Torvane.Engine.UI;

namespace Torvane.Engine.Tests.Core;

public sealed class WorldSystemTests
{
    /// <summary>
    /// Public because the public test method takes it as a parameter.
    /// </summary>
    public enum Phase
    {
        PhysicsStep,
        PointerEvents,
        AfterLateUpdate,
    }

    [Theory]
    [InlineData(Phase.PhysicsStep)]
    [InlineData(Phase.PointerEvents)]
    [InlineData(Phase.AfterLateUpdate)]
    public void A_system_added_during_a_phase_joins_from_the_next_phase_without_breaking_the_frame(Phase phase)
    {
        using var host = new HeadlessHost();
        var late = new LateSystem(phase);
        host.World.AddSystem(new CountingSystem(phase, late));

        host.Step();
        // An error raised by changing the list of systems in the middle of a phase would show up
        // here.
        Assert.Empty(host.LogEntries);
        Assert.Equal(0, late.Calls);

        host.Step();
        // Added during the first frame, it missed that phase and got its first call in the second.
        Assert.Equal(1, late.Calls);
    }

    [Fact]
    public void The_world_disposes_its_systems_once_last_added_first()
    {
        var disposed = new List<string>();
        var host = new HeadlessHost();
        var physics = host.World.AddSystem(new PhysicsSystem());
        host.World.AddSystem(new DisposableSystem("first", disposed));
        host.World.AddSystem(new OtherDisposableSystem("second", disposed));

        host.Dispose();
        // Repeating the disposal, here and directly on the physics system, must neither throw nor
        // add a name to the list twice.
        host.Dispose();
        physics.Dispose();

        Assert.Equal(["second", "first"], disposed);
        Assert.Throws<ObjectDisposedException>(() => host.World.AddSystem(new LateSystem(Phase.PhysicsStep)));
    }

    [Fact]
    public void A_world_holds_one_system_of_a_kind_and_a_system_belongs_to_one_world()
    {
        using var host = new HeadlessHost();
        using var other = new HeadlessHost();
        var physics = host.World.AddSystem(new PhysicsSystem());

        Assert.Throws<InvalidOperationException>(() => host.World.AddSystem(new PhysicsSystem()));
        // Refused even though the test itself has added no UiSystem to this host.
        Assert.Throws<InvalidOperationException>(() => host.World.AddSystem(new UiSystem()));
        Assert.Throws<InvalidOperationException>(() => other.World.AddSystem(physics));
        // The refused additions leave the first system registered.
        Assert.Same(physics, PhysicsSystem.Of(host.World));
    }

    [Fact]
    public void Looking_up_a_system_the_host_did_not_add_says_so_and_adds_nothing()
    {
        using var host = new HeadlessHost();

        var error = Assert.Throws<InvalidOperationException>(() => PhysicsSystem.Of(host.World));

        Assert.Contains("no PhysicsSystem", error.Message, StringComparison.Ordinal);
        // GetSystem answers null where Of throws, and the failed lookup has not registered
        // anything.
        Assert.Null(host.World.GetSystem<PhysicsSystem>());
    }

    /// <summary>
    /// A type of its own, since a world takes only one system of a kind. It passes null and so adds
    /// nothing further.
    /// </summary>
    private sealed class LateSystem(Phase phase) : CountingSystem(phase, null);

    private class DisposableSystem(string name, List<string> disposed) : WorldSystem, IDisposable
    {
        public void Dispose() => disposed.Add(name);
    }

    /// <summary>
    /// Derived only to count as a different kind, so that both can live in one world.
    /// </summary>
    private sealed class OtherDisposableSystem(string name, List<string> disposed) : DisposableSystem(name, disposed);

    // Counts its calls in one phase; the first call adds another system.
    private class CountingSystem(Phase phase, WorldSystem? addOnFirstCall) : WorldSystem
    {
        public int Calls { get; private set; }

        protected internal override void PhysicsStep(float stepSeconds) => Call(Phase.PhysicsStep);

        protected internal override void DeliverPointerEvents() => Call(Phase.PointerEvents);

        protected internal override void AfterLateUpdate() => Call(Phase.AfterLateUpdate);

        private void Call(Phase called)
        {
            // The three overrides all report here, and calls from phases other than the chosen one
            // are ignored.
            if (called != phase)
            {
                return;
            }

            Calls++;
            // Limited to the first call, because adding the same system again in the next frame
            // would be refused.
            if (Calls == 1 && addOnFirstCall != null)
            {
                World.AddSystem(addOnFirstCall);
            }
        }
    }
}
