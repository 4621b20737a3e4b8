/*
 * Builds an older-style missions panel entirely in code and fills it for one user. Show lays out
 * the overlay, panel, title, status button and list, wires the nodes into PlatformMissionsButton
 * and PlatformMissions, and only then calls Load on both. The list receives Row as its row
 * factory; Row builds one mission's three status layers and returns the PlatformMission that holds
 * references to them. Localized, Translate and Rewards are shared helpers for captions and reward
 * icons.
 */
using System.Numerics;
using Halvora.Engine.Core;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;
using Halvora.Missions.Presentation.Views;
using Halvora.Presentation.Utils;
using Halvora.Translation.Components;
using Halvora.Translation.Service;

namespace Halvora.App.Demos;

/// <summary>
/// The older missions list placed by a host, as --demo missions-legacy shows it over home: the status
/// button and the player's missions by user id with claim and discard.
/// </summary>
public static class MissionsLegacyDemo
{
    /// <summary>
    /// Claim and discard go through Translate when a row is built; title and collect are handed to
    /// a LocalizedText component by Localized.
    /// </summary>
    public const string ClaimKey = "missions_claim";
    public const string DiscardKey = "missions_discard";
    public const string TitleKey = "missions_title";
    public const string CollectKey = "missions_collect";

    public static void Show(string userId)
    {
        var root = CanvasUtilities.GetOrInstantiatePopupCanvas().Node.Child("LegacyMissions", r => r.Fill());
        // As a raycast target, the full-size overlay takes the taps that miss the panel, instead
        // of letting them reach the screen underneath.
        root.AddImage(Palette.Overlay).RaycastTarget = true;
        var panel = root.Child("Panel", r => r.Fill(new Edges(30, 160, 30, 160)));
        var face = panel.AddImage(Palette.Surface, ImageShape.RoundedRectangle, 64);
        face.Gradient = GradientDirection.Vertical;
        face.GradientColor = Palette.SurfaceDark;
        face.OutlineColor = Palette.Secondary;
        face.OutlineWidth = 8;
        var title = Localized(panel, "Title", TitleKey, 72f, Palette.Primary);
        title.Node.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 110), new Vector2(900, 110), new Vector2(0.5f, 0.5f));

        // Shares the title's centre line, 110 below the panel's top, and sits 110 in from the
        // right edge. Both end above 220, where the rows begin.
        var buttonNode = panel.Child("StatusButton", r => r.Place(new Vector2(1, 0), new Vector2(-110, 110), new Vector2(120, 120), new Vector2(0.5f, 0.5f)));
        var idle = buttonNode.Child("Idle", r => r.Fill()).AddImage(Palette.Secondary, ImageShape.Circle);
        var claim = buttonNode.Child("Claim", r => r.Fill()).AddImage(Palette.Success, ImageShape.Circle);
        // A scroll on the idle face, a tick on the claim face: the button says which state it is in.
        idle.Node.AddLabel("\u2261", 72, Color.White).Bold = true;
        claim.Node.AddLabel("\u2713", 72, Color.White).Bold = true;
        // Centred 20 in from the button's top right corner; at 64 wide it sticks out 12 beyond the
        // 120 button on both sides.
        var badge = buttonNode.Child("Badge", r => r.Place(new Vector2(1, 0), new Vector2(-20, 20), new Vector2(64, 64), new Vector2(0.5f, 0.5f)));
        badge.AddImage(Palette.Danger, ImageShape.Circle);
        var badgeText = badge.AddLabel("", 36, Color.White);
        badgeText.Bold = true;
        // The initializer runs before the outer AddComponent, so the component already has its
        // button, faces and badge when it joins the node. The idle and claim faces overlap fully,
        // and nothing here hides either: that choice is left to the component.
        var status = buttonNode.AddComponent(new PlatformMissionsButton
        {
            _btn = buttonNode.AddComponent<Button>(),
            _goIdleState = idle.Node,
            _goClaimState = claim.Node,
            _goBadge = badge,
            _txtBadgeText = badgeText,
        });

        var rows = panel.Child("Rows", r => r.Fill(new Edges(30, 220, 30, 40)));
        var column = rows.AddComponent<VerticalLayoutGroup>();
        column.Spacing = 30;
        column.ControlCrossSize = true;
        // RowTemplate is the Row method itself, not a built node, so each call makes a fresh row.
        // Both it and the rows' parent must be set before Load below.
        var list = panel.AddComponent(new PlatformMissions { RowTemplate = Row, _missionWidgetParent = rows });
        status.Load(userId, 3);
        list.Load(userId, 3, ["classic_a", "classic_b", "classic_c"]);
    }

    /// <summary>
    /// Makes a bold label that can shrink to half its size, for example 72 down to 36, so longer
    /// translations have room. The key serves as the first text and as the tid of LocalizedText.
    /// </summary>
    private static Label Localized(Node parent, string name, string key, float size, Color color)
    {
        var label = UiFactory.Label(parent, name, key, size, color);
        label.Bold = true;
        label.AutoShrink = true;
        label.MinFontSize = size * 0.5f;
        label.Node.AddComponent(new LocalizedText { tid = key });
        return label;
    }

    /// <summary>
    /// Builds a detached row of 1180 by 300. The normal, complete and waiting layers each fill the
    /// whole row and so lie on top of one another; PlatformMission gets all three roots. A new
    /// control belongs under the layer it should appear with.
    /// </summary>
    private static PlatformMission Row(Node parent)
    {
        var node = new Node("LegacyMission");
        node.Rect.SetSize(1180, 300);
        // The preferred height repeats the 300 set on the rectangle, to give the
        // VerticalLayoutGroup above the same figure; change both together.
        node.AddComponent<LayoutElement>().PreferredHeight = 300;
        var card = node.AddImage(Palette.SurfaceLight, ImageShape.RoundedRectangle, 40);
        card.Gradient = GradientDirection.Vertical;
        card.GradientColor = Palette.Surface;

        var normal = node.Child("NormalStatus", r => r.Fill());
        var description = normal.Child("Description", r => r.Place(Vector2.Zero, new Vector2(40, 30), new Vector2(760, 70), Vector2.Zero)).AddLabel("", 44, Palette.TextPrimary, TextAlign.MiddleLeft);
        description.Bold = true;
        var slider = UiFactory.Slider(normal, "Progress");
        slider.Node.Rect.Place(Vector2.Zero, new Vector2(40, 140), new Vector2(600, 50), Vector2.Zero);
        // Fits between its neighbours: the slider ends at 640, this text runs from 660 to 820, and
        // the rewards start at 1180 - 40 - 300 = 840.
        var progressText = normal.Child("ProgressText", r => r.Place(Vector2.Zero, new Vector2(660, 135), new Vector2(160, 60), Vector2.Zero)).AddLabel("", 40, Palette.TextPrimary, TextAlign.MiddleLeft);
        var discard = UiFactory.Button(normal, "Discard", Translate(DiscardKey), Palette.Danger, 36f);
        discard.Node.Rect.Place(Vector2.Zero, new Vector2(40, 210), new Vector2(300, 70), Vector2.Zero);

        // Hangs from the row and not from the normal layer, so hiding that layer alone would leave
        // it visible; it is therefore passed on separately as _rewardRow.
        var rewardRow = node.Child("Rewards", r => r.Place(new Vector2(1, 0.5f), new Vector2(-40, 0), new Vector2(300, 130), new Vector2(1, 0.5f)));
        var normalRewards = Rewards(rewardRow);

        var complete = node.Child("CompleteStatus", r => r.Fill());
        var done = complete.Child("Done", r => r.Place(Vector2.Zero, new Vector2(40, 30), new Vector2(700, 80), Vector2.Zero)).AddImage(Palette.Success.WithAlpha(0.25f), ImageShape.RoundedRectangle, 30);
        Localized(done.Node, "Collect", CollectKey, 44f, Palette.Success).Node.Rect.Fill(new Edges(20, 0, 20, 0));
        var completeRewards = Rewards(complete.Child("CompleteRewards", r => r.Place(Vector2.Zero, new Vector2(40, 140), new Vector2(300, 130), Vector2.Zero)));
        var claimButton = UiFactory.Button(complete, "Claim", Translate(ClaimKey), Palette.Success, 44f);
        claimButton.Node.Rect.Place(new Vector2(1, 0.5f), new Vector2(-40, 0), new Vector2(320, 120), new Vector2(1, 0.5f));
        // The plate is decoration, so it must not catch taps.
        done.RaycastTarget = false;

        var waiting = node.Child("WaitingStatus", r => r.Fill());
        var clock = waiting.Child("Clock", r => r.Place(new Vector2(0, 0.5f), new Vector2(90, 0), new Vector2(110, 110), new Vector2(0.5f, 0.5f))).AddImage(Palette.Secondary, ImageShape.Circle);
        // Offset 18 up from the centre with a height of 44, the hand reaches from 40 above the
        // centre to 4 below it, inside the clock's radius of 55.
        clock.Node.Child("Hand", r => r.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -18), new Vector2(12, 44), new Vector2(0.5f, 0.5f))).AddImage(Color.White, ImageShape.RoundedRectangle, 6);
        var cooldown = waiting.Child("Cooldown", r => r.Place(Vector2.Zero, new Vector2(180, 110), new Vector2(400, 80), Vector2.Zero)).AddLabel("", 56, Palette.Warning, TextAlign.MiddleLeft);
        cooldown.Bold = true;

        var row = node.AddComponent(new PlatformMission
        {
            _goNormalStatus = normal,
            _description = description,
            _progress = slider,
            _progressText = progressText,
            _rewardRow = rewardRow,
            _normalStatusRewards = normalRewards,
            _goCompleteStatus = complete,
            _claimButton = claimButton,
            _completeStatusRewards = completeRewards,
            _discardButton = discard,
            _goWaitingStatus = waiting,
            _cooldownText = cooldown,
        });
        // Attached last, so the row enters the tree with its layers built and its component's
        // fields filled.
        parent.AddChild(node);
        return row;
    }

    /// <summary>
    /// Falls back to the bare key while no translator is initialized, so a row can still be built.
    /// The result is a plain string, looked up once.
    /// </summary>
    private static string Translate(string key) => TranslatorProvider.IsInitialized ? TranslatorProvider.GetTranslator().Translate(key) : key;

    /// <summary>
    /// Makes exactly two reward cells, 140 wide at x 0 and 150, which end at 290 inside the 300
    /// wide parents used by Row. Their amounts start empty and their icons plain white.
    /// </summary>
    private static EngineMissionRewards Rewards(Node parent)
    {
        EngineMissionReward Reward(string name, float x)
        {
            var node = parent.Child(name, r => r.Place(new Vector2(0, 0.5f), new Vector2(x, 0), new Vector2(140, 130), new Vector2(0, 0.5f)));
            var icon = node.Child("Icon", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 0), new Vector2(80, 80), new Vector2(0.5f, 0))).AddImage(Color.White);
            var amount = node.Child("Amount", r => r.Place(new Vector2(0.5f, 1), Vector2.Zero, new Vector2(140, 46), new Vector2(0.5f, 1))).AddLabel("", 36, Palette.TextPrimary);
            amount.Bold = true;
            return node.AddComponent(new EngineMissionReward { _icon = icon, _amountText = amount });
        }

        return parent.AddComponent(new EngineMissionRewards { _missionReward01 = Reward("Reward1", 0), _missionReward02 = Reward("Reward2", 150) });
    }
}
