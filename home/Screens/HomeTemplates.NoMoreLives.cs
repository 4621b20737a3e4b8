/*
 * Lays out the no-more-lives popup on a card: a broken heart, a timer box and two offers, one for
 * coins and one for a video. BuildNoMoreLives adds the NoMoreLivesPopupView first and then hands
 * it the controls and texts it works with. The two offers take up the same places and neither is
 * hidden here, so showing the right one is left to the view. PopAnimation comes last, once the
 * card is complete.
 */
using System.Numerics;
using Halvora.Engine.Core;
using Halvora.Engine.UI;
using Halvora.Home.Popups;
using Halvora.Presentation.Popups;

namespace Halvora.Home.Screens;

// The no-more-lives popup.
public static partial class HomeTemplates
{
    private static void BuildNoMoreLives(Node root)
    {
        root.Rect.Fill();
        var view = root.AddComponent<NoMoreLivesPopupView>();
        var card = PopupTemplates.Card(root, "Panel", new Vector2(940, 1180));
        var title = Text(card, "Title", "no_lives_title", 84f, Palette.Primary);
        title.Bold = true;
        title.Node.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 120), new Vector2(760, 110), new Vector2(0.5f, 0.5f));
        view._closeButton = CloseButton(card);

        // A broken heart: two halves drifting apart.
        var heart = card.Child("Heart", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 360), new Vector2(300, 260), new Vector2(0.5f, 0.5f)));
        // Each half is a round lobe with a tilted block below it, mirrored by the sign of x. The
        // lobes are 150 wide with centres 52 off the middle, so they overlap by 46 there.
        foreach (var (x, angle) in new[] { (-52f, -14f), (52f, 14f) })
        {
            var lobe = Shape(heart, "Lobe" + x, new Vector2(0.5f, 0.4f), new Vector2(x, 0), new Vector2(150, 150), Palette.Danger);
            lobe.OutlineColor = Palette.Danger.Shade(-0.35f);
            lobe.OutlineWidth = 8;
            var tip = Shape(heart, "Tip" + x, new Vector2(0.5f, 0.62f), new Vector2(x * 0.55f, 10), new Vector2(110, 150), Palette.Danger, ImageShape.RoundedRectangle, 30);
            // Three times 14 gives 42 degrees. The left block turns one way and the right one the
            // other, which brings their lower ends together into the heart's point.
            tip.Node.Rect.LocalRotation = angle * 3;
        }

        // Made after both halves so that it is drawn over the place where they overlap.
        Shape(heart, "Crack", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(14, 220), Palette.SurfaceDark, ImageShape.RoundedRectangle, 7);

        var next = Text(card, "NextLife", "no_lives_next", 50f, Palette.TextSecondary);
        next.Node.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 560), new Vector2(800, 70), new Vector2(0.5f, 0.5f));
        var timerBox = card.Child("Timer", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 660), new Vector2(380, 110), new Vector2(0.5f, 0.5f)));
        timerBox.AddImage(Palette.SurfaceDark, ImageShape.RoundedRectangle, 55).OutlineColor = Palette.SurfaceLight;
        var timer = UiFactory.Label(timerBox, "Time", "00:00", 72f, Palette.TextPrimary);
        timer.Bold = true;
        timer.Node.Rect.Fill();
        view._timer = timer;

        var coinsText = Text(card, "DescriptionCoins", "no_lives_coins", 50f, Palette.TextPrimary);
        coinsText.Wrap = true;
        coinsText.Node.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 800), new Vector2(800, 110), new Vector2(0.5f, 0.5f));
        // The view gets the node and not the label, so it can switch the whole text on or off. The
        // video text below has the same box, so the two would overprint if both were shown.
        view._descriptionCoins = coinsText.Node;
        var videoText = Text(card, "DescriptionVideo", "no_lives_video", 50f, Palette.TextPrimary);
        videoText.Wrap = true;
        videoText.Node.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 800), new Vector2(800, 110), new Vector2(0.5f, 0.5f));
        view._descriptionVr = videoText.Node;

        var buy = BigButton(card, "PurchaseCoinsButton", string.Empty, Palette.Primary, Palette.TextOnPrimary, new Vector2(560, 170), 76f);
        buy.Node.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, -130), new Vector2(560, 170), new Vector2(0.5f, 0.5f));
        // Relies on BigButton naming its inner nodes Face and Label. If either name changes, this
        // lookup fails when the popup is built, not when the code is compiled.
        var buyLabel = buy.Node.Find("Face")!.Find("Label")!;
        // The left inset of 180 keeps the text clear of the coin, which is centred at 110 and 96
        // wide and so ends at 158.
        buyLabel.Rect.Fill(new Edges(180, 0, 40, 0));
        var coin = Shape(buy.Node, "Coin", new Vector2(0, 0.5f), new Vector2(110, 0), new Vector2(96, 96), Palette.Warning);
        coin.OutlineColor = Palette.PrimaryDark.Shade(-0.3f);
        coin.OutlineWidth = 8;
        Shape(coin.Node, "Mark", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(22, 50), Palette.PrimaryDark, ImageShape.RoundedRectangle, 8);
        view._costLabel = buyLabel.GetComponent<Label>();
        view._purchaseCoinsButton = buy;
        var video = BigButton(card, "PurchaseVrButton", "no_lives_watch", Palette.Accent, Palette.SurfaceDark, new Vector2(560, 170), 70f);
        // Exactly over the coin button, and drawn above it while both are active, so the view must
        // leave just one of them on.
        video.Node.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, -130), new Vector2(560, 170), new Vector2(0.5f, 0.5f));
        view._purchaseVrButton = video;
        PopAnimation(root, card);
    }
}
