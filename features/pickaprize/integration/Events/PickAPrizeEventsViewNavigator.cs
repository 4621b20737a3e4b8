/*
 * Turns each entry request from the event bus into a pushed screen for the whole life of the
 * process. Enter first tells the observers of OnNavigationRequested, then calls the navigation
 * action, which by default picks the screen by type and pushes it unless a pick-a-prize screen is
 * already open. Failures to navigate are logged, so the next entry is still heard.
 */
using System.Reactive.Subjects;
using Halvora.Core.Navigators;
using Halvora.Engine.Logging;
using Halvora.Presentation.Screens.PickAPrize.Presentation;
using Halvora.ViewNavigator;
using Modules.PickAPrizeWithEvents.Core;

namespace Integration.PickAPrizeWithEvents.Scripts;

public sealed class PickAPrizeEventsViewNavigatorException(PickAPrizeType type)
    : Exception(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Unknown Pick a Prize type for navigation: {0}.", type));

/// <summary>
/// Opens the screen each entry asks for: the events lobby or the classic wrapper, pushed on the
/// main navigator. It listens for the whole process, so no entry may end its subscription.
/// </summary>
public sealed class PickAPrizeEventsViewNavigator : IDisposable
{
    private readonly Subject<EnterToPickAPrize> requests = new();
    private readonly IDisposable subscription;
    private readonly Action<PickAPrizeType> navigate;

    public PickAPrizeEventsViewNavigator(IPickAPrizeEventsEventBus eventBus, Action<PickAPrizeType>? navigate = null)
    {
        // A given action replaces the type switch and the already-open check together. It is set
        // before subscribing, since an entry may arrive as soon as the subscription exists.
        this.navigate = navigate ?? Navigate;
        subscription = eventBus.Receive<EnterToPickAPrize>().Subscribe(Enter);
    }

    public IObservable<EnterToPickAPrize> OnNavigationRequested => requests;

    public void Dispose()
    {
        // The bus goes first: an entry arriving after the subject's disposal would make OnNext
        // throw.
        subscription.Dispose();
        requests.Dispose();
    }

    private void Enter(EnterToPickAPrize entry)
    {
        // Observers hear of the request, not of its success: it is sent even when the screen is
        // already open or fails to open.
        requests.OnNext(entry);
        try
        {
            navigate(entry.Type);
        }
        catch (Exception error)
        {
            EngineLog.Error("Pick a prize: cannot open the screen: " + error.Message);
        }
    }

    private static void Navigate(PickAPrizeType type)
    {
        switch (type)
        {
            case PickAPrizeType.EVENTS:
                Push<PickAPrizeEventsLobbyWrapperView>();
                break;
            case PickAPrizeType.CLASSIC:
                Push<PickAPrizeWrapperView>();
                break;
            default:
                // Ends up in Enter's catch, so an unknown type gives an error in the log and no
                // screen.
                throw new PickAPrizeEventsViewNavigatorException(type);
        }
    }

    // An entry while a pick-a-prize screen is open (a link, a second tap) pushes nothing.
    private static void Push<T>() where T : View
    {
        if (IsOnStack<PickAPrizeWrapperView>() || IsOnStack<PickAPrizeEventsLobbyWrapperView>())
        {
            EngineLog.Info("Pick a prize: already open, " + typeof(T).Name + " not pushed again");
            return;
        }

        NavigationService.GetOrCreateInstance<T>().Navigate(MainNavigator.Get(), NavigationType.PUSH, null, false, false, true);
    }

    /// <summary>
    /// A view that exists but has no navigator does not count as open, and neither does a missing
    /// one.
    /// </summary>
    private static bool IsOnStack<T>() where T : View => NavigationService.GetView<T>() is EngineView { } view && view.HasNavigator();
}
