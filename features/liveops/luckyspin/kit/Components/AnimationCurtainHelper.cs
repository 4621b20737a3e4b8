using System.Reactive;
using System.Reactive.Disposables;
using System.Reactive.Subjects;
using Halvora.Engine.Core;
using Halvora.Engine.UI;

namespace Package.Halvora.Platform.Scripts;

/// <summary>
/// The one signal between the game's lucky-spin screen and the package's view: the end of the
/// close animation. The package listens; the game fires it each time its screen is shown.
/// </summary>
public sealed class AnimationCurtainHelper : Component
{
    private readonly Subject<Unit> _animationClose = new();
    private readonly CompositeDisposable subscriptions = [];

    /// <summary>Runs <paramref name="onClose"/> at every firing, for as long as the component lives.</summary>
    public void SubscribeToCurtainClose(Action? onClose)
    {
        if (onClose is not null)
            subscriptions.Add(_animationClose.Subscribe(_ => onClose()));
    }

    public void TriggerCurtainClose() => _animationClose.OnNext(Unit.Default);

    protected override void OnDestroy() => subscriptions.Dispose();
}

public static class ButtonExtensions
{
    /// <summary>The button exists, is active in the tree, enabled and interactable.</summary>
    public static bool IsEnable(this Button? button) =>
        button is not null && button.Node.ActiveInHierarchy && button.Enabled && button.Interactable;

    /// <summary>Clicks a button that can be clicked; does nothing otherwise.</summary>
    public static void SimulateClick(this Button? button)
    {
        if (button.IsEnable())
            button!.Click();
    }
}
