using System.Numerics;
using Torvane.Engine.Core;

namespace Torvane.Game.Cameras;

/// <summary>Shakes the crash camera for a while and shows the crash caption.</summary>
public sealed class CameraShakeScript : Behaviour
{
    public Transform? camTransform;
    public float shakeDuration;
    public float shakeAmount = 0.7f;
    public float decreaseFactor = 1f;

    private Vector3 originalPos;
    private bool canShake;
    private float camShakeDuration;

    public GameObject? crashText;

    public void ShakeCamera()
    {
        crashText?.SetActive(true);
        canShake = Options.PlayerOptions.Of(World).ShakeAllowed;
        shakeDuration = camShakeDuration;
    }

    // Only a shaker that shakes itself remembers the scene's duration; one given a transform in the
    // scene keeps zero and so ends every shake at once.
    protected override void Awake()
    {
        if (camTransform == null)
        {
            camTransform = Transform;
            camShakeDuration = shakeDuration;
        }
    }

    protected override void OnEnable() => originalPos = camTransform!.LocalPosition;

    protected override void Update()
    {
        if (!canShake)
        {
            return;
        }

        // The camera stays where the last shake left it.
        if (shakeDuration > 0f)
        {
            camTransform!.LocalPosition = originalPos + (World.Random.InsideUnitSphere * shakeAmount);
            shakeDuration -= Time.FrameDeltaTime * decreaseFactor;
        }
        else
        {
            canShake = false;
        }
    }
}
