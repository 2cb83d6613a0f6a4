using System.Numerics;

namespace Torvane.Engine.Mathematics;

/// <summary>
/// <see cref="Quaternion"/> helpers in the engine's left-handed, y-up frame (+x right, +y up, +z forward),
/// with angles in degrees. A positive rotation about +y turns +z toward +x, about +x turns +z toward −y,
/// and about +z turns +x toward +y. Euler angles apply z first, then x, then y.
/// </summary>
public static class Rotations
{
    // Below this horizontal length of the forward axis, pitch is treated as ±90° and yaw is read from the right axis.
    private const float GimbalLockThreshold = 1e-5f;

    // Squared sine of the angle below which two directions count as parallel.
    private const float ParallelThresholdSquared = 1e-10f;

    /// <summary>The rotation given by Euler angles in degrees: z first, then x, then y (qy·qx·qz).</summary>
    public static Quaternion FromEuler(Vector3 degrees) => FromEuler(degrees.X, degrees.Y, degrees.Z);

    /// <summary>The rotation given by Euler angles in degrees: z first, then x, then y (qy·qx·qz).</summary>
    public static Quaternion FromEuler(float x, float y, float z) =>
        Quaternion.CreateFromYawPitchRoll(y * Mathx.Deg2Rad, x * Mathx.Deg2Rad, z * Mathx.Deg2Rad);

    /// <summary>
    /// Euler angles in degrees, each in [0, 360), that <see cref="FromEuler(Vector3)"/> turns back into
    /// <paramref name="rotation"/>. At pitch ±90° yaw and roll turn about the same axis; the roll is then 0.
    /// </summary>
    public static Vector3 ToEuler(Quaternion rotation)
    {
        rotation = Quaternion.Normalize(rotation);
        Vector3 forward = Forward(rotation);
        float horizontal = MathF.Sqrt((forward.X * forward.X) + (forward.Z * forward.Z));
        float pitch = MathF.Atan2(-forward.Y, horizontal);

        float yaw;
        if (horizontal > GimbalLockThreshold)
        {
            yaw = MathF.Atan2(forward.X, forward.Z);
        }
        else
        {
            Vector3 right = Right(rotation);
            yaw = MathF.Atan2(-right.Z, right.X);
        }

        // Roll is whatever is left once yaw and pitch are undone; this stays consistent even where
        // yaw is poorly determined near the poles.
        Quaternion roll = Quaternion.Conjugate(Quaternion.CreateFromYawPitchRoll(yaw, pitch, 0f)) * rotation;
        float rollAngle = 2f * MathF.Atan2(roll.Z, roll.W);

        return new Vector3(WrapDegrees(pitch), WrapDegrees(yaw), WrapDegrees(rollAngle));
    }

    /// <summary>
    /// A rotation of <paramref name="degrees"/> about <paramref name="axis"/> (need not be unit length);
    /// identity for a zero axis.
    /// </summary>
    public static Quaternion AngleAxis(float degrees, Vector3 axis)
    {
        float lengthSquared = axis.LengthSquared();
        if (!(lengthSquared > 0f))
        {
            return Quaternion.Identity;
        }

        return Quaternion.CreateFromAxisAngle(axis / MathF.Sqrt(lengthSquared), degrees * Mathx.Deg2Rad);
    }

    /// <summary>The rotation whose forward (+z) is <paramref name="forward"/> and whose up is as close to +y as possible.</summary>
    public static Quaternion LookRotation(Vector3 forward) => LookRotation(forward, Vector3.UnitY);

    /// <summary>
    /// The rotation whose forward (+z) is <paramref name="forward"/> and whose up (+y) is as close to
    /// <paramref name="up"/> as possible. A zero forward gives identity; an up parallel to forward (or zero)
    /// gives the shortest turn from +z to forward.
    /// </summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        float forwardLengthSquared = forward.LengthSquared();
        if (!(forwardLengthSquared > 0f))
        {
            return Quaternion.Identity;
        }

        Vector3 f = forward / MathF.Sqrt(forwardLengthSquared);
        Vector3 right = Vector3.Cross(up, f);
        float rightLengthSquared = right.LengthSquared();
        if (!(rightLengthSquared > ParallelThresholdSquared * up.LengthSquared()))
        {
            return FromToRotation(Vector3.UnitZ, f);
        }

        right /= MathF.Sqrt(rightLengthSquared);
        Vector3 u = Vector3.Cross(f, right);
        var basis = new Matrix4x4(
            right.X, right.Y, right.Z, 0f,
            u.X, u.Y, u.Z, 0f,
            f.X, f.Y, f.Z, 0f,
            0f, 0f, 0f, 1f);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(basis));
    }

    /// <summary>The angle between two rotations, in degrees in [0, 180].</summary>
    public static float Angle(Quaternion a, Quaternion b)
    {
        // atan2 of the relative rotation's parts stays precise for small angles, where acos of a dot does not.
        Quaternion relative = Quaternion.Conjugate(a) * b;
        float sine = new Vector3(relative.X, relative.Y, relative.Z).Length();
        return 2f * MathF.Atan2(sine, MathF.Abs(relative.W)) * Mathx.Rad2Deg;
    }

    /// <summary>
    /// Turns <paramref name="from"/> toward <paramref name="to"/> by at most <paramref name="maxDegrees"/>,
    /// the shorter way, never past it. A step of zero or less leaves <paramref name="from"/> unchanged.
    /// </summary>
    public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegrees)
    {
        if (!(maxDegrees > 0f))
        {
            return from;
        }

        float angle = Angle(from, to);
        return angle <= maxDegrees ? to : Slerp(from, to, maxDegrees / angle);
    }

    /// <summary>Spherical interpolation the shorter way round; <paramref name="t"/> is clamped to [0, 1].</summary>
    public static Quaternion Slerp(Quaternion a, Quaternion b, float t) =>
        Quaternion.Normalize(Quaternion.Slerp(a, b, Mathx.Clamp01(t)));

    /// <summary>
    /// The shortest rotation that turns the direction <paramref name="from"/> into the direction
    /// <paramref name="to"/> (neither need be unit length); identity if either is zero.
    /// </summary>
    public static Quaternion FromToRotation(Vector3 from, Vector3 to)
    {
        float fromLengthSquared = from.LengthSquared();
        float toLengthSquared = to.LengthSquared();
        if (!(fromLengthSquared > 0f) || !(toLengthSquared > 0f))
        {
            return Quaternion.Identity;
        }

        Vector3 a = from / MathF.Sqrt(fromLengthSquared);
        Vector3 b = to / MathF.Sqrt(toLengthSquared);
        float cosine = Vector3.Dot(a, b);
        if (cosine < -1f + 1e-6f)
        {
            // Opposite directions: any axis at right angles to from will do; pick one that is well defined.
            Vector3 axis = Vector3.Cross(a, Vector3.UnitX);
            if (axis.LengthSquared() < 1e-6f)
            {
                axis = Vector3.Cross(a, Vector3.UnitY);
            }

            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }

        // Half-way quaternion: (a × b, 1 + a·b) normalised is the rotation by the angle between them.
        Vector3 cross = Vector3.Cross(a, b);
        return Quaternion.Normalize(new Quaternion(cross, 1f + cosine));
    }

    /// <summary>The forward direction of <paramref name="rotation"/>: +z rotated by it.</summary>
    public static Vector3 Forward(Quaternion rotation) => Vector3.Transform(Vector3.UnitZ, rotation);

    /// <summary>The right direction of <paramref name="rotation"/>: +x rotated by it.</summary>
    public static Vector3 Right(Quaternion rotation) => Vector3.Transform(Vector3.UnitX, rotation);

    /// <summary>The up direction of <paramref name="rotation"/>: +y rotated by it.</summary>
    public static Vector3 Up(Quaternion rotation) => Vector3.Transform(Vector3.UnitY, rotation);

    /// <summary>Rotates <paramref name="vector"/> by <paramref name="rotation"/>.</summary>
    public static Vector3 Rotate(Quaternion rotation, Vector3 vector) => Vector3.Transform(vector, rotation);

    private static float WrapDegrees(float radians) => Mathx.Repeat(radians * Mathx.Rad2Deg, 360f);
}
