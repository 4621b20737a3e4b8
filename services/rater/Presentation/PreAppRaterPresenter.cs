/*
 * Turns the signals of the pre-rater view into analytics events, a stored answer and a next step.
 * The constructor subscribes to the view, so the presenter works from then until Dispose. A like
 * normally leads to the review prompt and a dislike to support, but ToStorePage sends both to the
 * store page instead. Each answer closes the view as its last step.
 */
using System.Reactive.Disposables;
using Halvora.Core.Events.Actions;
using Halvora.Core.MainApplication.Infrastructure.Providers.AnalyticsTypesProviders;
using Halvora.Settings.Features;

namespace Halvora.Rater.Presentation;

/// <summary>The pre-rater's answers: each is reported, like and dislike are stored for the device, then the popup closes.</summary>
public sealed class PreAppRaterPresenter : IDisposable
{
    private readonly IPreRaterView view;
    private readonly INotifyEvent notifyEvent;
    private readonly IRaterStateRepository raterState;
    private readonly Action openSupport;
    private readonly IAppRater appRater;
    private readonly IFeature feature;
    private readonly Action openStorePage;
    private readonly bool isAndroid;
    private readonly CompositeDisposable subscriptions = [];

    public PreAppRaterPresenter(
        IPreRaterView view,
        INotifyEvent notifyEvent,
        IRaterStateRepository raterState,
        Action openSupport,
        IAppRater appRater,
        IFeature feature,
        Action openStorePage,
        bool isAndroid)
    {
        this.view = view;
        this.notifyEvent = notifyEvent;
        this.raterState = raterState;
        this.openSupport = openSupport;
        this.appRater = appRater;
        this.feature = feature;
        this.openStorePage = openStorePage;
        this.isAndroid = isAndroid;
        subscriptions.Add(view.OnLike().Subscribe(_ => Like()));
        subscriptions.Add(view.OnDislike().Subscribe(_ => Dislike()));
        subscriptions.Add(view.OnLater().Subscribe(_ => Later()));
        // Closing the card counts as "later", in the report as well.
        subscriptions.Add(view.OnClose().Subscribe(_ => Later()));
        view.OnViewEnable += Present;
        // A plain event gives no subscription object, so its removal is wrapped in one; without it
        // the view would keep calling Present after Dispose.
        subscriptions.Add(Disposable.Create(() => view.OnViewEnable -= Present));
    }

    public void Present() => notifyEvent.Execute(NavigationEventsProvider.AppRaterPopupShown());

    public void Like()
    {
        notifyEvent.Execute(ConversionEventsProvider.OnAppRate("like"));
        // The answer is stored before anything is opened, so it is kept even if that step fails.
        // It shares one key with the dislike, so the latest answer replaces an earlier one.
        raterState.SaveUserDoesLikeIt();
        if (ToStorePage())
        {
            openStorePage();
        }
        else
        {
            appRater.Show();
        }

        view.Close();
    }

    public void Dislike()
    {
        notifyEvent.Execute(ConversionEventsProvider.OnAppRate("dislike"));
        raterState.SaveUserDoesntLikeIt();
        if (ToStorePage())
        {
            openStorePage();
        }
        else
        {
            openSupport();
        }

        view.Close();
    }

    /// <summary>
    /// Nothing is written to the rater state, so UserAlreadyRated does not change and the question
    /// can be asked again.
    /// </summary>
    public void Later()
    {
        notifyEvent.Execute(ConversionEventsProvider.OnAppRate("later"));
        view.Close();
    }

    public void Dispose() => subscriptions.Dispose();

    /// <summary>
    /// The feature is asked at each tap, while the platform was fixed at construction; both must be
    /// true.
    /// </summary>
    private bool ToStorePage() => feature.ForceNavigationToPlaystoreForGoogleReview() && isAndroid;
}
