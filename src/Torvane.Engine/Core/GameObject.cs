namespace Torvane.Engine.Core;

/// <summary>
/// A scene object: a name, a tag, an active flag, a <see cref="Core.Transform"/> and components.
/// </summary>
public sealed class GameObject
{
    /// <summary>The tag of an object that has not been given one.</summary>
    public const string Untagged = "Untagged";

    private readonly List<Component> _components = new();

    /// <summary>Creates an active object in <paramref name="world"/>, at the root of the hierarchy.</summary>
    public GameObject(World world, string name = "GameObject")
    {
        World = world;
        Name = name;
        Transform = new Transform(this);
        _components.Add(Transform);
        world.Register(this);
    }

    /// <summary>The world the object lives in.</summary>
    public World World { get; }

    /// <summary>The object's name, as found by name lookups and seen by contact callbacks.</summary>
    public string Name { get; set; }

    /// <summary>The object's tag; <see cref="Untagged"/> unless set.</summary>
    public string Tag { get; set; } = Untagged;

    /// <summary>Marks scenery that never moves once built (combined meshes); nothing else reads it.</summary>
    public bool IsStatic { get; set; }

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf { get; private set; } = true;

    /// <summary>Active itself and every parent active.</summary>
    public bool ActiveInHierarchy { get; private set; } = true;

    /// <summary>The object's transform.</summary>
    public Transform Transform { get; }

    /// <summary>True once the object has been removed at the end of the frame it was destroyed in.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>Kept when another scene loads (only meaningful on a root object).</summary>
    public bool SurvivesSceneLoad { get; internal set; }

    /// <summary>The components, the transform first, in the order they were added.</summary>
    public IReadOnlyList<Component> Components => _components;

    /// <summary>Creation order within the world; used for stable lookups.</summary>
    internal long Serial { get; set; }

    internal bool DestroyRequested { get; set; }

    /// <summary>True when the tag equals <paramref name="tag"/>.</summary>
    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    /// <summary>Sets the active flag; components see enabled or disabled callbacks as the hierarchy changes.</summary>
    public void SetActive(bool active)
    {
        if (ActiveSelf == active || IsDestroyed)
        {
            return;
        }

        ActiveSelf = active;
        RefreshHierarchy();
    }

    /// <summary>Adds a component; it is initialised at once, or with the rest of a scene or prefab being built.</summary>
    public T AddComponent<T>()
        where T : Component, new()
    {
        var component = new T();
        component.Attach(this);
        _components.Add(component);
        World.Lifecycle.Refresh(component);
        return component;
    }

    /// <summary>The first component assignable to <typeparamref name="T"/>, or null.</summary>
    public T? GetComponent<T>()
        where T : class
    {
        foreach (var component in _components)
        {
            if (component is T match)
            {
                return match;
            }
        }

        return null;
    }

    /// <summary>Adds every component assignable to <typeparamref name="T"/> to <paramref name="results"/>.</summary>
    public void GetComponents<T>(List<T> results)
        where T : class
    {
        foreach (var component in _components)
        {
            if (component is T match)
            {
                results.Add(match);
            }
        }
    }

    /// <summary>The first match on this object or, depth first, its descendants.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own != null)
        {
            return own;
        }

        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var found = Transform.GetChild(i).GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Adds every match on this object and, depth first, its descendants.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }

        GetComponents(results);
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).GameObject.GetComponentsInChildren(results, includeInactive);
        }
    }

    /// <summary>The first match on this object or its nearest ancestor that has one.</summary>
    public T? GetComponentInParent<T>()
        where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Calls the method <paramref name="methodName"/> on every component that has one; does nothing when inactive.</summary>
    public void SendMessage(string methodName) => Messages.Send(this, methodName, null, false);

    /// <summary>Calls the method <paramref name="methodName"/> with one argument on every component that has one.</summary>
    public void SendMessage(string methodName, object? argument) => Messages.Send(this, methodName, argument, true);

    /// <summary>
    /// Finds now what a message <paramref name="methodName"/> (with an argument or without) would
    /// call on this object's components, so the first such message, sent in play, allocates nothing.
    /// </summary>
    public void PrepareMessage(string methodName, bool withArgument) => Messages.Prepare(this, methodName, withArgument);

    /// <inheritdoc/>
    public override string ToString() => Name;

    internal void RemoveComponent(Component component) => _components.Remove(component);

    /// <summary>Recomputes the hierarchy flag here and below, calling the components whose state changed.</summary>
    internal void RefreshHierarchy()
    {
        var parent = Transform.Parent;
        var active = ActiveSelf && !IsDestroyed && (parent == null || parent.GameObject.ActiveInHierarchy);
        if (active == ActiveInHierarchy)
        {
            return;
        }

        ActiveInHierarchy = active;
        foreach (var component in _components)
        {
            World.Lifecycle.Refresh(component);
        }

        for (var i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).GameObject.RefreshHierarchy();
        }
    }
}
