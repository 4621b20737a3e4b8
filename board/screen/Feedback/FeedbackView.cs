/*
 * Shows the board's announcements, one at a time, from the Banners table. Create makes a node, an
 * animator state and two transitions for each entry, and Initialize later supplies audio,
 * translations and the board id. Each Show method goes through Play, which prepares the texts,
 * sets the trigger and waits for the state to end. While a state runs, the animator calls Pose
 * with its time, and the return to Idle calls Hide. The roll result is the exception: it is passed
 * on to a DiceResultFeedbackView with its own animator.
 */
using System.Globalization;
using System.Numerics;
using System.Reactive;
using System.Reactive.Linq;
using Halvora.Board.Rules.Domain.Didave;
using Halvora.Board.Screen.Art;
using Halvora.Board.Screen.Composition;
using Halvora.Board.Screen.Waits;
using Halvora.Engine.Animation;
using Halvora.Engine.Core;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;
using Halvora.Translation;

namespace Halvora.Board.Screen.Feedback;

/// <summary>
/// The board's banners: a ribbon across the board with a badge or the category characters, one
/// animator state per banner. A banner's trigger starts its state; its stream ends with the state.
/// </summary>
public sealed class FeedbackView : Component, IFeedbackView
{
    public const string ShieldTriggeredSound = "Stars_loseone_SFX";
    /// <summary>
    /// Each banner returns to this state at its end, and PlayingBanner reports it as null.
    /// </summary>
    public const string IdleState = "Idle";

    /// <summary>A category's character as the banners show it, locked and unlocked, in its colour.</summary>
    public sealed record FeedbackCharacter(QuestionCategory Category, Node LockedCharacterGO, Node UnlockedCharacterGO, Color Color)
    {
        public QuestionCategory GetCategory() => Category;

        public Node GetLockedCharacter() => LockedCharacterGO;

        public Node GetUnlockedCharacter() => UnlockedCharacterGO;

        public Color GetColor() => Color;
    }

    /// <summary>One banner: its trigger, its state, its look and its texts.</summary>
    public sealed record Banner(string Trigger, string State, float Seconds, BannerEmblem Emblem, Color Ribbon, string TitleTid, string? HintTid);

    /// <summary>Deep, so that every character's name reads in the character's own colour.</summary>
    private static readonly Color CharacterRibbon = Color.FromHex("#33237a");

    /// <summary>The thirteen banners, in the order of the view's operations.</summary>
    public static readonly IReadOnlyList<Banner> Banners =
    [
        new("firstSpin", "FeedbackViewFirstSpin", 1.6f, BannerEmblem.Dice, Color.FromHex("#7b3fe4"), "TID_feedback_first_spin", "TID_feedback_first_spin_hint"),
        new("ownTile", "FeedbackViewOwnTile", 1.5f, BannerEmblem.OwnFlag, Color.FromHex("#25a85a"), "TID_feedback_own_tile", "TID_feedback_own_tile_hint"),
        new("shieldTriggered", "FeedbackViewShieldTriggered", 1.6f, BannerEmblem.Shield, Color.FromHex("#1f7fe0"), "TID_feedback_shield", "TID_feedback_shield_hint"),
        new("chuteTile", "FeedbackViewChuteTile", 1.6f, BannerEmblem.Trap, Color.FromHex("#d9453b"), "TID_feedback_hole", "TID_feedback_hole_hint"),
        new("opponentTile", "FeedbackViewOpponentTile", 1.7f, BannerEmblem.RivalFlag, Color.FromHex("#e0487a"), "TID_feedback_opponent_tile", "TID_feedback_opponent_tile_hint"),
        new("unlockCharacter", "FeedbackViewUnlockCharacter", 2.2f, BannerEmblem.Trophy, CharacterRibbon, "TID_feedback_unlock_character", "TID_feedback_unlock_character_hint"),
        new("unlockedCharacter", "FeedbackViewUnlockedCharacter", 2.4f, BannerEmblem.Trophy, CharacterRibbon, "TID_feedback_unlocked_character", "TID_feedback_unlocked_character_hint"),
        new("firstSpinForest", "FeedbackViewFirstSpinForest", 2.0f, BannerEmblem.Mushroom, Color.FromHex("#2f8f4e"), "TID_feedback_first_spin_forest", "TID_feedback_first_spin_forest_hint"),
        new("startChallenge", "FeedbackViewStartChallenge", 1.8f, BannerEmblem.Trophy, Color.FromHex("#e08a00"), "TID_feedback_start_challenge", "TID_feedback_start_challenge_hint"),
        new("challengeLost", "FeedbackViewChallengeLost", 1.8f, BannerEmblem.Lost, Color.FromHex("#6b5a9e"), "TID_feedback_challenge_lost", "TID_feedback_challenge_lost_hint"),
        new("unlockedMushrooms", "FeedbackViewUnlockedMushrooms", 1.8f, BannerEmblem.Mushroom, Color.FromHex("#2f8f4e"), "TID_feedback_unlocked_mushrooms", "TID_feedback_unlocked_mushrooms_hint"),
        new("spinAgain", "FeedbackViewSpinAgain", 1.3f, BannerEmblem.RollAgain, Color.FromHex("#ff8a1f"), "TID_feedback_spin_again", null),
        new("firstSpinHandWalkTutorial", "FeedbackViewFirstSpinHandWalkTutorial", 1.8f, BannerEmblem.Tap, Color.FromHex("#7b3fe4"), "TID_feedback_first_spin_tutorial", "TID_feedback_first_spin_tutorial_hint"),
    ];

    /// <summary>
    /// Both tables are keyed by trigger, so a trigger used twice in Banners would throw here.
    /// Static fields are initialised in the order they are written, so these must stay below
    /// Banners, just as Banners must stay below CharacterRibbon.
    /// </summary>
    private static readonly Dictionary<string, int> StateHashes = Banners.ToDictionary(b => b.Trigger, b => Animator.StringToHash(Animator.LayerName + "." + b.State));
    private static readonly Dictionary<string, int> TriggerHashes = Banners.ToDictionary(b => b.Trigger, b => Animator.StringToHash(b.Trigger));

    /// <summary>
    /// One node per trigger, filled by Create; Pose and Hide go through it to turn banners off.
    /// </summary>
    private readonly Dictionary<string, Node> bannerNodes = [];
    private Translator? translator;
    /// <summary>
    /// Written by UpdateCharacterVisible and read on each sample by PoseCharacter, so it has to be
    /// set before a character banner starts.
    /// </summary>
    private QuestionCategory shownCategory;

    public Animator? Animator { get; set; }

    public DiceResultFeedbackView? DiceResultFeedbackView { get; set; }

    /// <summary>
    /// This label and the other two banner titles below are picked out by BannerNode, because their
    /// text takes a value that is known only when the banner is shown.
    /// </summary>
    public TranslatedLabel? UnlockCharacterTitleLabel { get; set; }

    public TranslatedLabel? UnlockedCharacterTitleLabel { get; set; }

    public TranslatedLabel? BoardIdLabel { get; set; }

    public TranslatedLabel? FirstSpinForestTitleLabel { get; set; }

    public Node? BoardIdContainer { get; set; }

    public Node? CharactersContainer { get; set; }

    /// <summary>
    /// Create adds one entry per category. The lookups with First rely on that and throw when a
    /// category has none.
    /// </summary>
    public List<FeedbackCharacter> Characters { get; } = [];

    public Halvora.Board.Rules.Domain.Ports.IAudioService? AudioService { get; set; }

    /// <summary>The banner state playing now, or null.</summary>
    public string? PlayingBanner => Animator?.CurrentStateName is { } state && state != IdleState ? state : null;

    /// <summary>
    /// To be called after Create: until then there is no translator and no sound, and the board id
    /// stays hidden.
    /// </summary>
    public void Initialize(IContext context)
    {
        AudioService = context.AudioService();
        translator = context.GetTranslator();
        DiceResultFeedbackView?.Initialize(AudioService, context.GetDiceService(), translator);
        // The id box shows only when the configuration uses random boards; without a configuration
        // it is hidden.
        BoardIdContainer?.SetActive(context.GetConfig()?.UseRandomBoards() ?? false);
        BoardIdLabel?.Render(translator, BoardIdText(context.GameplayTracker().GetBoardId()));
        // Translates the titles and hints that were built before a translator was there. The
        // titles that take a name or a count are rendered again with their value when their banner
        // plays.
        foreach (var (trigger, node) in bannerNodes)
        {
            var banner = Banners.First(b => b.Trigger == trigger);
            node.FindDeep("Title")?.GetComponent<TranslatedLabel>()?.Render(translator);
            if (banner.HintTid is not null)
            {
                node.FindDeep("Hint")?.GetComponent<TranslatedLabel>()?.Render(translator);
            }
        }
    }

    /// <summary>The id without its first five characters; a shorter id shows nothing.</summary>
    public static string BoardIdText(string? boardId) => boardId is { Length: > 5 } ? boardId[5..] : string.Empty;

    public IObservable<Unit> ShowFirstSpinFeedback() => Play("firstSpin");

    public IObservable<Unit> ShowOwnTileFeedback() => Play("ownTile");

    /// <summary>
    /// The sound starts at the call, while the banner waits for the subscription.
    /// </summary>
    public IObservable<Unit> ShowShieldTriggeredFeedback()
    {
        PlayShieldTriggeredSfx();
        return Play("shieldTriggered");
    }

    public IObservable<Unit> ShowHoleFeedback() => Play("chuteTile");

    public IObservable<Unit> ShowOpponentTileFeedback() => Play("opponentTile");

    /// <summary>
    /// The category is applied on subscription, so a stream prepared earlier does not disturb a
    /// character banner that is still playing.
    /// </summary>
    public IObservable<Unit> ShowUnlockCharacterFeedback(QuestionCategory category) => Play("unlockCharacter", () => ShowCharacter(category));

    public IObservable<Unit> ShowUnlockedCharacterFeedback(QuestionCategory category) => Play("unlockedCharacter", () => ShowCharacter(category));

    public IObservable<Unit> ShowFirstSpinForestFeedback(int maxMushrooms) => Play("firstSpinForest", () => UpdateMushroomTitle(maxMushrooms));

    public IObservable<Unit> ShowStartChallengeFeedback() => Play("startChallenge");

    public IObservable<Unit> ShowChallengeLostFeedback() => Play("challengeLost");

    public IObservable<Unit> ShowUnlockedMushroomsFeedback() => Play("unlockedMushrooms");

    public IObservable<Unit> ShowSpinAgainFeedback() => Play("spinAgain");

    public IObservable<Unit> ShowHandWalkTutorialFirstSpinFeedback() => Play("firstSpinHandWalkTutorial");

    /// <summary>
    /// Without a dice banner the stream gives one value and completes, so a turn that waits for it
    /// goes on.
    /// </summary>
    public IObservable<Unit> ShowRollNumberFeedback(int number, bool hasDoubleDice, SlotValues slotValues) =>
        DiceResultFeedbackView?.ShowRollNumberFeedback(number, false, slotValues) ?? Observable.Return(Unit.Default);

    public void PlayShieldTriggeredSfx() => AudioService?.PlaySfx(ShieldTriggeredSound, 1, 1);

    /// <exception cref="ArgumentOutOfRangeException">Not one of the six categories.</exception>
    public static string GetCharacterTID(QuestionCategory category) => category switch
    {
        QuestionCategory.Sport => "TID_character_name_06",
        QuestionCategory.History => "TID_character_name_05",
        QuestionCategory.Art => "TID_character_name_02",
        QuestionCategory.Geography => "TID_character_name_04",
        QuestionCategory.Entertainment => "TID_character_name_01",
        QuestionCategory.Science => "TID_character_name_03",
        _ => throw new ArgumentOutOfRangeException(nameof(category), category, "No character for this category"),
    };

    /// <summary>
    /// Falls back to the text key itself while there is no translator.
    /// </summary>
    public string GetCharacterNameFor(QuestionCategory category) =>
        translator?.Translate(GetCharacterTID(category)) ?? GetCharacterTID(category);

    public Color GetCharacterColorFor(QuestionCategory category) => Characters.First(c => c.Category == category).Color;

    /// <summary>
    /// Writes to both character titles although only one is about to show, so the caller need not
    /// say which banner it prepares.
    /// </summary>
    public void UpdateCharacterName(QuestionCategory category)
    {
        var name = GetCharacterNameFor(category);
        var color = GetCharacterColorFor(category);
        foreach (var label in new[] { UnlockCharacterTitleLabel, UnlockedCharacterTitleLabel })
        {
            label?.Render(translator, name);
            if (label?.Label is { } text)
            {
                text.Color = color;
            }
        }
    }

    /// <summary>
    /// Both figures of the category are made active, since PoseCharacter crosses from one to the
    /// other by alpha alone; the figures of all other categories are switched off first.
    /// </summary>
    public void UpdateCharacterVisible(QuestionCategory category)
    {
        foreach (var character in Characters)
        {
            character.LockedCharacterGO.SetActive(false);
            character.UnlockedCharacterGO.SetActive(false);
        }

        var shown = Characters.First(c => c.Category == category);
        shown.LockedCharacterGO.SetActive(true);
        shown.UnlockedCharacterGO.SetActive(true);
        shownCategory = category;
    }

    /// <summary>
    /// The invariant culture keeps the digits independent of the device's settings.
    /// </summary>
    public void UpdateMushroomTitle(int maxMushrooms) =>
        FirstSpinForestTitleLabel?.Render(translator, maxMushrooms.ToString(CultureInfo.InvariantCulture));

    private void ShowCharacter(QuestionCategory category)
    {
        UpdateCharacterName(category);
        UpdateCharacterVisible(category);
    }

    /// <summary>When subscribed: the banner's own work, its trigger, then the wait for its state to end.</summary>
    private IObservable<Unit> Play(string trigger, Action? work = null) => Observable.Defer(() =>
    {
        // Thrown inside Defer, so it arrives as an error of the stream.
        var animator = Animator ?? throw new InvalidOperationException("The feedback view has no animator");
        // Runs before the trigger, so the first frame of the banner already has the right name,
        // colour or count.
        work?.Invoke();
        animator.SetTrigger(TriggerHashes[trigger]);
        return animator.WaitUntilAnimationEndsAsObservable(StateHashes[trigger]);
    });

    /// <summary>Poses a banner at normalised time t: it pops in, holds and fades away.</summary>
    private void Pose(Banner banner, Node node, float t)
    {
        // A trigger can cut in from any state, in which case the earlier banner never reaches Idle
        // and Hide does not run for it. Switching the others off here keeps two banners from
        // standing on top of each other.
        foreach (var (trigger, other) in bannerNodes)
        {
            if (other != node && other.ActiveSelf)
            {
                other.SetActive(false);
            }
        }

        if (!node.ActiveSelf)
        {
            node.SetActive(true);
        }

        // The entry lasts 0.3 seconds whatever the banner's length: with 1.6 seconds it ends at t
        // = 0.1875.
        var pop = Math.Clamp(t * banner.Seconds / 0.3f, 0, 1);
        // Grows from 0.4 to 1 and passes 1 on the way; halfway through the entry the scale is
        // already about 1.05.
        var scale = 0.4f + 0.6f * BackOut(pop);
        node.Rect.LocalScale = new Vector2(scale, scale);
        // Holds until t = 0.85 and then falls to zero; t = 0.925 gives 0.5.
        var fade = t < 0.85f ? 1 : 1 - (t - 0.85f) / 0.15f;
        // The smaller of entry and fade wins, so the banner is opaque after a third of the entry,
        // 0.1 seconds, and stays so until the fade begins.
        node.GetComponent<CanvasGroup>()!.Alpha = Math.Clamp(Math.Min(pop * 3, fade), 0, 1);
        var characters = banner.Trigger is "unlockCharacter" or "unlockedCharacter";
        // The characters are shared by two banners and lie outside the banner nodes, so they must
        // be switched, scaled and faded here to match the banner on show.
        CharactersContainer?.SetActive(characters);
        if (characters && CharactersContainer is not null)
        {
            CharactersContainer.Rect.LocalScale = node.Rect.LocalScale;
            CharactersContainer.GetComponent<CanvasGroup>()!.Alpha = node.GetComponent<CanvasGroup>()!.Alpha;
            // Passes seconds instead of normalised time, so the reveal keeps its pace if a
            // banner's length is changed.
            PoseCharacter(banner.Trigger == "unlockedCharacter", t * banner.Seconds);
        }
    }

    /// <summary>The locked character stands first; on an unlock it bursts into its colours.</summary>
    private void PoseCharacter(bool unlocking, float seconds)
    {
        // Gives null when no figure matches, and the pose is then left as it is instead of failing
        // in the middle of an animation.
        var shown = Characters.FirstOrDefault(c => c.Category == shownCategory);
        if (shown is null)
        {
            return;
        }

        // On an unlock the change starts at 0.5 seconds and is complete at 0.8; at 0.65 both
        // figures are at half alpha. For the locked banner it stays 0 and only the locked figure
        // is seen.
        var reveal = unlocking ? Math.Clamp((seconds - 0.5f) / 0.3f, 0, 1) : 0;
        shown.LockedCharacterGO.GetComponent<CanvasGroup>()!.Alpha = 1 - reveal;
        shown.UnlockedCharacterGO.GetComponent<CanvasGroup>()!.Alpha = reveal;
        // The unlocked figure swells to 1.25 in the middle of the reveal; outside it the scale is
        // set to exactly 1.
        var bump = reveal is > 0 and < 1 ? 1 + 0.25f * MathF.Sin(reveal * MathF.PI) : 1;
        shown.UnlockedCharacterGO.Rect.LocalScale = new Vector2(bump, bump);
        // Sways by up to 4 units either way, about once a second, and only the unlocked figure
        // moves.
        var bob = MathF.Sin(seconds * 6) * 4;
        shown.UnlockedCharacterGO.Rect.AnchoredPosition = new Vector2(0, bob);
    }

    /// <summary>
    /// Called on each sample of Idle, so everything is cleared once a banner has run out, and once
    /// by Create for the starting state.
    /// </summary>
    private void Hide()
    {
        foreach (var node in bannerNodes.Values)
        {
            node.SetActive(false);
        }

        CharactersContainer?.SetActive(false);
    }

    /// <summary>
    /// Ease-out with overshoot: 0 gives 0, 0.5 gives about 1.09 and 1 gives 1. Callers must
    /// therefore allow for values above 1.
    /// </summary>
    private static float BackOut(float t)
    {
        const float s = 1.70158f;
        var x = t - 1;
        return x * x * ((s + 1) * x + s) + 1;
    }

    /// <summary>Builds the banners over <paramref name="parent"/>: every banner and the board id label.</summary>
    public static FeedbackView Create(Node parent)
    {
        var root = parent.Child("FeedbackView", r => r.Fill());
        var view = root.AddComponent<FeedbackView>();
        var animator = root.AddComponent<Animator>();
        view.Animator = animator;
        animator.AddState(IdleState, 0, loop: true, sample: _ => view.Hide());
        var characters = root.Child("Characters", r => r.StretchBetween(new Vector2(0.3f, 0.2f), new Vector2(0.7f, 0.4f)));
        characters.AddComponent<CanvasGroup>();
        view.CharactersContainer = characters;
        // Goes through the enum itself, so a category added there gets its figures here, but
        // GetCharacterTID also needs a case for it or its banner fails.
        foreach (var category in Enum.GetValues<QuestionCategory>())
        {
            var color = Art.CategoryDataConfig.Default.GetCategoryViewFor(category).color;
            var locked = Figure(characters, category + "Locked", category, color, true);
            var unlocked = Figure(characters, category + "Unlocked", category, color, false);
            view.Characters.Add(new FeedbackCharacter(category, locked, unlocked, color));
        }

        characters.SetActive(false);
        foreach (var banner in Banners)
        {
            var node = BannerNode(root, view, banner);
            view.bannerNodes[banner.Trigger] = node;
            // The lambda keeps this banner and its node, so one Pose serves every state.
            animator.AddState(banner.State, banner.Seconds, sample: t => view.Pose(banner, node, t));
            // Starting from any state lets a new banner replace a running one without waiting for
            // Idle.
            animator.AddTransition(Animator.AnyState, banner.State, trigger: banner.Trigger);
            // Taken when the state has played to its end; Idle then hides the node.
            animator.AddTransition(banner.State, IdleState, exitTime: 1f);
        }

        // The figures were built before the banners, so they are moved behind them in the child
        // order to be drawn on top. This has to follow the loop; the id box and dice banner made
        // afterwards come later still.
        characters.SetSiblingIndex(root.Children.Count - 1);
        var idBox = root.Child("BoardId", r => r.Place(new Vector2(0, 1), new Vector2(16, -16), new Vector2(200, 34), new Vector2(0, 1)));
        idBox.AddImage(new Color(20, 10, 50, 150), ImageShape.RoundedRectangle, 17);
        view.BoardIdLabel = TranslatedLabel.Create(idBox, "Text", "TID_board_id", 20, Palette.TextSecondary, bold: false);
        view.BoardIdLabel.Node.Rect.Fill();
        view.BoardIdContainer = idBox;
        idBox.SetActive(false);
        // Built inside this view, but it has its own node and animator, so Pose and Hide do not
        // touch it.
        view.DiceResultFeedbackView = DiceResultFeedbackView.Create(root);
        view.Hide();
        return view;
    }

    /// <summary>
    /// Builds one banner from its table entry, left inactive until Pose shows it. The names Title
    /// and Hint are what Initialize searches for, so they must stay the same in both places.
    /// </summary>
    private static Node BannerNode(Node root, FeedbackView view, Banner banner)
    {
        var node = root.Child("Banner_" + banner.Trigger, r => r.StretchBetween(new Vector2(0, 0.28f), new Vector2(1, 0.62f)));
        node.AddComponent<CanvasGroup>();
        // These two get no badge, because the shared characters stand in its place above the
        // ribbon.
        var characterBanner = banner.Trigger is "unlockCharacter" or "unlockedCharacter";
        if (!characterBanner)
        {
            var badge = node.Child("Badge", r => r.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -40), new Vector2(150, 150), new Vector2(0.5f, 1)));
            FeedbackArt.Drawn(badge, (r, b, g) => FeedbackArt.Badge(r, b, banner.Emblem, banner.Ribbon, g));
        }

        // The badge's lower edge and the ribbon's upper edge share the offset -40, so they meet.
        // The ribbon is 112 high and ends at 72, which leaves 16 units before the hint plate at
        // 88.
        var ribbon = node.Child("Ribbon", r => r.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -40), new Vector2(560, 112), new Vector2(0.5f, 0)));
        FeedbackArt.Drawn(ribbon, (r, b, g) => FeedbackArt.Ribbon(r, b, banner.Ribbon, g));
        var title = TranslatedLabel.Create(ribbon, "Title", banner.TitleTid, 42, Color.White);
        title.Node.Rect.StretchBetween(new Vector2(0.12f, 0), new Vector2(0.88f, 1), new Edges(0, 0, 0, 0));
        // Hands the titles that take a value to the view; a new banner with a changing title needs
        // a branch here.
        if (banner.Trigger == "unlockCharacter")
        {
            view.UnlockCharacterTitleLabel = title;
        }
        else if (banner.Trigger == "unlockedCharacter")
        {
            view.UnlockedCharacterTitleLabel = title;
        }
        else if (banner.Trigger == "firstSpinForest")
        {
            view.FirstSpinForestTitleLabel = title;
        }

        if (banner.HintTid is not null)
        {
            var plate = node.Child("HintPlate", r => r.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 88), new Vector2(440, 48), new Vector2(0.5f, 0)));
            plate.AddImage(new Color(24, 12, 58, 200), ImageShape.RoundedRectangle, 24);
            var hint = TranslatedLabel.Create(plate, "Hint", banner.HintTid, 24, Color.White, bold: false);
            hint.Node.Rect.Fill(new Edges(16, 0, 16, 0));
        }

        node.SetActive(false);
        return node;
    }

    /// <summary>
    /// The locked and unlocked figures fill the same area, one over the other, and each has its own
    /// canvas group so that they can be faded separately.
    /// </summary>
    private static Node Figure(Node parent, string name, QuestionCategory category, Color color, bool locked)
    {
        var node = parent.Child(name, r => r.Fill());
        node.AddComponent<CanvasGroup>();
        FeedbackArt.Drawn(node, (r, b, g) => FeedbackArt.Character(r, b, category, color, locked, g));
        node.SetActive(false);
        return node;
    }
}
