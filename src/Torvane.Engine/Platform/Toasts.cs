namespace Torvane.Engine.Platform;

/// <summary>
/// Short messages shown one after another, each for <see cref="ShowSeconds"/>, fading in and out.
/// Driven by whoever owns it through <see cref="Advance"/>; <see cref="ToastSystem"/> does so with real time.
/// </summary>
public sealed class Toasts
{
    /// <summary>How long each toast is on screen, fades included.</summary>
    public const float ShowSeconds = 2f;

    /// <summary>How long a toast takes to appear.</summary>
    public const float FadeInSeconds = 0.2f;

    /// <summary>How long a toast takes to disappear, at the end of its time.</summary>
    public const float FadeOutSeconds = 0.3f;

    private readonly Queue<string> _waiting = new();
    private string? _last;
    private float _elapsed;

    /// <summary>The toast on screen, or null when there is none.</summary>
    public string? CurrentText { get; private set; }

    /// <summary>The current toast's opacity, 0..1 (0 when there is none).</summary>
    public float Alpha
    {
        get
        {
            if (CurrentText == null)
            {
                return 0f;
            }

            var fadingIn = _elapsed / FadeInSeconds;
            var fadingOut = (ShowSeconds - _elapsed) / FadeOutSeconds;
            return Math.Clamp(Math.Min(fadingIn, fadingOut), 0f, 1f);
        }
    }

    /// <summary>Toasts queued behind the current one.</summary>
    public int Waiting => _waiting.Count;

    /// <summary>
    /// Queues <paramref name="text"/>. Blank text is ignored, and so is the same text as the toast
    /// last queued while that one is still showing or waiting, so a repeated action does not
    /// build up a backlog of identical messages.
    /// </summary>
    public void Show(string? text)
    {
        if (string.IsNullOrWhiteSpace(text) || (_last == text && (CurrentText != null)))
        {
            return;
        }

        _last = text;
        if (CurrentText == null)
        {
            CurrentText = text;
            _elapsed = 0f;
        }
        else
        {
            _waiting.Enqueue(text);
        }
    }

    /// <summary>Moves the clock on by <paramref name="seconds"/>, going to the next toast as each one's time is up.</summary>
    public void Advance(float seconds)
    {
        if (CurrentText == null || !float.IsFinite(seconds) || seconds <= 0f)
        {
            return;
        }

        _elapsed += seconds;
        while (CurrentText != null && _elapsed >= ShowSeconds)
        {
            // The time left over belongs to the next toast, so a long frame does not stretch the queue.
            _elapsed -= ShowSeconds;
            CurrentText = _waiting.Count > 0 ? _waiting.Dequeue() : null;
        }

        if (CurrentText == null)
        {
            _elapsed = 0f;
        }
    }
}
