/*
 * Builds the special offer's screen in code and registers it under the view's template name. Build
 * lays out a backdrop, the sunburst with its chest, the titles, the countdown ribbon and a pack
 * card made from the shop's own template, then hands the interactive parts to SpecialOfferView.
 * Positions are measured from the top edge with y growing downwards. Decoration is made through
 * Shape, which lets taps pass; PackPicture fills in the chest's sprite when it awakes.
 */
using System.Numerics;
using Halvora.Engine.Core;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;
using Halvora.Presentation.Screens;
using Halvora.Timer.Presentation;
using Halvora.Utils.UI.SpriteUtilities;

namespace Halvora.Shop.Presentation;

/// <summary>
/// The special offer in the screens canvas's reference pixels: a sunburst behind the offered
/// pack's chest, the time left on a ribbon and the shop's pack card to buy it.
/// </summary>
public static class SpecialOfferTemplate
{
    /// <summary>
    /// The card's top edge, as its pivot is at the top. The ribbon is centred at 1230 and 120 high,
    /// so it ends at 1290 and leaves a gap of 70.
    /// </summary>
    public const float PackTop = 1360f;

    public static void Register()
    {
        // Build creates the pack card by its template name, so the shop's templates have to be
        // registered first. The check below lets Register be called repeatedly.
        ShopTemplates.Register();
        if (!ViewTemplates.IsRegistered(SpecialOfferView.TemplateName))
        {
            ViewTemplates.Register(SpecialOfferView.TemplateName, Build);
        }
    }

    private static void Build(Node root)
    {
        root.Rect.Fill();
        var view = root.AddComponent<SpecialOfferView>();
        // The offer covers the home beneath it, taps included.
        ShellTemplates.Backdrop(root);

        // Centred 820 below the top and 1500 high, so it spans 70 to 1570 and reaches behind the
        // ribbon and the upper part of the pack card.
        var burst = root.Child("Burst", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 820), new Vector2(1500, 1500), new Vector2(0.5f, 0.5f)));
        // Each ray is a bar running through the centre, so it shows as two arms. Twelve bars
        // turned in steps of 15 degrees, from 0 to 165, give 24 even arms; with another count the
        // step must be 180 divided by it.
        for (var i = 0; i < 12; i++)
        {
            var ray = Shape(burst, "Ray" + i, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(150, 1500), Palette.Primary.WithAlpha(i % 2 == 0 ? 0.09f : 0.05f), ImageShape.Rectangle);
            ray.Node.Rect.LocalRotation = i * 15f;
        }

        Shape(burst, "Glow", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(700, 700), Palette.Primary.WithAlpha(0.16f));
        Shape(burst, "Core", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(480, 480), Palette.Accent.WithAlpha(0.14f));
        for (var i = 0; i < 8; i++)
        {
            // Eight sparks stand 45 degrees apart on a circle of radius 330, starting at 22.5
            // degrees: the first lies at about (305, 126), just outside the chest's 520 square.
            // Sizes alternate, while every third spark takes the accent colour.
            var angle = i * MathF.PI / 4 + MathF.PI / 8;
            var size = i % 2 == 0 ? 34f : 22f;
            Shape(burst, "Spark" + i, new Vector2(0.5f, 0.5f), new Vector2(MathF.Cos(angle) * 330, MathF.Sin(angle) * 330), new Vector2(size, size), i % 3 == 0 ? Palette.Accent : Palette.Primary);
        }

        var chest = burst.Child("Chest", r => r.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(520, 520), new Vector2(0.5f, 0.5f))).AddImage(Color.White);
        chest.RaycastTarget = false;
        chest.Node.AddComponent<PackPicture>().Image = chest;

        var title = ShopTemplates.Text(root, "Title", "special_offer_title", 110f, Palette.Primary);
        title.Bold = true;
        title.ShadowColor = Palette.PrimaryDark.Shade(-0.6f);
        title.ShadowOffset = new Vector2(0, 8);
        title.Node.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 250), new Vector2(900, 140), new Vector2(0.5f, 0.5f));
        var subtitle = ShopTemplates.Text(root, "Subtitle", "special_offer_subtitle", 50f, Palette.TextSecondary);
        subtitle.Wrap = true;
        subtitle.Node.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 380), new Vector2(900, 130), new Vector2(0.5f, 0.5f));

        var ribbon = Shape(root, "Ribbon", new Vector2(0.5f, 0), new Vector2(0, 1230), new Vector2(720, 120), Palette.Danger, ImageShape.RoundedRectangle, 56);
        ribbon.Gradient = GradientDirection.Vertical;
        ribbon.GradientColor = Palette.Danger.Shade(-0.28f);
        ribbon.OutlineColor = Color.White.WithAlpha(0.9f);
        ribbon.OutlineWidth = 6;
        var endsIn = ShopTemplates.Text(ribbon.Node, "EndsIn", "special_offer_ends_in", 48f, Palette.TextPrimary, TextAlign.MiddleRight);
        // The two labels split the ribbon at its middle, one aligned right and the other left,
        // each with an inset of 14 there, so the caption and the time stay together however long
        // the translation is.
        endsIn.Node.Rect.StretchBetween(new Vector2(0, 0), new Vector2(0.5f, 1), new Edges(40, 0, 14, 0));
        var time = UiFactory.Label(ribbon.Node, "Time", string.Empty, 60f, Palette.TextPrimary, TextAlign.MiddleLeft);
        time.Bold = true;
        // With wrapping off, a long time shrinks from 60 down to 30 at the least instead of
        // breaking into a second line.
        time.AutoShrink = true;
        time.MinFontSize = 30f;
        time.Wrap = false;
        time.Node.Rect.StretchBetween(new Vector2(0.5f, 0), new Vector2(1, 1), new Edges(14, 0, 40, 0));
        var timer = ribbon.Node.AddComponent(new TimerWidget { timerScript = new ReactiveTimerScript(), timeText = time });
        timer.TimeFormat = SpecialOfferView.TimeFormat;
        timer.DaysBeforeFormat = true;

        var pack = ViewTemplates.Create<ShopPackWidget>(ShopTemplates.PackWidget, root);
        pack.Node.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, PackTop), new Vector2(1000, ShopTemplates.PackHeight), new Vector2(0.5f, 0));

        // The view checks these for null before using them, so a part left out here raises no
        // error: the button, the card or the countdown would simply do nothing.
        view.closeButton = CloseButton(root);
        view._shopPack = pack;
        // This is the card's own item container, which the view empties as it disappears so that
        // lines from one appearance don't pile up in the next.
        view._itemsLayout = pack.itemsLayout;
        view._timer = timer;
    }

    private static Button CloseButton(Node root)
    {
        // Anchored to the top right corner with its centre 90 in from both edges; the disc's
        // radius of 60 leaves a margin of 30.
        var close = root.Child("CloseButton", r => r.Place(new Vector2(1, 0), new Vector2(-90, 90), new Vector2(120, 120), new Vector2(0.5f, 0.5f)));
        var disc = close.AddImage(Palette.Secondary, ImageShape.Circle);
        disc.OutlineColor = Color.White;
        disc.OutlineWidth = 6;
        // Two bars turned 45 degrees either way cross to form the X. They ignore raycasts, so the
        // taps are left to the disc beneath them.
        foreach (var angle in new[] { 45f, -45f })
        {
            Shape(close, "Bar" + angle, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(64, 14), Color.White, ImageShape.RoundedRectangle, 7).Node.Rect.LocalRotation = angle;
        }

        return close.AddComponent<Button>();
    }

    private static Image Shape(Node parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, ImageShape shape = ImageShape.Circle, float radius = 12f)
    {
        var image = parent.Child(name, r => r.Place(anchor, position, size, new Vector2(0.5f, 0.5f))).AddImage(color, shape, radius);
        // Decoration must not catch taps meant for the controls around it.
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>The featured chest, drawn by the shop's art once the assets are reachable.</summary>
    private sealed class PackPicture : Component
    {
        public Image? Image { get; set; }

        protected override void Awake()
        {
            // The shop's art is registered before the sprite is loaded, because the chest is one
            // of the pictures it draws.
            ShopArt.Register(Host.Assets);
            ShopImages.Show(Image, Host.Assets.Load<Sprite>("Shop/Packs/chest"));
        }
    }
}
