/*
 * Shows each player's progress in the HUD, with one block for the main arena and one for the
 * forest. Both blocks share the IArenaHudView contract: Init reads the local match and subscribes
 * to app events, while Show and Hide toggle the rows. The main block passes the last character won
 * to a CharactersHudView, which tells its discs which category to light. The forest block writes
 * mushroom counts against the match's goal and can play a bounce on a claim. The player's side
 * follows events after Init, while the opponent's figures are written from the match during Init.
 */
using System.Globalization;
using System.Numerics;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using Halvora.Board.Rules.Domain.Didave;
using Halvora.Board.Rules.Domain.Events;
using Halvora.Board.Rules.Domain.Matches;
using Halvora.Board.Screen.Art;
using Halvora.Board.Screen.Waits;
using Halvora.Core.Events.Domain;
using Halvora.Core.Events.Providers;
using Halvora.Engine.Animation;
using Halvora.Engine.Core;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;

namespace Halvora.Board.Screen.Hud;

/// <summary>The arena's block of the board HUD.</summary>
public interface IArenaHudView
{
    void Init(IMatchService matchService);

    void Show();

    void Hide();
}

/// <summary>The forest block as the mushroom feedback reaches it.</summary>
public interface IForestHudView
{
    IObservable<System.Reactive.Unit> ClaimMushroomFeedback();
}

/// <summary>One character of a row: lit when it is the row's last one won.</summary>
public sealed class CharacterHudView : Component
{
    public QuestionCategory _character { get; set; }

    public Node? _unlockedContainer { get; set; }

    public bool IsHighlighted => _unlockedContainer?.ActiveSelf ?? false;

    /// <summary>
    /// Sets the lit state both ways: a matching category lights the disc and a different one
    /// darkens it. Calling it on a whole row therefore moves the light.
    /// </summary>
    public void UnlockCategory(QuestionCategory category) => _unlockedContainer?.SetActive(category == _character);
}

/// <summary>A player's row of six characters with the count won.</summary>
public sealed class CharactersHudView : Component
{
    public List<CharacterHudView> _characters { get; } = [];

    public Label? _charactersCount { get; set; }

    /// <summary>
    /// Passes the category to the whole row, so the disc lit before goes dark as the new one
    /// lights.
    /// </summary>
    public void UnlockCharacter(QuestionCategory category)
    {
        foreach (var character in _characters)
        {
            character.UnlockCategory(category);
        }
    }

    public void SetCountText(int current, int total)
    {
        if (_charactersCount is not null)
        {
            _charactersCount.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", current, total);
        }
    }

    public void Show() => Node.SetActive(true);

    public void Hide() => Node.SetActive(false);

    /// <summary>
    /// Builds the row with its discs dark and the count at 0/6. The caller gives the top inset and
    /// the disc's diameter, and the spacing follows from these.
    /// </summary>
    public static CharactersHudView Create(Node parent, string name, float top, float disc)
    {
        // Both anchors lie on the parent's top edge, so the negative bottom inset gives the row
        // its height: top 4 and disc 21 span 4 to 25.
        var row = parent.Child(name, r => r.StretchBetween(Vector2.Zero, new Vector2(1, 0), new Edges(0, top, 0, -(top + disc))));
        var view = row.AddComponent<CharactersHudView>();
        var step = disc + 2;
        foreach (var category in Enum.GetValues<QuestionCategory>())
        {
            var config = CategoryDataConfig.Default.GetCategoryViewFor(category);
            // The enum's numeric value sets the column. With a disc of 21 the step is 23, so value
            // 2 starts at x = 2 + 2 * 23 = 48. Values with gaps or repeats would leave holes or
            // stack discs.
            var node = row.Child(category.ToString(), r => r.Place(new Vector2(0, 0.5f), new Vector2(2 + (int)category * step, 0), new Vector2(disc, disc), new Vector2(0, 0.5f)));
            node.AddImage(config.visitedColor.WithAlpha(0.85f), ImageShape.Circle).RaycastTarget = false;
            HudArt.Icon(node.Child("Icon", r => r.Fill(new Edges(disc * 0.18f))), (r, c, s, g) =>
                TileIconArt.Draw(r, config.icon, c, s, g.DrawColor(Color.White.WithAlpha(0.55f)), g.DrawColor(config.visitedColor)));
            // Reaches 3 units beyond the disc on each side, so the lit version covers the dim one
            // beneath it.
            var lit = node.Child("Unlocked", r => r.Fill(new Edges(-3)));
            var glow = lit.AddImage(config.color, ImageShape.Circle);
            glow.OutlineColor = Color.White;
            glow.OutlineWidth = 3;
            glow.RaycastTarget = false;
            HudArt.Icon(lit.Child("Icon", r => r.Fill(new Edges(disc * 0.16f))), (r, c, s, g) =>
                TileIconArt.Draw(r, config.icon, c, s, g.DrawColor(Color.White), g.DrawColor(config.color.Shade(-0.2f))));
            lit.SetActive(false);
            var character = node.AddComponent<CharacterHudView>();
            character._character = category;
            character._unlockedContainer = lit;
            view._characters.Add(character);
        }

        // Starts after six columns: with a step of 23, at x = 4 + 138 = 142. The six is fixed here
        // and not taken from the enum, so another category would run into the count.
        var count = row.Child("Count", r => r.Place(new Vector2(0, 0.5f), new Vector2(4 + 6 * step, 0), new Vector2(44, disc), new Vector2(0, 0.5f))).AddLabel("0/6", disc * 0.8f, Color.White);
        count.Bold = true;
        count.AutoShrink = true;
        count.RaycastTarget = false;
        view._charactersCount = count;
        return view;
    }
}

/// <summary>The main arena's block: for each player the last character won lit, and the count out of six.</summary>
public sealed class MainArenaHudView : Component, IArenaHudView
{
    private readonly CompositeDisposable subscriptions = [];

    public CharactersHudView? _characters { get; set; }

    public CharactersHudView? _opponentCharacters { get; set; }

    public int currentTrivis { get; set; }

    public int totalTrivis { get; set; } = 6;

    /// <summary>The app's events; a test may give its own.</summary>
    public IObservable<Event> Events { get; set; } = EventsProvider.EventObservable();

    /// <summary>
    /// Fills both rows from the match, then follows the player's wins by event. With three
    /// characters unlocked, the third is lit and the text reads 3/6.
    /// </summary>
    public void Init(IMatchService matchService)
    {
        // A match of another kind, or none, leaves the labels and subscriptions as they were.
        if (matchService.GetLocal() is not MainMatch match)
        {
            return;
        }

        if (match.UnlockedCharacters.Count > 0)
        {
            _characters?.UnlockCharacter(match.UnlockedCharacters[^1]);
            currentTrivis = match.UnlockedCharacters.Count;
        }

        if (match.HasOpponent)
        {
            if (match.OpponentUnlockedCharacters.Count > 0)
            {
                _opponentCharacters?.UnlockCharacter(match.OpponentUnlockedCharacters[^1]);
            }

            UpdateOpponentCharacterCount(match.OpponentUnlockedCharacters.Count);
        }

        UpdateCharacterCount();
        // Clear disposes the earlier subscription yet leaves the collection usable. Without it a
        // second Init would count each win twice.
        subscriptions.Clear();
        subscriptions.Add(Events.OfType<CharacterAddedEvent>().Subscribe(added =>
        {
            _characters?.UnlockCharacter(added.CharacterUnlocked);
            // The count goes up by one per event and is not read from the match again, so it
            // relies on the starting figure set above.
            currentTrivis++;
            UpdateCharacterCount();
        }));
    }

    public void UpdateCharacterCount() => _characters?.SetCountText(currentTrivis, totalTrivis);

    public void UpdateOpponentCharacterCount(int amount) => _opponentCharacters?.SetCountText(amount, totalTrivis);

    public void Show()
    {
        _characters?.Show();
        _opponentCharacters?.Show();
    }

    public void Hide()
    {
        _characters?.Hide();
        _opponentCharacters?.Hide();
    }

    protected override void OnDestroy() => subscriptions.Dispose();
}

/// <summary>The forest arena's block: each player's mushrooms against the goal; the player's counter bounces on a claim.</summary>
public sealed class ForestArenaHudView : Component, IArenaHudView, IForestHudView
{
    /// <summary>
    /// Hash of the full state path, layer included. It has to match the HudMushroomCollect state on
    /// the animator, or the wait in ClaimMushroomFeedback would look for a state that is not there.
    /// </summary>
    public static readonly int CollectState = Animator.StringToHash("Base Layer.HudMushroomCollect");

    private readonly CompositeDisposable subscriptions = [];
    /// <summary>
    /// The goal shown after the slash. SetLabel reads it, so Init has to set it before writing a
    /// label.
    /// </summary>
    private int max;

    public Node? _container { get; set; }

    public Node? _opponentContainer { get; set; }

    public Label? _mushroomLabel { get; set; }

    public Label? _opponentMushroomLabel { get; set; }

    public Node? _userMushroomIconTransform { get; set; }

    public Animator? _hudAnimator { get; set; }

    public IObservable<Event> Events { get; set; } = EventsProvider.EventObservable();

    /// <exception cref="NullReferenceException">No forest match is being played.</exception>
    public void Init(IMatchService matchService)
    {
        // The cast gives null both for no match and for a match of another kind, so both end in
        // the exception, before any label or subscription changes.
        var match = matchService.GetLocal() as ForestMatch ?? throw new NullReferenceException("The forest HUD needs a forest match");
        max = match.MaxMushrooms;
        SetLabel(_mushroomLabel, match.MushroomCounter);
        SetLabel(_opponentMushroomLabel, match.OpponentMushroomCounter);
        subscriptions.Clear();
        // Only the player's label follows this event, and the event carries the new total, so it
        // is written as it comes: 3 against a goal of 10 reads 3/10.
        subscriptions.Add(Events.OfType<ForestMushroomChangedEvent>().Subscribe(changed => SetLabel(_mushroomLabel, changed.Mushrooms)));
    }

    public void Show()
    {
        _container?.SetActive(true);
        _opponentContainer?.SetActive(true);
    }

    public void Hide()
    {
        _container?.SetActive(false);
        _opponentContainer?.SetActive(false);
    }

    /// <summary>
    /// Defer puts off the trigger until someone subscribes, and each subscription plays the bounce
    /// anew. Without an animator it emits at once, so a caller waiting on the feedback is not held
    /// up.
    /// </summary>
    public IObservable<System.Reactive.Unit> ClaimMushroomFeedback() => Observable.Defer(() =>
    {
        if (_hudAnimator is null)
        {
            return Observable.Return(System.Reactive.Unit.Default);
        }

        _hudAnimator.SetTrigger("collect");
        return _hudAnimator.WaitUntilAnimationEndsAsObservable(CollectState);
    });

    protected override void OnDestroy() => subscriptions.Dispose();

    /// <summary>
    /// Does nothing for a missing label, so a block built without one still initialises.
    /// </summary>
    private void SetLabel(Label? label, int count)
    {
        if (label is not null)
        {
            label.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", count, max);
        }
    }
}
