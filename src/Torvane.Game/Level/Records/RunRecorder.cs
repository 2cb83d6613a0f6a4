using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Game.Level.Rules;

namespace Torvane.Game.Level.Records;

/// <summary>
/// Records the whole run on the stopwatch's clock: the car's pose at <see cref="RunPath.Rate"/>
/// samples a second from the first throttle until the level is won, each sample placed between
/// the frames around its moment. While the stopwatch stands (a crash, the rewind) nothing is
/// recorded, so where the rewind put the car back the path jumps as the car did; once the level
/// is won the stopwatch stops and so does the path.
/// </summary>
public sealed class RunRecorder : Behaviour
{
    // Half an hour of driving; a run left going longer keeps its first half hour.
    private const float MaxSeconds = 1800f;

    // Two minutes of samples are made room for at once (about 67 KB), so a run rarely grows its path while it plays.
    private const int ReservedSamples = 120 * RunPath.DefaultRate;

    public Transform target = null!;
    public TimeScript timer = null!;

    private float _lastTime;
    private Vector3 _lastPosition;
    private Quaternion _lastRotation;

    /// <summary>The run so far (or the finished one).</summary>
    public RunPath Path { get; } = new(RunPath.DefaultRate, ReservedSamples);

    protected override void Start() => Remember(0f);

    protected override void LateUpdate()
    {
        var now = timer.gameTime;
        if (now <= _lastTime || now > MaxSeconds)
        {
            Remember(now);
            return;
        }

        var position = target.Position;
        var rotation = target.Rotation;
        var step = 1f / Path.Rate;
        for (var at = Path.Count * step; at <= now; at = Path.Count * step)
        {
            var f = Math.Clamp((at - _lastTime) / (now - _lastTime), 0f, 1f);
            Path.Add(Vector3.Lerp(_lastPosition, position, f), Quaternion.Slerp(_lastRotation, rotation, f));
        }

        Remember(now);
    }

    private void Remember(float time)
    {
        _lastTime = time;
        _lastPosition = target.Position;
        _lastRotation = target.Rotation;
    }
}
