namespace Halvora.Engine.Core;

/// <summary>
/// Behaviour attached to a <see cref="Node"/>. The frame loop calls the hooks in this order:
/// Awake (once, when the node is first active), OnEnable, Start (once, before the first Update),
/// Update and LateUpdate every frame while enabled and active, OnDisable, OnDestroy.
/// </summary>
public abstract class Component
{
    private bool enabled = true;
    private bool destroyCalled;

    protected Component()
    {
        Hooks = ComponentHookTable.Of(GetType());
    }

    public Node Node { get; internal set; } = null!;

    public IEngineHost Host => Node.Host;

    internal bool Awoken { get; set; }
    internal bool Started { get; set; }
    internal bool EnableCalled { get; set; }
    internal bool DestroyCalled
    {
        get => destroyCalled;
        set
        {
            destroyCalled = value;
            TreeChanges.Bump();
        }
    }

    /// <summary>Which of Start, Update and LateUpdate this component's type overrides.</summary>
    internal ComponentHooks Hooks { get; }

    /// <summary>False once the component or its node has been destroyed.</summary>
    public bool IsAlive => !DestroyCalled;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }

            Node?.CheckThread(nameof(Enabled));
            enabled = value;
            TreeChanges.Bump();
            Node?.RefreshComponent(this);
        }
    }

    /// <summary>Enabled and on a node that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => enabled && !destroyCalled && Node is { ActiveInHierarchy: true };

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationQuit() { }

    public T? GetComponent<T>() where T : class => Node.GetComponent<T>();
}
