/*
 * Builds and fills the two arena bodies of the result screen: category discs with a count for the
 * main arena, and a mushroom bar with the square reached for the forest. Both views come from a
 * static Create that hands a row builder to ResultView's Build, so the shared frame exists before
 * the rows are hung in it and stored on the view. Afterwards the show methods only write values
 * into those stored nodes and labels. The forest bars work in two steps: setting the count empties
 * the bar, and the entrance's animation event later calls DoOnShow, which fills it from the stored
 * numbers. The counts must therefore be in place before that event.
 */
using System.Globalization;
using System.Numerics;
using Halvora.Board.Rules.Domain.Didave;
using Halvora.Board.Rules.Domain.Outcomes;
using Halvora.Board.Screen.Art;
using Halvora.Engine.Core;
using Halvora.Engine.Logging;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;
using Halvora.Utilities;
using Halvora.Utilities.Rx;

namespace Halvora.Board.Screen.Result;

/// <summary>One character icon of a player's row on the main result, lit when that category is won.</summary>
public sealed record UnlockedCharacters(QuestionCategory questionCategory, Node characterIcon);

/// <summary>The main arena's body: for each player the six characters, lit as won, and how many.</summary>
public sealed class ResultMainView : ResultView, IResultMainArenaView
{
    /// <summary>
    /// Row adds one entry per QuestionCategory value. The node kept is the bright overlay and not
    /// the whole disc, so switching it off uncovers the dim disc beneath instead of leaving a gap.
    /// </summary>
    public List<UnlockedCharacters> _userUnlockedCharacters { get; } = [];

    public List<UnlockedCharacters> _opponentUnlockedCharacters { get; } = [];

    public Label? _userCharactersCollectedLabel { get; set; }

    public Label? _opponentCharactersCollectedLabel { get; set; }

    public void ShowUserResults(IReadOnlyList<QuestionCategory> categories) => Show(_userUnlockedCharacters, _userCharactersCollectedLabel, categories);

    public void ShowOpponentResults(IReadOnlyList<QuestionCategory> categories) => Show(_opponentUnlockedCharacters, _opponentCharactersCollectedLabel, categories);

    /// <summary>A category without an icon (backend data this build does not know) is skipped, not fatal.</summary>
    private static void Show(List<UnlockedCharacters> icons, Label? label, IReadOnlyList<QuestionCategory> categories)
    {
        // The number is the length of the list and not a count of lit discs: with three
        // categories, one of them without an icon, the label reads 3 while two discs light up.
        if (label is not null)
        {
            label.Text = categories.Count.ToString(CultureInfo.InvariantCulture);
        }

        // Everything goes dark first, so a second call with a shorter list leaves no disc lit from
        // the call before.
        foreach (var icon in icons)
        {
            icon.characterIcon.SetActive(false);
        }

        foreach (var category in categories)
        {
            // FirstOrDefault gives null when no icon carries the category, since the record is a
            // reference type; the pattern then fails and the else branch logs it.
            if (icons.FirstOrDefault(icon => icon.questionCategory == category) is { } match)
            {
                match.characterIcon.SetActive(true);
            }
            else
            {
                EngineLog.Warning("No character icon for the category " + category + ": skipped on the result");
            }
        }
    }

    /// <summary>Where features above the board add to the result, between the players' rows and the continue button.</summary>
    public Node? WidgetSlot { get; private set; }

    public static ResultMainView Create(Node parent, Func<string, string> translate)
    {
        // The lambda is static and captures nothing: it reaches the new view only through its
        // parameter, because the view does not exist yet when Create passes the lambda on.
        var view = Build<ResultMainView>(parent, "ResultMainView", translate, static (view, user, opponent) =>
        {
            view._userCharactersCollectedLabel = Row(user, view._userUnlockedCharacters);
            view._opponentCharactersCollectedLabel = Row(opponent, view._opponentUnlockedCharacters);
        });
        // Relies on Build naming its inner node "Content". Hanging the slot there makes added
        // widgets slide with the plates and fade with the whole screen. It is null until Create
        // has got this far.
        view.WidgetSlot = view.Node.Find("Content")!.Child("Widgets", r => r.Fill());
        return view;
    }

    /// <summary>Six discs in category colours, dim until won, and the count beside them.</summary>
    private static Label Row(Node body, List<UnlockedCharacters> icons)
    {
        const float disc = 54;
        foreach (var category in Enum.GetValues<QuestionCategory>())
        {
            var config = CategoryDataConfig.Default.GetCategoryViewFor(category);
            // The category's numeric value sets the place, 64 units apart. Value 5 starts at 8 + 5
            // * 64 = 328 and ends at 382, just short of the count, which starts at 388 in the 440
            // wide body. Further or larger enum values would run into the count.
            var slot = body.Child(category.ToString(), r => r.Place(new Vector2(0, 0.5f), new Vector2(8 + (int)category * (disc + 10), 0), new Vector2(disc, disc), new Vector2(0, 0.5f)));
            var dim = slot.AddImage(Palette.SurfaceDark, ImageShape.Circle);
            dim.OutlineColor = config.color.WithAlpha(0.5f);
            dim.OutlineWidth = 2;
            HudArt.Icon(slot.Child("Icon", r => r.Fill(new Edges(disc * 0.2f))), (r, c, s, g) =>
                TileIconArt.Draw(r, config.icon, c, s, g.DrawColor(config.color.WithAlpha(0.35f)), g.DrawColor(Palette.SurfaceDark)));
            // The negative inset makes the overlay 3 units larger on each side, 60 against 54, so
            // it covers the dim disc's outline too. Neighbouring overlays still keep 4 units
            // between them.
            var lit = slot.Child("Unlocked", r => r.Fill(new Edges(-3)));
            var glow = lit.AddImage(config.color, ImageShape.Circle);
            glow.Gradient = GradientDirection.Vertical;
            glow.GradientColor = config.color.Shade(-0.25f);
            glow.OutlineColor = Color.White;
            glow.OutlineWidth = 3;
            HudArt.Icon(lit.Child("Icon", r => r.Fill(new Edges(disc * 0.18f))), (r, c, s, g) =>
                TileIconArt.Draw(r, config.icon, c, s, g.DrawColor(Color.White), g.DrawColor(config.color.Shade(-0.3f))));
            // Dark from the start, so a row that has not been given results shows nothing as won.
            lit.SetActive(false);
            icons.Add(new UnlockedCharacters(category, lit));
        }

        var count = body.Child("Count", r => r.Place(new Vector2(1, 0.5f), new Vector2(-4, 0), new Vector2(48, disc), new Vector2(1, 0.5f)))
            .AddLabel("0", 38, Palette.TextPrimary);
        count.Bold = true;
        return count;
    }
}

/// <summary>A player's mushrooms on the forest result: the count against the goal, and a bar that fills on the entrance.</summary>
public sealed class ResultForestMushroomCounter : Component
{
    public const float FillSeconds = 0.3f;

    /// <summary>
    /// The running fill, kept so that a newer fill or the end of the component can stop it.
    /// </summary>
    private IDisposable? filling;

    public Label? _mushroomsCollectedLabel { get; set; }

    public Image? _mushroomFillBar { get; set; }

    public int _mushroomCount { get; private set; }

    public int _maxMushrooms { get; private set; }

    /// <summary>
    /// Writes the text at once but only empties the bar; the two numbers are stored because
    /// AnimateFillBar works out its target from them later.
    /// </summary>
    public void SetMushroomCount(int count, int max)
    {
        _mushroomCount = count;
        _maxMushrooms = max;
        if (_mushroomFillBar is not null)
        {
            _mushroomFillBar.FillAmount = 0;
        }

        if (_mushroomsCollectedLabel is not null)
        {
            _mushroomsCollectedLabel.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", count, max);
        }
    }

    /// <summary>Started and not awaited; a goal of 0 leaves the bar empty.</summary>
    public void AnimateFillBar()
    {
        // The cast comes before the division, which would otherwise drop the fraction: 3 of 10
        // gives 0.3. Going past the goal is held at a full bar, so 12 of 10 gives 1, while the
        // label still reads 12/10.
        var target = _maxMushrooms <= 0 ? 0 : Math.Clamp((float)_mushroomCount / _maxMushrooms, 0, 1);
        // Stops the earlier fill first, or two tweens would write different amounts to the same
        // bar.
        filling?.Dispose();
        filling = RxTween.Make(0, target, FillSeconds, Easings.CubicInOut).Subscribe(value =>
        {
            if (_mushroomFillBar is not null)
            {
                _mushroomFillBar.FillAmount = value;
            }
        });
    }

    /// <summary>
    /// A tween still running would otherwise go on writing to the bar after the component is gone.
    /// </summary>
    protected override void OnDestroy() => filling?.Dispose();

    public static ResultForestMushroomCounter Create(Node parent)
    {
        var node = parent.Child("Mushrooms", r => r.Place(new Vector2(0, 0.5f), Vector2.Zero, new Vector2(280, 60), new Vector2(0, 0.5f)));
        HudArt.Icon(node.Child("Icon", r => r.Place(new Vector2(0, 0.5f), Vector2.Zero, new Vector2(56, 56), new Vector2(0, 0.5f))), HudArt.Mushroom);
        // The parts share the node's 280 units: icon 0 to 56, bar 64 to 194, label 202 to 280.
        // Widening one means moving the next.
        var track = node.Child("Bar", r => r.Place(new Vector2(0, 0.5f), new Vector2(64, 0), new Vector2(130, 26), new Vector2(0, 0.5f)));
        track.AddImage(Palette.SurfaceDark, ImageShape.RoundedRectangle, 13f);
        // The inset of 4 leaves a height of 18, so the radius of 9 is half of it and the ends stay
        // round, as 13 does for the track's 26.
        var fill = track.Child("Fill", r => r.Fill(new Edges(4))).AddImage(Palette.Success, ImageShape.RoundedRectangle, 9f);
        fill.Gradient = GradientDirection.Horizontal;
        fill.GradientColor = Palette.Success.Shade(0.3f);
        fill.FillAmount = 0;
        fill.RaycastTarget = false;
        var label = node.Child("Label", r => r.Place(new Vector2(0, 0.5f), new Vector2(202, 0), new Vector2(78, 56), new Vector2(0, 0.5f)))
            .AddLabel("0/0", 30, Palette.TextPrimary, TextAlign.MiddleLeft);
        label.Bold = true;
        label.AutoShrink = true;
        var counter = node.AddComponent<ResultForestMushroomCounter>();
        counter._mushroomsCollectedLabel = label;
        counter._mushroomFillBar = fill;
        return counter;
    }
}

/// <summary>The forest's body: for each player the mushrooms found against the goal and the square reached.</summary>
public sealed class ResultForestView : ResultView, IResultForestArenaView
{
    public Label? _userBoardProgressLabel { get; set; }

    public Label? _opponentBoardProgressLabel { get; set; }

    public ResultForestMushroomCounter? _userCounter { get; set; }

    public ResultForestMushroomCounter? _opponentCounter { get; set; }

    public void ShowUserResults(int count, int maximum, int position) => Show(_userCounter, _userBoardProgressLabel, count, maximum, position);

    public void ShowOpponentResults(int count, int maximum, int position) => Show(_opponentCounter, _opponentBoardProgressLabel, count, maximum, position);

    /// <summary>
    /// Called from OnResultViewIn, so the bars start on the entrance's event and not when the
    /// counts are set.
    /// </summary>
    protected override void DoOnShow()
    {
        _userCounter?.AnimateFillBar();
        _opponentCounter?.AnimateFillBar();
    }

    /// <summary>
    /// Shared by both players. A missing counter or label is passed over, and the position is
    /// printed as given, with no offset added.
    /// </summary>
    private static void Show(ResultForestMushroomCounter? counter, Label? progress, int count, int maximum, int position)
    {
        counter?.SetMushroomCount(count, maximum);
        if (progress is not null)
        {
            progress.Text = position.ToString(CultureInfo.InvariantCulture);
        }
    }

    public static ResultForestView Create(Node parent, Func<string, string> translate) =>
        Build<ResultForestView>(parent, "ResultForestView", translate, static (view, user, opponent) =>
        {
            (view._userCounter, view._userBoardProgressLabel) = Row(user);
            (view._opponentCounter, view._opponentBoardProgressLabel) = Row(opponent);
        });

    private static (ResultForestMushroomCounter, Label) Row(Node body)
    {
        // The counter takes 280 units from the left and the square's plate 130 from the right,
        // which leaves 30 free in the 440 wide body.
        var counter = ResultForestMushroomCounter.Create(body);
        var square = body.Child("BoardProgress", r => r.Place(new Vector2(1, 0.5f), Vector2.Zero, new Vector2(130, 60), new Vector2(1, 0.5f)));
        var flag = square.AddImage(Palette.Surface, ImageShape.RoundedRectangle, 18);
        flag.OutlineColor = Palette.SurfaceLight;
        flag.OutlineWidth = 2;
        HudArt.Icon(square.Child("Icon", r => r.Place(new Vector2(0, 0.5f), new Vector2(10, 0), new Vector2(40, 40), new Vector2(0, 0.5f))), static (r, c, s, g) =>
            TileIconArt.Draw(r, TileIcon.Flag, c, s, g.DrawColor(Color.White), g.DrawColor(Palette.Secondary)));
        var label = square.Child("Label", r => r.Place(new Vector2(1, 0.5f), new Vector2(-12, 0), new Vector2(70, 56), new Vector2(1, 0.5f)))
            .AddLabel("0", 32, Palette.TextPrimary, TextAlign.MiddleRight);
        label.Bold = true;
        label.AutoShrink = true;
        return (counter, label);
    }
}
