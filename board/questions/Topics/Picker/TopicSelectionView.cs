/*
 * Builds the picker popup once, hidden, and turns its button clicks into the events the presenter
 * listens to. Show activates the popup and hands over to the presenter, which calls back to fill
 * rows, switch payment forms and block input; Hide announces the close and empties the free rows.
 * Each paid option has a video button and a coin widget in the same spot, and a TopicChangerButton
 * switches them. The coin widget announces its settings when shown and reports a use only when
 * told that payment succeeded.
 */
using System.Numerics;
using System.Reactive.Linq;
using Halvora.Board.Rules.Domain.Didave;
using Halvora.Engine.Core;
using Halvora.Engine.UI;

namespace Halvora.Board.Questions.Topics.Picker;

/// <summary>
/// The topic picker popup drawn in code: three free topics, the favourite with its coins and video
/// forms, and the reroll. <see cref="Presenter"/> is set by whoever builds the board visit.
/// </summary>
public sealed class TopicSelectionView : ITopicSelectionView
{
    private readonly Node _root;
    /// <summary>
    /// Sits on the root, so one switch governs input for the whole popup.
    /// </summary>
    private readonly CanvasGroup _blocker;
    private readonly Node _paidArea;
    private readonly List<(Label Label, CustomGraphic Icon, Button Button)> _free = [];
    private readonly Label _favoriteLabel;
    private readonly CustomGraphic _favoriteIcon;
    private readonly Func<string, string> _translate;
    private string? _favoriteId;

    public TopicSelectionView(Node parent, Func<string, string> translate)
    {
        _translate = translate;
        _root = parent.Child("TopicSelectionView", r => r.Fill());
        _root.AddImage(Palette.Overlay);
        _blocker = _root.AddComponent<CanvasGroup>();
        var panel = _root.Child("Panel", r => r.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(500, 820), new Vector2(0.5f, 0.5f)));
        var bg = panel.AddImage(Palette.Surface, ImageShape.RoundedRectangle, 36f);
        bg.Gradient = GradientDirection.Vertical;
        bg.GradientColor = Palette.SurfaceDark;
        bg.OutlineColor = Palette.SurfaceLight;
        bg.OutlineWidth = 4;
        var title = UiFactory.Label(panel, "Title", translate("topic_picker_title"), 38f, Palette.Primary);
        title.Bold = true;
        title.AutoShrink = true;
        title.Node.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 26), new Vector2(440, 56), new Vector2(0.5f, 0));
        var subtitle = UiFactory.Label(panel, "Subtitle", translate("topic_picker_free"), 24f, Palette.TextSecondary);
        subtitle.AutoShrink = true;
        subtitle.Node.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 84), new Vector2(440, 34), new Vector2(0.5f, 0));

        for (var i = 0; i < 3; i++)
        {
            // A for loop shares one variable among its lambdas; without this copy, the three
            // buttons would report index 3.
            var index = i;
            var button = UiFactory.Button(panel, "Topic" + i, string.Empty, Palette.SurfaceLight, 30f);
            // Rows start at 130, 242 and 354 with a height of 96. The last ends at 450, leaving 30
            // before the paid area at 480.
            button.Node.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 130 + i * 112), new Vector2(440, 96), new Vector2(0.5f, 0));
            // Relies on the factory naming the button's text node "Label"; another name would fail
            // here during construction.
            var label = button.Node.Find("Label")!.GetComponent<Label>()!;
            // The left inset of 110 clears the icon, which ends at 20 + 72 = 92.
            label.Node.Rect.Fill(new Edges(110, 6, 20, 6));
            label.Alignment = TextAlign.MiddleLeft;
            var icon = IconNode(button.Node, new Vector2(20, 12), 72);
            button.Clicked += () => RandomTopicSelected?.Invoke(index);
            _free.Add((label, icon, button));
        }

        _paidArea = panel.Child("PaidArea", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 480), new Vector2(460, 320), new Vector2(0.5f, 0)));
        var card = _paidArea.Child("FavoriteCard", r => r.Place(new Vector2(0.5f, 0), Vector2.Zero, new Vector2(460, 190), new Vector2(0.5f, 0)));
        var cardBg = card.AddImage(Palette.PrimaryDark.Shade(-0.45f), ImageShape.RoundedRectangle, 28f);
        cardBg.OutlineColor = Palette.Primary;
        cardBg.OutlineWidth = 3;
        var badge = UiFactory.Label(card, "FavoriteBadge", translate("topic_picker_favorite"), 22f, Palette.Primary);
        badge.Bold = true;
        badge.AutoShrink = true;
        badge.Node.Rect.Place(new Vector2(0, 0), new Vector2(128, 12), new Vector2(310, 32), Vector2.Zero);
        badge.Alignment = TextAlign.MiddleLeft;
        _favoriteIcon = IconNode(card, new Vector2(24, 22), 88);
        _favoriteLabel = UiFactory.Label(card, "FavoriteLabel", string.Empty, 30f);
        _favoriteLabel.Bold = true;
        _favoriteLabel.AutoShrink = true;
        _favoriteLabel.Alignment = TextAlign.MiddleLeft;
        _favoriteLabel.Node.Rect.Place(Vector2.Zero, new Vector2(128, 46), new Vector2(310, 60), Vector2.Zero);

        // The coin and video forms share position and size, so the presenter should show at most
        // one of them. The type "favorite" selects the price and the spending source.
        var favoriteCoins = new TopicSelectionButtonWidget(card, "FavoriteCoins", "favorite", "topics_specific", translate("topic_picker_take"), new Vector2(128, 116), 310);
        var favoriteVideo = VideoButton(card, "FavoriteVideo", translate("topic_picker_take"), new Vector2(128, 116), 310);
        favoriteVideo.Clicked += () => FavoriteTopicSelected?.Invoke();
        // Bound to OnUsed, not OnTapped, so the topic is granted after payment and not on a tap
        // that only opens the shop.
        favoriteCoins.OnUsed += () => FavoriteTopicSelectedWithCoins?.Invoke();
        Favorite = new TopicChangerButton(favoriteVideo.Node, favoriteCoins);
        FavoriteWidget = favoriteCoins;

        // The type has to match the presenter's reroll constants, which decide the spending source
        // and the counter reset. At 214 the button clears the favourite card, which is 190 high.
        var rerollCoins = new TopicSelectionButtonWidget(_paidArea, "RerollCoins", "reroll", "topics_reroll", translate("topic_picker_reroll"), new Vector2(0, 214), 460);
        var rerollVideo = VideoButton(_paidArea, "RerollVideo", translate("topic_picker_reroll"), new Vector2(0, 214), 460);
        rerollVideo.Clicked += () => Rerolled?.Invoke();
        rerollCoins.OnUsed += () => RerolledWithCoins?.Invoke();
        Reroll = new TopicChangerButton(rerollVideo.Node, rerollCoins);
        RerollWidget = rerollCoins;
        // Comes last, so the popup stays out of sight until Show is subscribed to.
        _root.SetActive(false);
    }

    public event Action<int>? RandomTopicSelected;

    public event Action? Rerolled;

    public event Action? FavoriteTopicSelected;

    public event Action? FavoriteTopicSelectedWithCoins;

    public event Action? RerolledWithCoins;

    public event Action? OnClose;

    public ITopicChangerButton Reroll { get; }

    public ITopicChangerButton Favorite { get; }

    public TopicSelectionButtonWidget RerollWidget { get; }

    public TopicSelectionButtonWidget FavoriteWidget { get; }

    /// <summary>
    /// Read when Show is subscribed to, not in the constructor, because the presenter itself needs
    /// a finished view.
    /// </summary>
    public TopicSelectionPresenter? Presenter { get; set; }

    public Node Root => _root;

    /// <summary>
    /// Deferred, so merely calling the method opens nothing; the popup becomes active on
    /// subscription, before the presenter fills it.
    /// </summary>
    public IObservable<TopicDefinition> Show() =>
        Observable.Defer(() =>
        {
            _root.SetActive(true);
            return Presenter?.Show() ?? Observable.Throw<TopicDefinition>(new InvalidOperationException("The topic picker has no presenter"));
        });

    public void SetRandomTopics(IReadOnlyList<TopicDefinition> topics)
    {
        // Walks the rows, not the topics: missing topics leave blank rows and surplus ones are
        // ignored. An empty list therefore clears the three rows, as Hide does.
        for (var i = 0; i < _free.Count; i++)
        {
            var topic = i < topics.Count ? topics[i] : null;
            _free[i].Label.Text = topic is null ? string.Empty : LabelOf(topic);
            // A local per pass, so each icon keeps drawing its own topic when the renderer calls
            // back later.
            var id = topic?.Id;
            _free[i].Icon.OnDraw = id is null ? null : (r, rect, _) => TopicIcons.Draw(r, rect, id);
        }
    }

    public void SetFavoriteTopic(TopicDefinition? topic)
    {
        _favoriteId = topic?.Id;
        _favoriteLabel.Text = topic is null ? string.Empty : LabelOf(topic);
        // The callback reads the field at draw time, and a null topic removes the callback along
        // with the text.
        _favoriteIcon.OnDraw = _favoriteId is null ? null : (r, rect, _) => TopicIcons.Draw(r, rect, _favoriteId);
    }

    public void Hide()
    {
        // Raised first, so the presenter ends its ad subscriptions before the popup goes inactive.
        OnClose?.Invoke();
        _root.SetActive(false);
        SetRandomTopics([]);
    }

    public void SetButtonsAreaVisibility(bool shown) => _paidArea.SetActive(shown);

    public void SetUIBlocked(bool blocked) => _blocker.Interactable = !blocked;

    /// <summary>The topic's own name, else its entry's translated label.</summary>
    private string LabelOf(TopicDefinition topic) =>
        topic.Name.Length > 0 ? topic.Name : TopicIcons.TextKey(topic.Id) is { } key ? _translate(key) : string.Empty;

    private static CustomGraphic IconNode(Node parent, Vector2 position, float size)
    {
        var node = parent.Child("Icon", r => r.Place(Vector2.Zero, position, new Vector2(size, size), Vector2.Zero));
        var icon = node.AddComponent<CustomGraphic>();
        // Lets a tap on the icon reach the button beneath it.
        icon.RaycastTarget = false;
        return icon;
    }

    private static Button VideoButton(Node parent, string name, string text, Vector2 position, float width)
    {
        var button = UiFactory.Button(parent, name, "▶ " + text, Palette.Accent, 28f);
        button.Node.Rect.Place(new Vector2(0, 0), position, new Vector2(width, 64), Vector2.Zero);
        // Starts hidden, because whether a video can be offered is known only when the presenter
        // decides on the forms.
        button.Node.SetActive(false);
        return button;
    }

    /// <summary>
    /// The video form is just switched on or off, while the coin form goes through SetVisible so
    /// that showing it also requests a fresh price.
    /// </summary>
    private sealed class TopicChangerButton(Node video, TopicSelectionButtonWidget coins) : ITopicChangerButton
    {
        public void SetVRVisible(bool shown) => video.SetActive(shown);

        public void SetCoinVisible(bool shown) => coins.SetVisible(shown);
    }
}

/// <summary>A coins-priced button: its label and a coin with the price; it announces its settings each time it is shown.</summary>
public sealed class TopicSelectionButtonWidget : ITopicSelectionButtonWidget
{
    private readonly Button _button;
    private readonly Label _cost;
    private readonly string _type;
    private readonly string _referral;

    public TopicSelectionButtonWidget(Node parent, string name, string type, string referral, string text, Vector2 position, float width)
    {
        _type = type;
        _referral = referral;
        _button = UiFactory.Button(parent, name, text, Palette.Primary, 28f);
        _button.Node.Rect.Place(Vector2.Zero, position, new Vector2(width, 64), Vector2.Zero);
        // The right inset of 120 keeps the text clear of the coin, which starts 113 from the right
        // edge, and of the price behind it.
        _button.Node.Find("Label")!.Rect.Fill(new Edges(16, 6, 120, 6));
        var coin = _button.Node.Child("Coin", r => r.Place(new Vector2(1, 0.5f), new Vector2(-96, 0), new Vector2(34, 34), new Vector2(0.5f, 0.5f)));
        var disc = coin.AddImage(Palette.Warning, ImageShape.Circle);
        disc.OutlineColor = Palette.PrimaryDark;
        disc.OutlineWidth = 3;
        disc.RaycastTarget = false;
        _cost = UiFactory.Label(_button.Node, "Cost", string.Empty, 28f, Palette.TextOnPrimary, TextAlign.MiddleLeft);
        _cost.Bold = true;
        _cost.Node.Rect.Place(new Vector2(1, 0.5f), new Vector2(-72, 0), new Vector2(66, 40), new Vector2(0, 0.5f));
        // A tap is only a request. The presenter checks the balance and calls InvokeUsedEvent if
        // the coins suffice.
        _button.Clicked += () => OnTapped?.Invoke();
    }

    public event Action<string, string, bool>? OnLoad;

    public event Action? OnUsed;

    public event Action? OnTapped;

    /// <summary>
    /// Passed on through OnLoad, so a change takes effect the next time the button is shown.
    /// </summary>
    public bool UpdatePriceOnTapping { get; set; } = true;

    public string CostLabelPrepend { get; set; } = string.Empty;

    public string CostText => _cost.Text;

    /// <summary>
    /// Showing the button again, even while it is visible, repeats OnLoad and so refreshes the
    /// price. Hiding it announces nothing.
    /// </summary>
    public void SetVisible(bool shown)
    {
        _button.Node.SetActive(shown);
        if (shown)
        {
            OnLoad?.Invoke(_type, _referral, UpdatePriceOnTapping);
        }
    }

    public void SetPrice(int price) => _cost.Text = CostLabelPrepend + price.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Affects this button alone; the popup's own block is separate.
    /// </summary>
    public void SetBlocked(bool blocked) => _button.Interactable = !blocked;

    public void InvokeUsedEvent() => OnUsed?.Invoke();
}
