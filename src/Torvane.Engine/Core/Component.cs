namespace Torvane.Engine.Core;

/// <summary>
/// A part of a <see cref="GameObject"/>. The lifecycle callbacks are called only when a derived
/// type overrides them: the world checks each type once, so an empty callback costs nothing.
/// </summary>
public abstract class Component
{
    private GameObject? _gameObject;
    private bool _enabled = true;

    /// <summary>The object this component belongs to.</summary>
    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException("The component is not attached to an object.");

    /// <summary>The object's transform.</summary>
    public Transform Transform => GameObject.Transform;

    /// <summary>The world the component lives in.</summary>
    public World World => GameObject.World;

    /// <summary>The world's clock.</summary>
    public GameTime Time => World.Time;

    /// <summary>The object's name.</summary>
    public string Name => GameObject.Name;

    /// <summary>The object's tag.</summary>
    public string Tag => GameObject.Tag;

    /// <summary>Whether the component takes part in frame callbacks while its object is active.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            if (_gameObject != null)
            {
                World.Lifecycle.Refresh(this);
            }
        }
    }

    /// <summary>Enabled, and its object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && _gameObject is { ActiveInHierarchy: true };

    internal bool Awoken { get; set; }

    internal bool Live { get; set; }

    /// <summary>Where this component sits in each of the lifecycle's <see cref="CallbackList"/>s; -1 when not in it.</summary>
    internal int[] CallbackSlots { get; } = [-1, -1, -1];

    internal bool Started { get; set; }

    internal bool Destroyed { get; set; }

    internal ComponentCallbacks Callbacks { get; private set; } = ComponentCallbacks.None;

    /// <summary>The first component of <typeparamref name="T"/> on the same object.</summary>
    public T? GetComponent<T>()
        where T : class => GameObject.GetComponent<T>();

    /// <summary>The first component of <typeparamref name="T"/> on the object or its descendants.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    /// <summary>The first component of <typeparamref name="T"/> on the object or its ancestors.</summary>
    public T? GetComponentInParent<T>()
        where T : class => GameObject.GetComponentInParent<T>();

    /// <summary>Sends a named message to this component's object.</summary>
    public void SendMessage(string methodName) => GameObject.SendMessage(methodName);

    /// <summary>Sends a named message with one argument to this component's object.</summary>
    public void SendMessage(string methodName, object? argument) => GameObject.SendMessage(methodName, argument);

    /// <summary>Destroys an object at the end of the frame.</summary>
    public void Destroy(GameObject target) => World.Destroy(target);

    /// <summary>Destroys a component at the end of the frame.</summary>
    public void Destroy(Component target) => World.Destroy(target);

    /// <summary>Called once, when the object is first active in the hierarchy (even if this component is disabled).</summary>
    protected virtual void Awake()
    {
    }

    /// <summary>Called each time the component becomes enabled with its object active.</summary>
    protected virtual void OnEnable()
    {
    }

    /// <summary>Called once, just before the component's first frame update.</summary>
    protected virtual void Start()
    {
    }

    /// <summary>Called on every physics step while active and enabled.</summary>
    protected virtual void FixedUpdate()
    {
    }

    /// <summary>Called on every frame while active and enabled.</summary>
    protected virtual void Update()
    {
    }

    /// <summary>Called on every frame after all frame updates (cameras follow here).</summary>
    protected virtual void LateUpdate()
    {
    }

    /// <summary>Called when the component stops being enabled and active.</summary>
    protected virtual void OnDisable()
    {
    }

    /// <summary>Called when the component or its object is removed.</summary>
    protected virtual void OnDestroy()
    {
    }

    /// <summary>Runs one lifecycle callback; the lifecycle has already checked that it is overridden.</summary>
    internal void RunCallback(ComponentCallbacks callback)
    {
        switch (callback)
        {
            case ComponentCallbacks.Awake: Awake(); break;
            case ComponentCallbacks.OnEnable: OnEnable(); break;
            case ComponentCallbacks.Start: Start(); break;
            case ComponentCallbacks.FixedUpdate: FixedUpdate(); break;
            case ComponentCallbacks.Update: Update(); break;
            case ComponentCallbacks.LateUpdate: LateUpdate(); break;
            case ComponentCallbacks.OnDisable: OnDisable(); break;
            case ComponentCallbacks.OnDestroy: OnDestroy(); break;
        }
    }

    internal void Attach(GameObject gameObject)
    {
        _gameObject = gameObject;
        Callbacks = CallbackDetector.Of(GetType());
    }
}
