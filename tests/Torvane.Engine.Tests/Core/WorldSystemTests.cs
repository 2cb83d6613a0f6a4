using Torvane.Engine.Core;

namespace Torvane.Engine.Tests.Core;

public sealed class WorldSystemTests
{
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
        var late = new CountingSystem(phase, null);
        host.World.AddSystem(new CountingSystem(phase, late));

        host.Step();
        Assert.Empty(host.LogEntries);
        Assert.Equal(0, late.Calls);

        host.Step();
        Assert.Equal(1, late.Calls);
    }

    // Counts its calls in one phase; the first call adds another system, as a first use of tweens or audio does.
    private sealed class CountingSystem(Phase phase, WorldSystem? addOnFirstCall) : WorldSystem
    {
        public int Calls { get; private set; }

        protected internal override void PhysicsStep(float stepSeconds) => Call(Phase.PhysicsStep);

        protected internal override void DeliverPointerEvents() => Call(Phase.PointerEvents);

        protected internal override void AfterLateUpdate() => Call(Phase.AfterLateUpdate);

        private void Call(Phase called)
        {
            if (called != phase)
            {
                return;
            }

            Calls++;
            if (Calls == 1 && addOnFirstCall != null)
            {
                World.AddSystem(addOnFirstCall);
            }
        }
    }
}
