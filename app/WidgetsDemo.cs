/*
 * Builds a static screen under one root: a title, a column of controls stacked by a layout group,
 * and a button with a particle effect at the opposite edge. The column's children are added in the
 * order they should stack, so moving a block moves it on screen. Only the list rows and the
 * button's click handler run code after the build.
 */
using System.Numerics;
using Halvora.Engine.Animation;
using Halvora.Engine.Core;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;

namespace Halvora.App;

/// <summary>Every engine widget on one screen (--demo widgets), to check the window's drawing by eye.</summary>
public static class WidgetsDemo
{
    public const string Name = "widgets";

    public static void Build(Scene scene)
    {
        var root = UiFactory.Screen(scene, "WidgetsScreen");
        var title = UiFactory.Label(root, "Title", "<b>Widgets</b> <color=#ffb627>demo</color> <size=20>(engine)</size>", 40f);
        // Centred at 50 with a height of 60, the title spans 20 to 80, which leaves a gap of 20
        // before the column at 100.
        title.Node.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 50), new Vector2(500, 60), new Vector2(0.5f, 0.5f));

        var column = root.Child("Column", r => r.StretchBetween(new Vector2(0, 0), new Vector2(1, 0), new Edges(30, 0)));
        column.Rect.AnchoredPosition = new Vector2(0, 100);
        column.Rect.Pivot = new Vector2(0.5f, 0);
        var layout = column.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 18;
        layout.FitContent = true;
        layout.ControlCrossSize = false;
        layout.ChildAlignment = TextAlign.UpperCenter;

        var row = column.Child("Toggles", r => r.SetSize(480, 52));
        var h = row.AddComponent<HorizontalLayoutGroup>();
        h.Spacing = 20;
        h.ControlCrossSize = false;
        h.ChildAlignment = TextAlign.MiddleCenter;
        UiFactory.Toggle(row, "Sound", isOn: true);
        UiFactory.Toggle(row, "Music");
        var spinner = row.Child("Spinner", r => r.SetSize(52, 52));
        var star = spinner.AddImage(Palette.Warning, ImageShape.RoundedRectangle, 8);
        star.Gradient = GradientDirection.Horizontal;
        star.GradientColor = Palette.Secondary;
        // A full turn ends at the angle it began, and linear easing keeps the speed even, so the
        // repeat shows no jump.
        spinner.TweenRotation(360, 2f, Ease.Linear).SetLoops(-1);
        var ring = row.Child("Ring", r => r.SetSize(52, 52)).AddImage(Palette.Accent, ImageShape.Circle);
        ring.FillMethod = FillMethod.Radial;
        ring.FillAmount = 0.7f;

        var slider = UiFactory.Slider(column, "Volume");
        slider.Value = 0.6f;
        var bar = UiFactory.ProgressBar(column, "Progress", Palette.Success);
        bar.Value = 0.35f;
        UiFactory.InputField(column, "Name", "Your name");
        UiFactory.InputField(column, "Password", "Password", password: true).Text = "secret";

        var wrapped = UiFactory.Label(column, "Wrapped",
            "A long line of text wraps at word boundaries and ends with an ellipsis when it runs out of room in its box.", 24f, Palette.TextSecondary);
        wrapped.Node.Rect.SetSize(460, 64);
        // The ellipsis shows only while the text outgrows the 460 by 64 box; a shorter text or a
        // larger box would leave it untested.
        wrapped.Overflow = TextOverflow.Ellipsis;

        // Integer division groups pixels into 8 by 8 squares, four per side: (9, 3) gives 1 + 0,
        // odd, so Geography; (9, 9) gives 1 + 1, even, so Art.
        var texture = UiTexture.Generate(32, 32, (x, y) => ((x / 8) + (y / 8)) % 2 == 0 ? Palette.Art : Palette.Geography);
        var tiles = column.Child("Tiles", r => r.SetSize(480, 60));
        var tl = tiles.AddComponent<HorizontalLayoutGroup>();
        tl.Spacing = 12;
        tl.ControlCrossSize = false;
        tl.ChildAlignment = TextAlign.MiddleCenter;
        // Six tiles of 60 and five gaps of 12 take 420 of the 480 width. Tile 0 shows the texture,
        // so colours 1 to 5 are read and Categories needs at least six entries.
        for (var i = 0; i < 6; i++)
        {
            var tile = tiles.Child("Tile" + i, r => r.SetSize(60, 60));
            if (i == 0)
            {
                tile.AddComponent<Image>().Texture = texture;
            }
            else
            {
                var img = tile.AddImage(Palette.Categories[i], i % 2 == 0 ? ImageShape.Circle : ImageShape.RoundedRectangle, 14);
                img.OutlineColor = Color.White;
                img.OutlineWidth = 2;
            }
        }

        // The first callback builds a blank row and the second fills it by index, from 0, so index
        // 0 reads "Row 1 of 200". The label is found by the name "Text", which must match in both.
        var list = UiFactory.List(column, "List", 56f, () =>
        {
            var item = new Node("Row");
            item.AddImage(Palette.Surface, ImageShape.RoundedRectangle, 12);
            var label = UiFactory.Label(item, "Text", "", 24f, Palette.TextPrimary, TextAlign.MiddleLeft);
            label.Node.Rect.Fill(new Edges(20, 0));
            return item;
        }, (item, i) => item.Find("Text")!.GetComponent<Label>()!.Text = $"Row {i + 1} of 200");
        list.Node.Rect.SetSize(480, 180);
        list.Spacing = 8;
        // The row text repeats this count as a literal, so change both together.
        list.ItemCount = 200;

        // The emitter sits 90 from the edge, just clear of the button, which spans 8 to 72.
        var confetti = root.Child("Confetti", r => r.Place(new Vector2(0.5f, 1), new Vector2(0, -90), new Vector2(10, 10), new Vector2(0.5f, 0.5f)));
        var fx = confetti.AddComponent<ParticleEffect>();
        fx.Colors = Palette.Categories;
        fx.Spread = 70;
        fx.Loop = true;
        fx.EmissionRate = 40;
        fx.Play();

        var ok = UiFactory.Button(root, "Ok", "Burst!", Palette.Secondary);
        ok.Node.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, -40), new Vector2(240, 64), new Vector2(0.5f, 0.5f));
        // Adds 40 particles at once on top of the looping emission.
        ok.Clicked += () => fx.Burst(40);
    }
}
