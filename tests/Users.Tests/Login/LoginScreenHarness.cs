using System.Reflection;
using System.Text.Json.Nodes;
using Halvora.Analytics;
using Halvora.Core.Events.Actions;
using Halvora.Core.Events.Domain;
using Halvora.Core.Events.Infrastructure.Analytics;
using Halvora.Core.Events.Providers;
using Halvora.Core.Navigators;
using Halvora.Core.Navigators.Transitions;
using Halvora.Core.Profiles;
using Halvora.Core.Utils.Providers;
using Halvora.Engine.Headless;
using Halvora.Engine.Input;
using Halvora.Engine.UI;
using Halvora.Plugins.SignIn;
using Halvora.Presentation.Popups;
using Halvora.Presentation.Utils;
using Halvora.Server.Hosting;
using Halvora.Settings.Features;
using Halvora.Translation.Service;
using Halvora.TurnBased.Domain;
using Halvora.TurnBased.Events.Domain;
using Halvora.Users.Tests.Accounts;
using Halvora.Users.UI.Login;
using Halvora.Utils.Functional;
using Halvora.ViewNavigator;

namespace Halvora.Users.Tests.Login;

/// <summary>
/// The login screen on the root of a navigator over a signed-in guest, against the stand-in: the
/// widgets reach the harness's account facade, and the screen's analytics land in one journal.
/// </summary>
public sealed class LoginScreenHarness : IDisposable
{
    private readonly Navigator navigator;

    public LoginScreenHarness(StandInServer server, bool unification = false, Action<AccountsHarness>? beforeStart = null)
    {
        Accounts = new AccountsHarness(server);
        // The widgets build their services on the process-wide facade and session: these are the harness's.
        Provider.Set(Accounts.Session);
        Provider.Set(Accounts.Users);
        StandInIdentityProvider.Configure(server.BaseUrl);
        TranslatorProvider.InitTranslator("en");
        Accounts.Run(Accounts.Account.InitUser());
        beforeStart?.Invoke(Accounts);

        LoginViewProvider.Configure(new LoginScreenDependencies
        {
            NotifyEvent = () => Analytics,
            UserPropertiesRepository = () => Analytics,
            UserPropertyKeys = () => new ZunUserPropertyKeys(),
            EventTagger = () => Analytics.Tagger,
            LoggedUserInfoRepository = () => LoggedUserInfo,
            ErrorPopupProvider = () => new ErrorPopupProvider(EventsProvider.NotifyEvent()),
            Feature = () => Flags.With(unification),
            GetLoggedUser = () => Accounts.Session.User,
        });
        NavigationService.AddViewProvider(DefaultPopupProvider.View, false);
        NavigationService.AddViewProvider(SpinnerLoadingViewProvider.View, false);
        NavigationService.AddViewProvider(LoginViewProvider.View, false);
        View = NavigationService.GetOrCreateInstance<LoginView>().WithParameters(() => Callbacks++);
        navigator = Navigator.WithRootView(View)
            .DefaultNavigationTransition(new TransitionAppear())
            .DefaultOverlayTransition((ITransition)new TransitionAppear())
            .Canvas(CanvasUtilities.GetOrInstantiateScreenCanvas())
            .OverlayParentTransform(PopupsCanvas.Get().Node)
            .Build();
        MainNavigator.Set(navigator);
        navigator.StartNavigation();
        Game.StepFrames(2);
    }

    public AccountsHarness Accounts { get; }

    public HeadlessHost Game => Accounts.Host;

    public LoginView View { get; }

    public AnalyticsJournal Analytics { get; } = new();

    public LoggedUserInfoRepository LoggedUserInfo { get; } = new();

    /// <summary>How often the screen ran the loading screen's callback.</summary>
    public int Callbacks { get; private set; }

    public bool SpinnerShown => NavigationService.IsActive<SpinnerLoadingView>();

    public bool PopupShown => NavigationService.IsActive<DefaultPopupView>();

    public static string Text(string key) => TranslatorProvider.GetTranslator().Translate(key);

    public IReadOnlyList<JsonObject> Logins =>
        [.. Accounts.RequestsTo("/users/login").Select(r => JsonNode.Parse(AccountsHarness.BodyOf(r))!.AsObject())];

    /// <summary>Runs until the condition holds, then half a second more for the transitions (the spinner's dim) to end.</summary>
    public void Until(Func<bool> condition, double timeoutSeconds = 30)
    {
        Game.RunUntil(condition, timeoutSeconds);
        Game.Advance(0.5);
    }

    /// <summary>Slides the e-mail form in and waits for the clip to end.</summary>
    public void OpenEmailForm()
    {
        Game.Click("EmailLoginButton");
        Game.Advance(0.5);
    }

    /// <summary>Taps the field, deletes what it holds and types the text, as a player does.</summary>
    public void TypeInto(string field, string text)
    {
        var node = Game.FindByName(field) ?? throw new InvalidOperationException("No field " + field);
        Game.Click(node);
        var input = node.GetComponent<InputField>()!;
        while (input.Text.Length > 0)
        {
            Game.Press(InputKey.End);
            Game.Press(InputKey.Backspace);
        }

        Game.Type(text);
    }

    /// <summary>Another screen pushed over this one and popped: the screen appears a second time.</summary>
    public void ShowAgain()
    {
        var cover = Game.Scenes.Loaded[0].CreateRoot("Cover").AddComponent<CoverView>();
        navigator.PushView(cover);
        Game.StepFrames(2);
        navigator.PopView();
        Game.StepFrames(2);
    }

    public void Dispose() => Accounts.Dispose();

    private sealed class CoverView : EngineView;
}

/// <summary>
/// What the screen tells the analytics, in order: "put k=v" for the stored bundle, "set k=v" for
/// the tagger's user properties; published events apart.
/// </summary>
public sealed class AnalyticsJournal : INotifyEvent, IUserPropertiesRepository
{
    public AnalyticsJournal() => Tagger = new RecordingEventTagger(onSet: (key, value) => Properties.Add($"set {key}={value}"));

    public List<string> Properties { get; } = [];

    internal RecordingEventTagger Tagger { get; }

    public List<Event> Events { get; } = [];

    public IEnumerable<AnalyticEvent> Published(string key) => Events.OfType<AnalyticEvent>().Where(e => e.EventKey == key);

    public void Execute(Event @event) => Events.Add(@event);

    public void Put(string key, object value) => Properties.Add($"put {key}={value}");

    public Maybe<T> Get<T>(string key) => Maybe<T>.Nothing;

    public void Clear() => Properties.Clear();
}

/// <summary>Feature flags of which the screen reads only the unification switch; any other read fails the test.</summary>
public class Flags : DispatchProxy
{
    private bool unification;

    public static IFeature With(bool unification)
    {
        var flags = Create<IFeature, Flags>();
        ((Flags)(object)flags).unification = unification;
        return flags;
    }

    protected override object? Invoke(MethodInfo? targetMethod, object?[]? args) =>
        targetMethod?.Name == nameof(IFeature.IsUserUnificationEnabled)
            ? unification
            : throw new NotSupportedException("The login screen read the flag " + targetMethod?.Name);
}
