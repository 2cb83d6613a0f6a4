/*
 * Paints each particle as one quad through raylib's immediate-mode batch, using the view and
 * projection the caller has already set. The camera only supplies the axes for quads that face it.
 * Systems and their particles are drawn in the order given, without sorting by distance.
 */
using System.Numerics;
using Raylib_cs;
using Torvane.Engine.Rendering;

namespace Torvane.Desktop.Rendering;

/// <summary>Draws particle systems as textured quads facing the camera or lying flat, blended, without writing depth.</summary>
internal sealed class ParticlePainter
{
    private readonly Engine.Rendering.Texture2D _softDot = ProceduralTextures.SoftDot();

    public void Paint(IReadOnlyList<ParticleSystem> systems, Camera camera, GpuTextures textures, long frame)
    {
        if (systems.Count == 0)
        {
            return;
        }

        var cameraRight = SpaceConversion.ToRaylib(camera.Transform.Right);
        var cameraUp = SpaceConversion.ToRaylib(camera.Transform.Up);
        var flatRight = SpaceConversion.ToRaylib(Vector3.UnitX);
        var flatUp = SpaceConversion.ToRaylib(Vector3.UnitZ);
        // Queued geometry is drawn with the state in force at the flush, so earlier work must go
        // out before depth writes and culling are switched off.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Raylib.BeginBlendMode(BlendMode.Alpha);
        for (var i = 0; i < systems.Count; i++)
        {
            var system = systems[i];
            var particles = system.Particles;
            if (particles.Length == 0)
            {
                continue;
            }

            // Flat quads span the world X and Z axes whatever the camera does.
            var flat = system.Facing == ParticleFacing.Up;
            var right = flat ? flatRight : cameraRight;
            var up = flat ? flatUp : cameraUp;
            var texture = textures.Get(system.Texture ?? _softDot, frame);
            Rlgl.SetTexture(texture.Id);
            Rlgl.Begin(DrawMode.Quads);
            foreach (ref readonly var p in particles)
            {
                var centre = SpaceConversion.ToRaylib(p.Position);
                // Half the size to either side of the centre: size 2 reaches 1 unit each way,
                // making a quad 2 units wide.
                var r = right * (p.Size * 0.5f);
                var u = up * (p.Size * 0.5f);
                var tint = SpaceConversion.ToRaylib(p.Color);
                Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
                Corner(centre - r - u, 0f, 0f);
                Corner(centre + r - u, 1f, 0f);
                Corner(centre + r + u, 1f, 1f);
                Corner(centre - r + u, 0f, 1f);
            }

            Rlgl.End();
            Rlgl.SetTexture(0);
        }

        // The quads must be flushed while the particle state still applies, before it is restored
        // below.
        Rlgl.DrawRenderBatchActive();
        Raylib.EndBlendMode();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    private static void Corner(Vector3 position, float u, float v)
    {
        // The texture coordinate has to precede the vertex, which takes whichever coordinate and
        // colour were set last.
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(position.X, position.Y, position.Z);
    }
}
