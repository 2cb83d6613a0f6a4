using System.Numerics;
using Raylib_cs;

namespace Torvane.Desktop.Rendering;

/// <summary>Sets raylib's projection and view for 3D drawing, as BeginMode3D does but with our own matrices.</summary>
internal static class ViewState
{
    public static void Begin(Matrix4x4 projection, Matrix4x4 view)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(projection);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(view);
        Rlgl.EnableDepthTest();
    }

    public static void End() => Raylib.EndMode3D();
}
