using System.Numerics;

namespace Torvane.Game.Level.Records;

/// <summary>
/// A run's path: the car's pose at a fixed rate from the stopwatch's start, read back at any time
/// between two samples by interpolation.
/// </summary>
public sealed class RunPath
{
    /// <summary>Samples a second of a recorded run.</summary>
    public const int DefaultRate = 20;

    private readonly List<Vector3> _positions;
    private readonly List<Quaternion> _rotations;

    /// <summary>An empty path with room for <paramref name="capacity"/> samples before it has to grow.</summary>
    public RunPath(int rate = DefaultRate, int capacity = 0)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(rate, 1);
        Rate = rate;
        _positions = new List<Vector3>(capacity);
        _rotations = new List<Quaternion>(capacity);
    }

    /// <summary>Samples a second.</summary>
    public int Rate { get; }

    public int Count => _positions.Count;

    /// <summary>Seconds from the first sample to the last.</summary>
    public float Duration => Count > 1 ? (Count - 1) / (float)Rate : 0f;

    public Vector3 Position(int index) => _positions[index];

    public Quaternion Rotation(int index) => _rotations[index];

    public void Add(Vector3 position, Quaternion rotation)
    {
        _positions.Add(position);
        _rotations.Add(rotation);
    }

    public void Clear()
    {
        _positions.Clear();
        _rotations.Clear();
    }

    /// <summary>The pose <paramref name="seconds"/> into the run, held at the ends; false for an empty path.</summary>
    public bool Sample(float seconds, out Vector3 position, out Quaternion rotation)
    {
        if (Count == 0)
        {
            position = default;
            rotation = Quaternion.Identity;
            return false;
        }

        var at = Math.Clamp(seconds * Rate, 0f, Count - 1);
        var i = Math.Min((int)at, Count - 1);
        var j = Math.Min(i + 1, Count - 1);
        var f = at - i;
        position = Vector3.Lerp(_positions[i], _positions[j], f);
        rotation = Quaternion.Slerp(_rotations[i], _rotations[j], f);
        return true;
    }
}
