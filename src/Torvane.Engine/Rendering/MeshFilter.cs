using Torvane.Engine.Core;

namespace Torvane.Engine.Rendering;

/// <summary>Holds the mesh an object's <see cref="MeshRenderer"/> draws.</summary>
public sealed class MeshFilter : Component
{
    /// <summary>The mesh, shared by reference.</summary>
    public Mesh? Mesh { get; set; }
}
