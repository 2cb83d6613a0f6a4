using System.Numerics;

namespace Torvane.Engine.Mathematics;

/// <summary><see cref="Vector3"/> helpers: stepping, angles in degrees, projection and length limits.</summary>
public static class Vectors
{
    /// <summary>
    /// Moves <paramref name="current"/> in a straight line toward <paramref name="target"/> by at most
    /// <paramref name="maxDistance"/>, never past it.
    /// </summary>
    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistance)
    {
        Vector3 offset = target - current;
        float distance = offset.Length();
        if (distance <= maxDistance || distance == 0f)
        {
            return target;
        }

        return current + (offset * (maxDistance / distance));
    }

    /// <summary>Unsigned angle between two directions, in degrees in [0, 180]; 0 if either is zero.</summary>
    public static float Angle(Vector3 from, Vector3 to)
    {
        // atan2 of sine and cosine stays precise for nearly parallel vectors, where acos does not.
        float sine = Vector3.Cross(from, to).Length();
        float cosine = Vector3.Dot(from, to);
        return MathF.Atan2(sine, cosine) * Mathx.Rad2Deg;
    }

    /// <summary>
    /// Angle from <paramref name="from"/> to <paramref name="to"/> in degrees in [−180, 180], positive when
    /// turning from one to the other is a positive rotation about <paramref name="axis"/>.
    /// </summary>
    public static float SignedAngle(Vector3 from, Vector3 to, Vector3 axis)
    {
        float sign = Mathx.Sign(Vector3.Dot(axis, Vector3.Cross(from, to)));
        return Angle(from, to) * sign;
    }

    /// <summary>
    /// Removes the part of <paramref name="vector"/> along <paramref name="planeNormal"/> (which need not be
    /// unit length). A zero normal leaves the vector unchanged.
    /// </summary>
    public static Vector3 ProjectOnPlane(Vector3 vector, Vector3 planeNormal)
    {
        float normalLengthSquared = planeNormal.LengthSquared();
        if (normalLengthSquared == 0f)
        {
            return vector;
        }

        return vector - (planeNormal * (Vector3.Dot(vector, planeNormal) / normalLengthSquared));
    }

    /// <summary>Shortens <paramref name="vector"/> to <paramref name="maxLength"/> if it is longer; keeps its direction.</summary>
    public static Vector3 ClampMagnitude(Vector3 vector, float maxLength)
    {
        float lengthSquared = vector.LengthSquared();
        if (lengthSquared <= maxLength * maxLength)
        {
            return vector;
        }

        return vector * (maxLength / MathF.Sqrt(lengthSquared));
    }
}
