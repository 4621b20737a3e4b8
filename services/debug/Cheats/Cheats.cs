using System.Globalization;
using System.Numerics;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using Halvora.Board.Rules.Domain.Events;
using Halvora.Core.Events.Providers;
using Halvora.Core.Utils.Providers;
using Halvora.Engine.Core;
using Halvora.Engine.Logging;
using Halvora.Engine.UI;
using Halvora.Modules.Inventory;
using Package.Halvora.Platform.Memo.Infrastructure;

namespace Halvora.Core.DebugPanel.Screen.Cheats;

/// <summary>
/// The board's cheats for the running match. A port: the board registers its service through
/// <see cref="BoardCheats.Register"/>; until it does, the cheat bar's presses are logged and do nothing.
/// </summary>
public interface ICheatService
{
    /// <summary>Forces the total of the next roll.</summary>
    void SetDiceRoll(int rollExpected);

    /// <summary>Moves the local pawn to the tile shown by <paramref name="tapped"/> (or its nearest parent) and plays it.</summary>
    void ProcessTeleport(Node tapped);

    void CheatToFinishTile();
}

/// <summary>Where the cheat bar finds the board's cheat service; kept in the process registry.</summary>
public static class BoardCheats
{
    private const string Key = "Halvora.Core.DebugPanel.BoardCheats";

    public static ICheatService? Current => Provider.Get<ICheatService>(Key);

    public static void Register(ICheatService service) => Provider.Set(service, Key);
}

public interface ICheatView
{
    event Action<int> Roll;

    event Action Win;

    event Action TeleportToggle;

    event Action ForceANR;

    /// <summary>The node under the next press, or none when the press hits nothing; then completes.</summary>
    IObservable<Node?> CheatMovement();

    void SetRewindFeedbackVisibility(bool state);

    event Action OnViewEnable;

    event Action OnViewDisable;
}

/// <summary>Routes the bar's presses to the board's cheat service while the bar shows.</summary>
public sealed class CheatPresenter
{
    private readonly ICheatView _view;
    private ICheatService? _cheatService;
    private IDisposable? teleportDisposer;

    public CheatPresenter(ICheatView view)
    {
        _view = view;
        view.OnViewEnable += Bind;
        view.OnViewDisable += Unbind;
    }

    public bool TeleportArmed => teleportDisposer is not null;

    private void Bind()
    {
        _view.SetRewindFeedbackVisibility(false);
        _cheatService = BoardCheats.Current;
        _view.Roll += OnRoll;
        _view.TeleportToggle += OnTeleport;
        _view.Win += OnWin;
    }

    private void Unbind()
    {
        _view.Roll -= OnRoll;
        _view.TeleportToggle -= OnTeleport;
        _view.Win -= OnWin;
        _view.SetRewindFeedbackVisibility(false);
        teleportDisposer?.Dispose();
        teleportDisposer = null;
    }

    private void OnRoll(int value) => Service()?.SetDiceRoll(value);

    private void OnWin() => Service()?.CheatToFinishTile();

    // Each press arms one teleport for the next tap; a second press replaces the first.
    private void OnTeleport()
    {
        teleportDisposer?.Dispose();
        teleportDisposer = _view.CheatMovement().Subscribe(tapped =>
        {
            if (tapped is not null)
            {
                Service()?.ProcessTeleport(tapped);
            }
        }, () => teleportDisposer = null);
    }

    private ICheatService? Service()
    {
        _cheatService ??= BoardCheats.Current;
        if (_cheatService is null)
        {
            EngineLog.Warning("CHEAT no board cheat service for the running match");
        }

        return _cheatService;
    }
}

/// <summary>The board cheat bar: a forced roll, the finish tile, and a teleport to a tapped tile.</summary>
public sealed class GameplayCheatView : Component, ICheatView
{
    public event Action<int> Roll = _ => { };

    public event Action Win = () => { };

    public event Action TeleportToggle = () => { };

    public event Action ForceANR = () => { };

    public event Action OnViewEnable = () => { };

    public event Action OnViewDisable = () => { };

    public InputField? DiceAmount { get; private set; }

    /// <summary>Roll, win, teleport, and the fourth, which carries the rewind feedback marker.</summary>
    public Button[] Buttons { get; private set; } = [];

    public Node? RewindFeedback { get; private set; }

    public CheatPresenter? Presenter { get; private set; }

    public void Setup(InputField diceAmount, Button[] buttons, Node rewindFeedback)
    {
        DiceAmount = diceAmount;
        Buttons = buttons;
        RewindFeedback = rewindFeedback;
        Presenter = new CheatPresenter(this);
        Buttons[0].Clicked += PressRoll;
        Buttons[1].Clicked += RaiseWin;
        Buttons[2].Clicked += RaiseTeleport;
        if (Node.ActiveInHierarchy)
        {
            OnViewEnable();
        }
    }

    /// <summary>
    /// A roll amount that is not a whole number is logged and forces nothing; the press does not throw.
    /// </summary>
    public void PressRoll()
    {
        var text = DiceAmount?.Text ?? "";
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var amount))
        {
            EngineLog.Error("CHEAT roll amount " + text + " is not an integer; nothing is forced.");
            return;
        }

        Roll(amount);
    }

    /// <summary>The node hit by the next press (none over nothing), then completes.</summary>
    public IObservable<Node?> CheatMovement() => Observable.Create<Node?>(observer =>
    {
        var input = Host.UI().Input;
        void Pressed(Vector2 point, Node? hit)
        {
            input.PointerPressed -= Pressed;
            observer.OnNext(hit);
            observer.OnCompleted();
        }

        input.PointerPressed += Pressed;
        return Disposable.Create(() => input.PointerPressed -= Pressed);
    });

    public void SetRewindFeedbackVisibility(bool state) => RewindFeedback?.SetActive(state);

    protected override void OnEnable() => OnViewEnable();

    protected override void OnDisable() => OnViewDisable();

    protected override void OnDestroy()
    {
        if (Buttons.Length < 3)
        {
            return;
        }

        Buttons[0].Clicked -= PressRoll;
        Buttons[1].Clicked -= RaiseWin;
        Buttons[2].Clicked -= RaiseTeleport;
    }

    private void RaiseWin() => Win();

    private void RaiseTeleport() => TeleportToggle();
}

/// <summary>The cheat bar's switch: the bar shows while it is on and a turn of a match runs.</summary>
public sealed class CheatsToggle : Component
{
    public const string EnabledKey = "gameplay_cheat_enable";
    private IDisposable? events;
    private bool _canShowCheat;

    public Toggle? Switch { get; private set; }

    public GameplayCheatView? Cheats { get; private set; }

    public void ShowCheatView(bool toggle) => Cheats?.Node.SetActive(toggle && _canShowCheat);

    /// <summary>The stored switch, then every board event of the process; the bar starts hidden.</summary>
    public void Setup(Toggle toggle, GameplayCheatView cheats)
    {
        Switch = toggle;
        Cheats = cheats;
        Switch.SetIsOnWithoutNotify(Host.Prefs.GetInt(EnabledKey, 0) == 1);
        Switch.ValueChanged += OnSwitch;
        events = EventsProvider.EventObservable().OfType<RadereDoriveruEvent>().Subscribe(e =>
        {
            switch (e.EventId)
            {
                case RadereDoriveruEvent.NEW_GAME or RadereDoriveruEvent.NEW_TURN:
                    _canShowCheat = true;
                    ShowCheatView(Switch.IsOn);
                    break;
                case RadereDoriveruEvent.FINISH_TURN or RadereDoriveruEvent.PLAYER_WON:
                    _canShowCheat = false;
                    ShowCheatView(Switch.IsOn);
                    break;
            }
        });
        Cheats.Node.SetActive(false);
        OnSwitch(Switch.IsOn);
    }

    protected override void OnDestroy() => events?.Dispose();

    private void OnSwitch(bool value)
    {
        Host.Prefs.SetInt(EnabledKey, value ? 1 : 0);
        ShowCheatView(value);
    }
}

/// <summary>×1, ×2 and ×3 set the engine's time scale; the pressed one is highlighted.</summary>
public sealed class TimeScaleEditor : Component
{
    public Button[] Buttons { get; private set; } = [];

    public int Highlighted { get; private set; } = 1;

    public void SetScale(int scale)
    {
        Host.Clock.TimeScale = scale;
        Highlight(scale);
    }

    /// <summary>Wires the buttons and highlights ×1; the time scale itself is left as it is.</summary>
    public void Setup(Button[] buttons)
    {
        Buttons = buttons;
        for (var i = 0; i < Buttons.Length; i++)
        {
            var scale = i + 1;
            Buttons[i].Clicked += () => SetScale(scale);
        }

        Highlight(1);
    }

    private void Highlight(int scale)
    {
        Highlighted = scale;
        for (var i = 0; i < Buttons.Length; i++)
        {
            if (Buttons[i].Node.GetComponent<Image>() is { } image)
            {
                image.Color = i + 1 == scale ? Palette.Primary : Palette.SurfaceLight;
            }
        }
    }
}

/// <summary>
/// The memo cheat publishes a won game on the memo game's own broker, found in the registry under
/// its type's name, so whatever listens to the game hears it as a real win.
/// </summary>
public static class MemoCheat
{
    public const int RemainingAttempts = 6;
    public const int ConsumedAttempts = 6;

    public static void Win()
    {
        EngineLog.Info("CHEAT memo won");
        Provider.GetOrInstanciate(static () => new MemoEventBroker()).EmitMemoWon(RemainingAttempts, ConsumedAttempts);
    }
}

/// <summary>
/// A panel button whose effect is not decided yet: a press is logged and changes nothing. Its
/// settings are kept so that the effect can be added without touching the panel.
/// </summary>
public abstract class InertCheatButton : Component
{
    public Button? Button { get; private set; }

    public string PressedLine => "CHEAT " + GetType().Name + " does nothing yet.";

    public void Setup(Button button)
    {
        Button = button;
        button.Clicked += Press;
    }

    public void Press() => EngineLog.Warning(PressedLine);

    protected override void OnDestroy()
    {
        if (Button is not null)
        {
            Button.Clicked -= Press;
        }
    }
}

public sealed class CheatDepleteLives : InertCheatButton;

public sealed class CheatFTUESkip : InertCheatButton;

public enum CheatResourceOperation
{
    INCREMENT = 0,
    DEPLETE = 1,
}

public sealed class CheatSetResource : InertCheatButton
{
    public ResourceType ResourceType { get; set; } = ResourceType.coins;

    public CheatResourceOperation Operation { get; set; } = CheatResourceOperation.INCREMENT;

    public int incrementAmount { get; set; } = 100;
}

/// <summary>Builds the cheats section of the panel and the cheat bar that shows during a turn.</summary>
public static class CheatWidgets
{
    public static void Build(Node column)
    {
        var row = DebugWidgets.Row(column, "Cheats");
        var root = column;
        while (root.Parent is not null)
        {
            root = root.Parent;
        }

        var bar = Bar(root);
        row.AddComponent<CheatsToggle>().Setup(DebugWidgets.LabelledToggle(row, "debug_cheat_bar", false, _ => { }), bar);

        var scale = row.Child("TimeScale");
        scale.Rect.SetSize(200, DebugWidgets.RowHeight);
        var scales = scale.AddComponent<HorizontalLayoutGroup>();
        scales.Spacing = 6;
        var buttons = new[] { "×1", "×2", "×3" }.Select(t =>
        {
            var b = UiFactory.Button(scale, "Time" + t, t, Palette.SurfaceLight, 18);
            b.Node.Rect.SetSize(60, DebugWidgets.RowHeight);
            return b;
        }).ToArray();
        scale.AddComponent<TimeScaleEditor>().Setup(buttons);

        var inert = DebugWidgets.Row(column, "InertCheats");
        DebugWidgets.SmallButton(inert, "MemoWin", "debug_memo_win", Palette.SurfaceLight).Clicked += MemoCheat.Win;
        CheatsAvatarFrames.Create(inert);

        var more = DebugWidgets.Row(column, "MoreCheats");
        Inert<CheatDepleteLives>(more, "debug_cheat_deplete_lives");
        Inert<CheatFTUESkip>(more, "debug_cheat_skip_tutorial");
        Inert<CheatSetResource>(more, "debug_cheat_add_coins");
    }

    private static void Inert<T>(Node row, string key) where T : InertCheatButton, new()
    {
        var button = DebugWidgets.SmallButton(row, typeof(T).Name, key, Palette.SurfaceLight);
        button.Node.AddComponent<T>().Setup(button);
    }

    /// <summary>The bar along the bottom edge, hidden until a turn runs with the switch on.</summary>
    private static GameplayCheatView Bar(Node root)
    {
        var node = root.Child("GameplayCheatBar", r => r.StretchBetween(new Vector2(0, 1), Vector2.One, new Edges(12, -76, 12, 12)));
        node.AddImage(DebugWidgets.PanelColor, ImageShape.RoundedRectangle, 16);
        var layout = node.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 8;
        layout.Padding = new Edges(10, 8);
        layout.ControlCrossSize = false;
        layout.ChildAlignment = TextAlign.MiddleLeft;
        var amount = UiFactory.InputField(node, "DiceAmount", "6");
        amount.Node.Rect.SetSize(90, 48);
        // A tap starts a new amount: scripts type one roll after another.
        amount.ClearOnFocus = true;
        amount.TextLabel!.FontSize = 22;
        amount.Placeholder!.FontSize = 22;
        var roll = DebugWidgets.SmallButton(node, "Roll", "debug_cheat_roll", Palette.Primary);
        var win = DebugWidgets.SmallButton(node, "Win", "debug_cheat_finish", Palette.Success);
        var teleport = DebugWidgets.SmallButton(node, "Teleport", "debug_cheat_teleport", Palette.Accent);
        var rewind = DebugWidgets.SmallButton(node, "Rewind", "debug_cheat_rewind", Palette.SurfaceLight);
        var marker = rewind.Node.Child("RewindFeedback", r => r.Place(new Vector2(1, 0), new Vector2(-4, 4), new Vector2(14, 14), new Vector2(1, 0)));
        marker.AddImage(Palette.Secondary, ImageShape.Circle).RaycastTarget = false;
        node.SetActive(false);
        var view = node.AddComponent<GameplayCheatView>();
        view.Setup(amount, [roll, win, teleport, rewind], marker);
        return view;
    }
}
