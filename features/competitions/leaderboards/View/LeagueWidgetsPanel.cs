/*
 * Places a table of score events and a reward button on one card and shows how a collection went.
 * Build creates the nodes and returns a panel holding its parts; Show then loads both widgets and
 * subscribes to the button's results, and Unload undoes that so Show can run again. Success fills
 * the rewards box and shows the collected line, while an error shows the failed line in the same
 * spot.
 */
using System.Numerics;
using System.Reactive.Disposables;
using Halvora.Engine.Core;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;
using Halvora.Presentation.Popups;
using Halvora.RankingLeagues.Widgets;
using Halvora.RankingLeagues.Widgets.Sources;
using Halvora.Translation;
using Palette = Halvora.Engine.UI.Palette;

namespace Halvora.Core.LeaderBoards.LeaderBoardsView.Views;

/// <summary>
/// The league package's score-event table and plain collect button on a card of their own. No
/// screen of the game places either (the tab has its own claim), so only the demo shows this.
/// </summary>
public sealed class LeagueWidgetsPanel : Component
{
    public const string CollectButtonName = "LeagueWidgetsCollect";
    public const string CloseButtonName = "LeagueWidgetsClose";

    /// <summary>
    /// Unload uses Clear, which drops the subscriptions but lets the set take new ones. OnDestroy
    /// uses Dispose, after which anything added is disposed at once, so Show has no lasting effect
    /// on a destroyed panel.
    /// </summary>
    private readonly CompositeDisposable subscriptions = [];

    /// <summary>
    /// The parts are set once at creation and may be null; Show and Unload skip a missing one.
    /// </summary>
    public PlatformScoreEventsWidget? ScoreEvents { get; init; }

    public PlatformCollectRewardsWidget? CollectButton { get; init; }

    public RewardsLayout? Rewards { get; init; }

    public Node? Collected { get; init; }

    public Node? Failed { get; init; }

    public Button? Close { get; init; }

    /// <summary>Fetches the table and arms the button for <paramref name="userId"/>.</summary>
    public void Show(string userId, Translator translator)
    {
        if (ScoreEvents is { } events)
        {
            // Load hands over the translator before the fetch for the rows begins.
            events.Load(translator);
            events.FetchEvents();
        }

        if (CollectButton is { } collect)
        {
            // Each Show adds two subscriptions, so call Unload before showing again; otherwise one
            // result is handled twice.
            collect.Load(userId);
            subscriptions.Add(collect.OnRewardsCollected().Subscribe(rewards =>
            {
                // The box is filled before it becomes visible, so it never appears without its
                // rewards. Hiding the failed line covers a press that succeeds after an earlier
                // one was refused.
                Rewards?.ResetRewards(rewards);
                Rewards?.Node.SetActive(true);
                Collected?.SetActive(true);
                Failed?.SetActive(false);
            }));
            // A second press may be refused once the first has collected: what was collected stays shown.
            subscriptions.Add(collect.OnError().Subscribe(_ => Failed?.SetActive(Collected is not { ActiveSelf: true })));
        }
    }

    public void Unload()
    {
        // The subscriptions go first, so nothing the widgets emit while unloading can change the
        // card.
        subscriptions.Clear();
        ScoreEvents?.Unload();
        CollectButton?.Unload();
    }

    protected override void OnDestroy() => subscriptions.Dispose();

    /// <summary>The card over a dim, filling <paramref name="parent"/>, in the popup canvas's reference pixels.</summary>
    public static LeagueWidgetsPanel Build(Node parent, ScriptableResourcesIconsRepository? icons)
    {
        var root = parent.Child("LeagueWidgetsPanel", r => r.Fill());
        root.AddImage(Palette.Overlay);
        var card = PopupTemplates.Card(root, "Card", new Vector2(960, 1160));
        var title = LeaderBoardsTemplates.Text(card, "Title", "leagues_score_events_title", 70f, Palette.Primary, TextAlign.MiddleCenter);
        title.Node.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 120), new Vector2(700, 110), new Vector2(0.5f, 0.5f));
        var close = LeaderBoardsTemplates.CloseButton(card, CloseButtonName);

        var list = card.Child("Events", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 220), new Vector2(840, 340), new Vector2(0.5f, 0)));
        var layout = list.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 24;
        layout.ControlCrossSize = true;
        // The list node carries the widget and is also the parent of its rows, so the layout group
        // added above spaces whatever EventRow creates.
        var events = list.AddComponent(new PlatformScoreEventsWidget { _itemsParent = list, scoreEventItemTemplate = EventRow });

        var rewardsBox = card.Child("Rewards", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 680), new Vector2(840, 150), new Vector2(0.5f, 0.5f)));
        var row = LeaderBoardsTemplates.RewardsStrip(rewardsBox, Palette.SurfaceDark, 40, new Edges(30, 10), 40);
        var rewards = rewardsBox.AddComponent(new RewardsLayout { _rewardsContainer = row, resourceItemTemplate = LeaderBoardsTemplates.RewardItem, scriptableResourcesIconsRepository = icons });
        // Hidden until a collection succeeds; Show's handler turns it on.
        rewardsBox.SetActive(false);

        // Both status lines occupy the same place, so only one may be active at a time. They start
        // hidden, and the handlers in Show keep them apart.
        Node Status(string name, string key, Color color)
        {
            var text = LeaderBoardsTemplates.Text(card, name, key, 50f, color, TextAlign.MiddleCenter);
            text.Node.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 810), new Vector2(840, 90), new Vector2(0.5f, 0.5f));
            text.Node.SetActive(false);
            return text.Node;
        }

        var collected = Status("Collected", "leagues_rewards_collected", Palette.Success);
        var failed = Status("Failed", "exception_fallback", Palette.Danger);

        var button = PopupTemplates.PopupButton(card, CollectButtonName, "", Palette.Success);
        button.Node.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, -80), new Vector2(520, 150), new Vector2(0.5f, 1));
        // The button is created with an empty text, and its label gets the translation id here. If
        // the button has no label, it stays without text but still works.
        if (button.Node.GetComponentInChildren<Label>() is { } label)
        {
            label.Node.AddComponent(new Translation.Components.LocalizedText { tid = "leagues_collect" });
        }

        var collect = button.Node.AddComponent(new PlatformCollectRewardsWidget { _btnCollectRewards = button });
        // The parts are assigned in the initializer, so they are already set when the component
        // joins the node.
        return root.AddComponent(new LeagueWidgetsPanel
        {
            ScoreEvents = events,
            CollectButton = collect,
            Rewards = rewards,
            Collected = collected,
            Failed = failed,
            Close = close,
        });
    }

    /// <summary>One event: its icon, what the player does and the points, on a rounded strip.</summary>
    public static ScoreEventItem EventRow(Node parent)
    {
        // Across the row, the icon covers 24 to 124 and the text starts at 150. On the right the
        // points pill reaches 204 in from the edge, and the text's inset of 220 leaves 16 between
        // them.
        var node = parent.Child("ScoreEvent");
        node.AddComponent<LayoutElement>().PreferredHeight = 140;
        var bg = node.AddImage(Palette.Surface, ImageShape.RoundedRectangle, 40);
        bg.Gradient = GradientDirection.Vertical;
        bg.GradientColor = Palette.SurfaceDark;
        bg.OutlineColor = Palette.SurfaceLight;
        bg.OutlineWidth = 4;
        bg.RaycastTarget = false;
        var icon = node.Child("Icon", r => r.Place(new Vector2(0, 0.5f), new Vector2(24, 0), new Vector2(100, 100), new Vector2(0, 0.5f)));
        var description = LeaderBoardsTemplates.Text(node, "Description", "", 44f, Palette.TextPrimary, TextAlign.MiddleLeft, localized: false);
        description.Node.Rect.Fill(new Edges(150, 20, 220, 20));
        var pill = node.Child("Points", r => r.Place(new Vector2(1, 0.5f), new Vector2(-24, 0), new Vector2(180, 90), new Vector2(1, 0.5f)));
        var pillBg = pill.AddImage(Palette.Primary, ImageShape.RoundedRectangle, 45);
        pillBg.Gradient = GradientDirection.Vertical;
        pillBg.GradientColor = Palette.PrimaryDark;
        pillBg.RaycastTarget = false;
        var points = LeaderBoardsTemplates.Text(pill, "Amount", "", 48f, Palette.TextPrimary, TextAlign.MiddleCenter, localized: false);
        points.Node.Rect.Fill();
        var item = node.AddComponent<ScoreEventItem>();
        item._txtScoreActionDescription = description;
        item._txtPointsToGive = points;
        // The icon node holds no image of its own; it is passed on as the parent for one.
        item._trIconParent = icon;
        return item;
    }
}
