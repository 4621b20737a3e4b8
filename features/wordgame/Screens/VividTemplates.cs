using System.Globalization;
using System.Numerics;
using Halvora.Engine.Core;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;
using Halvora.Modules.Inventory;
using Halvora.Presentation.Popups;
using Halvora.Vivid.Domain;
using Halvora.Vivid.Presentation;
using Halvora.Vivid.Utils;

namespace Halvora.Vivid.Screens;

/// <summary>
/// The game's templates: its root under the host's container and its screens. The temple's colours
/// sit beside the application's: sandstone and moss over the night-blue backdrop.
/// </summary>
public static class VividTemplates
{
    public const string LobbyId = "LobbyView";

    public static readonly Color Sandstone = Color.FromHex("#e9c88f");
    public static readonly Color SandstoneDark = Color.FromHex("#a9783f");
    public static readonly Color Moss = Color.FromHex("#4fbf8b");
    public static readonly Color Stone = Color.FromHex("#2d2364");

    public static void Register()
    {
        Once(VividInitializer.TemplatePath, BuildRoot);
        Once(string.Format(CultureInfo.InvariantCulture, Infrastructure.UnityViewProvider.ScreensPath, LobbyId), BuildLobby);
    }

    private static void Once(string name, Action<Node> build)
    {
        if (!ViewTemplates.IsRegistered(name))
        {
            ViewTemplates.Register(name, build);
        }
    }

    private static void BuildRoot(Node root)
    {
        root.Rect.Fill();
        var initializer = root.AddComponent<VividInitializer>();
        initializer.navigator = root.AddComponent<VividNavigator>();
    }

    /// <summary>The temple's gate: two pillars under a stepped lintel, drawn over the parent's top.</summary>
    public static void Gate(Node parent, Vector2 anchor, Vector2 size)
    {
        var gate = parent.Child("TempleGate", r => r.Place(anchor, Vector2.Zero, size, new Vector2(0.5f, 0.5f)));
        // The doorway: dark stone with the moss light of the inner hall at its foot.
        Block(gate, "Doorway", new Vector2(0.5f, 0.64f), new Vector2(size.X * 0.5f, size.Y * 0.68f), Stone, size.X * 0.08f);
        Block(gate, "HallLight", new Vector2(0.5f, 0.86f), new Vector2(size.X * 0.4f, size.Y * 0.14f), Moss.WithAlpha(0.45f), size.Y * 0.07f);
        foreach (var (name, x) in new[] { ("PillarLeft", 0.2f), ("PillarRight", 0.8f) })
        {
            Block(gate, name, new Vector2(x, 0.62f), new Vector2(size.X * 0.14f, size.Y * 0.72f), Sandstone, 10, SandstoneDark);
            for (var i = 0; i < 3; i++)
            {
                Block(gate, name + "Band" + i, new Vector2(x, 0.4f + 0.2f * i), new Vector2(size.X * 0.16f, size.Y * 0.035f), SandstoneDark, 4);
            }
        }

        Block(gate, "Lintel", new Vector2(0.5f, 0.22f), new Vector2(size.X * 0.86f, size.Y * 0.13f), Sandstone, 8, SandstoneDark);
        Block(gate, "Roof", new Vector2(0.5f, 0.09f), new Vector2(size.X * 0.62f, size.Y * 0.11f), SandstoneDark, 8);
        Block(gate, "Gem", new Vector2(0.5f, 0.22f), new Vector2(size.Y * 0.1f, size.Y * 0.1f), Moss, size.Y * 0.05f, Color.White.WithAlpha(0.7f));
        Block(gate, "Step", new Vector2(0.5f, 0.98f), new Vector2(size.X, size.Y * 0.05f), SandstoneDark, 6);
    }

    internal static Image Block(Node parent, string name, Vector2 anchor, Vector2 size, Color color, float radius, Color? outline = null)
    {
        var node = parent.Child(name, r => r.Place(anchor, Vector2.Zero, size, new Vector2(0.5f, 0.5f)));
        var image = node.AddImage(color, ImageShape.RoundedRectangle, radius);
        image.RaycastTarget = false;
        if (outline is { } edge)
        {
            image.OutlineColor = edge;
            image.OutlineWidth = 4;
        }

        return image;
    }

    internal static Label Text(Node parent, string name, float size, Color color, bool bold = false)
    {
        var label = UiFactory.Label(parent, name, string.Empty, size, color);
        label.Bold = bold;
        label.Wrap = false;
        label.AutoShrink = true;
        label.MinFontSize = size * 0.45f;
        return label;
    }

    private static void BuildLobby(Node root)
    {
        root.Rect.Fill();
        var backdrop = root.AddImage(Palette.BackgroundTop);
        backdrop.Gradient = GradientDirection.Vertical;
        backdrop.GradientColor = Palette.BackgroundBottom;
        var screen = root.AddComponent<LobbyScreen>();

        Gate(root, new Vector2(0.5f, 0.13f), new Vector2(560, 330));
        var title = Text(root, "Title", 92f, Sandstone, bold: true);
        title.ShadowColor = Stone;
        title.ShadowOffset = new Vector2(0, 6);
        title.Node.Rect.Place(new Vector2(0.5f, 0.255f), Vector2.Zero, new Vector2(960, 120), new Vector2(0.5f, 0.5f));
        screen.title = title;

        var streak = Text(root, "Streak", 52f, Palette.Primary, bold: true);
        streak.Node.Rect.Place(new Vector2(0.5f, 0.315f), Vector2.Zero, new Vector2(900, 70), new Vector2(0.5f, 0.5f));
        screen.streak = streak;

        var list = root.Child("Levels", r => r.StretchBetween(new Vector2(0, 0.35f), new Vector2(1, 0.8f), new Edges(70, 0, 70, 0)));
        var column = list.AddComponent<VerticalLayoutGroup>();
        column.Spacing = 22;
        column.ControlCrossSize = true;
        screen.levels = list;

        var notice = Text(root, "Notice", 48f, Palette.Secondary);
        notice.Wrap = true;
        notice.Node.Rect.Place(new Vector2(0.5f, 0.82f), Vector2.Zero, new Vector2(900, 110), new Vector2(0.5f, 0.5f));
        notice.Node.SetActive(false);
        screen.notice = notice;

        var timer = Text(root, "Countdown", 46f, Palette.TextSecondary);
        timer.Node.Rect.Place(new Vector2(0.5f, 0.86f), Vector2.Zero, new Vector2(900, 70), new Vector2(0.5f, 0.5f));
        screen.countdown = timer;

        var leave = root.Child(LobbyScreen.LeaveButtonName, r => r.Place(new Vector2(0.5f, 0.935f), Vector2.Zero, new Vector2(520, 150), new Vector2(0.5f, 0.5f)));
        var shadow = leave.Child("Shadow", r => r.Fill(new Edges(0, 12, 0, -12)));
        shadow.AddImage(Palette.Secondary.Shade(-0.45f), ImageShape.RoundedRectangle, 62).RaycastTarget = false;
        var face = leave.Child("Body", r => r.Fill()).AddImage(Palette.Secondary, ImageShape.RoundedRectangle, 62);
        face.Gradient = GradientDirection.Vertical;
        face.GradientColor = Palette.Secondary.Shade(-0.2f);
        var leaveText = Text(leave, "Label", 56f, Palette.TextPrimary, bold: true);
        leaveText.Node.Rect.Fill(new Edges(30, 0, 30, 0));
        screen.leaveLabel = leaveText;
        screen.leaveButton = leave.AddComponent<Button>();
    }

    /// <summary>One level's row: its number, its rewards and a chip with its state.</summary>
    internal static Node LevelRow(Node parent, Level level, LevelState state, Func<string, object?[], string> translate)
    {
        var row = parent.Child("Level" + level.Index);
        row.Rect.SetSize(940, 150);
        var face = state switch
        {
            LevelState.Unlocked => Sandstone,
            LevelState.Completed => Moss.Shade(-0.25f),
            _ => Palette.SurfaceDark,
        };
        var body = row.Child("Body", r => r.Fill()).AddImage(face, ImageShape.RoundedRectangle, 40);
        body.RaycastTarget = false;
        body.OutlineColor = state == LevelState.Unlocked ? Color.White.WithAlpha(0.8f) : Palette.SurfaceLight;
        body.OutlineWidth = 5;
        var ink = state == LevelState.Unlocked ? Stone : Palette.TextPrimary;

        var name = Text(row, "Name", 54f, ink, bold: true);
        name.Text = translate("temple_trial_level", [level.Index + 1]);
        name.Alignment = TextAlign.MiddleLeft;
        name.Node.Rect.Place(new Vector2(0, 0.5f), new Vector2(50, 0), new Vector2(330, 90), new Vector2(0, 0.5f));

        // Each reward is a coloured token with its amount.
        for (var i = 0; i < level.Rewards.Count && i < 2; i++)
        {
            var reward = level.Rewards[i];
            var anchor = new Vector2(0.42f + 0.17f * i, 0.5f);
            Block(row, "RewardToken" + i, anchor - new Vector2(0.045f, 0), new Vector2(48, 48), RewardColor(reward.Type), 24, Color.White.WithAlpha(0.8f));
            var amount = Text(row, "Reward" + i, 44f, ink, bold: true);
            amount.Text = "+" + reward.Amount.ToString(CultureInfo.CurrentCulture);
            amount.Alignment = TextAlign.MiddleLeft;
            amount.Node.Rect.Place(anchor, new Vector2(-10, 0), new Vector2(130, 70), new Vector2(0, 0.5f));
        }

        var chipColor = state switch
        {
            LevelState.Unlocked => Palette.Success,
            LevelState.Completed => Moss.Shade(-0.5f),
            _ => Palette.Surface,
        };
        var chip = row.Child("State", r => r.Place(new Vector2(1, 0.5f), new Vector2(-30, 0), new Vector2(250, 90), new Vector2(1, 0.5f)));
        chip.AddImage(chipColor, ImageShape.RoundedRectangle, 45).RaycastTarget = false;
        var chipText = Text(chip, "Label", 40f, Palette.TextPrimary, bold: true);
        chipText.Text = translate(state switch
        {
            LevelState.Unlocked => "temple_trial_state_unlocked",
            LevelState.Completed => "temple_trial_state_completed",
            _ => "temple_trial_state_locked",
        }, []);
        chipText.Node.Rect.Fill(new Edges(16, 0, 16, 0));
        return row;
    }

    private static Color RewardColor(ResourceType type) => type switch
    {
        ResourceType.coins => Palette.Primary,
        ResourceType.gems => Palette.Accent,
        ResourceType.bombs => Palette.Secondary,
        ResourceType.rightAnswers => Palette.Success,
        _ => Palette.TextSecondary,
    };
}

/// <summary>
/// The game's screen navigator. Until the board's screens come, the lobby is the only screen and a
/// level cannot be started from it.
/// </summary>
public sealed class VividNavigator : Component, IVividNavigator
{
    protected override void OnEnable() => Context.SetNavigator(this);

    public void GoToLobby()
    {
        var lobby = Context.GetUnityViewProvider().GetView<LobbyScreen>(VividTemplates.LobbyId, Node);
        lobby.Node.Rect.Fill();
        lobby.Show();
    }

    public void GoToBoard(Level level, int streakCount) =>
        Engine.Logging.EngineLog.Warning($"The word game's board is not built: level {level.Index} cannot be played");
}

/// <summary>The lobby: a line per level with its state, the streak, the countdown and the way out.</summary>
public sealed class LobbyScreen : Component, ILobbyView, INavegableUserInterface
{
    public const string LeaveButtonName = "LeaveButton";

    private LobbyPresenter? _presenter;
    private TimeSpan _remaining;
    private double _timerStarted;
    private bool _timing;

    public Label? title { get; set; }

    public Label? streak { get; set; }

    public Node? levels { get; set; }

    public Label? notice { get; set; }

    public Label? countdown { get; set; }

    public Label? leaveLabel { get; set; }

    public Button? leaveButton { get; set; }

    public LobbyPresenter? Presenter => _presenter;

    public void Show()
    {
        Node.SetActive(true);
        _presenter?.Dispose();
        _presenter = new LobbyPresenter(
            Context.GetConfiguration(),
            this,
            Context.GetEventNotifier(),
            Context.GetProgressService(),
            Context.GetAudioService(),
            Context.GetConsumeLive());
        if (title is not null)
        {
            title.Text = Translate("temple_trial_name");
        }

        if (leaveLabel is not null)
        {
            leaveLabel.Text = Translate("temple_trial_leave");
        }

        _presenter.Load();
    }

    public void Close()
    {
        _presenter?.Dispose();
        _presenter = null;
        Node.SetActive(false);
    }

    public void SetLevel(Level level, LevelState state)
    {
        if (levels is null)
        {
            return;
        }

        // A card shown again keeps its place in the list.
        var shown = levels.Find("Level" + level.Index);
        var place = shown?.SiblingIndex ?? -1;
        shown?.Destroy();
        var row = VividTemplates.LevelRow(levels, level, state, Translate);
        if (place >= 0)
        {
            row.SetSiblingIndex(place);
        }
    }

    public void SetStreak(int streakCount)
    {
        if (streak is not null)
        {
            streak.Text = Translate("temple_trial_streak", streakCount);
        }
    }

    // The board's screens are not built yet: nothing opens here.
    public void PlayLevel(Level level, int streakCount) => Context.GetNavigator()?.GoToBoard(level, streakCount);

    public void StartTimer(TimeSpan remaining)
    {
        _remaining = remaining;
        _timerStarted = Host.Clock.UnscaledTime;
        _timing = true;
        ShowRemaining();
    }

    public void SetPlayAvailable(bool available)
    {
        if (notice is not null)
        {
            notice.Text = Translate("temple_trial_no_level");
            notice.Node.SetActive(!available);
        }
    }

    protected override void Awake()
    {
        if (leaveButton is not null)
        {
            leaveButton.Clicked += Leave;
        }
    }

    protected override void OnEnable()
    {
        var back = GetComponent<BackBehaviour>() ?? Node.AddComponent<BackBehaviour>();
        back.CloseWhenBackButton(Leave, Node);
    }

    protected override void Update()
    {
        if (!_timing)
        {
            return;
        }

        ShowRemaining();
        if (Left() <= TimeSpan.Zero)
        {
            // A new challenge: the lobby reads everything again.
            _timing = false;
            _presenter?.Load();
        }
    }

    protected override void OnDestroy() => _presenter?.Dispose();

    private void Leave() => _presenter?.Quit();

    private TimeSpan Left() => _remaining - TimeSpan.FromSeconds(Host.Clock.UnscaledTime - _timerStarted);

    private void ShowRemaining()
    {
        if (countdown is not null)
        {
            countdown.Text = Translate("temple_trial_reset_in", RemainingTime.Format(Left()));
        }
    }

    private string Translate(string key, params object?[] values) =>
        Context.GetTranslator() is { } translator ? translator.TranslateByPosition(key, values) : key;
}
