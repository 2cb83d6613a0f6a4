namespace Torvane.Engine.Core;

public sealed partial class World
{
    /// <summary>
    /// Runs one frame: what the settings writer found, input, physics steps, UI events, updates, routines and delayed calls,
    /// after-updates and tweens, drawing (<paramref name="draw"/>), end-of-frame routines, then
    /// removal of destroyed objects and a requested scene load.
    /// </summary>
    public void RunFrame(double rawDeltaSeconds, Action? draw = null)
    {
        Time.BeginFrame(rawDeltaSeconds);
        Settings.Poll();
        Input.BeginFrame(Time.UnscaledDeltaTime);
        RunSystems(static (s, _) => s.AfterInput(), 0f);
        Lifecycle.RunPendingStarts();

        while (Time.TryBeginPhysicsStep())
        {
            Lifecycle.PhysicsStep.Run(Lifecycle, ComponentCallbacks.FixedUpdate);
            RunSystems(static (s, step) => s.PhysicsStep(step), GameTime.FixedDeltaTime);

            Routines.ResumePhysicsWaiters();
            Time.EndPhysicsStep();
            Lifecycle.RunPendingStarts();
        }

        RunSystems(static (s, _) => s.DeliverPointerEvents(), 0f);

        Lifecycle.RunPendingStarts();
        Lifecycle.FrameUpdate.Run(Lifecycle, ComponentCallbacks.Update);
        Routines.ResumeFrameWaiters();
        DelayedCalls.RunDue();

        Lifecycle.AfterUpdate.Run(Lifecycle, ComponentCallbacks.LateUpdate);
        RunSystems(static (s, _) => s.AfterLateUpdate(), 0f);

        if (draw != null)
        {
            try
            {
                draw();
            }
            catch (Exception e)
            {
                Log.Error($"Drawing the frame failed: {e}");
            }
        }

        Routines.ResumeEndOfFrameWaiters();
        RemoveDestroyed();
        Scenes.LoadRequested();
    }

    // By index over the systems present when the phase began: a system added on first use inside
    // a phase (a tween started from a UI handler) joins from the next phase on.
    private void RunSystems(Action<WorldSystem, float> phase, float argument)
    {
        var count = _systems.Count;
        for (var i = 0; i < count; i++)
        {
            var system = _systems[i];
            try
            {
                phase(system, argument);
            }
            catch (Exception e)
            {
                Log.Error($"{system.GetType().Name} threw: {e}");
            }
        }
    }
}
