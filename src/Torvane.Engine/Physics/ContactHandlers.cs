namespace Torvane.Engine.Physics;

/// <summary>Told when one of this object's colliders (or its rigid body's) starts touching another.</summary>
/// <remarks>The <see cref="Collision"/> is reused after the call: copy what you need to keep.</remarks>
public interface ICollisionEnterHandler
{
    /// <summary>Contact began.</summary>
    void OnCollisionEnter(Collision collision);
}

/// <summary>Told when one of this object's colliders stops touching another.</summary>
/// <remarks>The <see cref="Collision"/> is reused after the call and carries no contact points.</remarks>
public interface ICollisionExitHandler
{
    /// <summary>Contact ended.</summary>
    void OnCollisionExit(Collision collision);
}

/// <summary>Told when a trigger overlap with this object's collider begins.</summary>
public interface ITriggerEnterHandler
{
    /// <summary>Overlap began; <paramref name="other"/> is the other collider.</summary>
    void OnTriggerEnter(Collider other);
}

/// <summary>Told on every physics step while a trigger overlap lasts.</summary>
public interface ITriggerStayHandler
{
    /// <summary>Overlap continues.</summary>
    void OnTriggerStay(Collider other);
}

/// <summary>Told when a trigger overlap ends (not when a collider is disabled or destroyed).</summary>
public interface ITriggerExitHandler
{
    /// <summary>Overlap ended.</summary>
    void OnTriggerExit(Collider other);
}
