/*
 * Checks the banners, sounds and small animations that accompany a turn on the board, using real
 * views stepped by the host clock and recorders in place of the audio, dice and pawn. A banner
 * test builds the view through one helper, which connects it to a stubbed context, then subscribes
 * to the returned stream and advances time. The random-board setting, board id and face sounds
 * must be in place before the view is built or asked to play. The mushroom tests at the end
 * assemble the raise, travel and claim steps and compare the totals they publish.
 */
using System.Numerics;
using System.Reactive;
using System.Reactive.Linq;
using Halvora.Board.Integration.Tests.Support;
using Halvora.Board.Integration.Translation;
using Halvora.Board.Rules.Domain.Config;
using Halvora.Board.Rules.Domain.Dices;
using Halvora.Board.Rules.Domain.Didave;
using Halvora.Board.Rules.Domain.Matches;
using Halvora.Board.Rules.Domain.Ports;
using Halvora.Board.Rules.Tracking;
using Halvora.Board.Screen.Feedback;
using Halvora.Board.Screen.Turn;
using Halvora.Engine.Audio;
using Halvora.Engine.Core;
using Halvora.Translation;
using Halvora.Utils.Functional;
using IPlayerView = Halvora.Board.Screen.Board.IPlayerView;

namespace Halvora.Board.Integration.Tests.Screen;

public sealed class FeedbackTests : HostFixture
{
    private readonly RecordingBoardAudio audio = new();
    private readonly Translator translator = TranslatorFactory.Create("", "", "");
    /// <summary>
    /// Face number to skin sound. For a face with no entry the dice stub answers Nothing, which
    /// sends the view on to the other face or to the default sound.
    /// </summary>
    private readonly Dictionary<int, string> faceSounds = [];
    /// <summary>
    /// Faces in the order the view asked for their sound, so a test can check both the order and
    /// where the asking stopped.
    /// </summary>
    private readonly List<int> askedFaces = [];
    private readonly GameplayTracker tracker = new();
    /// <summary>
    /// Read by the config stub's lambda when the view asks for its config, so a test sets it before
    /// calling View().
    /// </summary>
    private bool randomBoards;

    /// <summary>
    /// Fills the translator for the language "en" before a test body runs; the label assertions
    /// compare against those English texts.
    /// </summary>
    public FeedbackTests() => new AppendTranslationKeys(new FixedLanguage("en"), () => translator).Execute();

    /// <summary>
    /// The trigger does three jobs: it selects the stream in Show, completes the node name after
    /// "Banner_", and finds the duration in FeedbackView.Banners. The second value is the state the
    /// view must report while the banner plays.
    /// </summary>
    public static TheoryData<string, string> BannerTable => new()
    {
        { "firstSpin", "FeedbackViewFirstSpin" },
        { "ownTile", "FeedbackViewOwnTile" },
        { "shieldTriggered", "FeedbackViewShieldTriggered" },
        { "chuteTile", "FeedbackViewChuteTile" },
        { "opponentTile", "FeedbackViewOpponentTile" },
        { "unlockCharacter", "FeedbackViewUnlockCharacter" },
        { "unlockedCharacter", "FeedbackViewUnlockedCharacter" },
        { "firstSpinForest", "FeedbackViewFirstSpinForest" },
        { "startChallenge", "FeedbackViewStartChallenge" },
        { "challengeLost", "FeedbackViewChallengeLost" },
        { "unlockedMushrooms", "FeedbackViewUnlockedMushrooms" },
        { "spinAgain", "FeedbackViewSpinAgain" },
        { "firstSpinHandWalkTutorial", "FeedbackViewFirstSpinHandWalkTutorial" },
    };

    /// <summary>
    /// Returns the stream and leaves subscribing to the caller. The trigger chuteTile belongs to
    /// ShowHoleFeedback, so the two names do not line up there. A row added to BannerTable without
    /// an arm here throws.
    /// </summary>
    private static IObservable<Unit> Show(FeedbackView view, string trigger) => trigger switch
    {
        "firstSpin" => view.ShowFirstSpinFeedback(),
        "ownTile" => view.ShowOwnTileFeedback(),
        "shieldTriggered" => view.ShowShieldTriggeredFeedback(),
        "chuteTile" => view.ShowHoleFeedback(),
        "opponentTile" => view.ShowOpponentTileFeedback(),
        "unlockCharacter" => view.ShowUnlockCharacterFeedback(QuestionCategory.Art),
        "unlockedCharacter" => view.ShowUnlockedCharacterFeedback(QuestionCategory.Art),
        "firstSpinForest" => view.ShowFirstSpinForestFeedback(6),
        "startChallenge" => view.ShowStartChallengeFeedback(),
        "challengeLost" => view.ShowChallengeLostFeedback(),
        "unlockedMushrooms" => view.ShowUnlockedMushroomsFeedback(),
        "spinAgain" => view.ShowSpinAgainFeedback(),
        "firstSpinHandWalkTutorial" => view.ShowHandWalkTutorialFirstSpinFeedback(),
        _ => throw new ArgumentOutOfRangeException(nameof(trigger)),
    };

    private FeedbackView View()
    {
        var view = FeedbackView.Create(Root());
        var (context, stub) = ContextStub.Create();
        // The answers are lambdas over the fixture's fields, so the view works with the same
        // recorder, translator and tracker that the test sets up and inspects.
        stub.Answer("AudioService", () => audio)
            .Answer("GetTranslator", () => translator)
            .Answer("GetDiceService", () => new Dice(this))
            .Answer("GetConfig", () => DefaultsStub.Create<IGameConfig>(("UseRandomBoards", randomBoards)))
            .Answer("GameplayTracker", () => tracker);
        view.Initialize(context);
        return view;
    }

    [Theory]
    [MemberData(nameof(BannerTable))]
    public void Each_banner_sets_its_trigger_when_subscribed_and_ends_once_with_its_state(string trigger, string state)
    {
        // Asking for the stream must start nothing: three frames pass and no banner plays. The
        // subscription further down is what sets the trigger.
        var view = View();
        var stream = Show(view, trigger);
        Host.StepFrames(3);
        Assert.Null(view.PlayingBanner);

        var values = 0;
        var completed = false;
        stream.Subscribe(_ => values++, () => completed = true);
        Host.StepFrames(3);
        Assert.Equal(state, view.PlayingBanner);
        Assert.True(view.Node.FindDeep("Banner_" + trigger)!.ActiveInHierarchy);
        Assert.False(completed);

        // Waits for the banner's own listed length plus 0.2 seconds of slack, so a changed
        // duration needs no change here. Single also fails if the trigger is missing from the list
        // or appears twice.
        Host.Advance(FeedbackView.Banners.Single(b => b.Trigger == trigger).Seconds + 0.2);

        Assert.Equal(1, values);
        Assert.True(completed);
        Assert.Null(view.PlayingBanner);
        Assert.False(view.Node.FindDeep("Banner_" + trigger)!.ActiveSelf);
    }

    [Fact]
    public void The_shield_sound_plays_when_the_banner_is_asked_for_even_if_never_shown()
    {
        var view = View();

        // Nothing subscribes here, so the sound has to come from the call itself, while the banner
        // still needs a subscription. Calling this method is therefore audible even when its
        // result is dropped.
        _ = view.ShowShieldTriggeredFeedback();

        Assert.Equal([FeedbackView.ShieldTriggeredSound], audio.Played);
        Assert.Null(view.PlayingBanner);
    }

    [Fact]
    public void A_character_banner_names_and_colours_its_character_and_shows_only_its_figures()
    {
        var view = View();

        view.ShowUnlockCharacterFeedback(QuestionCategory.Sport).Subscribe();
        Host.StepFrames(2);

        // One call fills the titles of both the unlock and the unlocked banner and switches on
        // both figures of the chosen character, while the figures of the other characters must be
        // off.
        var sport = view.Characters.Single(c => c.Category == QuestionCategory.Sport);
        Assert.Equal("Meet Quark!", view.UnlockCharacterTitleLabel!.Label!.Text);
        Assert.Equal("Quark is yours!", view.UnlockedCharacterTitleLabel!.Label!.Text);
        Assert.Equal(sport.Color, view.UnlockCharacterTitleLabel.Label.Color);
        Assert.All(view.Characters, c =>
        {
            Assert.Equal(c == sport, c.LockedCharacterGO.ActiveSelf);
            Assert.Equal(c == sport, c.UnlockedCharacterGO.ActiveSelf);
        });
        // The value 9 has no character, and it must be refused with an exception instead of
        // producing a text key.
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => FeedbackView.GetCharacterTID((QuestionCategory)9));
        Assert.Equal("category", error.ParamName);
    }

    [Fact]
    public void The_forest_banner_names_the_mushrooms_to_collect()
    {
        var view = View();

        view.ShowFirstSpinForestFeedback(8).Subscribe();

        Assert.Equal("Collect 8 mushrooms!", view.FirstSpinForestTitleLabel!.Label!.Text);
    }

    /// <summary>
    /// The id loses five characters and the rest follows the word Board: "board07" leaves "07". An
    /// id shorter than five, such as "ab", leaves nothing and must not throw. In the first row the
    /// label is filled although its container stays hidden.
    /// </summary>
    [Theory]
    [InlineData(false, "board07", false, "Board 07")]
    [InlineData(true, "board07", true, "Board 07")]
    [InlineData(true, "ab", true, "Board ")]
    public void The_board_id_shows_without_its_first_five_characters_only_with_random_boards(bool random, string id, bool shown, string text)
    {
        // Both values go in before View(), because the container and label are checked right after
        // initialization, with no frame in between.
        randomBoards = random;
        tracker.SetBoardId(id);

        var view = View();

        Assert.Equal(shown, view.BoardIdContainer!.ActiveSelf);
        Assert.Equal(text, view.BoardIdLabel!.Label!.Text);
    }

    /// <summary>
    /// The sign gives the direction and the magnitude gives the noun: 1 and -1 read "square", 7 and
    /// -3 read "squares". Zero is not positive, so it takes the backward wording, in the plural.
    /// </summary>
    [Theory]
    [InlineData(1, "Move forward 1 square")]
    [InlineData(7, "Move forward 7 squares")]
    [InlineData(-1, "Move back 1 square")]
    [InlineData(-3, "Move back 3 squares")]
    [InlineData(0, "Move back 0 squares")]
    public void The_roll_banner_reads_the_total_in_the_players_language(int total, string text)
    {
        var view = View();

        // The slots stay at 1 and 1 for every row, so the differing texts can come only from the
        // total.
        var (emitted, completed) = Streams.Watch(view.ShowRollNumberFeedback(total, false, new SlotValues(1, 1)));
        Host.StepFrames(2);
        Assert.Equal(text, view.DiceResultFeedbackView!.ResultLabel!.Label!.Text);
        Assert.True(view.DiceResultFeedbackView.Node.ActiveSelf);

        Host.Advance(DiceResultFeedbackView.InSeconds + 0.2);
        Assert.True(emitted() && completed());
        Assert.False(view.DiceResultFeedbackView.Node.ActiveSelf);
    }

    /// <summary>
    /// The higher face is asked first whichever slot it is in, and asking stops at the first sound
    /// found. For 2 and 5 with a sound on 5, the log is just 5; for 5 and 2 with a sound on 2, it
    /// is 5 then 2. With no skin sound the default plays, and a double 4 is asked twice.
    /// </summary>
    [Theory]
    [InlineData(2, 5, "", "5 2", "SFX_Ruleta_Giro")]
    [InlineData(2, 5, "5", "5", "skin_5")]
    [InlineData(5, 2, "2", "5 2", "skin_2")]
    [InlineData(4, 4, "", "4 4", "SFX_Ruleta_Giro")]
    public void The_roll_sound_is_the_higher_faces_skin_sound_then_the_others_then_the_default(int x, int y, string withSounds, string asked, string played)
    {
        // Removing empty entries makes an empty list yield no faces; int.Parse would otherwise
        // throw on the empty text.
        foreach (var face in withSounds.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(int.Parse))
        {
            faceSounds[face] = "skin_" + face;
        }

        var view = View();
        view.ShowRollNumberFeedback(x + y, false, new SlotValues(x, y)).Subscribe();

        Assert.Equal(asked, string.Join(" ", askedFaces));
        Assert.Equal([played], audio.Played);
    }

    [Fact]
    public void The_hole_warns_when_subscribed_and_the_door_faces_the_pawn_before_it_walks_in()
    {
        var view = View();
        var pawn = new RecordingPawn();

        // Execute alone is silent. The warning sounds at the moment of subscribing, before a frame
        // has run, whereas the banner state is read after a few frames.
        var hole = new FeedbackHoleTile(view, audio).Execute();
        Assert.Empty(audio.Played);
        hole.Subscribe();
        Assert.Equal([FeedbackHoleTile.WarningSound], audio.Played);
        Assert.Equal("FeedbackViewChuteTile", StepAndRead(view));

        // Left gives flip -1 and Right gives flip 1. The order in the log matters: the pawn has to
        // turn before its walk starts, or it would enter facing the wrong way.
        new PlayerEnterDoorTile(pawn, audio).Execute(Halvora.Board.Screen.Tiles.EnterExitPlayerAnimationDirection.Left).Subscribe();
        new PlayerExitHoleTile(pawn).Execute(Halvora.Board.Screen.Tiles.EnterExitPlayerAnimationDirection.Right).Subscribe();
        Assert.Equal(["flip -1", "EnterDoor", "flip 1", "ExitHole"], pawn.Calls);
        Assert.Equal(PlayerEnterDoorTile.DoorSound, audio.Played[^1]);
    }

    [Fact]
    public void The_first_spin_banner_follows_the_arena_and_the_hand_walk_tutorial()
    {
        var view = View();
        var matches = new StubMatchService(BoardMatches.MainArena(0, 0, ("c1", 20)));
        IFeedbackFirstSpin Of(ArenaType arena, bool tutorial) =>
            new FeedbackFirstSpinFactory(arena, view, matches, DefaultsStub.Create<IHandWalkTutorialService>(("IsInTutorial", tutorial))).GetFeedback();

        // The arena is decided first: the forest keeps its own banner even with the tutorial on,
        // and the tutorial flag matters in the main arena. An unknown arena, here 7, throws
        // instead of falling back to a default banner.
        Assert.IsType<FeedbackFirstSpinForest>(Of(ArenaType.Forest, true));
        Assert.IsType<HandWalkTutorialFeedbackFirstSpin>(Of(ArenaType.Main, true));
        Assert.IsType<FeedbackFirstSpin>(Of(ArenaType.Main, false));
        Assert.Throws<ArgumentOutOfRangeException>(() => Of((ArenaType)7, false));
    }

    [Fact]
    public void A_collected_board_coin_bursts_and_then_is_gone()
    {
        // After three frames the progress must have left zero and still be at most half, which
        // shows a gradual burst and not a jump to the end.
        var coin = BoardCoinFeedbackView.Create(Root());
        var (emitted, completed) = Streams.Watch(coin.PlayFeedback());
        Host.StepFrames(3);
        Assert.InRange(coin.Progress, 0.001f, 0.5f);

        Host.Advance(BoardCoinFeedbackView.CoinSeconds + 0.2);

        // The test never destroys the node, so the coin view has to remove itself once its stream
        // is done.
        Assert.True(emitted() && completed());
        Assert.True(coin.Node.IsDestroyed);
    }

    /// <summary>
    /// The banner state changes as frames run, so three are stepped before it is read.
    /// </summary>
    private string? StepAndRead(FeedbackView view)
    {
        Host.StepFrames(3);
        return view.PlayingBanner;
    }

    private sealed class Dice(FeedbackTests test) : IDiceService
    {
        public string GetCurrentDiceName() => "dice_default";

        public IDiceFaceStrategy GetFaceValue() => throw new NotSupportedException();

        public Maybe<DiceMaterial> GetMaterial() => Maybe<DiceMaterial>.Nothing;

        public Maybe<string> GetSoundFor(int number)
        {
            // Logged before the lookup, so faces without a sound appear in the list too.
            test.askedFaces.Add(number);
            return test.faceSounds.TryGetValue(number, out var sound) ? Maybe.Of(sound) : Maybe<string>.Nothing;
        }

        public Halvora.Modules.Inventory.Resource GetUseCost() => throw new NotSupportedException();
    }

    private sealed class RecordingPawn : IPlayerView
    {
        public List<string> Calls { get; } = [];

        public IObservable<Unit> ActivateTobogganShield() => Done("ActivateTobogganShield");

        public IObservable<Unit> DeactivateTobogganShield() => Done("DeactivateTobogganShield");

        public IObservable<Unit> EnterHole() => Done("EnterHole");

        public IObservable<Unit> ExitHole() => Done("ExitHole");

        public IObservable<Unit> ExitDoor() => Done("ExitDoor");

        public IObservable<Unit> EnterDoor() => Done("EnterDoor");

        public void SetFlip(int flip) => Calls.Add("flip " + flip);

        public void MoveTo(IReadOnlyList<Vector3> positions, Action? onMoveFinished, Action<int>? onMovePerformed) => Calls.Add("MoveTo");

        public Vector3 GetPreviousPosition() => Vector3.Zero;

        public int GetFlip() => 1;

        public IObservable<Unit> ShowCelebration() => Done("ShowCelebration");

        public void TeleportTo(Vector3 point, Action onMoveFinished) => Calls.Add("TeleportTo");

        /// <summary>
        /// Deferred, so the call is logged when the returned stream is subscribed to, once per
        /// subscription. A pawn animation that is requested but never subscribed to leaves no
        /// trace, while SetFlip, MoveTo and TeleportTo log at once.
        /// </summary>
        private IObservable<Unit> Done(string call) => Observable.Defer(() =>
        {
            Calls.Add(call);
            return Observable.Return(Unit.Default);
        });
    }
}

/// <summary>Records the effects the board plays, by name.</summary>
public sealed class RecordingBoardAudio : Halvora.Board.Screen.Audio.IAudioService
{
    public List<string> Played { get; } = [];

    public void PlaySfx(string clipName, float volume, float pitch) => Played.Add(clipName);

    /// <summary>
    /// A null clip is logged as "none", so the request still counts in the list.
    /// </summary>
    public void PlaySfx(AudioClip? clip, float volume, float pitch) => Played.Add(clip?.Name ?? "none");

    public void PlayMusic()
    {
    }

    public void StopMusic()
    {
    }

    public bool MusicIsPlaying() => false;
}

public sealed class MushroomFeedbackTests : HostFixture
{
    /// <summary>
    /// Shared with the Publisher handed to the claim step, and filled in the order of publication.
    /// </summary>
    private readonly List<int> published = [];

    /// <summary>
    /// Builds the collection from its three steps around the given pawn, with the icon as the other
    /// end of the flight. The claim's own delegate returns at once, so the times in the tests come
    /// from raising and travelling.
    /// </summary>
    private FeedbackMushroomCollect Collection(Node pawn)
    {
        CollectMushroomView.Register();
        var templates = new Halvora.Board.Integration.Composition.GameplayTemplateProvider("", "", CollectMushroomView.CollectMushroomTemplate, CollectMushroomView.MushroomTemplate);
        var icon = Root("Hud").CreateChild("MushroomIcon");
        icon.Rect.SizeDelta = new Vector2(40, 40);
        return new FeedbackMushroomCollect(
            new FeedbackMushroomRaise(templates, pawn),
            new FeedbackMushroomTravel(templates, pawn, icon, MushroomTravelConfig.Default),
            new FeedbackMushroomClaim(_ => Observable.Return(Unit.Default), new Publisher(published)));
    }

    [Fact]
    public void Three_mushrooms_after_two_fly_one_by_one_and_announce_three_four_and_five()
    {
        var pawn = Root("Board").CreateChild("Pawn");
        var collection = Collection(pawn);

        // Starting at 2 and adding 3 publishes the running totals 3, 4 and 5, not increments. The
        // three views exist as soon as the stream is watched, beside the pawn under its parent.
        // After 0.7 seconds one total is out, and after 2.1 all three are.
        var (emitted, completed) = Streams.Watch(collection.Execute(2, 3));
        Assert.Equal(3, pawn.Parent!.Children.Count(c => c.Name.Contains("MushroomView", StringComparison.Ordinal)));
        Host.Advance(0.7);
        Assert.Equal([3], published);
        Host.Advance(1.4);

        Assert.Equal([3, 4, 5], published);
        Assert.True(emitted() && completed());
        Assert.DoesNotContain(pawn.Parent!.Children, c => c.Name.Contains("MushroomView", StringComparison.Ordinal) && !c.IsDestroyed);
    }

    [Fact]
    public void No_mushrooms_end_with_the_raise_alone()
    {
        var pawn = Root("Board").CreateChild("Pawn");
        var collection = Collection(pawn);

        // With nothing to collect the stream still takes time: it is open at 0.4 seconds and
        // finished by 1.0, with no total published and no live node left under the pawn.
        var (_, completed) = Streams.Watch(collection.Execute(4, 0));
        Host.Advance(0.4);
        Assert.False(completed());
        Host.Advance(0.6);

        Assert.True(completed());
        Assert.Empty(published);
        Assert.DoesNotContain(pawn.Children, c => !c.IsDestroyed);
    }

    private sealed class Publisher(List<int> published) : Halvora.Core.Events.Actions.INotifyEvent
    {
        public void Execute(Halvora.Core.Events.Domain.Event e)
        {
            // Other kinds of event are dropped, so the list holds mushroom totals alone.
            if (e is Halvora.Board.Rules.Domain.Events.ForestMushroomChangedEvent changed)
            {
                published.Add(changed.Mushrooms);
            }
        }
    }
}
