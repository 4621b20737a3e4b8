using System.Reactive.Linq;
using Halvora.Engine.Core;
using Halvora.Engine.Logging;

namespace Halvora.Board.Screen.HandWalk;

public interface IHandWalkTutorialHiderWidget
{
    HandWalkTutorialStep RequiredStep { get; }

    void Hide();

    void Show();
}

/// <summary>Keeps its node out of sight and reach until the guided match reaches its step (or ends).</summary>
public sealed class HandWalkTutorialHiderWidget : Component, IHandWalkTutorialHiderWidget
{
    private IDisposable? presenter;

    public HandWalkTutorialStep requiredStep { get; set; }

    public HandWalkTutorialStep RequiredStep => requiredStep;

    public bool IsHidden => Hiding.IsHidden(Node);

    public void Hide() => Hiding.Hide(Node);

    public void Show() => Hiding.Show(Node);

    protected override void Awake() => presenter = HandWalkTutorialProvider.IsInitialized ? HandWalkTutorialProvider.Present(this) : null;

    protected override void OnDestroy() => presenter?.Dispose();
}

public sealed class HandWalkTutorialHiderWidgetPresenter(IHandWalkTutorialHiderWidget widget, ReachedTutorialStep reachedTutorialStep) : IDisposable
{
    // Hidden from the start; back once the step comes or the guided match is off or over.
    private readonly IDisposable subscription = Observable.Defer(() =>
        {
            widget.Hide();
            return reachedTutorialStep.Execute(widget.RequiredStep);
        })
        .Subscribe(static _ => { }, error => EngineLog.Error("A hidden element stays hidden: " + error.Message), widget.Show);

    public void Dispose() => subscription.Dispose();
}
