namespace Torvane.Engine.Core;

/// <summary>A named builder of an object tree; each instantiation makes a fresh tree.</summary>
public sealed class Prefab
{
    /// <summary>Creates a prefab named <paramref name="name"/> built by <paramref name="build"/>.</summary>
    public Prefab(string name, Func<World, GameObject> build)
    {
        Name = name;
        Build = build;
    }

    /// <summary>The name the root object gets.</summary>
    public string Name { get; }

    /// <summary>Creates the tree and returns its root.</summary>
    public Func<World, GameObject> Build { get; }
}
