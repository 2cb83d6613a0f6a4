using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Physics;
using Torvane.Engine.Rendering;
using Torvane.Engine.Tweening;
using Torvane.Game.Cameras;
using Torvane.Game.Driving;
using Torvane.Game.Level.Rewind;
using Torvane.Game.Session;

namespace Torvane.Game.Level.Rules;

/// <summary>
/// On the car: touching anything tagged "Collider" is a crash, and so is lying on its side or roof
/// for <see cref="OverturnedSeconds"/>. The car freezes, a crash camera shows the point of impact
/// and then the rewind offer comes up; a finished rewind restores play. Should the sequence not
/// have brought the offer up within <see cref="OfferDueSeconds"/>, the car is frozen and the offer
/// shown all the same, so a crash never leaves the player stuck.
/// </summary>
public sealed class CarCollisionDetectionScript : Behaviour, ICollisionEnterHandler
{
    private const string ObstacleTag = "Collider";
    private const string IgnoredTag = "CarIgnoreObjects";
    private const float SideDistance = 9.7f;
    private const float SideHeight = 3.6f;
    private const float FlyOutSeconds = 1f;

    /// <summary>How long the car may lie on its side or roof before that counts as a crash.</summary>
    public const float OverturnedSeconds = 2f;

    /// <summary>Game seconds after a crash by which the offer is up, twice what the sequence takes.</summary>
    public const float OfferDueSeconds = 3f;

    // The car's up axis at least this far from the sky (about 70°): on its side or worse.
    private const float OverturnedUp = 0.34f;

    public GameObject gamePlayUI = null!;
    public GameObject crashText = null!;
    public GameObject progressbar = null!;
    public Transform hitCamera = null!;
    public RecordingScript recordingScript = null!;
    public GameObject watchAdDialog = null!;
    private bool canLook = true;
    private Vector3 targetPos;
    private Vector3 targetRot;
    private GameObject? mainCamera;
    private GameObject? parkingPoint;
    private bool isHitToBuilding;
    private Rigidbody _body = null!;
    private float _overturnedFor;

    // Game seconds since the crash while its offer is still to come; below zero when none is.
    private float _offerPendingFor = -1f;

    public void OnCollisionEnter(Collision collision)
    {
        var hit = collision.GameObject;
        if (hit.CompareTag(IgnoredTag) || Constants.isLevelFail || !hit.CompareTag(ObstacleTag))
        {
            return;
        }

        var point = collision.ContactCount > 0 ? collision.GetContact(0).Point : collision.Transform.Position;
        World.Log.Info($"Crash on level {Constants.levelNum}: the car hit '{hit.Name}' at {point}.");
        Crash(point, hit.Name.Contains("building", StringComparison.Ordinal));
    }

    /// <summary>
    /// The car got past the level's edge or fell below its ground: a crash like any other, the
    /// camera staying at the driver's view since there is nothing to show from the side.
    /// </summary>
    public void LeftTheWorld()
    {
        if (Constants.isLevelFail)
        {
            return;
        }

        World.Log.Info($"Crash on level {Constants.levelNum}: the car left the world at {Transform.Position}.");
        Crash(Transform.Position, hitBuilding: true);
    }

    public void ContinueFromCrash()
    {
        _offerPendingFor = -1f;
        Constants.isLevelFail = false;
        SendMessage(nameof(CarControl.RecoverCar));
        canLook = true;
        isHitToBuilding = false;
        mainCamera?.SetActive(true);
        hitCamera.GameObject.SetActive(false);
        _body.IsKinematic = false;
        parkingPoint?.SetActive(true);
        gamePlayUI.SetActive(true);

        // Play goes on, so the in-play indicator the crash hid comes back with the rest.
        progressbar.SetActive(true);
    }

    private void Crash(Vector3 point, bool hitBuilding)
    {
        Constants.isLevelFail = true;
        SendMessage(nameof(CarControl.CarCrashed));
        targetPos = point;
        hitCamera.Position = SidePosition();
        isHitToBuilding = hitBuilding;
        _offerPendingFor = 0f;
        StartRoutine(ShowHitPoint());
    }

    protected override void Start()
    {
        _body = GetComponent<Rigidbody>()!;
        parkingPoint = World.Find("Parking Point");
        mainCamera = Camera.Main(World)?.GameObject;
    }

    protected override void FixedUpdate()
    {
        if (Constants.isLevelFail || Constants.isLevelComplete || _body.IsKinematic || Transform.Up.Y > OverturnedUp)
        {
            _overturnedFor = 0f;
            return;
        }

        _overturnedFor += Time.DeltaTime;
        if (_overturnedFor >= OverturnedSeconds)
        {
            _overturnedFor = 0f;
            World.Log.Info($"Crash on level {Constants.levelNum}: the car lies overturned at {Transform.Position}.");
            Crash(Transform.Position, hitBuilding: true);
        }
    }

    protected override void Update()
    {
        if (_offerPendingFor >= 0f && (_offerPendingFor += Time.DeltaTime) > OfferDueSeconds)
        {
            World.Log.Warning($"Crash on level {Constants.levelNum}: the crash sequence did not bring up the offer; it comes up now.");
            StopAllRoutines();
            Freeze();
            ShowOffer();
        }

        if (canLook)
        {
            hitCamera.LookAt(targetPos);
            targetRot = hitCamera.EulerAngles;
        }
    }

    private IEnumerator<Wait> ShowHitPoint()
    {
        // At least one frame, so the look from the side position has been taken into targetRot.
        yield return Wait.Seconds(0.01f);
        canLook = false;
        if (mainCamera != null)
        {
            hitCamera.Position = mainCamera.Transform.Position;
            hitCamera.Rotation = mainCamera.Transform.Rotation;
            mainCamera.SetActive(false);
        }

        hitCamera.GameObject.SetActive(true);
        hitCamera.GameObject.SendMessage(nameof(CameraShakeScript.ShakeCamera));
        Freeze();

        yield return Wait.Seconds(0.7f);
        if (!isHitToBuilding)
        {
            // The car is frozen, so the side position is the one the camera was first placed at.
            var tweens = World.Tweens();
            tweens.Rotate(hitCamera, targetRot, FlyOutSeconds);
            tweens.Move(hitCamera, SidePosition(), FlyOutSeconds);
        }

        // The fly-out is still running when the offer comes up.
        yield return Wait.Seconds(0.7f);
        ShowOffer();
    }

    private void Freeze()
    {
        _body.IsKinematic = true;
        parkingPoint?.SetActive(false);
        gamePlayUI.SetActive(false);
        progressbar.SetActive(false);
        recordingScript.StopRecording();
    }

    private void ShowOffer()
    {
        _offerPendingFor = -1f;
        crashText.SetActive(false);
        watchAdDialog.SetActive(true);
    }

    private Vector3 SidePosition()
    {
        var side = targetPos.X > Transform.Position.X ? SideDistance : -SideDistance;
        return new Vector3(targetPos.X + side, targetPos.Y + SideHeight, targetPos.Z);
    }
}
