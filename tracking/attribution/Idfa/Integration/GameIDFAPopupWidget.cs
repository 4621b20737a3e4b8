using System.Reactive;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Halvora.Core.Events.Actions;
using Halvora.Core.Events.Providers;
using Halvora.Engine.Core;
using Halvora.IDFA;

namespace Halvora.Integration.Idfa;

public interface IGameIDFAPopUpWidget
{
    event Action OnClose;

    IObservable<IDFAStatus> OnAgree();

    IObservable<Unit> OnDecline();

    void EmmitUserChoiceFinished();
}

/// <summary>
/// The game's pre-prompt inside the loading screen. It builds its presenter when it first runs and
/// answers once the player has chosen; a second tap while the platform is asked changes nothing.
/// </summary>
public sealed class GameIDFAPopupWidget : Component, IGameIDFAPopUpWidget
{
    public const string TemplateName = "GameIDFAPopupWidget";

    private AsyncSubject<Unit> choice = new();
    private GameIDFAPopupWidgetPresenter? presenter;

    public IDFAPopupWidget? popup { get; set; }

    /// <summary>The presenter's maker; the game's publishes on the app-wide stream.</summary>
    public Func<IGameIDFAPopUpWidget, GameIDFAPopupWidgetPresenter> PresenterFactory { get; set; } =
        static view => new GameIDFAPopupWidgetPresenter(view, new NotifyEventAdapter(EventsProvider.NotifyEvent()));

    public event Action OnClose = static () => { };

    public GameIDFAPopupWidgetPresenter? Presenter => presenter;

    public IObservable<IDFAStatus> OnAgree() => Package().OnAgree().Select(static response => response.Status);

    public IObservable<Unit> OnDecline() => Package().OnDecline();

    /// <summary>One unit and completion once the player has chosen; a late listener still hears it.</summary>
    public IObservable<Unit> ListenToUserChoice() => choice;

    public void EmmitUserChoiceFinished()
    {
        choice.OnNext(Unit.Default);
        choice.OnCompleted();
        OnClose();
    }

    /// <summary>Shows the pre-prompt for a new choice.</summary>
    public void Activate()
    {
        if (choice.IsCompleted)
        {
            choice = new AsyncSubject<Unit>();
        }

        Node.SetActive(true);
        presenter ??= PresenterFactory(this);
    }

    public void Deactivate()
    {
        Node.SetActive(false);
        presenter = null;
    }

    protected override void Start() => presenter ??= PresenterFactory(this);

    private IDFAPopupWidget Package() => popup ?? throw new InvalidOperationException("The pre-prompt has no buttons.");
}
