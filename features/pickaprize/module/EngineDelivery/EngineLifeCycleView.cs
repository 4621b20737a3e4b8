using Halvora.Engine.Core;
using Modules.PickAPrize.Scripts.Presentation;

namespace Modules.PickAPrize.Scripts.EngineDelivery;

/// <summary>A scene component that reports the engine's life-cycle moments to its presenter, which it creates when it wakes.</summary>
public abstract class EngineLifeCycleView : Component, ILifeCycleView
{
    public event Action OnEnabled = static () => { };

    public event Action OnStarted = static () => { };

    public event Action OnDisabled = static () => { };

    public event Action OnDestroyed = static () => { };

    /// <summary>Wires the view's own buttons and creates its presenter; runs once, before the first enabling.</summary>
    protected abstract void Create();

    protected override void Awake() => Create();

    protected override void Start() => OnStart();

    protected override void OnEnable() => OnEnable_();

    protected override void OnDisable() => OnDisable_();

    protected override void OnDestroy() => OnDestroy_();

    protected virtual void OnStart() => OnStarted();

    protected virtual void OnEnable_() => OnEnabled();

    protected virtual void OnDisable_() => OnDisabled();

    protected virtual void OnDestroy_() => OnDestroyed();
}
