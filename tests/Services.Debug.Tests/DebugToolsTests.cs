/*
 * Covers the on-screen log console, the shake and F9 toggle, settings overrides, the address
 * switcher and the application reset. Console tests feed lines straight in or through the engine
 * log and then read the message objects and their nodes. Override tests wrap a dictionary of
 * remote values and compare reads through the wrapper with reads from the source. The console
 * manager, the environment and the providers are static state, which is why setup initialises the
 * console anew and the reset test looks at what remains in them.
 */
using System.Reactive;
using System.Reactive.Linq;
using Halvora.Core.DebugPanel.Actions;
using Halvora.Core.Events.Providers;
using Halvora.Core.MainApplication.Infrastructure.Providers;
using Halvora.Core.Utils.Providers;
using Halvora.Engine.Input;
using Halvora.Engine.Logging;
using Halvora.Settings;
using Halvora.Settings.Remote;
using Halvora.ShakeDetection;
using Halvora.Utilities.UnityDelivery.UIConsole;
using Halvora.Utils;

namespace Halvora.Services.Debug.Tests;

public sealed class ConsoleTests : HostFixture
{
    private readonly UnityUIConsole console;

    public ConsoleTests()
    {
        // The second argument is the number of lines the console keeps; the reuse test below fills
        // exactly these 100.
        UnityUIConsoleManager.Initialize(null, 100);
        console = UnityUIConsoleManager.Console!;
    }

    [Fact]
    public void Line_101_reuses_line_1_and_is_drawn_last()
    {
        for (var i = 1; i <= 100; i++)
        {
            console.Receive(LogType.Log, "line " + i, "");
        }

        var first = console.Messages[0];
        console.Receive(LogType.Warning, "line 101", "");

        Assert.Equal(100, console.Messages.Count);
        Assert.Same(first, console.Messages[^1]);
        Assert.Equal("line 2", console.Messages[0].MessageText!.Text);
        // Siblings are drawn in order, so the reused line's node must also move to the end of its
        // parent's children, not just to the end of the list.
        Assert.Same(first.Node, first.Node.Parent!.Children[^1]);
    }

    [Fact]
    public void Short_searches_show_all_by_group_and_longer_ones_filter_without_case()
    {
        console.Receive(LogType.Log, "Loading ABC done", "");
        console.Receive(LogType.Error, "network down", "");
        console.Receive(LogType.Warning, "slow abc frame", "");
        console.Search("abc");
        Assert.Equal([true, false, true], console.Messages.Select(m => m.Node.ActiveSelf));

        // Two characters are too few to filter. The third line does not contain "ne", so its
        // staying visible proves that the search was ignored and not merely matched.
        console.Search("ne");
        Assert.Equal([true, true, true], console.Messages.Select(m => m.Node.ActiveSelf));
        // With no effective search the type switches still decide: only the error line disappears.
        console.EnableErrors(false);
        Assert.Equal([true, false, true], console.Messages.Select(m => m.Node.ActiveSelf));
    }

    [Fact]
    public void Copy_gives_the_message_a_line_break_and_the_whole_trace_while_200_characters_show()
    {
        var trace = new string('t', 250);
        console.Receive(LogType.Exception, "boom", trace);
        var line = console.Messages[0];
        line.CopyToClipboard();

        // The 250-character trace is cut only for display; the clipboard gets all of it.
        Assert.Equal(200, line.StackTraceText!.Text.Length);
        Assert.Equal("boom\n" + trace, Host.UI.Input.Clipboard.Text);
    }

    [Fact]
    public void The_header_controls_keep_apart_and_above_the_lines()
    {
        UnityUIConsoleManager.ShowConsole();
        console.Receive(LogType.Log, "first", "");
        // The rectangles compared below are read after a frame, once the shown console has been
        // laid out.
        Host.StepFrames(1);
        var search = console.SearchInput!.Node.Rect.WorldRect;
        var switches = new[] { console.DebugToggle, console.WarningToggle, console.ErrorToggle, console.StackTraceToggle }
            .Select(t => t!.Node.Parent!.Rect.WorldRect).ToList();
        var line = console.Messages[0].Node.Rect.WorldRect;

        Assert.All(switches, s => Assert.False(s.Overlaps(search), $"switch {s} overlaps the search field {search}"));
        Assert.All(switches, s => Assert.True(s.Bottom <= line.Top, $"switch {s} reaches into the lines ({line})"));
    }

    [Fact]
    public void Engine_log_lines_from_another_thread_arrive_on_the_main_thread()
    {
        var worker = new Thread(() => EngineLog.Warning("from a worker"));
        worker.Start();
        // Waiting for the worker guarantees that the line has been reported before the frame that
        // is to deliver it.
        worker.Join();
        Host.StepFrames(1);

        Assert.Contains(console.Messages, m => m.MessageText!.Text == "from a worker" && m.LogType == LogType.Warning);
        Assert.Throws<ArgumentOutOfRangeException>(() => console.Receive((LogType)7, "x", ""));
    }

    [Fact]
    public void Three_shakes_toggle_the_console_three_times_and_f9_is_one_shake()
    {
        CurrentEnvironment.Value = Settings.Environment.DEVELOPMENT;
        UiConsoleInitializer.Initialize();
        var toggle = DebugShakeDetection.Create(Scene);
        Host.StepFrames(2);
        // One jolt per frame gives one toggle per frame. From hidden, three toggles go shown,
        // hidden, shown, so an odd count ends visible.
        for (var i = 0; i < 3; i++)
        {
            Host.UI.Input.Accelerometer.Jolt(UnityShakeService.KeyJolt);
            Host.StepFrames(1);
        }

        Assert.True(console.Node.ActiveSelf);
        Host.StepFrames(60);
        Host.Press(InputKey.F9);
        Host.StepFrames(1);
        Assert.False(console.Node.ActiveSelf);
        // Destroying the toggle's node must end its listening: the F9 press that follows leaves
        // the console hidden.
        toggle.Node.Destroy();
        Host.StepFrames(1);
        Host.Press(InputKey.F9);
        Host.StepFrames(1);
        Assert.False(console.Node.ActiveSelf);
        // The environment is static and would carry over into later tests.
        CurrentEnvironment.Value = Settings.Environment.PRODUCTION;
    }
}

public sealed class SettingsOverrideTests
{
    /// <summary>
    /// The default is used only for a missing key; a value that is present but malformed throws
    /// from Parse, so tests must supply well-formed text.
    /// </summary>
    private sealed class Remote(Dictionary<string, string> values) : IGameSettingsService
    {
        public IObservable<Unit> Initialize() => Observable.Return(Unit.Default);

        public string GetString(string gameSetting, string defaultValue) => values.GetValueOrDefault(gameSetting, defaultValue);

        public int GetInt(string gameSetting, int defaultValue) => values.TryGetValue(gameSetting, out var v) ? int.Parse(v) : defaultValue;

        public bool GetBool(string gameSetting, bool defaultValue) => values.TryGetValue(gameSetting, out var v) ? bool.Parse(v) : defaultValue;
    }

    [Fact]
    public void An_override_changes_reads_through_it_and_nothing_else()
    {
        var remote = new Remote(new() { ["shop_enabled"] = "true", ["level"] = "3" });
        var settings = new OverrideableGameSettings(remote);
        // Capital letter and surrounding spaces are deliberate: the override must still read as
        // false.
        settings.OverrideFeature("shop_enabled", " False ");
        settings.OverrideFeature("level", "");

        Assert.False(settings.GetBool("shop_enabled", true));
        Assert.True(remote.GetBool("shop_enabled", false));
        Assert.Equal(0, settings.GetInt("level", 9));
        Assert.True(settings.IsFlagFeature("shop_enabled"));
        Assert.False(settings.IsFlagFeature("level"));
        // This passes when GetBool returns true: a second wrapper around the same remote does not
        // see the override, which belongs to the first instance.
        Assert.False(new OverrideableGameSettings(remote).GetBool("shop_enabled", true) is false);
    }

    [Fact]
    public void The_address_switcher_refuses_what_is_not_an_address()
    {
        var lines = new List<string>();
        void Collect(LogLevel level, string line) => lines.Add(line);
        EngineLog.Reported += Collect;
        // Preset takes a bare host name; the production check below shows that the scheme and the
        // API path are added to it.
        var setter = new CheatUrlSetter("http://127.0.0.1:5080", CheatUrlSetter.Preset("staging.halvora.test"), CheatUrlSetter.Preset("api.halvora.test"));
        setter.EndEdit("not a url");
        // The refused text is logged and the setter falls back to the address it was created with.
        setter.SetCustom();
        EngineLog.Reported -= Collect;

        Assert.Contains("Url not a url is empty or invalid.", lines);
        Assert.Equal("http://127.0.0.1:5080", setter.UrlText);
        setter.SetProduction();
        Assert.Equal("https://api.halvora.test/api", setter.UrlText);
    }
}

public sealed class StoredSettingsOverrideTests : HostFixture
{
    [Fact]
    public void Stored_overrides_are_read_and_deleted_but_never_written()
    {
        // The override is written straight to the preferences under its full key, "Properties."
        // plus the name plus ".Override", because SetString of the override class stores nothing.
        Host.Prefs.SetString("Properties.UrlPrefix.Override", "https://old.example/");

        Assert.True(ApplicationSettingsOverride.Exists("UrlPrefix"));
        Assert.Equal("https://old.example/", ApplicationSettingsOverride.GetString("UrlPrefix"));
        ApplicationSettingsOverride.DeleteKey("UrlPrefix");
        // Deleting a key that is already gone must be harmless.
        ApplicationSettingsOverride.DeleteKey("UrlPrefix");
        Assert.False(ApplicationSettingsOverride.Exists("UrlPrefix"));
        Assert.Equal("", ApplicationSettingsOverride.GetString("UrlPrefix"));

        ApplicationSettingsOverride.SetString("GameID", "other");
        Assert.False(ApplicationSettingsOverride.Exists("GameID"));
    }
}

public sealed class ResetTests : HostFixture
{
    [Fact]
    public void Reset_announces_itself_and_empties_the_registry_the_detector_and_the_console()
    {
        var heard = 0;
        // The subscription has to exist before Reload so that the announcement is heard; the count
        // also catches a second one.
        using var _ = EventsProvider.EventObservable().OfType<ApplicationResetEvent>().Subscribe(_ => heard++);
        UnityUIConsoleManager.Initialize(null, 100);
        var shake = ShakeServiceProvider.ShakeDetectionService();
        // The value comes first and the key second, as the later Get by "probe" shows.
        Provider.Set("kept?", "probe");
        ResetApplication.Reload();
        Host.StepFrames(1);

        Assert.Equal(1, heard);
        Assert.Null(Provider.Get<string>("probe"));
        Assert.Null(UnityUIConsoleManager.Console);
        Assert.NotSame(shake, ShakeServiceProvider.ShakeDetectionService());
    }
}
