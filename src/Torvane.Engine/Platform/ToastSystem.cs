using Torvane.Engine.Core;

namespace Torvane.Engine.Platform;

/// <summary>
/// The world's toasts, advanced with real time after the frame updates, so they keep their pace
/// while the game is paused or in slow motion. A painter reads <see cref="CurrentText"/> and <see cref="Alpha"/>.
/// </summary>
public sealed class ToastSystem : WorldSystem
{
    /// <summary>The queue and its clock.</summary>
    public Toasts Toasts { get; } = new();

    /// <summary>The toast on screen, or null.</summary>
    public string? CurrentText => Toasts.CurrentText;

    /// <summary>The current toast's opacity, 0..1.</summary>
    public float Alpha => Toasts.Alpha;

    /// <summary>The world's toast system.</summary>
    public static ToastSystem Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.GetRequiredSystem<ToastSystem>();
    }

    /// <summary>Queues a message; see <see cref="Toasts.Show"/>.</summary>
    public void Show(string? text) => Toasts.Show(text);

    /// <inheritdoc/>
    protected internal override void AfterLateUpdate() => Toasts.Advance(World.Time.UnscaledDeltaTime);
}
