/*
 * Builds the topic cards and the bet and raise buttons of the table, and returns them as view
 * components with their parts filled in. BuildCards also makes the animator that deals, flips and
 * highlights the cards; its deal state works out the whole picture from the current time, so it
 * can be sampled at any moment. Its events name the sounds and mark the end. The bet and raise
 * builders fill the same strip of the table with PillButton and CoinButton. Cards and buttons
 * start inactive, so other code has to switch on what the current phase needs.
 */
using System.Numerics;
using Halvora.Engine.Animation;
using Halvora.Engine.Core;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;
using Modules.TriviaPoker.Share.Scripts.Infrastructure.Configuration;
using Modules.TriviaPoker.Share.Scripts.Presentation.Utils;
using static Modules.TriviaPoker.Share.Scripts.Presentation.Screen.PokerArt;

namespace Modules.TriviaPoker.Share.Scripts.Presentation.Screen;

public static partial class PokerScreen
{
    // --- Cards ---------------------------------------------------------------------------------

    private static CardSelectionView BuildCards(Node table, SubcategoriesConfiguration subcategories)
    {
        var node = table.Child("TopicCards", r => r.Fill());
        var view = node.AddComponent<CardSelectionView>();
        view.subcategoriesConfiguration = subcategories;
        var dealer = new Vector2(0.5f, 0.2f);
        var parts = new List<(Node Card, Node Back, Node Front, Vector2 Slot)>();
        for (var i = 0; i < 4; i++)
        {
            // Slots are fractions of the table, spaced evenly around the middle: x is 0.242,
            // 0.414, 0.586 and 0.758.
            var slot = new Vector2(0.5f + (i - 1.5f) * 0.172f, 0.44f);
            var card = node.Child("Card" + i, r => r.Place(slot, Vector2.Zero, new Vector2(176, 236), new Vector2(0.5f, 0.5f)));
            Box(card, "Shadow", new Vector2(0.5f, 0.5f), new Vector2(0, 10), new Vector2(176, 236), Color.Black.WithAlpha(0.35f), ImageShape.RoundedRectangle, 22);
            // Back and front are sibling nodes filling the card, so the flip only has to switch
            // one off and the other on.
            var back = card.Child("Back", r => r.Fill());
            var backFace = Box(back, "Face", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(176, 236), CardBack, ImageShape.RoundedRectangle, 22);
            Gradient(backFace, CardBackDark, Color.White, 6);
            var inner = Box(back, "Inner", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(136, 196), Color.Clear, ImageShape.RoundedRectangle, 14);
            inner.OutlineColor = Color.White.WithAlpha(0.5f);
            inner.OutlineWidth = 3;
            Chip(back, "Logo", new Vector2(0.5f, 0.5f), Vector2.Zero, 90, Gold);
            var front = card.Child("Front", r => r.Fill());
            var frontFace = Box(front, "Face", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(176, 236), Color.White, ImageShape.RoundedRectangle, 22);
            Gradient(frontFace, Color.FromHex("#ede9ff"), Gold, 6);
            var icon = Box(front, "Icon", new Vector2(0.5f, 0.38f), Vector2.Zero, new Vector2(120, 120), Color.White, ImageShape.RoundedRectangle, 16);
            icon.PreserveAspect = true;
            icon.Texture = TopicPlaceholder();
            var title = Text(front, "Title", null, TopicCardView.TitleFontSize, Ink);
            title.Bold = true;
            title.Node.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0, -42), new Vector2(160, 72), new Vector2(0.5f, 0.5f));
            var cardView = card.AddComponent<TopicCardView>();
            cardView.icon = icon;
            cardView.title = title;
            view.topicCards.Add(cardView);
            card.SetActive(false);
            parts.Add((card, back, front, slot));
        }

        // Length of the deal in seconds. The steps below are timed in seconds, while the sample
        // time and the event times are fractions of this length. The last movement ends at 2.25 s,
        // so a shorter deal would cut it off.
        const float deal = 2.6f;
        var animator = node.AddComponent<Animator>();
        // Hides the cards whenever the animator is idle, which also clears the table after a deal.
        animator.AddState("Idle", 0.1f, sample: _ =>
        {
            foreach (var part in parts)
            {
                part.Card.SetActive(false);
            }
        });
        var state = animator.AddState(CardSelectionView.DealState, deal, sample: t =>
        {
            // Read on every sample, so the choice may arrive while the deal is running. It has no
            // effect on the picture before the lift starts at 1.9 s, and an index that matches no
            // card makes all four step back.
            var chosen = animator.GetInteger(CardSelectionView.TopicSelectedAnimationIndex);
            for (var i = 0; i < parts.Count; i++)
            {
                var (card, back, front, slot) = parts[i];
                var seconds = t * deal;
                // Card i leaves the dealer at i × 0.18 s and flies for 0.4 s. The last one flies
                // from 0.54 to 0.94 s, so all have landed before the first flip at 1.1 s.
                var fly = Math.Clamp((seconds - i * 0.18f) / 0.4f, 0, 1);
                card.SetActive(seconds >= i * 0.18f);
                var at = Vector2.Lerp(dealer, slot, Easing.Evaluate(Ease.OutCubic, fly));
                // Moving both anchors together carries the card between two fractional points at
                // any table size and leaves AnchoredPosition free for the lift.
                card.Rect.AnchorMin = at;
                card.Rect.AnchorMax = at;
                // Card i starts turning at 1.1 + i × 0.12 s and takes 0.3 s. The last one is done
                // at 1.76 s, ahead of the lift.
                var flip = Math.Clamp((seconds - 1.1f - i * 0.12f) / 0.3f, 0, 1);
                // Fakes the turn by squeezing the width from 1 to 0 and back: a flip of 0.25 gives
                // 0.5, and 0.75 gives 0.5 again. The faces change over at 0.5, when the card has
                // no width and the swap can't be seen.
                var width = flip < 0.5f ? 1 - flip * 2 : flip * 2 - 1;
                back.SetActive(flip < 0.5f);
                front.SetActive(flip >= 0.5f);
                var lift = Math.Clamp((seconds - 1.9f) / 0.35f, 0, 1);
                var isChosen = i == chosen;
                // The chosen card grows to 1.14, overshooting a little on the way because of
                // OutBack; the others shrink to 0.92.
                var grow = isChosen ? 1 + 0.14f * Easing.Evaluate(Ease.OutBack, lift) : 1 - 0.08f * lift;
                // Only X carries the flip. Both axes share the flight's growth from half size to
                // full size.
                card.Rect.LocalScale = new Vector2(width * grow * (0.5f + 0.5f * fly), grow * (0.5f + 0.5f * fly));
                card.Rect.AnchoredPosition = new Vector2(0, isChosen ? -36 * lift : 0);
                // Cards leave the dealer fanned out, at -37.5, -12.5, 12.5 and 37.5 degrees, and
                // straighten as they land.
                card.Rect.LocalRotation = (1 - fly) * (i - 1.5f) * 25;
                // The group is added on the first sample and reused afterwards; the cards that
                // weren't chosen fade through it to 0.55.
                var group = card.GetComponent<CanvasGroup>() ?? card.AddComponent<CanvasGroup>();
                group.Alpha = isChosen ? 1 : 1 - 0.45f * lift;
            }
        });
        for (var i = 0; i < 4; i++)
        {
            // One deal sound per card, 0.01 of the deal (26 ms) after that card sets off. Keep the
            // 0.18 in step with the flight above.
            state.AddEvent(i * 0.18f / deal + 0.01f, AnimationSoundsUtility.EventPrefix + PokerSoundKeys.Deal);
        }

        // 1.25 s is the middle of the first card's flip; this single sound serves all four.
        state.AddEvent(1.25f / deal, AnimationSoundsUtility.EventPrefix + PokerSoundKeys.Flip);
        // Comes at about 2.52 s, after the last movement has finished and before the state runs
        // out.
        state.AddEvent(0.97f, CardSelectionView.EndEvent);
        animator.DefaultState = "Idle";
        node.AddComponent<AnimationSoundsUtility>();
        view.animator = animator;
        node.SetActive(false);
        return view;
    }

    // --- Bet and raise -------------------------------------------------------------------------

    private static BetPhaseView BuildBetControls(Node table)
    {
        var node = table.Child("BetControls", r => r.StretchBetween(new Vector2(0, 0.84f), new Vector2(1, 0.96f)));
        var view = node.AddComponent<BetPhaseView>();
        view.BetButton = CoinButton(node, "BetButton", "tp_bet", Palette.Success, new Vector2(0.5f, 0.5f), new Vector2(180, 0), out var value);
        view.BetCoinsValue = value;
        // The time left to bet: a fuse along the button's foot and the seconds on a badge at its corner.
        var fuse = Box(view.BetButton.Node, "TimeLeftTrack", new Vector2(0.5f, 1), new Vector2(0, -20), new Vector2(360, 14), Palette.SurfaceDark.WithAlpha(0.45f), ImageShape.RoundedRectangle, 7);
        fuse.RaycastTarget = false;
        var fill = Box(fuse.Node, "TimeLeftBar", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(360, 14), Gold, ImageShape.RoundedRectangle, 7);
        // The bar is as large as its track and shortens through its fill amount, so its size need
        // not change as time runs down.
        fill.FillMethod = FillMethod.Horizontal;
        fill.RaycastTarget = false;
        var badge = Box(view.BetButton.Node, "TimeLeft", new Vector2(0, 0), new Vector2(24, 14), new Vector2(76, 76), Palette.SurfaceDark, ImageShape.Circle);
        badge.OutlineColor = Gold;
        badge.OutlineWidth = 5;
        badge.RaycastTarget = false;
        var seconds = Text(badge.Node, "TimeLeftValue", null, 40f, Color.White, "0");
        seconds.Bold = true;
        seconds.Node.Rect.Fill(new Edges(4));
        view.TimeLeftBar = fill;
        view.TimeLeftValue = seconds;
        view.FoldButton = PillButton(node, "FoldButton", "tp_fold", Palette.Secondary, Palette.Secondary.Shade(-0.3f), new Vector2(0.5f, 0.5f), new Vector2(-230, 0), new Vector2(340, 150), 56f);
        // Stands exactly where the fold button does, so only one of the two can be shown at a
        // time.
        view.SwitchTableButton = PillButton(node, "SwitchTableButton", "tp_switch_table", Palette.Accent, Palette.Accent.Shade(-0.35f), new Vector2(0.5f, 0.5f), new Vector2(-230, 0), new Vector2(340, 150), 44f);
        // "Changer de table" and "Tisch wechseln" take two lines rather than small print.
        var switchLabel = view.SwitchTableButton.Node.Find("Label")!.GetComponent<Label>()!;
        // PillButton turns wrapping off for its captions, so it has to be turned on again here.
        switchLabel.Wrap = true;
        switchLabel.LineSpacing = 0.9f;
        foreach (var button in new[] { view.BetButton, view.FoldButton, view.SwitchTableButton })
        {
            button.Node.SetActive(false);
        }

        return view;
    }

    /// <summary>
    /// Uses the same strip and places as the bet controls. Check and fold share the left place,
    /// raise and call the right one, so at most one button of each pair should be active.
    /// </summary>
    private static RaisePhaseView BuildRaiseControls(Node table)
    {
        var node = table.Child("RaiseControls", r => r.StretchBetween(new Vector2(0, 0.84f), new Vector2(1, 0.96f)));
        var view = node.AddComponent<RaisePhaseView>();
        view.CheckButton = PillButton(node, "CheckButton", "tp_check", Palette.Accent, Palette.Accent.Shade(-0.35f), new Vector2(0.5f, 0.5f), new Vector2(-230, 0), new Vector2(340, 150), 56f);
        view.RaiseButton = CoinButton(node, "RaiseButton", "tp_raise", Palette.Primary, new Vector2(0.5f, 0.5f), new Vector2(180, 0), out var raise);
        view.CallButton = CoinButton(node, "CallButton", "tp_call", Palette.Success, new Vector2(0.5f, 0.5f), new Vector2(180, 0), out var call);
        view.FoldButton = PillButton(node, "RaiseFoldButton", "tp_fold", Palette.Secondary, Palette.Secondary.Shade(-0.3f), new Vector2(0.5f, 0.5f), new Vector2(-230, 0), new Vector2(340, 150), 56f);
        view.RaiseCoinsValue = raise;
        view.CallCoinsValue = call;
        foreach (var button in new[] { view.CheckButton, view.RaiseButton, view.CallButton, view.FoldButton })
        {
            button.Node.SetActive(false);
        }

        return view;
    }

    /// <summary>A big action button with its caption over a coin and the amount.</summary>
    private static Button CoinButton(Node parent, string name, string key, Color color, Vector2 anchor, Vector2 position, out Label value)
    {
        var button = PillButton(parent, name, key, color, color.Shade(-0.35f), anchor, position, new Vector2(460, 150), 52f);
        var caption = button.Node.Find("Label")!.GetComponent<Label>()!;
        // Replaces the full-width caption area from PillButton with the left 58 % of the button.
        // That ends at about 267 of 460, and the amount pill starts at about 278.
        caption.Node.Rect.StretchBetween(new Vector2(0, 0), new Vector2(0.58f, 1), new Edges(40, 4, 0, 8));
        var amountPill = Box(button.Node, "Amount", new Vector2(0.79f, 0.5f), new Vector2(0, -2), new Vector2(170, 84), Palette.SurfaceDark.WithAlpha(0.55f), ImageShape.RoundedRectangle, 42);
        Coin(amountPill.Node, "Coin", new Vector2(0, 0.5f), new Vector2(34, 0), 50);
        value = Text(amountPill.Node, "Value", null, 44f, Color.White, "0");
        value.Bold = true;
        // The left inset of 62 clears the coin, whose right edge is at 34 + 25 = 59.
        value.Node.Rect.Fill(new Edges(62, 2, 10, 4));
        return button;
    }
}
