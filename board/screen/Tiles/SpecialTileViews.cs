/*
 * Holds the views of the doors, holes, exits and crowns, with the interfaces through which their
 * presenters drive them. Initialize takes the shared collaborators and builds the presenter where
 * there is one; Play hands over to it, and the presenter calls back into the view for animations,
 * popups and moves. Exits and crowns are composites that share a square with a category question
 * tile, and an exit plays that tile directly. Exit tiles and animators must be assigned before
 * Initialize. Animation methods set a trigger at subscription and complete with the state they
 * wait for, or at once without an animator.
 */
using System.Globalization;
using System.Reactive;
using System.Reactive.Linq;
using System.Text;
using Halvora.Board.Rules.Domain.Didave;
using Halvora.Board.Rules.Domain.Matches;
using Halvora.Board.Rules.Domain.Outcomes;
using Halvora.Board.Rules.Domain.Tiles;
using Halvora.Board.Screen.Audio;
using Halvora.Board.Screen.Board;
using Halvora.Board.Screen.Effects;
using Halvora.Board.Screen.Popups;
using Halvora.Board.Screen.Waits;
using Halvora.Engine.Animation;
using Halvora.Engine.Core;
using Halvora.Engine.UI;

namespace Halvora.Board.Screen.Tiles;

/// <summary>A door or a hole as its presenter sees it.</summary>
public interface IEnterTeleportTileView : Halvora.Board.Rules.Domain.Tiles.IEnterTeleportTileView
{
    IObservable<Unit> PlayInAnimation();

    EnterExitPlayerAnimationDirection GetEnterExitPlayerAnimationDirection();

    /// <summary>
    /// The door's presenter runs this beside the pawn's move and waits for both, so it has to
    /// complete.
    /// </summary>
    IObservable<Unit> MoveTeleportEffect();
}

/// <summary>
/// Extends the door's interface, so a hole must also supply MoveTeleportEffect, although its
/// presenter does not call it.
/// </summary>
public interface IEnterHoleTileView : IEnterTeleportTileView
{
    /// <summary>The second-chance popup; true when the player took it.</summary>
    IObservable<bool> ShowPopUpAnotherChance();

    IObservable<Unit> ShowCloseHoleFeedback();
}

/// <summary>The square a door or a hole leads to.</summary>
public interface IExitTeleportTileView : ITile
{
    IObservable<Unit> PlayAnimation();

    EnterExitPlayerAnimationDirection GetEnterExitPlayerAnimationDirection();
}

/// <summary>The crown's house, as the crown's presenter drives it.</summary>
public interface IUnlockCharacterTileView : Halvora.Board.Rules.Domain.Tiles.IUnlockCharacterTileView
{
    IObservable<Unit> ShowEnterCharacter();

    /// <summary>
    /// Expects the house to have been opened by ShowEnterCharacter first.
    /// </summary>
    IObservable<Unit> ShowHiddenCharacter(QuestionCategory category);

    IObservable<Unit> ShowClaimCharacter();
}

/// <summary>
/// A tile that carries a category question tile on the same square: it counts as that tile for
/// the board's positions, and its colours and number are the embedded tile's.
/// </summary>
public abstract class CompositeTileView : TileBaseView, ICategoryQuestionTile
{
    public CategoryQuestionTileView? categoryQuestionTileView { get; set; }

    /// <summary>
    /// Without an embedded tile this is the default category, the one with value 0, so the embedded
    /// tile should be in place before anything reads it.
    /// </summary>
    public QuestionCategory Category => categoryQuestionTileView?.Category ?? default;

    /// <summary>Initialises the embedded tile as a category question tile of its own category.</summary>
    protected void InitializeEmbedded(ITileMovementBehaviour? linear, QuestionTileCollaborators questions)
    {
        // The composite and its embedded tile get the same movement behaviour, so the pawn walks
        // alike whichever of the two is asked.
        MovementBehaviour = linear;
        categoryQuestionTileView?.Initialize(linear, questions, categoryQuestionTileView.Category);
    }

    /// <summary>
    /// Lets a search that asks the composite about its embedded tile find the composite's square.
    /// The embedded tile's presenter can then get a board position although the composite stands in
    /// the tile list. Null matches neither case.
    /// </summary>
    public override bool Equals(object? obj) => ReferenceEquals(obj, this) || (categoryQuestionTileView is { } embedded && ReferenceEquals(obj, embedded));

    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);
}

/// <summary>The exit of a door or a hole: a question tile with a hatch the pawn climbs out of.</summary>
public sealed class ExitTeleportTileView : CompositeTileView, IExitTeleportTileView
{
    public const string DoorController = "ExitTeleportTile";
    public const string HoleController = "ExitHoleTile";
    public const string LockSound = "Lock_explode_SFX";
    public const string ActiveState = "ExitTeleportTileActive";

    /// <summary>
    /// Triggers are hashed by their bare name and states with the layer name in front. Both must
    /// agree with the names SpecialTileTemplates.Exit registers.
    /// </summary>
    private static readonly int ExitTrigger = Animator.StringToHash("exit");
    private static readonly int Active = Animator.StringToHash(Animator.LayerName + "." + ActiveState);

    public Animator? _animator { get; set; }

    /// <summary>Which animation set the exit plays: a door's exit bursts its lock, a hole's does not.</summary>
    public string ControllerName { get; set; } = HoleController;

    public EnterExitPlayerAnimationDirection _enterExitPlayerAnimationDirection { get; set; }

    public IAudioService? _audioService { get; private set; }

    public void Initialize(ITileMovementBehaviour? linear, QuestionTileCollaborators questions, IAudioService audioService)
    {
        _audioService = audioService;
        InitializeEmbedded(linear, questions);
    }

    /// <summary>
    /// Stopping here, by a roll or through a door or hole, plays the embedded question tile. The
    /// hatch animation is separate and is started by the entrance's presenter.
    /// </summary>
    public override IObservable<Unit> Play() => categoryQuestionTileView?.Play() ?? base.Play();

    public override TileType GetTileType() => TileType.ExitTeleport;

    public EnterExitPlayerAnimationDirection GetEnterExitPlayerAnimationDirection() => _enterExitPlayerAnimationDirection;

    public IObservable<Unit> PlayAnimation() => Observable.Defer(() =>
    {
        // The comparison ignores case and accents. The sound comes before the animator test, so a
        // door's exit is heard even when it has nothing to animate.
        if (string.Equals(WithoutDiacritics(ControllerName), DoorController, StringComparison.OrdinalIgnoreCase))
        {
            _audioService?.PlaySfx(LockSound, 1, 1);
        }

        if (_animator is null)
        {
            return Observable.Return(Unit.Default);
        }

        // Setting the trigger inside Defer means that each subscription starts the animation
        // again, and merely calling the method does nothing.
        _animator.SetTrigger(ExitTrigger);
        return _animator.WaitUntilAnimationEndsAsObservable(Active);
    });

    public override void Accept(ITileInitializerVisitor visitor) => visitor.DoExitTeleport(this);

    /// <summary>
    /// FormD splits an accented letter into the letter and a combining mark, and the filter drops
    /// the mark: "ÉxitTeleportTile" becomes "ExitTeleportTile" and matches DoorController.
    /// </summary>
    private static string WithoutDiacritics(string text) =>
        new(text.Normalize(NormalizationForm.FormD).Where(static c => CharUnicodeInfo.GetUnicodeCategory(c) != UnicodeCategory.NonSpacingMark).ToArray());
}

/// <summary>A door: always takes the pawn to its exit tile, further up the board.</summary>
public sealed class EnterTeleportTileView : TileBaseView, IEnterTeleportTileView
{
    private EnterTeleportTilePresenter? presenter;

    public ExitTeleportTileView? _targetTile { get; set; }

    public EnterExitPlayerAnimationDirection _enterExitPlayerAnimationDirection { get; set; }

    public ICalculateTileIndex? _calculateTileIndex { get; private set; }

    public ITeleportEffect? _teleportEffect { get; private set; }

    /// <summary>
    /// Fails with the door's name, so a board built without the link can be traced to its tile.
    /// </summary>
    public ITile TargetTile => _targetTile ?? throw new InvalidOperationException("The door " + Node.Name + " has no exit tile");

    /// <summary>
    /// _targetTile has to be assigned before this call, because the presenter and the focus effect
    /// receive it here and would not notice a later change.
    /// </summary>
    public void Initialize(SpecialTileCollaborators c)
    {
        // A door uses the teleport behaviour for all its moves, whereas a hole chooses between
        // two.
        MovementBehaviour = c.Teleport;
        _calculateTileIndex = c.Questions.CalculateTileIndex;
        _teleportEffect = c.TeleportEffect;
        // The casts require the pawn view to be an engine Component as well, since the focus
        // effect needs its node.
        presenter = new EnterTeleportTilePresenter(this, _targetTile!, c.Questions.CalculateTileIndex, new Feedback.PlayerEnterDoorTile(c.Pawn, c.Audio),
            new Feedback.PlayerExitDoorTile(c.Pawn), new BringObjectToFocus(this, _targetTile!, ((Component)c.Pawn).Node, c.FocusContainer),
            c.Questions.GameplayTracker, c.Questions.MatchService, c.EnableTrapShield, c.TurnState);
    }

    /// <summary>
    /// Before Initialize there is no presenter and the base tile's effect runs.
    /// </summary>
    public override IObservable<Unit> Play() => presenter?.Play() ?? base.Play();

    public override TileType GetTileType() => TileType.EnterTeleport;

    /// <summary>
    /// Completes at once, so the presenter's step for it passes straight through to the pawn's
    /// entry.
    /// </summary>
    public IObservable<Unit> PlayInAnimation() => Observable.Return(Unit.Default);

    public EnterExitPlayerAnimationDirection GetEnterExitPlayerAnimationDirection() => _enterExitPlayerAnimationDirection;

    /// <summary>
    /// Gives -1 before Initialize. TargetTile is not evaluated in that case, so a missing exit tile
    /// does not throw until the index service is set.
    /// </summary>
    public int GetExitTilePosition() => _calculateTileIndex?.Execute(TargetTile) ?? -1;

    /// <summary>
    /// Without an effect a single value is returned, and the presenter's merge then waits for the
    /// pawn's move alone.
    /// </summary>
    public IObservable<Unit> MoveTeleportEffect() =>
        _teleportEffect?.Animate(GetBoardPivotPosition(), TargetTile.GetBoardPivotPosition()) ?? Observable.Return(Unit.Default);

    public override void Accept(ITileInitializerVisitor visitor) => visitor.DoEnterTeleport(this);
}

/// <summary>A hole: the pawn falls to its exit tile, further down the board, unless a shield or a second chance saves it.</summary>
public sealed class EnterHoleTileView : TileBaseView, IEnterHoleTileView
{
    public const string CloseState = "HoleClose";

    /// <summary>
    /// Must match the trigger and the state that SpecialTileTemplates.Hole registers.
    /// </summary>
    private static readonly int CloseTrigger = Animator.StringToHash("close");
    private static readonly int Close = Animator.StringToHash(Animator.LayerName + "." + CloseState);

    private EnterHoleTilePresenter? presenter;
    /// <summary>
    /// Used by Move when the target is the hole's exit. With the exit at 4, Move(17, 4) falls
    /// through this behaviour, while Move(17, 20) walks with the ordinary one.
    /// </summary>
    private ITileMovementBehaviour? _teleportMovementBehaviour;
    private IHoleAnotherChanceView? _holeAnotherChanceView;

    public Animator? _animator { get; set; }

    public ExitTeleportTileView? _targetTile { get; set; }

    public EnterExitPlayerAnimationDirection _enterExitPlayerAnimationDirection { get; set; }

    public ICalculateTileIndex? _calculateTileIndex { get; private set; }

    public ITile TargetTile => _targetTile ?? throw new InvalidOperationException("The hole " + Node.Name + " has no exit tile");

    /// <summary>
    /// The match is handed to the presenter here and kept, so the fall updates this very instance.
    /// As with a door, _targetTile must already be set.
    /// </summary>
    public void Initialize(SpecialTileCollaborators c, MatchBase match)
    {
        _teleportMovementBehaviour = c.Teleport;
        // The ordinary behaviour is the walking one, because a pawn saved by the shield or the
        // second chance leaves this square on foot at its next roll.
        MovementBehaviour = c.Linear;
        _holeAnotherChanceView = c.HolePopup;
        _calculateTileIndex = c.Questions.CalculateTileIndex;
        presenter = new EnterHoleTilePresenter(this, _targetTile!, match, c.Questions.CalculateTileIndex, c.DisableTrapShield,
            new Feedback.FeedbackShieldTile(c.Feedback), new Feedback.FeedbackHoleTile(c.Feedback, c.Audio),
            new Feedback.PlayerEnterHoleTile(c.Pawn), new Feedback.PlayerExitHoleTile(c.Pawn),
            new BringObjectToFocus(this, _targetTile!, ((Component)c.Pawn).Node, c.FocusContainer), c.Questions.GameplayTracker, c.TurnState);
    }

    public override IObservable<Unit> Play() => presenter?.Play() ?? base.Play();

    public override TileType GetTileType() => TileType.EnterHole;

    /// <summary>
    /// Deliberately empty: a hole is built without a number, so there is nothing to update.
    /// </summary>
    public override void UpdateTileNumber(int number)
    {
    }

    /// <summary>To its exit the pawn falls; anywhere else (the next roll) it walks.</summary>
    public override IObservable<ITile> Move(int fromPosition, int toPosition) =>
        toPosition == GetExitTilePosition() && _teleportMovementBehaviour is { } teleport
            ? teleport.Execute(fromPosition, toPosition)
            : base.Move(fromPosition, toPosition);

    public IObservable<Unit> PlayInAnimation() => Observable.Return(Unit.Default);

    public EnterExitPlayerAnimationDirection GetEnterExitPlayerAnimationDirection() => _enterExitPlayerAnimationDirection;

    public int GetExitTilePosition() => _calculateTileIndex?.Execute(TargetTile) ?? -1;

    /// <summary>
    /// Required by the shared interface. The error arrives at subscription, not at the call, and
    /// the hole's presenter does not use this method.
    /// </summary>
    public IObservable<Unit> MoveTeleportEffect() => Observable.Throw<Unit>(new NotImplementedException("A hole shows no teleport effect"));

    public IObservable<bool> ShowPopUpAnotherChance()
    {
        // Thrown while the presenter's chain is running, so it surfaces as an error of the effect.
        var popup = _holeAnotherChanceView ?? throw new InvalidOperationException("The hole's second-chance popup is not set");
        // The popup must report that it is shown before its result is listened to. One value is
        // taken from each stream, so a later result does not trigger the lid or the fall a second
        // time.
        return popup.Show(EnterHoleTilePresenter.Placement).Take(1)
            .SelectMany(_ => popup.OnTransactionResult().Take(1))
            .Select(static result => result.Accepted);
    }

    public IObservable<Unit> ShowCloseHoleFeedback() => Observable.Defer(() =>
    {
        // A hole without an animator still completes with a value, which the presenter's Zip needs
        // in the shield case.
        if (_animator is null)
        {
            return Observable.Return(Unit.Default);
        }

        _animator.SetTrigger(CloseTrigger);
        return _animator.WaitUntilAnimationEndsAsObservable(Close);
    });

    public override void Accept(ITileInitializerVisitor visitor) => visitor.DoEnterHole(this);
}

/// <summary>A character object of a crown's house: which category it belongs to.</summary>
public sealed record CharacterObject(QuestionCategory category, Node character);

/// <summary>The claim sound, played by the claim animation's event.</summary>
public sealed class UnlockCharacterTileViewClaimSfxTrigger : Component
{
    public const string ClaimSound = "SFX_Corona";

    private IAudioService? audioService;

    public void Initialize(IAudioService audio) => audioService = audio;

    /// <summary>
    /// Called by name from the animator event in the claim state, so a search for direct callers
    /// finds just the nameof in the template. It stays silent until Initialize has supplied the
    /// audio service.
    /// </summary>
    public void OnClaimVFX() => audioService?.PlaySfx(ClaimSound, 1, 1);
}

/// <summary>A crown: the house of a category's character; it stops the pawn until the player has won that character.</summary>
public sealed class UnlockCharacterTileView : CompositeTileView, IUnlockCharacterTileView, ITileColorUpdateable
{
    public const string OnState = "On";
    public const string IdleState = "Idle";
    public const string ClaimState = "Claim";

    /// <summary>The character triggers, by category value (Sport 0 to Science 5), as the tile's animator names them.</summary>
    public static readonly IReadOnlyList<string> CharacterTriggers = ["Sport", "History", "Art", "Geography", "Entertainment", "Science"];

    /// <summary>
    /// State hashes carry the layer name and the trigger hashes below do not. The names are those
    /// registered by SpecialTileTemplates.Crown.
    /// </summary>
    private static readonly int On = Animator.StringToHash(Animator.LayerName + "." + OnState);
    private static readonly int Idle = Animator.StringToHash(Animator.LayerName + "." + IdleState);
    private static readonly int Claim = Animator.StringToHash(Animator.LayerName + "." + ClaimState);
    private static readonly int OnTrigger = Animator.StringToHash("on");
    private static readonly int ClaimTrigger = Animator.StringToHash("claim");

    private UnlockCharacterTilePresenter? presenter;
    private IMatchService? matchService;

    public Animator? _animator { get; set; }

    public Node? _numberTextContainer { get; set; }

    public ParticleEffect? _claimCharacterParticles { get; set; }

    public ParticleEffect? _particleSystem { get; set; }

    public UnlockCharacterTileViewClaimSfxTrigger? claimSfxTrigger { get; set; }

    public List<CharacterObject> _characterObjects { get; } = [];

    public Node? _houseTransform { get; set; }

    /// <summary>
    /// The focus effect uses the house, or the whole tile when no house was built.
    /// </summary>
    public Node HouseTransform => _houseTransform ?? Node;

    public void Initialize(SpecialTileCollaborators c)
    {
        // Done first so that the embedded question tile is ready. The Category passed to the
        // presenter below comes from that same tile.
        InitializeEmbedded(c.Linear, c.Questions);
        matchService = c.Questions.MatchService;
        claimSfxTrigger?.Initialize(c.Audio);
        presenter = new UnlockCharacterTilePresenter(this, c.Questions.MatchService, Category, c.Questions.NotifyEvent,
            new Feedback.FeedbackUnlockCharacterTile(c.Feedback), new Feedback.FeedbackUnlockedCharacterTile(c.Feedback),
            c.Questions.StartQuestionFlow, c.Questions.CloseQuestionView, c.Questions.GameplayTracker, c.Audio, c.Questions.Ads, c.ExtraSteps,
            new BringObjectToFocusUnlock(this, ((Component)c.Pawn).Node, HouseTransform, c.FocusContainer), c.TurnState, c.EnableTrapShield,
            c.Questions.PostAnswerOutcomeResolver);
        // Needs matchService, set above. A crown won earlier goes directly to its resting state
        // instead of replaying the claim.
        if (IsUnlocked())
        {
            _animator?.Play(Unlocked);
        }
    }

    /// <summary>The state a house rests in once its character is the player's.</summary>
    public const string Unlocked = "Unlocked";

    public override IObservable<Unit> Play() => presenter?.Play() ?? base.Play();

    public override TileType GetTileType() => TileType.Unlock;

    /// <summary>
    /// Asked of the match each time, so the crown stops blocking as soon as the presenter has
    /// recorded the unlock, before the extra steps are walked.
    /// </summary>
    public override bool IsMovementBlocker() => !IsUnlocked();

    /// <summary>
    /// Ignores the number and hides its container, as the house occupies the square.
    /// </summary>
    public override void UpdateTileNumber(int number) => _numberTextContainer?.SetActive(false);

    /// <summary>
    /// False before Initialize and for a match that is not a MainMatch; the crown then counts as
    /// locked and blocks the way.
    /// </summary>
    private bool IsUnlocked() => matchService?.GetLocal() is MainMatch main && main.HasUnlockCharacter(Category);

    public IObservable<Unit> ShowEnterCharacter() => Observable.Defer(() =>
    {
        if (_animator is null)
        {
            return Observable.Return(Unit.Default);
        }

        // Opens the door from whatever state the house is in and waits for the opening to end
        // before the character is revealed.
        _animator.SetTrigger(OnTrigger);
        return _animator.WaitUntilAnimationEndsAsObservable(On);
    });

    /// <exception cref="ArgumentException">"Tile category does not match with any character.": a category outside 0 to 5.</exception>
    public IObservable<Unit> ShowHiddenCharacter(QuestionCategory category) => Observable.Defer(() =>
    {
        var index = (int)category;
        // Guards the indexing below: six triggers allow the values 0 to 5, so 6 or -1 ends in the
        // error. The check comes first, so a bad category leaves the house unchanged.
        if (index < 0 || index >= CharacterTriggers.Count)
        {
            return Observable.Throw<Unit>(new ArgumentException("Tile category does not match with any character."));
        }

        // All characters are hidden before one is shown, which leaves a single visible character
        // whichever was active before.
        foreach (var character in _characterObjects)
        {
            character.character.SetActive(false);
        }

        // An empty list is accepted as a house without pictures. A filled list must contain the
        // category, because First throws otherwise.
        if (_characterObjects.Count > 0)
        {
            _characterObjects.First(o => o.category == category).character.SetActive(true);
        }

        if (_animator is null)
        {
            return Observable.Return(Unit.Default);
        }

        _animator.SetTrigger(CharacterTriggers[index]);
        // The idle state loops, so this waits for it to be played rather than for its end, unlike
        // the opening and the claim.
        return _animator.WaitUntilAnimationIsPlayedObservable(Idle);
    });

    public IObservable<Unit> ShowClaimCharacter() => Observable.Defer(() =>
    {
        if (_animator is null)
        {
            return Observable.Return(Unit.Default);
        }

        _animator.SetTrigger(ClaimTrigger);
        if (_claimCharacterParticles is { } particles)
        {
            // The template leaves the node inactive, so it is activated before Play. Stop with
            // clear removes particles of an earlier run, and the burst starts from nothing.
            particles.Node.SetActive(true);
            particles.Stop(clear: true);
            particles.Play();
        }

        // The particles are not waited for; the step ends with the claim state, after which the
        // animator rests in Unlocked.
        return _animator.WaitUntilAnimationEndsAsObservable(Claim);
    });

    /// <summary>
    /// Hides the base method instead of overriding it, so a call through a TileBaseView variable
    /// changes the colour without starting the sparkles.
    /// </summary>
    public new void SetAvailableColor()
    {
        base.SetAvailableColor();
        // Covers a missing particle system too, and leaves sparkles that are already playing alone
        // rather than restarting them.
        if (_particleSystem is { IsPlaying: false } idle)
        {
            idle.Play();
        }
    }

    /// <summary>
    /// Also a hiding method, so the sparkles stop when the call is made on the crown's own type.
    /// </summary>
    public new void SetVisitedColor()
    {
        base.SetVisitedColor();
        _particleSystem?.Stop();
    }

    public override void Accept(ITileInitializerVisitor visitor) => visitor.DoUnlockCharacter(this);
}

/// <summary>What the wiring pass gives the door, hole, crown and chest tiles.</summary>
public sealed record SpecialTileCollaborators(
    QuestionTileCollaborators Questions,
    ITileMovementBehaviour? Linear,
    ITileMovementBehaviour? Teleport,
    IPlayerView Pawn,
    Node FocusContainer,
    IAudioService Audio,
    Feedback.IFeedbackView Feedback,
    IHoleAnotherChanceView HolePopup,
    Halvora.Board.Rules.Domain.Turns.ITurnState TurnState,
    Halvora.Board.Rules.Domain.Movement.IExtraSteps ExtraSteps,
    ITeleportEffect? TeleportEffect,
    Halvora.Board.Rules.Domain.PowerUps.IEnableTrapShield EnableTrapShield,
    Halvora.Board.Rules.PowerUps.DisableTrapShield DisableTrapShield,
    IChestRewardView ChestReward,
    IPickAPrizePopUpView PickAPrize);
