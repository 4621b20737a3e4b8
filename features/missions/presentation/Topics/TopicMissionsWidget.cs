/*
 * Shows the topic missions the player has progress in as a list of cards, from which finished ones
 * can be claimed. Enabling the widget clears the container and starts a load; the result comes
 * back on the main thread, where one card per mission is built through CardTemplate, filled by Set
 * and wired to a claim. TopicCardTemplate.Build has the shape CardTemplate needs and returns a
 * card with its parts assigned. The container and the template must be set before the load
 * answers, or no cards appear. Disabling cancels the load, while claims under way run on until the
 * widget is destroyed.
 */
using System.Globalization;
using System.Numerics;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using Halvora.Engine.Core;
using Halvora.Engine.Logging;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;
using Halvora.Translation.Service;
using Halvora.Utilities.Rx;
using Integration.TopicMissions.Actions;
using Integration.TopicMissions.Domain;
using Package.Halvora.DependencyManager;
using static Halvora.Presentation.Screens.Missions.Views.MissionsTemplates;
using Palette = Halvora.Engine.UI.Palette;

namespace Halvora.Presentation.Screens.Missions.Views.Topics;

/// <summary>
/// The topic tab's list: the topic missions nearest their goal first, rebuilt each time the tab shows.
/// A claimed card hides; a failed claim leaves its button usable.
/// </summary>
public sealed class TopicMissionsWidget : Component
{
    /// <summary>
    /// Assigning a new subscription disposes the one before, so hiding or reopening the tab drops a
    /// load still in flight and its late answer can't fill the list.
    /// </summary>
    private readonly SerialDisposable loading = new();
    /// <summary>
    /// Holds the click subscriptions and the running claims. OnDisable leaves it alone, so a claim
    /// sent just before the tab hides still gets its answer.
    /// </summary>
    private readonly CompositeDisposable claims = [];

    public Func<Node, TopicMissionCard>? CardTemplate { get; set; }

    public Node? _container { get; set; }

    public Node? _empty { get; set; }

    /// <summary>
    /// Read from the container's children at each call, skipping nodes without a card. A claimed
    /// card is deactivated rather than destroyed.
    /// </summary>
    public IReadOnlyList<TopicMissionCard> Cards =>
        _container is null ? [] : [.. _container.Children.Select(c => c.GetComponent<TopicMissionCard>()).OfType<TopicMissionCard>()];

    protected override void OnEnable()
    {
        _container?.DestroyChildren();
        _empty?.SetActive(false);
        // Defer moves the Resolve call into the subscription, so an exception thrown there reaches
        // the error handler below instead of escaping from OnEnable.
        loading.Disposable = Observable.Defer(() => DependencyManager.Resolve<GetTopicMissionSlotsWithProgress>().GetSlots())
            .ObserveOn(Host.MainThread)
            .Subscribe(Show, error =>
            {
                EngineLog.Warning("Topic missions: the list could not load: " + error.Message);
                _empty?.SetActive(true);
            });
    }

    protected override void OnDisable() => loading.Disposable = null;

    protected override void OnDestroy()
    {
        loading.Dispose();
        claims.Dispose();
    }

    private void Show(IReadOnlyList<TopicMission> missions)
    {
        // Cleared here as well as in OnEnable: if the source emits again, the new list replaces
        // the old cards instead of adding to them.
        _container?.DestroyChildren();
        _empty?.SetActive(missions.Count == 0);
        if (_container is null || CardTemplate is null)
        {
            return;
        }

        // Sorts by what is left to do: 9 of 10 leaves 1 and comes before 2 of 5, which leaves 3.
        // OrderBy is stable, so equal remainders keep the order they arrived in.
        foreach (var mission in missions.OrderBy(m => m.EventGoal - m.EventCount))
        {
            var card = CardTemplate(_container);
            card.Set(mission);
            if (card._claimButton is { } claim)
            {
                claims.Add(claim.OnClickThrottleFirst(5f).Subscribe(_ => Claim(card, mission)));
            }
        }
    }

    private void Claim(TopicMissionCard card, TopicMission mission) =>
        claims.Add(DependencyManager.Resolve<ClaimMissionTopicRewards>().Execute(mission)
            .ObserveOn(Host.MainThread)
            .Subscribe(_ =>
            {
                // The list may have been rebuilt while the claim ran, which destroys this card, so
                // it is touched only if still alive.
                if (card.IsAlive)
                {
                    card.Node.SetActive(false);
                }
            }, error => EngineLog.Warning("Topic missions: the claim of " + mission.Id + " failed: " + error.Message)));
}

/// <summary>One topic mission: its family's colour, title, bar and the claim button once done.</summary>
public sealed class TopicMissionCard : Component
{
    public Label? _title { get; set; }

    public ProgressBar? _progress { get; set; }

    public Label? _progressText { get; set; }

    public Button? _claimButton { get; set; }

    public Image? _badge { get; set; }

    public TopicMission? Mission { get; private set; }

    public void Set(TopicMission mission)
    {
        Mission = mission;
        if (_title is not null)
        {
            _title.Text = TranslatorProvider.GetTranslator().Translate(mission.Title);
        }

        if (_progress is not null)
        {
            // A goal of zero or less counts as a full bar and avoids the division. The cast keeps
            // the fraction: 3 of 4 gives 0.75.
            _progress.Value = mission.EventGoal <= 0 ? 1 : (float)mission.EventCount / mission.EventGoal;
        }

        if (_progressText is not null)
        {
            _progressText.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", mission.EventCount, mission.EventGoal);
        }

        _claimButton?.Node.SetActive(mission.IsCompleted);
        if (_badge is not null)
        {
            _badge.Color = FamilyColor(mission.TopicFamily);
        }
    }

    /// <summary>
    /// The hash can be negative, which would give a negative index; as uint it can't. With 10
    /// colours, a hash of -1 becomes 4294967295 and picks index 5.
    /// </summary>
    public static Color FamilyColor(string family) => Palette.Categories[(int)((uint)StableHash(family) % (uint)Palette.Categories.Count)];

    /// <summary>
    /// string.GetHashCode differs between runs of .NET, which would change a family's colour at
    /// each start; this sum depends on the characters alone. "a" gives 17 * 31 + 97 = 624, and long
    /// texts wrap around instead of throwing.
    /// </summary>
    private static int StableHash(string text) => text.Aggregate(17, (h, c) => unchecked(h * 31 + c));
}

public static class TopicCardTemplate
{
    public const string ClaimButtonName = "TopicMissionClaim";

    public static TopicMissionCard Build(Node parent)
    {
        var node = parent.Child("TopicMission");
        node.Rect.SetSize(CardWidth, 230);
        node.AddComponent<LayoutElement>().PreferredHeight = 230;
        // The insets of 12 and -12 cancel out, so the shadow keeps the card's size and is merely
        // shifted.
        node.Child("Shadow", r => r.Fill(new Edges(0, 12, 0, -12))).AddImage(Palette.SurfaceDark.Shade(-0.4f), ImageShape.RoundedRectangle, 48).RaycastTarget = false;
        var body = node.Child("Body", r => r.Fill()).AddImage(Palette.Surface, ImageShape.RoundedRectangle, 48);
        body.Gradient = GradientDirection.Vertical;
        body.GradientColor = Palette.SurfaceDark;
        body.OutlineColor = Palette.Secondary.WithAlpha(0.8f);
        body.OutlineWidth = 4;
        body.RaycastTarget = false;
        var badge = Shape(node, "Family", new Vector2(0, 0.5f), new Vector2(120, 0), new Vector2(150, 150), Palette.Accent, ImageShape.Circle);
        badge.OutlineColor = Color.White.WithAlpha(0.8f);
        badge.OutlineWidth = 5;
        Shape(badge.Node, "Shine", new Vector2(0.5f, 0.5f), new Vector2(-30, -30), new Vector2(40, 40), Color.White.WithAlpha(0.35f), ImageShape.Circle);
        var title = Text(node, "Title", string.Empty, 44f, Palette.TextPrimary, localized: false, align: TextAlign.MiddleLeft);
        title.Node.Rect.Place(new Vector2(0, 0), new Vector2(230, 64), new Vector2(700, 70), new Vector2(0, 0.5f));
        var barNode = node.Child("Progress", r => r.Place(new Vector2(0, 0), new Vector2(230, 150), new Vector2(640, 52), new Vector2(0, 0.5f)));
        var track = barNode.AddImage(Palette.SurfaceDark, ImageShape.RoundedRectangle, 26);
        track.RaycastTarget = false;
        // The inset of 6 taken from the track's radius of 26 gives the radius of 20, so both
        // curves run parallel.
        var fill = barNode.Child("Fill", r => r.Fill(new Edges(6, 6, 6, 6))).AddImage(Palette.Secondary, ImageShape.RoundedRectangle, 20);
        fill.FillMethod = FillMethod.Horizontal;
        fill.RaycastTarget = false;
        var bar = barNode.AddComponent(new ProgressBar { Fill = fill });
        var count = Text(barNode, "Count", "0/0", 36f, Palette.TextPrimary, localized: false);
        count.Node.Rect.Fill();
        var claim = PillButton(node, ClaimButtonName, ClaimKey, Palette.Success, Palette.TextPrimary, new Vector2(300, 120), 50f);
        // The centre sits 190 in from the right edge and half the width is 150, which leaves a
        // margin of 40.
        claim.Node.Rect.Place(new Vector2(1, 0.5f), new Vector2(-190, 0), new Vector2(300, 120), new Vector2(0.5f, 0.5f));
        return node.AddComponent(new TopicMissionCard { _title = title, _progress = bar, _progressText = count, _claimButton = claim, _badge = badge });
    }
}
