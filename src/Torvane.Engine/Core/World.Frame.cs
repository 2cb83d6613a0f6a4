namespace Torvane.Engine.Core;

public sealed partial class World
{
    /// <summary>
    /// Runs one frame: input, physics steps, UI events, updates, routines and delayed calls,
    /// after-updates and tweens, drawing (<paramref name="draw"/>), end-of-frame routines, then
    /// removal of destroyed objects and a requested scene load.
    /// </summary>
    public void RunFrame(double rawDeltaSeconds, Action? draw = null)
    {
        Time.BeginFrame(rawDeltaSeconds);
        Input.BeginFrame();
        Lifecycle.RunPendingStarts();

        while (Time.TryBeginPhysicsStep())
        {
            Lifecycle.PhysicsStep.Run(Lifecycle, ComponentCallbacks.FixedUpdate);
            foreach (var system in _systems)
            {
                RunSystem(system, static (s, step) => s.PhysicsStep(step), GameTime.FixedDeltaTime);
            }

            Routines.ResumePhysicsWaiters();
            Time.EndPhysicsStep();
            Lifecycle.RunPendingStarts();
        }

        foreach (var system in _systems)
        {
            RunSystem(system, static (s, _) => s.DeliverPointerEvents(), 0f);
        }

        Lifecycle.RunPendingStarts();
        Lifecycle.FrameUpdate.Run(Lifecycle, ComponentCallbacks.Update);
        Routines.ResumeFrameWaiters();
        DelayedCalls.RunDue();

        Lifecycle.AfterUpdate.Run(Lifecycle, ComponentCallbacks.LateUpdate);
        foreach (var system in _systems)
        {
            RunSystem(system, static (s, _) => s.AfterLateUpdate(), 0f);
        }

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

    private void RunSystem(WorldSystem system, Action<WorldSystem, float> phase, float argument)
    {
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
