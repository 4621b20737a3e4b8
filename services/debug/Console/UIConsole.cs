/*
 * Shows recent engine log lines in an in-app console with search, per-kind switches, copy and drag
 * resizing. UiConsoleInitializer goes through the manager, which builds one console in the active
 * scene, keeps it in the process registry and has it register a sink with EngineLog. The sink
 * posts each line to the host's synchronization context, where Receive creates or recycles a row
 * and sets its visibility from the group switches. Shakes reach ToggleConsoleView, which shows or
 * hides the console through the manager. Awake must have built the panel and list before lines are
 * received or the height is set.
 */
using System.Numerics;
using Halvora.Core.Events.Domain;
using Halvora.Core.Utils.Providers;
using Halvora.Engine.Core;
using Halvora.Engine.Logging;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;

namespace Halvora.Utilities.UnityDelivery.UIConsole;

/// <summary>Kinds of the engine log, numbered as the console groups them.</summary>
public enum LogType
{
    /// <summary>
    /// Receive uses Error and Exception as the lower and upper bounds of valid kinds, so a kind
    /// numbered 5 would be rejected there until that check is widened.
    /// </summary>
    Error = 0,
    Assert = 1,
    Warning = 2,
    Log = 3,
    Exception = 4,
}

/// <summary>One line of the console: coloured by kind, on one of two alternating backgrounds.</summary>
public sealed class UnityUILogMessage : Component
{
    public const int ShownTraceLength = 200;
    public static readonly Color InfoColor = Palette.TextPrimary;
    public static readonly Color WarningColor = Palette.Warning;
    public static readonly Color ErrorColor = Palette.Danger;
    public static readonly Color StackTraceColor = Palette.TextMuted;
    public static readonly Color Color01 = Palette.SurfaceDark;
    public static readonly Color Color02 = Palette.Surface;

    public Image? Background { get; set; }

    public Label? MessageText { get; set; }

    public Label? StackTraceText { get; set; }

    public Button? BtnCopy { get; set; }

    public LogType LogType { get; private set; }

    /// <summary>
    /// Holds the uncut trace for the copy button, because the label may show just its beginning.
    /// </summary>
    public string FullStackTrace { get; private set; } = "";

    public static Color GetColorFor(LogType logType) => logType switch
    {
        LogType.Error or LogType.Exception => ErrorColor,
        LogType.Warning => WarningColor,
        _ => InfoColor,
    };

    /// <summary>
    /// Runs for new and recycled rows alike, so it must overwrite everything that belongs to the
    /// previous message; a per-message field left out here would leak into the next one. NewLine
    /// has to assign the labels first.
    /// </summary>
    public void SetMessage(LogType logType, string message, string stackTrace)
    {
        MessageText!.Color = GetColorFor(logType);
        MessageText.Text = message;
        StackTraceText!.Color = StackTraceColor;
        FullStackTrace = stackTrace;
        // A trace of 250 characters shows its first 200, while copying still yields all 250.
        StackTraceText.Text = stackTrace.Length > ShownTraceLength ? stackTrace[..ShownTraceLength] : stackTrace;
        LogType = logType;
    }

    /// <summary>
    /// A hidden row stays in the console's list and counts toward its limit, so it can be shown
    /// again without being rebuilt.
    /// </summary>
    public void Show(bool show) => Node.SetActive(show);

    public void ShowAlternativeBackground(bool show) => Background!.Color = show ? Color01 : Color02;

    public void ShowStackTrace(bool show) => StackTraceText!.Node.SetActive(show);

    /// <summary>The copy button: the message, a line break and the whole trace.</summary>
    public void CopyToClipboard() => Host.UI().Input.Clipboard.Text = MessageText!.Text + "\n" + FullStackTrace;
}

/// <summary>
/// The developers' log console: the last lines of the engine log, coloured by kind, filterable by
/// group and by text. Lines may arrive on any thread; each is queued to the main thread.
/// </summary>
public sealed class UnityUIConsole : Component
{
    /// <summary>
    /// Oldest first: index 0 is the next row to be recycled and the newest is at the end. Hidden
    /// rows are included.
    /// </summary>
    private readonly List<UnityUILogMessage> messages = [];
    private Node? list;
    private bool _swap;
    private int _maxQuantity = 100;
    /// <summary>
    /// Kept so that OnDestroy can remove the very delegate that was added; a non-null value also
    /// means that the console is already registered.
    /// </summary>
    private Action<LogLevel, string>? sink;

    public IReadOnlyList<UnityUILogMessage> Messages => messages;

    public bool DebugsEnabled { get; private set; } = true;

    public bool WarningEnabled { get; private set; } = true;

    public bool ErrorEnabled { get; private set; } = true;

    public bool StackTraceEnabled { get; private set; }

    /// <summary>
    /// Calling this again changes the limit but adds no second sink, which would show each log line
    /// twice.
    /// </summary>
    public void Initialize(int maxLogs)
    {
        _maxQuantity = maxLogs;
        if (sink is null)
        {
            var context = Host.SyncContext;
            // EngineLog may call from any thread, while rows are UI nodes, so the work is posted
            // instead of done in place. The sink has no trace to give and passes an empty one.
            sink = (level, line) => context.Post(_ => Receive(Kind(level), line, ""), null);
            EngineLog.AddSink(sink);
        }
    }

    public void Receive(LogType type, string message, string stackTrace)
    {
        if (type is < LogType.Error or > LogType.Exception)
        {
            throw new ArgumentOutOfRangeException(nameof(type));
        }

        // A line posted before the console was destroyed can still arrive afterwards, since
        // removing the sink does not recall queued callbacks.
        if (Node.IsDestroyed)
        {
            return;
        }

        UnityUILogMessage line;
        if (messages.Count < _maxQuantity)
        {
            line = NewLine();
        }
        else
        {
            line = messages[0];
            messages.RemoveAt(0);
        }

        // A new row has no parent until this call; a recycled one goes through it too, so that its
        // node can follow its new place as the latest line.
        list!.AddChild(line.Node);
        line.SetMessage(type, message, stackTrace);
        // Alternates by arrival, not by index, so rows keep their backgrounds when the oldest one
        // leaves. The first line gets Color01.
        _swap = !_swap;
        line.ShowAlternativeBackground(_swap);
        line.ShowStackTrace(StackTraceEnabled);
        // Must be set on each arrival, because a recycled row may still be hidden from its
        // previous message.
        line.Show(GroupEnabled(type));
        messages.Add(line);
    }

    /// <summary>Under 3 characters every line shows by its group; longer texts hide lines without it.</summary>
    public void Search(string text)
    {
        if (text.Length < 3)
        {
            ShowAllMessages();
        }
        else
        {
            FilterWith(text);
        }
    }

    public void ShowAllMessages()
    {
        foreach (var m in messages)
        {
            m.Show(GroupEnabled(m.LogType));
        }
    }

    /// <summary>
    /// Ignores case by lowering both sides, so "ERR" matches "error". It hides rows and shows none:
    /// a row switched off through its group stays off even when its text matches. ShowAllMessages
    /// brings the others back.
    /// </summary>
    public void FilterWith(string filter)
    {
        var lower = filter.ToLowerInvariant();
        foreach (var m in messages.Where(m => !m.MessageText!.Text.ToLowerInvariant().Contains(lower, StringComparison.Ordinal)))
        {
            m.Show(false);
        }
    }

    /// <summary>
    /// The property decides for lines still to come, through GroupEnabled; the EnableLogType calls
    /// update the rows already held. Both are needed, and the kinds listed here must match the
    /// group in GroupEnabled. The warning and error switches work the same way.
    /// </summary>
    public void EnableDebugs(bool value)
    {
        DebugsEnabled = value;
        EnableLogType(value, LogType.Log);
        EnableLogType(value, LogType.Assert);
    }

    public void EnableWarnings(bool value)
    {
        WarningEnabled = value;
        EnableLogType(value, LogType.Warning);
    }

    public void EnableErrors(bool value)
    {
        ErrorEnabled = value;
        EnableLogType(value, LogType.Error);
        EnableLogType(value, LogType.Exception);
    }

    public void EnableStackTrace(bool value)
    {
        StackTraceEnabled = value;
        foreach (var m in messages)
        {
            m.ShowStackTrace(value);
        }
    }

    /// <summary>
    /// Touches existing rows and leaves the group properties alone, so calling it directly does not
    /// affect later lines.
    /// </summary>
    public void EnableLogType(bool value, LogType logType)
    {
        foreach (var m in messages.Where(m => m.LogType == logType))
        {
            m.Show(value);
        }
    }

    /// <summary>
    /// Nodes and list entries go together; an entry left behind would let Receive recycle a
    /// destroyed row.
    /// </summary>
    public void ClearMessages()
    {
        foreach (var m in messages)
        {
            m.Node.Destroy();
        }

        messages.Clear();
    }

    /// <summary>The console's share of the screen height, from the bottom edge.</summary>
    public float Height => panel is null ? 0 : 1 - panel.Rect.AnchorMin.Y;

    public InputField? SearchInput { get; private set; }

    public Button? ClearButton { get; private set; }

    public Button? CloseButton { get; private set; }

    /// <summary>Dragged up or down, it resizes the console.</summary>
    public Node? LayoutButton { get; private set; }

    public Toggle? DebugToggle { get; private set; }

    public Toggle? WarningToggle { get; private set; }

    public Toggle? ErrorToggle { get; private set; }

    public Toggle? StackTraceToggle { get; private set; }

    /// <summary>
    /// The anchor is measured from the top, the share from the bottom: 0.55 gives an anchor of
    /// 0.45. Shares are held between 0.2 and 0.95, so 1.2 ends as an anchor of about 0.05.
    /// </summary>
    public void SetHeight(float share)
    {
        panel!.Rect.AnchorMin = new Vector2(0, 1 - Math.Clamp(share, MinHeight, MaxHeight));
    }

    private const float MinHeight = 0.2f;
    private const float MaxHeight = 0.95f;
    /// <summary>
    /// Also sets where the lines begin: the header spans 6 to 98 from the panel's top and the list
    /// starts at 102, so changing this moves both.
    /// </summary>
    private const float HeaderHeight = 92;
    private Node? panel;

    protected override void Awake()
    {
        Node.Rect.Fill();
        Node.GetOrAddComponent<Canvas>().SortingOrder = 31000;
        panel = Node.Child("ConsolePanel", r => r.StretchBetween(new Vector2(0, 0.45f), Vector2.One));
        // Opaque: the debug panel lies right under the console, and its rows would show through the header.
        panel.AddImage(new Color(8, 5, 25), ImageShape.Rectangle);
        var header = panel.Child("ConsoleHeader", r => r.StretchBetween(Vector2.Zero, new Vector2(1, 0), new Edges(8, 6, 8, 0)));
        header.Rect.Pivot = new Vector2(0.5f, 0);
        header.Rect.AnchoredPosition = new Vector2(0, 6);
        header.Rect.SizeDelta = new Vector2(-16, HeaderHeight);
        BuildHeader(header);
        list = panel.Child("ConsoleLines", r => r.Fill(new Edges(8, HeaderHeight + 10, 8, 8)));
        // The lower alignment packs rows against the bottom edge, where the newest stands, and the
        // mask clips older ones that no longer fit.
        list.AddComponent<RectMask>();
        var layout = list.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 2;
        layout.ChildAlignment = TextAlign.LowerLeft;
    }

    private void BuildHeader(Node header)
    {
        var handle = header.Child("LayoutButton", r => r.Place(new Vector2(0.5f, 0), Vector2.Zero, new Vector2(120, 14), new Vector2(0.5f, 0)));
        handle.AddImage(Palette.TextMuted, ImageShape.RoundedRectangle, 7);
        handle.AddComponent<ConsoleResizeHandle>().Console = this;
        LayoutButton = handle;

        SearchInput = UiFactory.InputField(header, "ConsoleSearch", Label("debug_console_search"));
        SearchInput.Node.Rect.Place(Vector2.Zero, new Vector2(0, 20), new Vector2(250, 34), Vector2.Zero);
        SearchInput.TextLabel!.FontSize = 16;
        SearchInput.Placeholder!.FontSize = 16;
        SearchInput.ValueChanged += Search;
        ClearButton = UiFactory.Button(header, "ConsoleClear", Label("debug_console_clear"), Palette.SurfaceLight, 15);
        // The close button is 96 wide at the right edge, so an offset of -100 leaves a gap of 4
        // between the two.
        ClearButton.Node.Rect.Place(new Vector2(1, 0), new Vector2(-100, 20), new Vector2(96, 34), new Vector2(1, 0));
        ClearButton.Clicked += ClearMessages;
        CloseButton = UiFactory.Button(header, "ConsoleClose", Label("debug_console_close"), Palette.Danger, 15);
        CloseButton.Node.Rect.Place(new Vector2(1, 0), new Vector2(0, 20), new Vector2(96, 34), new Vector2(1, 0));
        // Closing only deactivates the node; the sink stays registered and lines keep being
        // collected.
        CloseButton.Clicked += UnityUIConsoleManager.HideConsole;

        var switches = header.Child("ConsoleSwitches", r => r.StretchBetween(Vector2.Zero, new Vector2(1, 0)));
        switches.Rect.Pivot = new Vector2(0.5f, 0);
        // The search row spans 20 to 54, so the switches start 4 below it and end at 88, inside
        // the header's 92.
        switches.Rect.AnchoredPosition = new Vector2(0, 58);
        switches.Rect.SizeDelta = new Vector2(0, 30);
        var row = switches.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 6;
        row.ControlCrossSize = false;
        row.ChildAlignment = TextAlign.MiddleLeft;
        // These starting states repeat the initial values of the matching Enabled properties. The
        // handlers do not run while the header is built, so a changed default must be changed in
        // both places.
        DebugToggle = Switch(switches, "debug_console_debug", true, EnableDebugs);
        WarningToggle = Switch(switches, "debug_console_warnings", true, EnableWarnings);
        ErrorToggle = Switch(switches, "debug_console_errors", true, EnableErrors);
        StackTraceToggle = Switch(switches, "debug_console_stack", false, EnableStackTrace);
    }

    private static Toggle Switch(Node parent, string key, bool isOn, Action<bool> changed)
    {
        var cell = parent.Child(key);
        cell.Rect.SetSize(126, 30);
        var toggle = UiFactory.Toggle(cell, "Switch", isOn);
        // At half scale, 96 by 52 is drawn as 48 by 26, which fits the cell's height of 30 and
        // ends before the label's inset of 50.
        toggle.Node.Rect.Place(new Vector2(0, 0.5f), Vector2.Zero, new Vector2(96, 52), new Vector2(0, 0.5f));
        toggle.Node.Rect.LocalScale = new Vector2(0.5f, 0.5f);
        var label = UiFactory.Label(cell, "Label", Label(key), 14, Palette.TextSecondary, TextAlign.MiddleLeft);
        label.Node.Rect.Fill(new Edges(50, 0, 0, 0));
        label.Wrap = false;
        label.AutoShrink = true;
        toggle.ValueChanged += changed;
        return toggle;
    }

    /// <summary>
    /// Resolved once, when a widget is built; before the translator is initialized the key itself
    /// becomes the text.
    /// </summary>
    internal static string Label(string key) =>
        Halvora.Translation.Service.TranslatorProvider.IsInitialized ? Halvora.Translation.Service.TranslatorProvider.GetTranslator().Translate(key) : key;

    /// <summary>
    /// Without the removal, EngineLog would keep the destroyed console reachable through the
    /// delegate and go on posting to it.
    /// </summary>
    protected override void OnDestroy()
    {
        if (sink is not null)
        {
            EngineLog.RemoveSink(sink);
            sink = null;
        }
    }

    private bool GroupEnabled(LogType type) => type switch
    {
        LogType.Log or LogType.Assert => DebugsEnabled,
        LogType.Warning => WarningEnabled,
        _ => ErrorEnabled,
    };

    /// <summary>
    /// Assert and Exception do not come out of this mapping; they occur only when a caller passes
    /// them to Receive directly.
    /// </summary>
    private static LogType Kind(LogLevel level) => level switch
    {
        LogLevel.Error => LogType.Error,
        LogLevel.Warning => LogType.Warning,
        _ => LogType.Log,
    };

    private UnityUILogMessage NewLine()
    {
        var node = new Node("ConsoleLine");
        node.Rect.SetSize(520, 30);
        var line = node.AddComponent<UnityUILogMessage>();
        line.Background = node.AddImage(UnityUILogMessage.Color01, ImageShape.RoundedRectangle, 6);
        line.MessageText = node.Child("Message", r => r.Fill(new Edges(8, 2))).AddLabel("", 16, null, TextAlign.MiddleLeft);
        line.MessageText.Overflow = TextOverflow.Ellipsis;
        line.StackTraceText = node.Child("StackTrace", r => r.Fill(new Edges(8, 2, 112, 2))).AddLabel("", 12, null, TextAlign.LowerRight);
        line.BtnCopy = UiFactory.Button(node, "Copy", Label("debug_console_copy"), Palette.SurfaceLight, 13);
        line.BtnCopy.Node.Rect.Place(new Vector2(1, 0.5f), new Vector2(-4, 0), new Vector2(100, 24), new Vector2(1, 0.5f));
        // Wired once per row: the handler reads the row's current text and trace, so recycling
        // needs no new subscription.
        line.BtnCopy.Clicked += line.CopyToClipboard;
        // The right inset of 112 covers the button's 100 and its offset of 4, and leaves 8 free.
        line.MessageText.Node.Rect.Fill(new Edges(8, 2, 112, 2));
        return line;
    }
}

/// <summary>The console's layout button: dragging it moves the console's top edge.</summary>
public sealed class ConsoleResizeHandle : Component, Halvora.Engine.Input.IDragHandler
{
    public UnityUIConsole? Console { get; set; }

    /// <summary>
    /// Nothing to remember at the start, because OnDrag applies each event's delta to the current
    /// height.
    /// </summary>
    public void OnBeginDrag(Halvora.Engine.Input.PointerEvent e)
    {
    }

    public void OnDrag(Halvora.Engine.Input.PointerEvent e)
    {
        // Y grows downward, so an upward drag has a negative delta and enlarges the console: on a
        // screen 1000 high, -100 takes 0.55 to 0.65. A height of zero is skipped to avoid the
        // division.
        var height = Host.UI().ScreenSize.Y;
        if (Console is not null && height > 0)
        {
            Console.SetHeight(Console.Height - e.Delta.Y / height);
        }
    }

    public void OnEndDrag(Halvora.Engine.Input.PointerEvent e)
    {
    }
}

/// <summary>Shows, hides and destroys the one console of the process.</summary>
public static class UnityUIConsoleManager
{
    private const string Key = "Halvora.Utilities.UIConsole.Manager";

    private static UnityUIConsole? consoleInstance
    {
        // A console whose node was destroyed counts as absent, so a stale registry entry does not
        // stop Build from making a new one.
        get => Provider.Get<UnityUIConsole>(Key) is { Node.IsDestroyed: false } live ? live : null;
        set => Provider.Set(value, Key);
    }

    public static UnityUIConsole? Console => consoleInstance;

    /// <summary>Builds the console (switched off) when there is none.</summary>
    public static void Build()
    {
        if (consoleInstance is not null || IEngineHost.Current?.Scenes.ActiveScene is not { } scene)
        {
            return;
        }

        var console = scene.CreateRoot("UIConsole").AddComponent<UnityUIConsole>();
        console.Node.SetActive(false);
        consoleInstance = console;
    }

    public static void Initialize(Node? parent, int maxLogs)
    {
        Build();
        // Build creates nothing when there is no engine host or active scene, so the console can
        // still be missing here.
        if (consoleInstance is not { } console)
        {
            EngineLog.Warning("You are trying to initialize a UIConsole but there is not UIConsole Prefab in Resources/UIConsole");
            return;
        }

        parent?.AddChild(console.Node);
        console.Initialize(maxLogs);
    }

    public static void ShowConsole() => consoleInstance?.Node.SetActive(true);

    public static void HideConsole() => consoleInstance?.Node.SetActive(false);

    /// <summary>
    /// Leaves the registry entry in place; Reset drops it. ResetApplication checks Console first,
    /// which avoids the warning, and calls Reset afterwards.
    /// </summary>
    public static void DestroyConsole()
    {
        if (consoleInstance is not { } console)
        {
            EngineLog.Warning("You are trying to destroy a UIConsole but there is not UIConsole Instance");
            return;
        }

        console.Node.Destroy();
    }

    /// <summary>Forgets the console, so the next initialisation builds a new one.</summary>
    public static void Reset() => consoleInstance = null;
}

/// <summary>The shake toggle's switch; its own flag, apart from the console's close button.</summary>
public static class ToggleConsoleView
{
    private const string Key = "Halvora.Utilities.UIConsole.ToggleConsoleView";

    private sealed class State
    {
        /// <summary>
        /// Starts false to match Build, which leaves the console switched off, so the first toggle
        /// shows it.
        /// </summary>
        public bool consoleEnabled;
    }

    public static void Execute()
    {
        var state = Provider.GetOrInstanciate(static () => new State(), Key);
        if (state.consoleEnabled)
        {
            UnityUIConsoleManager.HideConsole();
        }
        else
        {
            UnityUIConsoleManager.ShowConsole();
        }

        state.consoleEnabled = !state.consoleEnabled;
    }
}

/// <summary>An application reset; the console's initializer notes it.</summary>
public sealed class ApplicationResetEvent : Event;

/// <summary>Connects the console to the engine log; after a reset the next call builds a fresh one.</summary>
public static class UiConsoleInitializer
{
    /// <summary>
    /// Repeating this with a live console merely sets the limit to 100 again.
    /// </summary>
    public static void Initialize() => UnityUIConsoleManager.Initialize(null, 100);
}
