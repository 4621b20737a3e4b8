/*
 * Fills the loading screen's root node on demand. Register files BuildLoading under the shell
 * view's name and has to run before a view of that name is created; LoginViewProvider calls it too
 * before it instantiates its own view. BuildLoading lays down Scenery first, then adds the logo,
 * the category path, the tagline and the bar with its caption to the same root. The LoadingView
 * component comes last, because it carries the finished bar.
 */
using System.Numerics;
using Halvora.Engine.Core;
using Halvora.Engine.UI;
using Halvora.Presentation.Screens;
using Halvora.Translation.Components;
using ShellLoading = Halvora.Presentation.Screens.Loading.Presentation.LoadingView;

namespace Halvora.App.Loading;

/// <summary>
/// The view template of the loading screen, in the screens canvas's reference pixels (1536 by
/// 2048). It keeps the pre-loading's title and bar where they were, so the hand-over does not jump.
/// </summary>
public static class LoadingTemplates
{
    public const string LoadingKey = "TID_loading";
    public const string TaglineKey = "TID_loading_tagline";

    public static void Register()
    {
        // The name is the shell view's, but the component the template attaches is this
        // namespace's LoadingView, the subclass that runs the presenter.
        ViewTemplates.Register(ShellLoading.ViewName, BuildLoading);
    }

    private static void BuildLoading(Node root)
    {
        Scenery(root);
        var logo = root.Child("Logo", r => r.Place(new Vector2(0.5f, 0.4f), Vector2.Zero, new Vector2(1040, 330), new Vector2(0.5f, 0.5f)));
        var plate = logo.Child("Plate", r => r.Fill());
        var plateImage = plate.AddImage(Palette.Surface.WithAlpha(0.55f), ImageShape.RoundedRectangle, 120);
        plateImage.OutlineColor = Palette.Primary.WithAlpha(0.8f);
        plateImage.OutlineWidth = 10;
        plateImage.RaycastTarget = false;
        ShellTemplates.Title(logo, 230f).Node.Rect.Fill(new Edges(30, 0));

        // The board's path under the name: one tile per category.
        var path = root.Child("Path", r => r.Place(new Vector2(0.5f, 0.53f), Vector2.Zero, new Vector2(6 * 150, 110), new Vector2(0.5f, 0.5f)));
        // Centres run 75, 225 and on to 825 for the sixth tile, so six fill the 900 wide Path with
        // gaps of 40. The loop follows the palette but the width does not: a seventh tile, at 975,
        // would need the factor 6 raised.
        for (var i = 0; i < Palette.Categories.Count; i++)
        {
            var tile = path.Child("Tile" + i, r => r.Place(new Vector2(0, 0.5f), new Vector2(75 + 150 * i, (i % 2 == 0 ? -12 : 12)), new Vector2(110, 110), new Vector2(0.5f, 0.5f)));
            var image = tile.AddImage(Palette.Categories[i], ImageShape.RoundedRectangle, 30);
            image.OutlineColor = Palette.Categories[i].Shade(-0.35f);
            image.OutlineWidth = 8;
            image.RaycastTarget = false;
        }

        var tagline = UiFactory.Label(root, "Tagline", TaglineKey, 64f, Palette.TextSecondary);
        tagline.Node.Rect.Place(new Vector2(0.5f, 0.62f), Vector2.Zero, new Vector2(1040, 100), new Vector2(0.5f, 0.5f));
        tagline.AutoShrink = true;
        tagline.Node.AddComponent(new LocalizedText { tid = TaglineKey });

        var bar = ShellTemplates.Bar(root, "LoadingBar", new Vector2(1000, 64));
        bar.Node.Rect.Place(new Vector2(0.5f, 0.78f), Vector2.Zero, new Vector2(1000, 64), new Vector2(0.5f, 0.5f));
        var label = UiFactory.Label(root, "LoadingText", LoadingKey, 56f, Palette.TextPrimary);
        label.Node.Rect.Place(new Vector2(0.5f, 0.83f), Vector2.Zero, new Vector2(1000, 90), new Vector2(0.5f, 0.5f));
        label.AutoShrink = true;
        label.Node.AddComponent(new LocalizedText { tid = LoadingKey });
        // The bar is set before the component joins the node: LoadingView hooks the bar's
        // ValueChanged in DidLoad and skips that when the field is null.
        root.AddComponent(new LoadingView { _loadingBar = bar });
    }

    /// <summary>The night sky with soft category-coloured bubbles drifting in it.</summary>
    private static void Scenery(Node root)
    {
        ShellTemplates.Backdrop(root).RaycastTarget = false;
        var glow = root.Child("Glow", r => r.Place(new Vector2(0.5f, 0.42f), Vector2.Zero, new Vector2(1300, 1300), new Vector2(0.5f, 0.5f)));
        var glowImage = glow.AddImage(Palette.SurfaceLight.WithAlpha(0.16f), ImageShape.Circle);
        glowImage.RaycastTarget = false;
        (float X, float Y, float Size)[] bubbles = [(0.2f, 0.1f, 200), (0.8f, 0.16f, 150), (0.18f, 0.68f, 120), (0.86f, 0.71f, 170), (0.26f, 0.93f, 170), (0.76f, 0.91f, 120)];
        for (var i = 0; i < bubbles.Length; i++)
        {
            var (x, y, size) = bubbles[i];
            // X and Y are fractions of the root, Size is in reference pixels.
            var bubble = root.Child("Bubble" + i, r => r.Place(new Vector2(x, y), Vector2.Zero, new Vector2(size, size), new Vector2(0.5f, 0.5f)));
            // The modulo keeps the index valid with fewer colours than bubbles: with four, bubble
            // 4 takes colour 0 again.
            var image = bubble.AddImage(Palette.Categories[i % Palette.Categories.Count].WithAlpha(0.35f), ImageShape.Circle);
            image.RaycastTarget = false;
        }
    }
}
