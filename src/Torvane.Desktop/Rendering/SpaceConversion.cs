using System.Numerics;
using EngineColor = Torvane.Engine.Mathematics.Color;

namespace Torvane.Desktop.Rendering;

/// <summary>
/// The one place where the engine's space meets raylib's. The engine is left-handed (+z forward)
/// and uses System.Numerics row vectors; raylib is right-handed (the camera looks down -z) and
/// its matrices act on column vectors. Crossing over mirrors z (S = diag(1, 1, -1)) and
/// transposes. Mirroring flips the turn of every triangle, so mesh winding is reversed on upload:
/// clockwise-from-the-front in the engine becomes raylib's counter-clockwise front faces.
/// Colours become raylib's bytes here too; screen points flip with <see cref="Torvane.Engine.Core.Screen.FlipY"/>.
/// </summary>
public static class SpaceConversion
{
    private static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1f, 1f, -1f);

    /// <summary>An engine colour (0..1 per channel) as raylib's bytes.</summary>
    public static Raylib_cs.Color ToRaylib(EngineColor color) =>
        new(EngineColor.ToByte(color.R), EngineColor.ToByte(color.G), EngineColor.ToByte(color.B), EngineColor.ToByte(color.A));

    /// <summary>A point or direction in raylib's space.</summary>
    public static Vector3 ToRaylib(Vector3 engine) => new(engine.X, engine.Y, -engine.Z);

    /// <summary>An engine object-to-world matrix as raylib's model matrix (for meshes uploaded by <see cref="MirrorVertices"/>).</summary>
    public static Matrix4x4 ModelMatrix(Matrix4x4 localToWorld) => Matrix4x4.Transpose(Mirror * localToWorld * Mirror);

    /// <summary>Raylib's view matrix for a camera at <paramref name="position"/> turned by <paramref name="rotation"/> (engine space).</summary>
    public static Matrix4x4 ViewMatrix(Vector3 position, Quaternion rotation)
    {
        // The engine camera looks along +z; mirrored, that is -z, which is what a GL view expects.
        var pose = Mirror * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position) * Mirror;
        Matrix4x4.Invert(pose, out var view);
        return Matrix4x4.Transpose(view);
    }

    /// <summary>Raylib's view matrix for an eye at <paramref name="eye"/> looking at <paramref name="target"/> (engine space).</summary>
    public static Matrix4x4 LookAtView(Vector3 eye, Vector3 target, Vector3 up) =>
        Matrix4x4.Transpose(Matrix4x4.CreateLookAt(ToRaylib(eye), ToRaylib(target), ToRaylib(up)));

    /// <summary>A GL perspective projection (depth -1..1) in raylib's layout; <paramref name="fovY"/> in degrees.</summary>
    public static Matrix4x4 Perspective(float fovY, float aspect, float near, float far)
    {
        var f = 1f / MathF.Tan(fovY * MathF.PI / 360f);
        return new Matrix4x4(
            f / aspect, 0f, 0f, 0f,
            0f, f, 0f, 0f,
            0f, 0f, (far + near) / (near - far), 2f * far * near / (near - far),
            0f, 0f, -1f, 0f);
    }

    /// <summary>A GL orthographic projection (depth -1..1) in raylib's layout.</summary>
    public static Matrix4x4 Orthographic(float left, float right, float bottom, float top, float near, float far) =>
        new(
            2f / (right - left), 0f, 0f, -(right + left) / (right - left),
            0f, 2f / (top - bottom), 0f, -(top + bottom) / (top - bottom),
            0f, 0f, -2f / (far - near), -(far + near) / (far - near),
            0f, 0f, 0f, 1f);

    /// <summary>Applies a raylib-layout matrix to a point (column vector), returning clip coordinates.</summary>
    public static Vector4 Apply(Matrix4x4 raylib, Vector3 point) =>
        new(
            (raylib.M11 * point.X) + (raylib.M12 * point.Y) + (raylib.M13 * point.Z) + raylib.M14,
            (raylib.M21 * point.X) + (raylib.M22 * point.Y) + (raylib.M23 * point.Z) + raylib.M24,
            (raylib.M31 * point.X) + (raylib.M32 * point.Y) + (raylib.M33 * point.Z) + raylib.M34,
            (raylib.M41 * point.X) + (raylib.M42 * point.Y) + (raylib.M43 * point.Z) + raylib.M44);

    /// <summary>Raylib's product "apply <paramref name="first"/>, then <paramref name="second"/>".</summary>
    public static Matrix4x4 Then(Matrix4x4 first, Matrix4x4 second) => second * first;

    /// <summary>Writes mirrored positions and normals as packed floats (x, y, z per vertex).</summary>
    public static void MirrorVertices(ReadOnlySpan<Vector3> engine, Span<float> raylib)
    {
        for (var i = 0; i < engine.Length; i++)
        {
            raylib[i * 3] = engine[i].X;
            raylib[(i * 3) + 1] = engine[i].Y;
            raylib[(i * 3) + 2] = -engine[i].Z;
        }
    }

    /// <summary>Writes the triangle list with every triangle's turn reversed.</summary>
    public static void ReverseWinding(ReadOnlySpan<int> engine, Span<ushort> raylib)
    {
        for (var t = 0; t + 2 < engine.Length; t += 3)
        {
            raylib[t] = (ushort)engine[t];
            raylib[t + 1] = (ushort)engine[t + 2];
            raylib[t + 2] = (ushort)engine[t + 1];
        }
    }
}
