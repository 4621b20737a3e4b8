/*
 * Builds the debug overlay in code and holds the components that run it. DebugWidgets.Create
 * returns nothing outside the development environment; otherwise it makes one root and fills a
 * column with switches, buttons, the remote-setting list, cheats and address presets. The list is
 * first built, then bound, and a completed reading turns its keys into rows whose switches write
 * into the OverrideableGameSettings passed in. PerformanceMonitor and the performance switch share
 * one stored preference, and the address row passes text between an input and a CheatUrlSetter.
 */
using System.Numerics;
using System.Reactive.Linq;
using Halvora.Core.DebugPanel.Actions;
using Halvora.Core.DebugPanel.Screen.Cheats;
using Halvora.Core.MainApplication.Infrastructure.Providers;
using Halvora.Engine.Core;
using Halvora.Engine.Logging;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;
using Halvora.Platform.RemoteConfigurations;
using Halvora.Settings;
using Halvora.Settings.Features;
using Halvora.Translation.Service;
using Halvora.Utilities.UnityDelivery.UIConsole;

namespace Halvora.Core.DebugPanel;

/// <summary>Panel and console labels, by key through the translator (the key itself before it starts).</summary>
public static class DebugTexts
{
    /// <summary>
    /// The lookup happens once per call and the widgets keep the returned string, so a label built
    /// before the translator is initialized goes on showing its key.
    /// </summary>
    public static string Get(string key) =>
        TranslatorProvider.IsInitialized ? TranslatorProvider.GetTranslator().Translate(key) : key;
}

/// <summary>The corner button opens and closes the panel body; the body starts hidden.</summary>
public sealed class DebugPanelView : Component
{
    public Button? OpenButton { get; set; }

    public Node? Content { get; set; }

    /// <summary>
    /// False when there is no content as well as when it is hidden; it reads the node's own flag,
    /// not that of its parents.
    /// </summary>
    public bool IsOpen => Content is { ActiveSelf: true };

    protected override void Start()
    {
        // Create leaves the content active, so it is hidden here. Both properties must be set
        // before Start runs, because a button assigned later gets no click handler.
        Content?.SetActive(false);
        if (OpenButton is not null)
        {
            OpenButton.Clicked += () => Content?.SetActive(!Content.ActiveSelf);
        }
    }
}

/// <summary>One row of the toggle screen: the key and its switch.</summary>
public sealed class DebugToggleComponent : Component
{
    public Label? TextMesh { get; set; }

    public Toggle? Toggle { get; set; }

    /// <summary>Only the player's later changes are reported, never the initial value.</summary>
    public void Setup(string featureName, bool isFeatureEnabled, Action<string, bool> onToggleChanged)
    {
        TextMesh!.Text = featureName;
        Toggle!.SetIsOnWithoutNotify(isFeatureEnabled);
        // Each call adds one more handler, so a row is set up once; Rebuild makes new rows instead
        // of reusing old ones.
        Toggle.ValueChanged += value => onToggleChanged(featureName, value);
    }
}

/// <summary>
/// Lists the boolean remote settings as switches that override them for this process. The panel is
/// built before sign-in, when the remote settings cannot be read yet: a failed reading is tried
/// again each time the screen shows, until one completes.
/// </summary>
public sealed class ToggleScreen : Component
{
    /// <summary>
    /// Keys whose remote value reads as true or false. The search never removes any from here, it
    /// only limits which get a row.
    /// </summary>
    private readonly List<string> toggles = [];
    /// <summary>
    /// Held in lower case to match the lowered keys in Rebuild; empty means no filter.
    /// </summary>
    private string _currentSearch = "";
    private OverrideableGameSettings? gameSettings;
    private IObservable<Configuration>? source;
    private IDisposable? reading;
    /// <summary>
    /// True from the start of a reading until it completes or fails, so showing the screen again
    /// meanwhile does not start a second one.
    /// </summary>
    private bool busy;
    /// <summary>
    /// Set only by a completed reading and never cleared, so later showings keep the list they
    /// have.
    /// </summary>
    private bool read;

    public InputField? Search { get; set; }

    public Node? TogglesContainer { get; set; }

    public IReadOnlyList<string> Keys => toggles;

    /// <summary>
    /// Taken from the live nodes, so it follows the current search, unlike Keys; empty without a
    /// container.
    /// </summary>
    public IEnumerable<DebugToggleComponent> Rows =>
        TogglesContainer?.Children.Select(c => c.GetComponent<DebugToggleComponent>()).OfType<DebugToggleComponent>() ?? [];

    public void Bind(OverrideableGameSettings settings, IFeature features) => Bind(settings, features.GetFeaturesKeys());

    /// <summary>Reads every remote entry; the rows appear when the reading completes.</summary>
    public void Bind(OverrideableGameSettings settings, IObservable<Configuration> entries)
    {
        gameSettings = settings;
        source = entries;
        if (Search is not null)
        {
            Search.ValueChanged += OnSearch;
        }

        // An OnEnable that ran before the source was set returned without reading, so a screen
        // that is already active must start here. An inactive one waits for its next OnEnable.
        if (Node.ActiveInHierarchy)
        {
            Read();
        }
    }

    protected override void OnEnable() => Read();

    private void Read()
    {
        if (source is null || busy || read)
        {
            return;
        }

        // Set before subscribing because a source may complete or fail inside Subscribe; set
        // afterwards, it would overwrite the callback's false and block every later attempt.
        busy = true;
        // A failed reading may have added some keys already; without clearing, the retry would
        // list them twice.
        toggles.Clear();
        reading?.Dispose();
        reading = source.Subscribe(
            entry =>
            {
                // The value only decides whether the key is listed: "TRUE" and "False" pass, while
                // "1" or " true" with its space does not.
                var value = entry.value.ToLowerInvariant();
                if (value is "true" or "false")
                {
                    toggles.Add(entry.Key);
                }
            },
            error =>
            {
                // With read still false, the next OnEnable tries again. No rows are built from the
                // keys received so far.
                busy = false;
                EngineLog.Warning("Toggle screen could not read the remote settings: " + error.Message);
            },
            () =>
            {
                busy = false;
                read = true;
                // Sorted before Rebuild, since rows are created in list order.
                toggles.Sort(StringComparer.CurrentCulture);
                Rebuild();
            });
    }

    public void OnSearch(string text)
    {
        // Filters the keys already held and starts no new reading.
        _currentSearch = text.ToLowerInvariant();
        Rebuild();
    }

    /// <summary>
    /// Ends the subscription so that a late completion does not build rows on a destroyed screen.
    /// </summary>
    protected override void OnDestroy() => reading?.Dispose();

    private void Rebuild()
    {
        // Loops over a copy, as destroying a row can change the child collection.
        foreach (var row in TogglesContainer!.Children.ToList())
        {
            row.Destroy();
        }

        // Matches anywhere in the key and ignores case: the search "SHOP" is held as "shop" and
        // finds "New_Shop".
        foreach (var key in toggles.Where(k => _currentSearch.Length == 0 || k.ToLowerInvariant().Contains(_currentSearch, StringComparison.Ordinal)))
        {
            // The state comes from the settings, not from the entry read, so earlier overrides
            // survive a rebuild. For an overridden key, IsFlagFeature first checks that the text
            // parses as a boolean; otherwise GetBool, which uses bool.Parse, could throw.
            var value = gameSettings!.IsFlagFeature(key) && gameSettings.GetBool(key, false);
            DebugWidgets.ToggleRow(TogglesContainer, key).Setup(key, value, (feature, on) => gameSettings.OverrideFeature(feature, on ? "True" : "False"));
        }
    }
}

/// <summary>Finds the engine's frame-rate and memory overlay; its state is the one stored debug setting.</summary>
public sealed class PerformanceMonitor : Component
{
    /// <summary>
    /// Stored as 1 for on; a missing key or any other number counts as off.
    /// </summary>
    public const string EnabledKey = "show_perf_monitor";
    private PerformanceOverlay? overlay;
    private bool waitingFrame;

    public PerformanceOverlay? Overlay => overlay;

    public bool IsEnabled() => Host.Prefs.GetInt(EnabledKey, 0) == 1;

    /// <summary>
    /// The preference is written even when no overlay was found, so the choice still holds at the
    /// next start.
    /// </summary>
    public void SetEnabled(bool enabled)
    {
        overlay?.SetVisible(enabled);
        Host.Prefs.SetInt(EnabledKey, enabled ? 1 : 0);
    }

    public void Toggle() => SetEnabled(!IsEnabled());

    protected override void Start()
    {
        // Searches inactive nodes too, since a hidden overlay must still be found; stays null
        // without an active scene or overlay.
        overlay = Host.Scenes.ActiveScene?.Roots.SelectMany(r => r.GetComponentsInChildren<PerformanceOverlay>(includeInactive: true)).FirstOrDefault();
        if (CurrentEnvironment.Value == Settings.Environment.PRODUCTION)
        {
            overlay?.Node.Destroy();
            // Destroys the whole node, not just this component, and returns before waitingFrame is
            // set, so Update has nothing to do.
            Node.Destroy();
            return;
        }

        waitingFrame = true;
    }

    // One frame after the start, as the Part asks; a disabled setting leaves the overlay untouched.
    protected override void Update()
    {
        if (!waitingFrame)
        {
            return;
        }

        // Cleared first so the preference is applied only once here; later changes go through
        // SetEnabled.
        waitingFrame = false;
        if (IsEnabled())
        {
            overlay?.SetVisible(true);
        }
    }
}

/// <summary>Shows the switcher's address in its input; what the player types there becomes the custom address.</summary>
public sealed class AddressSwitcherView : Component
{
    /// <summary>The settings-asset address the input starts with.</summary>
    public const string UrlKey = "UrlPrefix";
    public const string StagingHostKey = "DebugStagingApiHost";
    public const string ProductionHostKey = "DebugProductionApiHost";

    public CheatUrlSetter? Setter { get; private set; }

    public InputField? UrlText { get; private set; }

    public void Setup(CheatUrlSetter setter, InputField urlText)
    {
        Setter = setter;
        UrlText = urlText;
        urlText.SetTextWithoutNotify(setter.UrlText);
        // Finishing an edit only records the text. It is validated and shown when SetCustom is
        // called.
        urlText.EndEdit += setter.EndEdit;
        // Method groups rather than lambdas, so that OnDestroy can remove the same handlers with
        // an equal delegate.
        setter.Shown += urlText.SetTextWithoutNotify;
    }

    protected override void OnDestroy()
    {
        // Either one is null when Setup never ran, and then there is nothing to detach.
        if (Setter is not null && UrlText is not null)
        {
            UrlText.EndEdit -= Setter.EndEdit;
            Setter.Shown -= UrlText.SetTextWithoutNotify;
        }
    }
}

/// <summary>Builds the panel and its widgets, drawn in code; there is no panel outside development.</summary>
public static class DebugWidgets
{
    public const float RowHeight = 44;

    public static readonly Color PanelColor = new(18, 12, 48, 235);

    /// <summary>The whole panel on a root of its own, or nothing in any other environment.</summary>
    public static DebugPanelView? Create(Scene scene, OverrideableGameSettings settings, IFeature features, LogoutAndClearPrefs? logout = null) =>
        Create(scene, settings, features.GetFeaturesKeys(), logout);

    public static DebugPanelView? Create(Scene scene, OverrideableGameSettings settings, IObservable<Configuration> entries, LogoutAndClearPrefs? logout = null)
    {
        // Every environment but development gets null, so callers must expect no panel.
        if (CurrentEnvironment.Value != Settings.Environment.DEVELOPMENT)
        {
            return null;
        }

        var root = scene.CreateRoot("DebugPanel");
        root.Rect.Fill();
        root.GetOrAddComponent<Canvas>().SortingOrder = 30000;
        var view = root.AddComponent<DebugPanelView>();
        view.OpenButton = CornerButton(root);

        // The corner button covers 12 to 76 from the top (12 + 64), so the body starts at 84 and
        // leaves a gap of 8.
        var content = root.Child("DebugContent", r => r.StretchBetween(Vector2.Zero, Vector2.One, new Edges(12, 84, 12, 12)));
        var body = content.AddImage(PanelColor, ImageShape.RoundedRectangle, 18);
        body.OutlineColor = Palette.SurfaceLight;
        body.OutlineWidth = 2;
        view.Content = content;

        var column = content.Child("Column", r => r.Fill(new Edges(16)));
        var layout = column.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 8;

        Heading(column, "debug_panel_title");
        var switches = Row(column, "Switches");
        LabelledToggle(switches, "debug_engine_log", EngineLog.Enabled, on => EngineLog.Enabled = on);
        // Adds an overlay only if no root has one, hidden ones included, so building the panel
        // does not make a second. It exists before the monitor, whose Start looks for it.
        if (scene.Roots.All(r => r.GetComponentsInChildren<PerformanceOverlay>(includeInactive: true).FirstOrDefault() is null))
        {
            scene.CreateRoot("PerformanceOverlay").AddComponent<PerformanceOverlay>();
        }

        var monitor = root.AddComponent<PerformanceMonitor>();
        // The switch's new value is ignored because Toggle flips the stored one. Both start from
        // the same key, so they agree as long as nothing else changes it.
        LabelledToggle(switches, "debug_performance", IEngineHost.Current!.Prefs.GetInt(PerformanceMonitor.EnabledKey, 0) == 1, _ => monitor.Toggle());
        var buttons = Row(column, "Buttons");
        SmallButton(buttons, "ShowConsole", "debug_show_console", Palette.Accent).Clicked += UnityUIConsoleManager.ShowConsole;
        SmallButton(buttons, "Reset", "debug_reset", Palette.Warning).Clicked += ResetApplication.Reload;
        if (logout is not null)
        {
            SmallButton(buttons, "LogoutAndClear", "debug_logout_clear", Palette.Danger).Clicked += () => logout.Execute();
        }

        Heading(column, "debug_toggles_title");
        var screen = ToggleList(column);
        // Must follow ToggleList: Bind hooks the search field only if it is set, and a source that
        // completes at once needs the container for its rows.
        screen.Bind(settings, entries);

        CheatWidgets.Build(column);
        Heading(column, "debug_api_title");
        AddressSwitcher(column);
        return view;
    }

    /// <summary>A labelled switch, as the panel's rows and the cheats use it.</summary>
    public static Toggle LabelledToggle(Node parent, string key, bool isOn, Action<bool> changed)
    {
        var cell = parent.Child(key);
        cell.Rect.SetSize(230, RowHeight);
        var toggle = UiFactory.Toggle(cell, "Switch", isOn);
        toggle.Node.Rect.Place(new Vector2(0, 0.5f), Vector2.Zero, new Vector2(96, 52), new Vector2(0, 0.5f));
        // Scaled from its left edge, 96 by 52 becomes 72 by 39, which fits the 44 row and ends 10
        // before the label's inset of 82.
        toggle.Node.Rect.LocalScale = new Vector2(0.75f, 0.75f);
        var label = UiFactory.Label(cell, "Label", DebugTexts.Get(key), 18, Palette.TextPrimary, TextAlign.MiddleLeft);
        label.Node.Rect.Fill(new Edges(82, 0, 0, 0));
        label.AutoShrink = true;
        label.Wrap = false;
        // The label flips its switch too: a wider target, and one a session script can name.
        label.RaycastTarget = true;
        label.Node.AddComponent<Button>().Clicked += () => toggle.IsOn = !toggle.IsOn;
        // Attached after the switch has its initial state, so building the widget does not call
        // changed.
        toggle.ValueChanged += changed;
        return toggle;
    }

    public static Button SmallButton(Node parent, string name, string key, Color color)
    {
        var button = UiFactory.Button(parent, name, DebugTexts.Get(key), color, 18);
        button.Node.Rect.SetSize(150, RowHeight);
        return button;
    }

    /// <summary>A horizontal strip of widgets that wraps nothing: widgets keep their own widths.</summary>
    public static Node Row(Node parent, string name)
    {
        var row = parent.Child(name);
        row.Rect.SetSize(0, RowHeight);
        var layout = row.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 8;
        layout.ControlCrossSize = false;
        layout.ChildAlignment = TextAlign.MiddleLeft;
        return row;
    }

    /// <summary>
    /// The row has its key as label but no state or handler until the caller runs Setup.
    /// </summary>
    public static DebugToggleComponent ToggleRow(Node parent, string key)
    {
        var node = parent.Child("Toggle_" + key);
        node.Rect.SetSize(0, RowHeight);
        node.AddImage(Palette.SurfaceDark, ImageShape.RoundedRectangle, 10);
        var row = node.AddComponent<DebugToggleComponent>();
        row.TextMesh = UiFactory.Label(node, "Label", key, 18, Palette.TextPrimary, TextAlign.MiddleLeft);
        row.TextMesh.Node.Rect.Fill(new Edges(14, 0, 96, 0));
        row.TextMesh.Wrap = false;
        row.TextMesh.Overflow = TextOverflow.Ellipsis;
        row.Toggle = UiFactory.Toggle(node, "Switch");
        row.Toggle.Node.Rect.Place(new Vector2(1, 0.5f), new Vector2(-10, 0), new Vector2(96, 52), new Vector2(1, 0.5f));
        // Scaled from its right edge, the switch is about 67 wide and ends 10 from the side, so it
        // takes some 77 of the 96 the label leaves free.
        row.Toggle.Node.Rect.LocalScale = new Vector2(0.7f, 0.7f);
        return row;
    }

    private static ToggleScreen ToggleList(Node column)
    {
        var node = column.Child("ToggleScreen");
        node.Rect.SetSize(0, 330);
        var screen = node.AddComponent<ToggleScreen>();
        screen.Search = UiFactory.InputField(node, "Search", DebugTexts.Get("debug_search"));
        screen.Search.Node.Rect.StretchBetween(Vector2.Zero, new Vector2(1, 0));
        screen.Search.Node.Rect.Pivot = Vector2.Zero;
        screen.Search.Node.Rect.AnchoredPosition = Vector2.Zero;
        // The field is 48 high at the top; the viewport's inset of 56 leaves a gap of 8 and, of
        // the 330 in total, 274 for the rows.
        screen.Search.Node.Rect.SizeDelta = new Vector2(0, 48);
        screen.Search.TextLabel!.FontSize = 20;
        screen.Search.Placeholder!.FontSize = 20;
        var viewport = node.Child("Viewport", r => r.Fill(new Edges(0, 56, 0, 0)));
        viewport.AddImage(Color.Clear);
        viewport.AddComponent<RectMask>();
        var content = viewport.CreateChild("Content");
        content.Rect.AnchorMin = Vector2.Zero;
        content.Rect.AnchorMax = new Vector2(1, 0);
        var list = content.AddComponent<VerticalLayoutGroup>();
        list.Spacing = 6;
        // The content spans the viewport's width from its top edge and takes its height from the
        // rows, which gives the scroll view its range.
        list.FitContent = true;
        var scroll = viewport.AddComponent<ScrollView>();
        scroll.Content = content;
        scroll.Vertical = true;
        scroll.Horizontal = false;
        screen.TogglesContainer = content;
        return screen;
    }

    /// <summary>The address input over its four presets, which take their hosts from the settings asset.</summary>
    private static void AddressSwitcher(Node column)
    {
        // A missing setting becomes an empty string. With no start address the input is blank, and
        // the custom preset is refused with a logged error until something is typed.
        var setter = new CheatUrlSetter(
            ZunSettings.GetStringOrDefault(AddressSwitcherView.UrlKey, "") ?? "",
            CheatUrlSetter.Preset(ZunSettings.GetStringOrDefault(AddressSwitcherView.StagingHostKey, "") ?? ""),
            CheatUrlSetter.Preset(ZunSettings.GetStringOrDefault(AddressSwitcherView.ProductionHostKey, "") ?? ""));
        var input = UiFactory.InputField(column, "ApiUrl");
        input.Node.Rect.SetSize(0, RowHeight);
        input.TextLabel!.FontSize = 16;
        var presets = Row(column, "ApiPresets");
        var view = column.AddComponent<AddressSwitcherView>();
        view.Setup(setter, input);
        (string Key, Action Set)[] choices =
        [
            ("debug_api_proxy", setter.SetProxy), ("debug_api_staging", setter.SetStaging),
            ("debug_api_production", setter.SetProduction), ("debug_api_custom", setter.SetCustom),
        ];
        foreach (var (key, set) in choices)
        {
            var button = SmallButton(presets, key, key, Palette.SurfaceLight);
            // Narrower than the usual 150: four buttons and three gaps of 8 take 484 instead of
            // 624.
            button.Node.Rect.SetSize(115, RowHeight);
            button.Clicked += set;
        }
    }

    private static void Heading(Node column, string key)
    {
        var label = UiFactory.Label(column, key, DebugTexts.Get(key), 22, Palette.Primary, TextAlign.MiddleLeft);
        label.Node.Rect.SetSize(0, 30);
        label.Bold = true;
    }

    /// <summary>A round wrench-and-bolt badge in the top-right corner.</summary>
    private static Button CornerButton(Node root)
    {
        var node = root.Child("DebugOpenButton", r => r.Place(new Vector2(1, 0), new Vector2(-12, 12), new Vector2(64, 64), new Vector2(1, 0)));
        var disc = node.AddImage(Palette.SurfaceDark, ImageShape.Circle);
        disc.OutlineColor = Palette.Accent;
        disc.OutlineWidth = 3;
        var button = node.AddComponent<Button>();
        button.TargetGraphic = disc;
        var bar = node.Child("Bar", r => r.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(36, 10), new Vector2(0.5f, 0.5f)));
        // The drawn shapes ignore the pointer so that clicks reach the disc, which carries the
        // button.
        bar.AddImage(Palette.Accent, ImageShape.RoundedRectangle, 5).RaycastTarget = false;
        bar.Rect.LocalScale = Vector2.One;
        var upright = node.Child("Upright", r => r.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10, 36), new Vector2(0.5f, 0.5f)));
        upright.AddImage(Palette.Accent, ImageShape.RoundedRectangle, 5).RaycastTarget = false;
        var hub = node.Child("Hub", r => r.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(18, 18), new Vector2(0.5f, 0.5f)));
        hub.AddImage(Palette.Primary, ImageShape.Circle).RaycastTarget = false;
        return button;
    }
}
