namespace Torvane.Engine.Core;

/// <summary>
/// An engine service that takes part in the frame at fixed points (physics, UI events, tweens).
/// Systems run in the order they were added.
/// </summary>
public abstract class WorldSystem
{
    /// <summary>The world this system was added to; null until then.</summary>
    public World World { get; internal set; } = null!;

    /// <summary>
    /// After input is sampled, before the physics steps: a system that owns the whole window this
    /// frame (a full-window advertisement) reads the input here and may withhold it from the game.
    /// </summary>
    protected internal virtual void AfterInput()
    {
    }

    /// <summary>After the components' physics-step callbacks: step the simulation and report contacts.</summary>
    protected internal virtual void PhysicsStep(float stepSeconds)
    {
    }

    /// <summary>After the physics steps, before the frame updates: deliver queued pointer events.</summary>
    protected internal virtual void DeliverPointerEvents()
    {
    }

    /// <summary>After the after-update callbacks: advance tweens and other per-frame animation.</summary>
    protected internal virtual void AfterLateUpdate()
    {
    }
}
