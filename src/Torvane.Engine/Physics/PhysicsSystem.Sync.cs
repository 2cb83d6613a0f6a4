/*
 * Carries poses between transforms and simulation bodies in both directions, and blends them for
 * drawing. SyncBeforeStep compares stored PoseVersions stamps with current ones to find what the
 * game moved, then rebuilds, teleports or sets velocities accordingly. WriteBack copies the
 * stepped poses into the transforms and stores a fresh stamp, so that its own writes are not
 * mistaken for a move by the game. The draw methods check the same stamp and use the blended pose
 * only while it matches.
 */
using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Torvane.Engine.Core;

namespace Torvane.Engine.Physics;

public sealed partial class PhysicsSystem
{
    /// <summary>
    /// The pose to draw <paramref name="transform"/> at: for a rigid body (or anything under one)
    /// the body's pose interpolated between the last two steps by
    /// <see cref="GameTime.PhysicsInterpolation"/>; for everything else the transform's own pose.
    /// </summary>
    public void GetDrawPose(Transform transform, out Vector3 position, out Quaternion rotation)
    {
        ArgumentNullException.ThrowIfNull(transform);
        if (!TryFindDrawnBody(transform, out var bodyTransform, out var body, out var bodyPosition, out var bodyRotation))
        {
            position = transform.Position;
            rotation = transform.Rotation;
        }
        else if (bodyTransform == transform)
        {
            position = bodyPosition;
            rotation = bodyRotation;
        }
        else
        {
            // The offset is taken in the body's stepped frame and put back on its blended pose, so
            // children stay rigid with it. Without rotation, a child at 12 on a body at 10 that is
            // drawn at 9.5 appears at 11.5.
            var inverse = Quaternion.Inverse(body.CurrentRotation);
            var relativePosition = Vector3.Transform(transform.Position - body.CurrentPosition, inverse);
            position = bodyPosition + Vector3.Transform(relativePosition, bodyRotation);
            rotation = bodyRotation * (inverse * transform.Rotation);
        }
    }

    /// <summary>
    /// The object-to-world matrix to draw <paramref name="transform"/> with: its own, moved along
    /// with its rigid body's interpolated pose when it is (or is under) one.
    /// </summary>
    public Matrix4x4 GetDrawMatrix(Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var matrix = transform.LocalToWorldMatrix;
        if (!TryFindDrawnBody(transform, out _, out var body, out var bodyPosition, out var bodyRotation))
        {
            return matrix;
        }

        // From where the body is to where it is drawn, applied after everything under it.
        var stepped = Matrix4x4.CreateFromQuaternion(body.CurrentRotation) * Matrix4x4.CreateTranslation(body.CurrentPosition);
        // stepped holds just a rotation and a translation, so it can be inverted. System.Numerics
        // applies the leftmost matrix first: object to world, world to body, then body to where it
        // is drawn.
        Matrix4x4.Invert(stepped, out var toBody);
        return matrix * toBody * Matrix4x4.CreateFromQuaternion(bodyRotation) * Matrix4x4.CreateTranslation(bodyPosition);
    }

    private bool TryFindDrawnBody(Transform transform, out Transform bodyTransform, out Rigidbody body, out Vector3 position, out Quaternion rotation)
    {
        // Searches from the transform upwards, so the nearest ancestor that has a simulation body
        // is used.
        for (var t = transform; t != null; t = t.Parent)
        {
            if (!_bodyByTransform.TryGetValue(t, out var found) || found.Body == null)
            {
                continue;
            }

            // Moved by the game since the last step: the transform is newer than any step.
            if (PoseVersions.Chain(t) != found.PoseVersion)
            {
                break;
            }

            // 0 gives the previous step's pose and 1 the current one: between x = 2 and x = 4, a
            // value of 0.25 draws at 2.5.
            var a = Math.Clamp(World.Time.PhysicsInterpolation, 0f, 1f);
            bodyTransform = t;
            body = found;
            position = Vector3.Lerp(found.PreviousPosition, found.CurrentPosition, a);
            rotation = Quaternion.Slerp(found.PreviousRotation, found.CurrentRotation, a);
            return true;
        }

        bodyTransform = null!;
        body = null!;
        position = default;
        rotation = Quaternion.Identity;
        return false;
    }

    /// <summary>Brings the simulation in line with what the game moved since the last step.</summary>
    private void SyncBeforeStep(float dt)
    {
        for (var i = 0; i < _bodies.Count; i++)
        {
            var component = _bodies[i];
            var body = component.Body;
            if (body == null)
            {
                continue;
            }

            // The rebuild has to come first: it stores a new pose stamp, so the test below does
            // not teleport as well, and it resets the wheels' stamps, which SyncWheels then acts
            // on.
            if (CollidersMoved(component))
            {
                Rebuild(component);
            }

            SyncWheels(component);
            var transform = component.Transform;
            var version = PoseVersions.Chain(transform);
            if (version != component.PoseVersion)
            {
                Teleport(component, transform, version);
            }

            if (component.IsKinematic)
            {
                StartKinematicMove(component, body, dt);
            }
            else if (body.IsActive)
            {
                ApplyDrag(component, body, dt);
            }
        }

        for (var i = 0; i < _colliders.Count; i++)
        {
            var collider = _colliders[i];
            var body = collider.StaticBody;
            if (body == null)
            {
                continue;
            }

            var transform = collider.Transform;
            var version = PoseVersions.Chain(transform);
            if (version == collider.PoseVersion)
            {
                continue;
            }

            // Scale is baked into the shapes, so a change of scale needs new ones; RebuildStatic
            // also sets the pose and the stamp. A plain move just shifts the body.
            if (transform.LossyScale != collider.BuiltScale)
            {
                RebuildStatic(collider);
                continue;
            }

            body.Orientation = transform.Rotation;
            body.Position = transform.Position;
            collider.PoseVersion = version;
        }
    }

    /// <summary>
    /// Compares against what the last Rebuild stored. Shapes sit at fixed offsets within the body,
    /// so a collider that moved relative to it, or a change of the body's scale, calls for a
    /// rebuild.
    /// </summary>
    private static bool CollidersMoved(Rigidbody component)
    {
        if (component.Transform.LossyScale != component.BuiltScale)
        {
            return true;
        }

        foreach (var collider in component.Colliders)
        {
            if (PoseVersions.Between(collider.Transform, component.Transform) != collider.PoseVersion)
            {
                return true;
            }
        }

        return false;
    }

    private static void SyncWheels(Rigidbody component)
    {
        var wheels = component.Wheels;
        for (var i = 0; i < wheels.Count; i++)
        {
            var wheel = wheels[i];
            var version = PoseVersions.Between(wheel.Transform, component.Transform);
            // Attach and Rebuild set the stamp to int.MinValue to make this test fail and have the
            // wheel placed again.
            if (version != wheel.PoseVersion)
            {
                wheel.PlaceOn(component);
                wheel.PoseVersion = version;
            }
        }

        if (wheels.Count > 0 && component.Body is { IsActive: false } body && WheelCollider.AnyNeedsAwake(wheels))
        {
            body.SetActivationState(true);
        }
    }

    private static void Teleport(Rigidbody component, Transform transform, int version)
    {
        var body = component.Body!;
        var position = transform.Position;
        var rotation = transform.Rotation;
        body.Orientation = rotation;
        // The simulation body sits at the centre of mass, not at the transform's origin. With
        // CenterOffset (0, -0.5, 0), an upright transform at y = 2 puts the body at y = 1.5;
        // WriteBack subtracts the same offset.
        body.Position = position + Vector3.Transform(component.CenterOffset, rotation);
        component.PoseVersion = version;
        component.ResetInterpolation(position, rotation);
    }

    /// <summary>
    /// Turns the move targets into the velocities that reach them in exactly one step, so dt must
    /// not be zero: 0.1 m in 0.02 s becomes 5 m/s. FinishKinematicMove stops the body again
    /// afterwards.
    /// </summary>
    private static void StartKinematicMove(Rigidbody component, RigidBody body, float dt)
    {
        if (component.MoveTargetPosition is { } targetPosition)
        {
            var targetRotation = component.MoveTargetRotation ?? (Quaternion)body.Orientation;
            var targetCenter = targetPosition + Vector3.Transform(component.CenterOffset, targetRotation);
            body.Velocity = (targetCenter - (Vector3)body.Position) / dt;
        }

        if (component.MoveTargetRotation is { } rotation)
        {
            var delta = rotation * Quaternion.Inverse(body.Orientation);
            // A quaternion and its negation are the same rotation; flipping a negative W picks the
            // short way round, so a turn of 350° becomes 10° the other way.
            if (delta.W < 0f)
            {
                delta = -delta;
            }

            var sin = new Vector3(delta.X, delta.Y, delta.Z);
            var length = sin.Length();
            // The vector part has the length of the half angle's sine and W is its cosine. For 90°
            // both are about 0.707, so Atan2 gives 45° and doubling restores 90°. With almost no
            // vector part there is no axis, and the velocity is zero.
            var angle = 2f * MathF.Atan2(length, delta.W);
            body.AngularVelocity = length > 1e-9f ? sin / length * (angle / dt) : Vector3.Zero;
        }
    }

    private static void ApplyDrag(Rigidbody component, RigidBody body, float dt)
    {
        ref var data = ref body.Data;
        if (component.Drag > 0f)
        {
            // Dividing keeps the factor between 0 and 1, so strong drag cannot reverse the motion:
            // drag 2 at 0.02 s gives 1 / 1.04, about 0.96.
            data.Velocity *= 1f / (1f + component.Drag * dt);
        }

        if (component.AngularDrag > 0f)
        {
            data.AngularVelocity *= 1f / (1f + component.AngularDrag * dt);
        }
    }

    /// <summary>Copies the bodies' poses into their transforms, keeping the last two for drawing.</summary>
    private void WriteBack()
    {
        for (var i = 0; i < _bodies.Count; i++)
        {
            var component = _bodies[i];
            var body = component.Body;
            if (body == null)
            {
                continue;
            }

            if (component.MoveTargetPosition != null || component.MoveTargetRotation != null)
            {
                FinishKinematicMove(component, body);
            }

            // Pending forces are needed in every substep, so they can be cleared only now that the
            // whole step is done.
            component.ClearPending();
            Quaternion rotation = body.Orientation;
            var position = (Vector3)body.Position - Vector3.Transform(component.CenterOffset, rotation);
            component.AdvanceInterpolation(position, rotation);
            var transform = component.Transform;
            // A sleeping body whose position already matches leaves its transform unwritten.
            if (body.IsActive || transform.Position != position)
            {
                transform.Position = position;
                transform.Rotation = rotation;
            }

            // Must follow the writes above; an older stamp would make the next SyncBeforeStep
            // teleport the body and stop the draw methods from blending.
            component.PoseVersion = PoseVersions.Chain(transform);
        }
    }

    private static void FinishKinematicMove(Rigidbody component, RigidBody body)
    {
        // A move lasts one step; snapping the pose as well would clear the contact caches of
        // whatever rides on the body every step.
        if (component.MoveTargetRotation != null)
        {
            body.AngularVelocity = JVector.Zero;
        }

        if (component.MoveTargetPosition != null)
        {
            body.Velocity = JVector.Zero;
        }

        component.MoveTargetPosition = null;
        component.MoveTargetRotation = null;
    }
}
