namespace Halvora.Engine.Core;

/// <summary>
/// Behaviour attached to a <see cref="Node"/>. The frame loop calls the hooks in this order:
/// Awake (once, when the node is first active), OnEnable, Start (once, before the first Update),
/// Update and LateUpdate every frame while enabled and active, OnDisable, OnDestroy.
/// </summary>
public abstract class Component
{
    private bool enabled = true;

    public Node Node { get; internal set; } = null!;

    public IEngineHost Host => Node.Host;

    internal bool Awoken { get; set; }
    internal bool Started { get; set; }
    internal bool EnableCalled { get; set; }
    internal bool DestroyCalled { get; set; }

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

            enabled = value;
            Node?.RefreshComponent(this);
        }
    }

    /// <summary>Enabled and on a node that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => enabled && Node is { ActiveInHierarchy: true } && !DestroyCalled;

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
