using Torvane.Engine.Core;
using EngineMesh = Torvane.Engine.Rendering.Mesh;
using RlMesh = Raylib_cs.Mesh;

namespace Torvane.Desktop.Rendering;

/// <summary>
/// GPU copies of engine meshes: uploaded on first draw, uploaded again when the mesh's version
/// changes, unloaded when unused for a while and all unloaded on dispose.
/// </summary>
internal sealed class GpuMeshes : IDisposable
{
    private const long EvictAfterFrames = 600;

    private readonly Dictionary<EngineMesh, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<EngineMesh> _stale = new();
    private readonly DebugLog _log;

    public GpuMeshes(DebugLog log) => _log = log;

    public bool TryGet(EngineMesh mesh, long frame, out RlMesh gpu)
    {
        if (_entries.TryGetValue(mesh, out var entry) && entry.Version == mesh.Version)
        {
            entry.LastUsed = frame;
            gpu = entry.Gpu;
            return entry.Valid;
        }

        if (entry != null)
        {
            Unload(entry);
        }
        else
        {
            entry = new Entry();
            _entries.Add(mesh, entry);
        }

        entry.Version = mesh.Version;
        entry.LastUsed = frame;
        entry.Valid = Upload(mesh, out entry.Gpu);
        gpu = entry.Gpu;
        return entry.Valid;
    }

    /// <summary>Frees meshes no renderer has drawn for a while (the scene that used them is gone).</summary>
    public void EvictUnused(long frame)
    {
        foreach (var (mesh, entry) in _entries)
        {
            if (frame - entry.LastUsed > EvictAfterFrames)
            {
                _stale.Add(mesh);
            }
        }

        foreach (var mesh in _stale)
        {
            Unload(_entries[mesh]);
            _entries.Remove(mesh);
        }

        _stale.Clear();
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values)
        {
            Unload(entry);
        }

        _entries.Clear();
    }

    private bool Upload(EngineMesh mesh, out RlMesh gpu)
    {
        gpu = default;
        if (mesh.VertexCount == 0 || mesh.TriangleCount == 0)
        {
            return false;
        }

        if (mesh.VertexCount > ushort.MaxValue)
        {
            _log.Warning($"Mesh '{mesh.Name}' has {mesh.VertexCount} vertices; at most {ushort.MaxValue} can be drawn. Split it.");
            return false;
        }

        gpu = new RlMesh(mesh.VertexCount, mesh.TriangleCount);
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

        SpaceConversion.ReverseWinding(mesh.Indices, gpu.IndicesAs<ushort>());
        if (mesh.Colors is { } colors)
        {
            gpu.AllocColors();
            var bytes = gpu.ColorsAs<byte>();
            for (var i = 0; i < colors.Length; i++)
            {
                bytes[i * 4] = Engine.Mathematics.Color.ToByte(colors[i].R);
                bytes[(i * 4) + 1] = Engine.Mathematics.Color.ToByte(colors[i].G);
                bytes[(i * 4) + 2] = Engine.Mathematics.Color.ToByte(colors[i].B);
                bytes[(i * 4) + 3] = Engine.Mathematics.Color.ToByte(colors[i].A);
            }
        }

        Raylib_cs.Raylib.UploadMesh(ref gpu, false);
        return true;
    }

    private static void Unload(Entry entry)
    {
        if (entry.Valid)
        {
            // Frees the CPU arrays raylib allocated as well as the GPU buffers.
            Raylib_cs.Raylib.UnloadMesh(entry.Gpu);
            entry.Valid = false;
        }
    }

    private sealed class Entry
    {
        public RlMesh Gpu;
        public int Version;
        public long LastUsed;
        public bool Valid;
    }
}
