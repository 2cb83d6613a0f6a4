/*
 * Turns engine meshes into raylib meshes on first use, and again when a mesh's version changes,
 * through a GpuCache that calls Upload and Unload. TryGet marks the copy as used in the given
 * frame and EvictUnused measures its age from that, so both need the same frame counter. Uploading
 * and unloading go through raylib, so the window's graphics context must still exist, also at
 * Dispose.
 */
using Torvane.Engine.Core;
using EngineMesh = Torvane.Engine.Rendering.Mesh;
using RlMesh = Raylib_cs.Mesh;

namespace Torvane.Desktop.Rendering;

/// <summary>GPU copies of engine meshes; a mesh that cannot be drawn (empty, too big) is kept as not valid.</summary>
internal sealed class GpuMeshes : IDisposable
{
    private readonly GpuCache<EngineMesh, UploadedMesh> _cache;
    private readonly DebugLog _log;

    public GpuMeshes(DebugLog log)
    {
        _log = log;
        _cache = new GpuCache<EngineMesh, UploadedMesh>(static m => m.Version, Upload, Unload);
    }

    public bool TryGet(EngineMesh mesh, long frame, out RlMesh gpu)
    {
        var uploaded = _cache.Get(mesh, frame);
        gpu = uploaded.Mesh;
        return uploaded.Valid;
    }

    /// <summary>Frees meshes no renderer has drawn for a while.</summary>
    public void EvictUnused(long frame) => _cache.EvictUnused(frame);

    /// <summary>Uploads made so far.</summary>
    public int Uploads => _cache.Uploads;

    public void Dispose() => _cache.Dispose();

    private UploadedMesh Upload(EngineMesh mesh)
    {
        if (mesh.VertexCount == 0 || mesh.TriangleCount == 0)
        {
            // The default value has Valid false and is cached like a real copy, so the mesh is not
            // examined again until its version changes or its entry is evicted.
            return default;
        }

        // Indices are written as ushort, so vertex 70000, say, could not be addressed.
        if (mesh.VertexCount > ushort.MaxValue)
        {
            _log.Warning($"Mesh '{mesh.Name}' has {mesh.VertexCount} vertices; at most {ushort.MaxValue} can be drawn. Split it.");
            return default;
        }

        var gpu = new RlMesh(mesh.VertexCount, mesh.TriangleCount);
        gpu.AllocVertices();
        gpu.AllocNormals();
        gpu.AllocTexCoords();
        gpu.AllocIndices();
        SpaceConversion.MirrorVertices(mesh.Positions, gpu.VerticesAs<float>());
        SpaceConversion.MirrorVertices(mesh.Normals, gpu.NormalsAs<float>());
        var uvs = gpu.TexCoordsAs<float>();
        for (var i = 0; i < mesh.Uvs.Length; i++)
        {
            uvs[i * 2] = mesh.Uvs[i].X;
            uvs[(i * 2) + 1] = mesh.Uvs[i].Y;
        }

        // Mirroring turns each triangle's front to the back; reversing the corner order turns it
        // round again.
        SpaceConversion.ReverseWinding(mesh.Indices, gpu.IndicesAs<ushort>());
        if (mesh.Colors is { } colors)
        {
            gpu.AllocColors();
            var bytes = gpu.ColorsAs<byte>();
            for (var i = 0; i < colors.Length; i++)
            {
                var c = SpaceConversion.ToRaylib(colors[i]);
                (bytes[i * 4], bytes[(i * 4) + 1], bytes[(i * 4) + 2], bytes[(i * 4) + 3]) = (c.R, c.G, c.B, c.A);
            }
        }

        // raylib writes the buffer ids into gpu, so it is wrapped only afterwards. False asks for
        // static buffers: a changed mesh gets a new copy instead of an update in place.
        Raylib_cs.Raylib.UploadMesh(ref gpu, false);
        return new UploadedMesh(gpu, true);
    }

    private static void Unload(UploadedMesh uploaded)
    {
        if (uploaded.Valid)
        {
            // Frees the CPU arrays raylib allocated as well as the GPU buffers.
            Raylib_cs.Raylib.UnloadMesh(uploaded.Mesh);
        }
    }

    private readonly record struct UploadedMesh(RlMesh Mesh, bool Valid);
}
