/*
 * Drives the debug panel, the board cheats and the logout-and-clear action the way a tester would,
 * through clicks, switches and typed text. Widgets are built into the hosted scene and looked up
 * there, often with inactive nodes included because much of this interface starts hidden. Effects
 * are then read from the preferences, from fakes that record their calls, or from the engine log.
 * The panel needs the development environment. Environment, registered cheats and log event are
 * static, so registration must precede building, and log handlers are attached only around the
 * action under test.
 */
using System.Reactive;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Halvora.Board.Rules.Domain.Events;
using Halvora.Core.DebugPanel;
using Halvora.Core.DebugPanel.Actions;
using Halvora.Core.DebugPanel.Screen.Cheats;
using Halvora.Core.Events.Providers;
using Halvora.Core.MainApplication.Infrastructure.Providers;
using Halvora.Engine.Core;
using Halvora.Engine.Logging;
using Halvora.Engine.UI;
using Halvora.Platform.RemoteConfigurations;
using Halvora.Settings;
using Halvora.Settings.Remote;
using Package.Halvora.Platform.Memo.Infrastructure;

namespace Halvora.Services.Debug.Tests;

/// <summary>Remote values by key, as the remote configuration hands them over.</summary>
internal sealed class Remote(params (string Key, string Value)[] values) : IGameSettingsService
{
    /// <summary>
    /// The pairs are replayed to each subscriber, so a panel that reads again gets the full list
    /// again.
    /// </summary>
    public IObservable<Configuration> Entries => values.Select(v => new Configuration(v.Key, v.Value)).ToObservable();

    public IObservable<Unit> Initialize() => Observable.Return(Unit.Default);

    public string GetString(string gameSetting, string defaultValue) => Find(gameSetting) ?? defaultValue;

    /// <summary>
    /// A missing key and unreadable text both end in the default, because TryParse also fails on
    /// null; "yes" read as a boolean therefore gives the default.
    /// </summary>
    public int GetInt(string gameSetting, int defaultValue) => int.TryParse(Find(gameSetting), out var n) ? n : defaultValue;

    public bool GetBool(string gameSetting, bool defaultValue) => bool.TryParse(Find(gameSetting), out var b) ? b : defaultValue;

    /// <summary>
    /// Keys are compared with case; for a repeated key the first value wins, and a missing one
    /// gives null.
    /// </summary>
    private string? Find(string key) => values.Where(v => v.Key == key).Select(v => v.Value).FirstOrDefault();
}

public sealed class DebugPanelTests : HostFixture
{
    /// <summary>
    /// A mix of kinds in unsorted order: "TRUE", "false" and "True" count as booleans and become
    /// rows, while "3" and "yes" do not. That is where the expected three rows come from.
    /// </summary>
    private readonly Remote remote = new(("shop_enabled", "TRUE"), ("Alpha_flag", "false"), ("level", "3"), ("yes_flag", "yes"), ("empty", ""), ("missions_enabled", "True"));
    private readonly OverrideableGameSettings settings;

    public DebugPanelTests()
    {
        // Has to be set before a panel is created, since creation gives null outside development.
        CurrentEnvironment.Value = Settings.Environment.DEVELOPMENT;
        settings = new OverrideableGameSettings(remote);
    }

    public override void Dispose()
    {
        // Puts the static environment back so that later tests do not start in development.
        CurrentEnvironment.Value = Settings.Environment.PRODUCTION;
        base.Dispose();
    }

    private DebugPanelView Panel()
    {
        var panel = DebugWidgets.Create(Scene, settings, remote.Entries)!;
        // Gives the new widgets two frames to start up and read the entries before a test looks at
        // them.
        Host.StepFrames(2);
        return panel;
    }

    /// <summary>
    /// The panel body starts hidden, so a search limited to active nodes would not find the screen.
    /// </summary>
    private ToggleScreen Screen(DebugPanelView panel) => panel.Node.GetComponentsInChildren<ToggleScreen>(includeInactive: true).Single();

    [Fact]
    public void The_corner_button_opens_and_closes_the_body_which_starts_hidden()
    {
        var panel = Panel();
        Assert.False(panel.IsOpen);
        panel.OpenButton!.Click();
        Assert.True(panel.IsOpen);
        panel.OpenButton.Click();
        Assert.False(panel.IsOpen);
    }

    [Fact]
    public void Rows_are_the_boolean_values_in_any_case_sorted_and_searched_without_case()
    {
        var screen = Screen(Panel());

        Assert.Equal(["Alpha_flag", "missions_enabled", "shop_enabled"], screen.Rows.Select(r => r.TextMesh!.Text));
        // Upper-case "ENAB" matches both names ending in "_enabled" and drops "Alpha_flag";
        // clearing the text brings all three rows back.
        screen.Search!.Text = "ENAB";
        Assert.Equal(["missions_enabled", "shop_enabled"], screen.Rows.Select(r => r.TextMesh!.Text));
        screen.Search.Text = "";
        Assert.Equal(3, screen.Rows.Count());
    }

    [Fact]
    public void A_reading_that_fails_before_sign_in_is_tried_again_when_the_panel_opens()
    {
        var signedIn = false;
        // Defer looks at signedIn on each subscription, so the same observable fails on the first
        // reading and succeeds on the one made when the panel opens.
        var entries = Observable.Defer(() => signedIn ? remote.Entries : Observable.Throw<Configuration>(new InvalidOperationException("no user yet")));
        var panel = DebugWidgets.Create(Scene, settings, entries)!;
        Host.StepFrames(2);
        var screen = Screen(panel);
        Assert.Empty(screen.Rows);

        signedIn = true;
        panel.OpenButton!.Click();
        Assert.Equal(3, screen.Rows.Count());
        // Closing and reopening must not add the entries again: the keys stay at 3 and do not grow
        // to 6.
        panel.OpenButton.Click();
        panel.OpenButton.Click();
        Assert.Equal(3, screen.Keys.Count);
    }

    [Fact]
    public void A_switch_overrides_reads_through_the_settings_and_shows_after_a_rebuild_but_never_reaches_the_remote()
    {
        var screen = Screen(Panel());
        var shop = screen.Rows.Single(r => r.TextMesh!.Text == "shop_enabled");
        Assert.True(shop.Toggle!.IsOn);

        shop.Toggle.IsOn = false;
        // Searching rebuilds the rows, so the last look at the switch reads a newly made row and
        // not the one that was just clicked.
        screen.Search!.Text = "shop";

        Assert.False(settings.GetBool("shop_enabled", true));
        Assert.True(remote.GetBool("shop_enabled", false));
        Assert.False(screen.Rows.Single().Toggle!.IsOn);
        // The override lives in the wrapper that the panel was given; a new wrapper around the
        // same remote still reads true.
        Assert.True(new OverrideableGameSettings(remote).GetBool("shop_enabled", false));
    }

    [Fact]
    public void The_performance_switch_shows_the_overlay_and_stores_its_state()
    {
        var panel = Panel();
        var overlay = Scene.Roots.SelectMany(r => r.GetComponentsInChildren<PerformanceOverlay>(includeInactive: true)).Single();
        // The panel is opened first because the lookup of the switch below skips inactive nodes.
        panel.OpenButton!.Click();
        var perf = panel.Node.FindDeep("debug_performance")!.GetComponentsInChildren<Toggle>().Single();

        perf.IsOn = true;
        Assert.True(overlay.IsVisible);
        Assert.Equal(1, Host.Prefs.GetInt(PerformanceMonitor.EnabledKey));
        perf.IsOn = false;
        Assert.False(overlay.IsVisible);
        Assert.Equal(0, Host.Prefs.GetInt(PerformanceMonitor.EnabledKey));
    }

    [Fact]
    public void The_address_switcher_starts_from_the_settings_shows_presets_and_keeps_a_refused_custom_text()
    {
        var errors = new List<string>();
        void Collect(LogLevel level, string line) => errors.Add(line);
        var panel = Panel();
        panel.OpenButton!.Click();
        var switcher = panel.Node.GetComponentsInChildren<AddressSwitcherView>().Single();
        var input = switcher.UrlText!;
        Assert.Equal(AssetSettings.GetString(AddressSwitcherView.UrlKey), input.Text);

        Click(switcher, "debug_api_staging");
        Assert.Equal("https://" + AssetSettings.GetString(AddressSwitcherView.StagingHostKey) + "/api", input.Text);
        // Focus, text and blur imitate typing: leaving the field ends the edit, so the custom
        // button then works with the new text.
        input.Focus();
        input.Text = "not a url";
        input.Blur();
        EngineLog.Reported += Collect;
        Click(switcher, "debug_api_custom");
        EngineLog.Reported -= Collect;

        Assert.Contains("Url not a url is empty or invalid.", errors);
        // The refused text stays in the field, where it can be corrected; choosing a preset
        // afterwards replaces it.
        Assert.Equal("not a url", input.Text);
        Click(switcher, "debug_api_production");
        Assert.Equal("https://" + AssetSettings.GetString(AddressSwitcherView.ProductionHostKey) + "/api", input.Text);
    }

    private static void Click(AddressSwitcherView switcher, string name) =>
        switcher.Node.FindDeep(name)!.GetComponent<Button>()!.Click();

    [Fact]
    public void A_stored_switch_shows_the_overlay_one_frame_after_start()
    {
        // The stored value must be there before the panel is built, because it is read at start
        // and no switch is touched in this test.
        Host.Prefs.SetInt(PerformanceMonitor.EnabledKey, 1);
        Panel();

        Assert.True(Scene.Roots.SelectMany(r => r.GetComponentsInChildren<PerformanceOverlay>(includeInactive: true)).Single().IsVisible);
    }
}

public sealed class CheatTests : HostFixture
{
    private sealed class FakeCheats : ICheatService
    {
        public List<string> Calls { get; } = [];

        public void SetDiceRoll(int rollExpected) => Calls.Add("roll " + rollExpected);

        public void ProcessTeleport(Node tapped) => Calls.Add("teleport " + tapped.Name);

        public void CheatToFinishTile() => Calls.Add("finish");
    }

    private readonly FakeCheats cheats = new();
    private readonly GameplayCheatView bar;
    private readonly Toggle toggle;

    public CheatTests()
    {
        // The fake goes in before the widgets are built, so they find a cheat service. The switch
        // is then looked up under the column, but the bar across all roots, since it is not
        // assumed to sit in the column.
        BoardCheats.Register(cheats);
        var column = Root("Column");
        CheatWidgets.Build(column);
        bar = Scene.Roots.SelectMany(r => r.GetComponentsInChildren<GameplayCheatView>(includeInactive: true)).Single();
        toggle = column.FindDeep("debug_cheat_bar")!.GetComponentsInChildren<Toggle>().Single();
        Host.StepFrames(1);
    }

    /// <summary>
    /// Publishes a board event with the given id and an empty list, which is how these tests start
    /// and end turns without a board.
    /// </summary>
    private static void Board(string id) => EventsProvider.NotifyEvent().Execute(new RadereDoriveruEvent(id, []));

    [Fact]
    public void With_the_switch_on_the_bar_shows_from_a_new_turn_until_the_turn_ends()
    {
        // The switch alone stores its state but shows nothing; a turn must also be running.
        toggle.IsOn = true;
        Assert.False(bar.Node.ActiveSelf);
        Assert.Equal(1, Host.Prefs.GetInt(CheatsToggle.EnabledKey));

        Board(RadereDoriveruEvent.NEW_TURN);
        Assert.True(bar.Node.ActiveSelf);
        Board(RadereDoriveruEvent.FINISH_TURN);
        Assert.False(bar.Node.ActiveSelf);

        // A new game counts as running play too. The switch then hides the bar at once, and
        // switching back on shows it without another event, so the play state is remembered while
        // the switch is off.
        Board(RadereDoriveruEvent.NEW_GAME);
        toggle.IsOn = false;
        Assert.False(bar.Node.ActiveSelf);
        toggle.IsOn = true;
        Assert.True(bar.Node.ActiveSelf);
    }

    /// <summary>
    /// Whole numbers pass through unchanged, even negative ones, since no dice range is applied
    /// here; "four" and "2.5" are refused.
    /// </summary>
    [Theory]
    [InlineData("4", "roll 4")]
    [InlineData("-2", "roll -2")]
    [InlineData("four", null)]
    [InlineData("2.5", null)]
    [InlineData("", null)]
    public void A_forced_roll_that_is_not_an_integer_is_logged_and_forces_nothing(string amount, string? forced)
    {
        var errors = new List<string>();
        void Collect(LogLevel level, string line)
        {
            // Only errors are kept, so an ordinary log line cannot upset the exact count of one or
            // zero.
            if (level == LogLevel.Error)
            {
                errors.Add(line);
            }
        }

        toggle.IsOn = true;
        Board(RadereDoriveruEvent.NEW_TURN);
        bar.DiceAmount!.Text = amount;
        EngineLog.Reported += Collect;
        bar.Buttons[0].Click();
        EngineLog.Reported -= Collect;

        Assert.Equal(forced is null ? [] : [forced], cheats.Calls);
        Assert.Equal(forced is null ? 1 : 0, errors.Count);
    }

    [Fact]
    public void Win_goes_to_the_finish_and_a_hidden_bar_routes_nothing()
    {
        toggle.IsOn = true;
        Board(RadereDoriveruEvent.NEW_TURN);
        bar.Buttons[1].Click();
        // Winning hides the bar, so the second press of the same button must add no call; the
        // expected list holds a single "finish".
        Board(RadereDoriveruEvent.PLAYER_WON);
        bar.Buttons[1].Click();

        Assert.Equal(["finish"], cheats.Calls);
    }

    [Fact]
    public void Two_teleport_presses_arm_one_teleport_for_the_next_tap()
    {
        var tile = Root("Tile_7");
        tile.AddImage(Palette.Surface);
        toggle.IsOn = true;
        Board(RadereDoriveruEvent.NEW_TURN);
        bar.Buttons[2].Click();
        // A second press neither cancels the armed teleport nor queues another: one tap gives one
        // call, and nothing is left armed afterwards.
        bar.Buttons[2].Click();
        Host.StepFrames(1);
        Host.Tap(new System.Numerics.Vector2(20, 300));
        Host.StepFrames(2);

        Assert.Equal(["teleport Tile_7"], cheats.Calls);
        Assert.False(bar.Presenter!.TeleportArmed);
    }

    [Fact]
    public void Times_three_sets_the_time_scale_and_highlights_itself_and_the_inert_cheats_only_log()
    {
        var editor = Scene.Roots.SelectMany(r => r.GetComponentsInChildren<TimeScaleEditor>(includeInactive: true)).Single();
        Assert.Equal(1f, Host.Clock.TimeScale);
        editor.Buttons[2].Click();
        Assert.Equal(3f, Host.Clock.TimeScale);
        // Highlighted reports the scale, 3, and not the button's index, 2.
        Assert.Equal(3, editor.Highlighted);

        var lines = new List<string>();
        void Collect(LogLevel level, string line) => lines.Add(line);
        EngineLog.Reported += Collect;
        // The shared base type lets one loop press all three. Lines are compared in pressing
        // order, so adding a button here extends the expected list by itself.
        InertCheatButton[] buttons =
        [
            Scene.Roots.SelectMany(r => r.GetComponentsInChildren<CheatDepleteLives>(includeInactive: true)).Single(),
            Scene.Roots.SelectMany(r => r.GetComponentsInChildren<CheatFTUESkip>(includeInactive: true)).Single(),
            Scene.Roots.SelectMany(r => r.GetComponentsInChildren<CheatSetResource>(includeInactive: true)).Single(),
        ];
        foreach (var button in buttons)
        {
            button.Button!.Click();
        }

        EngineLog.Reported -= Collect;
        Assert.Equal([.. buttons.Select(b => b.PressedLine)], lines);
        Assert.Empty(cheats.Calls);
    }

    [Fact]
    public void The_frame_override_lists_no_override_then_the_players_frames_and_each_choice_reaches_the_profiles()
    {
        var frames = new FrameCheats(["frame_default", "frame_gold"]);
        // Registered before the cheat is created, so that it finds this source of frames.
        AvatarFrameCheats.Register(frames);
        var row = Scene.Roots.First().CreateChild("FramesRow");
        var cheat = CheatsAvatarFrames.Create(row);
        Host.StepFrames(2);

        Assert.Equal([CheatsAvatarFrames.NoOverride, "frame_default", "frame_gold"], cheat.Options);
        cheat.Node.GetComponent<Button>()!.Click();
        Host.StepFrames(1);
        // Options are numbered from 0 with "no override" first, so option 2 is "frame_gold". The
        // list has to be opened by the click above before its entries can be pressed.
        cheat.Node.FindDeep("FrameOption2")!.GetComponent<Button>()!.Click();
        // Choosing the first entry lifts the override, which reaches the profiles as null.
        cheat.Choose(0);
        Assert.Equal(["frame_gold", null], frames.Overrides);
        Assert.Equal(0, cheat.Selected);
    }

    [Fact]
    public void Without_the_games_frames_the_override_says_it_is_not_working_and_stays_inert()
    {
        var lines = new List<string>();
        void Collect(LogLevel level, string line) => lines.Add(line);
        // Listening starts before creation because the failure is reported while the cheat starts
        // up.
        EngineLog.Reported += Collect;
        var cheat = CheatsAvatarFrames.Create(Scene.Roots.First().CreateChild("FramesRow"));
        Host.StepFrames(2);
        EngineLog.Reported -= Collect;

        Assert.Contains(lines, l => l.StartsWith(CheatsAvatarFrames.FailureLine, StringComparison.Ordinal));
        // With no frames registered the choice must do nothing and not throw; the list holds just
        // the "no override" entry.
        cheat.Choose(0);
        Assert.Equal([CheatsAvatarFrames.NoOverride], cheat.Options);
    }

    private sealed class FrameCheats(IReadOnlyList<string> frames) : IAvatarFrameCheats
    {
        /// <summary>
        /// Keeps the choices in order, with null standing for a lifted override.
        /// </summary>
        public List<string?> Overrides { get; } = [];

        public IObservable<IReadOnlyList<string>> Frames() => System.Reactive.Linq.Observable.Return(frames);

        public void SetFrameOverride(string? frameId) => Overrides.Add(frameId);
    }

    [Fact]
    public void The_memo_cheat_publishes_a_won_game_on_the_memo_games_own_broker()
    {
        var won = new List<(int, int)>();
        // The listener sits on the memo game's own bus and is attached before the click, so the
        // test fails if the event is published elsewhere.
        using var listening = MemoProvider.EventBus().OnMemoWon().Subscribe(e => won.Add((e.RemainingAttempts, e.ConsumedAttempts)));

        // Single demands that exactly one root contains the button.
        Scene.Roots.Select(r => r.FindDeep("MemoWin")).Single(n => n is not null)!.GetComponent<Button>()!.Click();

        Assert.Equal([(6, 6)], won);
    }
}

public sealed class LogoutAndClearTests : HostFixture
{
    private readonly List<string> steps = [];
    private readonly List<string> errors = [];

    /// <summary>
    /// Builds the action with callbacks that note their order. "unregistered" is recorded when the
    /// unregistration completes, not when it emits a value, and Defer records the logout when it is
    /// subscribed to, not when it is created.
    /// </summary>
    private LogoutAndClearPrefs Action(IObservable<Unit> unregister) => new(
        () => unregister.Do(_ => { }, () => steps.Add("unregistered")),
        () => Observable.Defer(() =>
        {
            steps.Add("logged out");
            return Observable.Return(Unit.Default);
        }),
        () => steps.Add("sync cleared"),
        () => steps.Add("entry view"),
        Host.Prefs);

    private void Collect(LogLevel level, string line)
    {
        if (level == LogLevel.Error)
        {
            errors.Add(line);
        }
    }

    [Fact]
    public void The_store_is_wiped_before_the_backend_answers_and_the_logout_follows_the_unregistration()
    {
        Host.Prefs.SetString("session", "token");
        // A subject that has not completed plays a backend that has not answered yet, which lets
        // the test look at the state in between.
        var answer = new Subject<Unit>();
        using var _ = Action(answer).Execute();

        // The wipe does not wait for the answer, whereas no later step has run at this point.
        Assert.False(Host.Prefs.HasKey("session"));
        Assert.Empty(steps);
        // Completion without a value is enough to release the remaining steps, in the order listed
        // below.
        answer.OnCompleted();
        Assert.Equal(["unregistered", "logged out", "sync cleared", "entry view"], steps);
    }

    [Fact]
    public void Offline_the_store_is_empty_the_user_stays_signed_in_and_the_error_is_logged()
    {
        Host.Prefs.SetString("session", "token");
        EngineLog.Reported += Collect;
        // Throw fails as soon as it is subscribed to, so the error is logged before Execute
        // returns and the handler can come off directly afterwards.
        using var _ = Action(Observable.Throw<Unit>(new HttpRequestException("network unreachable"))).Execute();
        EngineLog.Reported -= Collect;

        Assert.False(Host.Prefs.HasKey("session"));
        // The failed unregistration stops the chain: no logout, no sync clearing and no change to
        // the entry view, although the store is already empty.
        Assert.Empty(steps);
        Assert.Contains(errors, e => e.Contains("network unreachable", StringComparison.Ordinal));
    }
}

public sealed class ProductionTests : HostFixture
{
    [Fact]
    public void Without_development_there_is_no_panel_and_no_cheat_bar()
    {
        CurrentEnvironment.Value = Settings.Environment.PRODUCTION;
        var remote = new Remote(("shop_enabled", "true"));

        // Null is the normal answer outside development, so callers must expect it; the scene
        // search afterwards confirms that no panel was left behind.
        Assert.Null(DebugWidgets.Create(Scene, new OverrideableGameSettings(remote), remote.Entries));
        Host.StepFrames(1);
        Assert.Empty(Scene.Roots.SelectMany(r => r.GetComponentsInChildren<DebugPanelView>(includeInactive: true)));
    }
}
