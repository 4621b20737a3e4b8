using Halvora.Core.Events.Actions;
using Halvora.Core.Navigators;
using Halvora.Core.Navigators.Settings;
using Halvora.Presentation.Utils;
using Halvora.Settings.Features;

namespace Halvora.Rater.Presentation;

/// <summary>What the pre-rater's presenter is built from; the composition root sets it.</summary>
public sealed class PreRaterDependencies
{
    public required Func<INotifyEvent> NotifyEvent { get; init; }

    public required Func<IRaterStateRepository> RaterState { get; init; }

    /// <summary>The help-desk form, without a topic.</summary>
    public required Action OpenSupport { get; init; }

    public required Func<IAppRater> AppRater { get; init; }

    public required Func<IFeature> Feature { get; init; }

    /// <summary>The game's store page ("market://details?id=" and the application id), through the URL opener.</summary>
    public required Action OpenStorePage { get; init; }

    /// <summary>Whether the store page may replace the review (the store's rule is Android's).</summary>
    public bool IsAndroid { get; init; } = true;
}

public static class PreRaterPresenterProvider
{
    private static PreRaterDependencies? dependencies;

    public static void Configure(PreRaterDependencies? value) => dependencies = value;

    public static PreAppRaterPresenter Provide(IPreRaterView view)
    {
        var d = dependencies ?? throw new InvalidOperationException("The pre-rater is not configured; the composition root does it at start-up.");
        return new PreAppRaterPresenter(view, d.NotifyEvent(), d.RaterState(), d.OpenSupport, d.AppRater(), d.Feature(), d.OpenStorePage, d.IsAndroid);
    }
}

/// <summary>The pre-rater view from its template, on the popup canvas.</summary>
public static class PreRaterViewProvider
{
    public static PreRaterView View()
    {
        PreRaterTemplates.Register();
        return ViewSettingsProvider.Instantiate<PreRaterView>(PreRaterView.TemplateName, CanvasUtilities.GetOrInstantiatePopupCanvas().Node);
    }
}

/// <summary>Opens the pre-rater over the main navigator; nothing in the game asks for it, home's chain opens the view itself.</summary>
public interface IRaterNavigator
{
    void ShowAppRater();

    bool IsFriendChallengeActive();
}

public sealed class RaterNavigatorAdapter(Func<bool> isFriendChallengeActive) : IRaterNavigator
{
    private PreRaterView? view;

    public void ShowAppRater()
    {
        if (view is null || view.Node.IsDestroyed)
        {
            view = PreRaterViewProvider.View();
        }

        view.Navigate(MainNavigator.Get(), NavigationType.OVERLAY, null, destroyOnUnload: false, useOverlay: true);
    }

    public bool IsFriendChallengeActive() => isFriendChallengeActive();
}
