using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Mathematics;
using Torvane.Engine.Rendering;
using Torvane.Engine.UI;

namespace Torvane.Game.Level.Screens;

/// <summary>
/// While the next checkpoint (after the last one, the parking spot) is out of the main camera's
/// view, a marker at the edge of the view points the way to it: an arrow in the target's colour,
/// with a "P" when it is the spot, so the two differ in more than colour.
/// </summary>
public sealed class NextTargetArrow : Behaviour
{
    public Transform checkpoints = null!;
    public Transform parkingSpot = null!;

    /// <summary>Where the marker may stand: the part of the screen clear of the controls.</summary>
    public RectTransform area = null!;

    /// <summary>The marker; its children are the pointer and the spot's letter.</summary>
    public RectTransform marker = null!;

    /// <summary>The arrow picture, pointing along +x before it is turned.</summary>
    public Image pointer = null!;
    public GameObject spotMark = null!;
    public Color checkpointColor = Color.White;
    public Color spotColor = Color.White;

    /// <summary>How far above a target's origin the marker aims (the middle of a gate).</summary>
    public float aimHeight = 1.5f;

    /// <summary>The target pointed at now, or null when none is out of view.</summary>
    public Transform? PointingAt { get; private set; }

    protected override void LateUpdate()
    {
        var camera = Camera.Main(World);
        var toSpot = checkpoints.ChildCount == 0;
        var target = toSpot ? parkingSpot : checkpoints.GetChild(0);
        if (camera == null || !target.GameObject.ActiveInHierarchy)
        {
            Show(null);
            return;
        }

        var aim = target.Position + (Vector3.UnitY * aimHeight);
        var onScreen = camera.WorldToScreenPoint(aim);
        var view = area.ScreenRect;
        var projected = new Vector2(onScreen.X, onScreen.Y);
        if (onScreen.Z > camera.NearClip && view.Contains(projected))
        {
            Show(null);
            return;
        }

        Place(Direction(camera, aim, onScreen, view.Center));
        pointer.Color = toSpot ? spotColor : checkpointColor;
        if (spotMark.ActiveSelf != toSpot)
        {
            spotMark.SetActive(toSpot);
        }

        Show(target);
    }

    // In front, the way to the projected point; behind the camera the projection flips, so the way
    // is read from the camera's own axes instead (straight behind reads as down).
    private static Vector2 Direction(Camera camera, Vector3 aim, Vector3 onScreen, Vector2 centre)
    {
        var direction = new Vector2(onScreen.X, onScreen.Y) - centre;
        if (onScreen.Z <= 0f)
        {
            var local = Vector3.Transform(aim - camera.Transform.Position, Quaternion.Inverse(camera.Transform.Rotation));
            direction = new Vector2(local.X, local.Y);
        }

        return direction.LengthSquared() > 1e-6f ? Vector2.Normalize(direction) : -Vector2.UnitY;
    }

    // On the edge of the area, where the way out from its centre crosses it.
    private void Place(Vector2 direction)
    {
        var half = Vector2.Max((area.Size - marker.Size) / 2f, Vector2.Zero);
        var reach = MathF.Min(
            MathF.Abs(direction.X) > 1e-6f ? half.X / MathF.Abs(direction.X) : float.MaxValue,
            MathF.Abs(direction.Y) > 1e-6f ? half.Y / MathF.Abs(direction.Y) : float.MaxValue);
        marker.AnchoredPosition = direction * reach;
        pointer.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Atan2(direction.Y, direction.X));
    }

    private void Show(Transform? target)
    {
        PointingAt = target;
        if (marker.GameObject.ActiveSelf != (target != null))
        {
            marker.GameObject.SetActive(target != null);
        }
    }
}
