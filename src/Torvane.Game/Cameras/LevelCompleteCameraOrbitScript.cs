/*
 * Runs the closing camera shot: enabling it finds the car's centre of mass, places the camera
 * above it and starts a climb that opens the dialog when it ends, while a routine plays the sound
 * after its own delay. Update keeps the camera facing the car.
 */
using System.Numerics;
using Torvane.Engine.Audio;
using Torvane.Engine.Core;
using Torvane.Engine.Tweening;

namespace Torvane.Game.Cameras;

public sealed class LevelCompleteCameraOrbitScript : Behaviour
{
    private const float ClimbSeconds = 1f;
    private const float SoundDelay = 1f;
    private static readonly Vector3 StartOffset = new(0.1f, 5f, 0f);
    private static readonly Vector3 Climb = new(4f, 8f, 4f);

    public Transform target = null!;
    public GameObject levelCompleteDialog = null!;

    protected override void OnEnable()
    {
        target = World.FindWithTag("Car")!.Transform.Find("CenterOfMass")!;
        StartRoutine(PlaySound());
        Transform.Position = target.Position + StartOffset;
        // The end point is fixed when the tween starts: with the target at the origin, the climb
        // runs from (0.1, 5, 0) to (4.1, 13, 4).
        World.Tweens().Move(Transform, Transform.Position + Climb, ClimbSeconds).SetEase(Ease.OutSine).OnComplete(ShowDialog);
    }

    // A shot cut short must not keep climbing or bring the dialog up after the camera is gone.
    protected override void OnDisable() => World.Tweens().Kill(Transform);

    protected override void Update() => Transform.LookAt(target.Position);

    private IEnumerator<Wait> PlaySound()
    {
        yield return Wait.Seconds(SoundDelay);
        GetComponent<AudioSource>()!.Play();
    }

    private void ShowDialog() => levelCompleteDialog.SetActive(true);
}
