/*
 * Adds a mushroom counter to the question header and keeps it current during a forest match. Init
 * asks the board context for a presenter, which reads the local match and, if it is a forest
 * match, pushes the current count and then each changed one into UpdateMushroomCount. The view
 * owns that presenter and disposes it on a new Init and on destruction, which ends the event
 * subscription. Create assigns the label and bar, and should come before Init, because the first
 * count arrives while the presenter is being constructed.
 */
using System.Globalization;
using System.Numerics;
using System.Reactive.Linq;
using Halvora.Board.Rules.Domain.Events;
using Halvora.Board.Rules.Domain.Matches;
using Halvora.Board.Screen.Art;
using Halvora.Board.Screen.Composition;
using Halvora.Core.Events.Domain;
using Halvora.Engine.Core;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;

namespace Halvora.Board.Screen.Hud;

/// <summary>The challenge header's mushroom count.</summary>
public interface IForestQuestionHeaderView
{
    void UpdateMushroomCount(int count, int max);
}

/// <summary>The header of the forest's final challenge: the mushrooms collected against the goal as well.</summary>
public sealed class QuestionHeaderViewChallenge : QuestionHeaderView, IForestQuestionHeaderView
{
    private ForestQuestionHeaderPresenter? presenter;

    public ProgressBar? _mushroomsSlider { get; set; }

    public Label? _mushroomsLabel { get; set; }

    public override void Init()
    {
        base.Init();
        // Ends the earlier subscription before a new one starts, so repeated calls do not leave
        // two presenters writing to one label.
        presenter?.Dispose();
        presenter = BoardContext.Current?.Present(this);
    }

    /// <summary>
    /// With 3 of 10 the label reads "3/10" and the bar stands at 0.3; the float cast prevents
    /// integer division from giving 0. With 12 of 10 the label shows both numbers as they are,
    /// while the bar stops at 1. A maximum of zero or less empties the bar and avoids the division.
    /// </summary>
    public void UpdateMushroomCount(int count, int max)
    {
        if (_mushroomsLabel is not null)
        {
            _mushroomsLabel.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", count, max);
        }

        if (_mushroomsSlider is not null)
        {
            // The bar shows a share: the count over the maximum.
            _mushroomsSlider.Value = max > 0 ? Math.Clamp((float)count / max, 0, 1) : 0;
        }
    }

    protected override void OnDestroy()
    {
        presenter?.Dispose();
        presenter = null;
    }

    public static QuestionHeaderViewChallenge Create(Node node)
    {
        var view = Build<QuestionHeaderViewChallenge>(node);
        // Mirrors the coin pill: the same 136 from the top and 22 from the side, but on the left.
        var row = node.Child("Mushrooms", r => r.Place(new Vector2(0, 0), new Vector2(22, 136), new Vector2(150, 60), Vector2.Zero));
        var pill = row.AddImage(Palette.SurfaceDark.WithAlpha(0.85f), ImageShape.RoundedRectangle, 30);
        pill.OutlineColor = Color.FromHex("#e8413c");
        pill.OutlineWidth = 3;
        pill.RaycastTarget = false;
        HudArt.Icon(row.Child("Icon", r => r.Place(new Vector2(0, 0.5f), new Vector2(-6, 0), new Vector2(58, 58), new Vector2(0, 0.5f))), HudArt.Mushroom);
        // The bottom inset of 22 keeps the text above the progress bar, which occupies the lower
        // part of the same pill.
        var label = row.Child("Count", r => r.Fill(new Edges(52, 4, 10, 22))).AddLabel("0/0", 24, Color.White);
        label.Bold = true;
        label.RaycastTarget = false;
        var bar = UiFactory.ProgressBar(row, "Slider", Color.FromHex("#e8413c"));
        bar.Node.Rect.StretchBetween(new Vector2(0, 1), new Vector2(1, 1), new Edges(54, -22, 12, 8));
        view._mushroomsLabel = label;
        view._mushroomsSlider = bar;
        return view;
    }
}

/// <summary>Keeps the challenge header's count current in a forest match; does nothing in any other.</summary>
public sealed class ForestQuestionHeaderPresenter : IDisposable
{
    /// <summary>
    /// Starts as an empty disposable, so Dispose needs no null test when the match is not a forest
    /// one.
    /// </summary>
    private IDisposable _subscription = System.Reactive.Disposables.Disposable.Empty;

    public ForestQuestionHeaderPresenter(IForestQuestionHeaderView view, IMatchService matchService, IObservable<Event> eventObservable)
    {
        if (matchService.GetLocal() is not ForestMatch match)
        {
            return;
        }

        // StartWith emits the match's present counter on subscribing, so the header is right
        // before the first change event. The maximum is read from the match again for each value.
        _subscription = eventObservable.OfType<ForestMushroomChangedEvent>()
            .Select(static e => e.Mushrooms)
            .StartWith(match.MushroomCounter)
            .Subscribe(value => view.UpdateMushroomCount(value, match.MaxMushrooms));
    }

    public void Dispose() => _subscription.Dispose();
}
