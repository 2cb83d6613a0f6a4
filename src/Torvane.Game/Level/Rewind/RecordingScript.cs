/*
 * Keeps a fixed-length history of car and camera poses, newest at index 0, for the rewind bar to
 * scrub through. StartRecording fills the list and starts the sampling routine, which puts each
 * new pose in front and drops the oldest; StopRecording only lowers a flag that ends the routine
 * at its next tick. Rewind reads the list without changing it.
 */
using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Rendering;

namespace Torvane.Game.Level.Rewind;

public sealed class RecordingScript : Behaviour
{
    private const float MinimumMove = 0.1f;

    public Transform target = null!;
    public Transform cam = null!;
    public int _frameCount;
    public float timeDuration;
    public List<TransformValues> targetRecordArray = new();
    private bool canRecord = true;
    private Vector3 prevPosition;

    public bool isOrbitCam;

    private Routine? _sampling;

    /// <summary>Entries in the history: the product of duration and rate, rounded up.</summary>
    public int BufferLength => (int)MathF.Ceiling(timeDuration * _frameCount);

    protected override void Start()
    {
        var length = BufferLength;
        targetRecordArray = new List<TransformValues>(length);
        for (var i = 0; i < length; i++)
        {
            targetRecordArray.Add(default);
        }

        cam = Camera.Main(World)!.Transform;
    }

    /// <summary>
    /// Overwrites the whole history with the present pose, so every index holds a real pose and
    /// none from before the restart can be reached.
    /// </summary>
    public void StartRecording()
    {
        var sample = Sample();
        for (var i = 0; i < targetRecordArray.Count; i++)
        {
            targetRecordArray[i] = sample;
        }

        canRecord = true;

        // A chain left over from a stop less than one interval ago would otherwise sample twice per tick.
        StopRoutine(_sampling);
        _sampling = StartRoutine(Sampling());
    }

    public void StopRecording() => canRecord = false;

    public void Rewind(int frameNum)
    {
        var values = targetRecordArray[frameNum];
        target.Position = values.position;
        target.EulerAngles = values.rotation;
        if (isOrbitCam)
        {
            cam.Position = values.camPosition;
            cam.EulerAngles = values.camRotation;
        }
    }

    private IEnumerator<Wait> Sampling()
    {
        while (true)
        {
            yield return Wait.Seconds(1f / _frameCount);
            if (!canRecord)
            {
                yield break;
            }

            var position = target.Position;
            // A car that has moved 0.1 or less since the last kept sample adds nothing, so
            // standing still does not push older poses out and the history can reach back further
            // than timeDuration.
            if (Vector3.Distance(prevPosition, position) > MinimumMove)
            {
                targetRecordArray.RemoveAt(targetRecordArray.Count - 1);
                targetRecordArray.Insert(0, Sample());
                prevPosition = position;
            }
        }
    }

    private TransformValues Sample() => new(target.Position, target.EulerAngles, cam.Position, cam.EulerAngles);
}
