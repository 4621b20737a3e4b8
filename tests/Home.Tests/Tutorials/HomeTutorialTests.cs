/*
 * Drives the home screen's onboarding decisions and its first-match overlay under a test host. The
 * decision tests build a HomeTutorial over a tutorial service backed by in-memory prefs, subscribe
 * to Show(), then compare the answer, the stored onboarding state and what was opened. The overlay
 * tests mostly use the Overlay helper, which builds a small Home tree and the view from its
 * template, then press buttons and step frames or time. Nested fakes record calls or give fixed
 * answers. Setup order matters: the onboarding state goes in before Show(), the translator and
 * gateway before the picker is reached.
 */
using System.Numerics;
using Halvora.Board.Integration.Tutorials;
using Halvora.Board.Questions.Topics.Subcategories;
using Halvora.Board.Rules.Domain.Ports;
using Halvora.Engine.Core;
using Halvora.Engine.UI;
using Halvora.Home.Screens;
using Halvora.Home.Tutorials;
using Halvora.Settings.Features;
using Halvora.Translation.Service;
using Halvora.Tutorials.Domain;
using TutorialState = Halvora.Tutorials.Domain.TutorialState;

namespace Halvora.Home.Tests;

/// <summary>
/// xUnit makes a new instance for every fact and every theory row, so the prefs, the tutorial
/// service and the opened list start fresh and no row sees the state another left behind.
/// </summary>
public sealed class HomeTutorialTests : HostFixture
{
    private readonly MemoryPrefs prefs = new();
    private readonly PlayerPrefsTutorialService tutorials;
    /// <summary>
    /// Names of the flows opened, in order: "intro" from the Intro fake, "overlay" from an overlay
    /// factory that chooses to add it.
    /// </summary>
    private readonly List<string> opened = [];

    public HomeTutorialTests()
    {
        tutorials = new PlayerPrefsTutorialService(prefs, new FakeAccount());
        tutorials.RegisterTutorial(new OnboardingTutorial());
    }

    /// <summary>
    /// A test names only the flag it changes: the tutorial is on and the custom board off by
    /// default. Feature gets null for its other two dependencies, so this works only while reading
    /// these flags needs neither.
    /// </summary>
    private static IFeature Flags(bool tutorial = true, bool customBoard = false) =>
        new Feature(new Settings(new() { ["ftue_tutorial_feature"] = tutorial, ["custom_board_enabled"] = customBoard }), null!, null!);

    /// <summary>
    /// Columns: onboarding state before the pass, whether the hand walk is in its tutorial, whether
    /// the tutorial feature is on, the one expected answer, the state afterwards, and the flow
    /// opened (null for none). For example, NotStarted with no hand walk and the feature on opens
    /// "overlay" and leaves InProgress; with the feature off the same start goes straight to
    /// Finished.
    /// </summary>
    public static TheoryData<TutorialState, bool, bool, AutomaticPopupResult, TutorialState, string?> Decisions => new()
    {
        // done: nothing, whatever else holds
        { TutorialState.Finished, true, true, AutomaticPopupResult.Dismissed, TutorialState.Finished, null },
        { TutorialState.Finished, false, true, AutomaticPopupResult.Dismissed, TutorialState.Finished, null },
        // a guided first match for a new account
        { TutorialState.NotStarted, true, true, AutomaticPopupResult.NavigatedToOtherFlow, TutorialState.InProgress, "intro" },
        { TutorialState.InProgress, true, true, AutomaticPopupResult.Dismissed, TutorialState.Finished, null },
        // the first-match overlay, or its end when it ran already or is switched off
        { TutorialState.NotStarted, false, true, AutomaticPopupResult.NavigatedToOtherFlow, TutorialState.InProgress, "overlay" },
        { TutorialState.InProgress, false, true, AutomaticPopupResult.Dismissed, TutorialState.Finished, null },
        { TutorialState.NotStarted, false, false, AutomaticPopupResult.Dismissed, TutorialState.Finished, null },
    };

    [Theory]
    [MemberData(nameof(Decisions))]
    public void The_home_tutorial_sends_a_new_player_on_and_ends_an_onboarding_it_finds_running(
        TutorialState before, bool handWalk, bool tutorialFeature, AutomaticPopupResult result, TutorialState after, string? shown)
    {
        // NotStarted is not written, so those rows also check that a service with nothing stored
        // counts as not started.
        if (before != TutorialState.NotStarted)
        {
            tutorials.SetCurrentState<OnboardingTutorial>(before);
        }

        // The overlay is made through a factory, so "overlay" is recorded only if the tutorial
        // really asks for one, not when it is merely constructed.
        var show = new ShowFirstMatchTutorial(tutorials, Flags(tutorialFeature), () =>
        {
            opened.Add("overlay");
            return new RecordingOverlay();
        });
        var home = new HomeTutorial(new HandWalk(handWalk), tutorials, Flags(tutorialFeature), show, new Intro(opened));

        var answers = new List<AutomaticPopupResult>();
        home.Show().Subscribe(answers.Add);

        // The whole list is compared right after subscribing: the pass must answer exactly once
        // and without waiting for a frame.
        Assert.Equal([result], answers);
        Assert.Equal(after, tutorials.GetCurrentState<OnboardingTutorial>());
        Assert.Equal(shown is null ? [] : [shown], opened);
    }

    /// <summary>
    /// Only NotStarted together with the hand walk foretells the welcome. The prediction is checked
    /// against what Show() then does, so the two must change together.
    /// </summary>
    [Theory]
    [InlineData(TutorialState.NotStarted, true, true)]
    [InlineData(TutorialState.NotStarted, false, false)]
    [InlineData(TutorialState.InProgress, true, false)]
    [InlineData(TutorialState.Finished, true, false)]
    public void Whether_the_next_pass_opens_the_welcome_is_told_ahead_as_that_pass_then_decides(TutorialState before, bool handWalk, bool welcome)
    {
        if (before != TutorialState.NotStarted)
        {
            tutorials.SetCurrentState<OnboardingTutorial>(before);
        }

        // This factory does not write to the opened list, so in the row without a hand walk the
        // list stays empty and the comparison with "intro" is false, as expected.
        var home = new HomeTutorial(new HandWalk(handWalk), tutorials, Flags(), new ShowFirstMatchTutorial(tutorials, Flags(), () => new RecordingOverlay()), new Intro(opened));

        Assert.Equal(welcome, home.WillOpenWelcome());
        home.Show().Subscribe(_ => { });
        Assert.Equal(welcome, opened.SequenceEqual(["intro"]));
        // Asking again after the pass must give false in every row, because the pass has moved the
        // onboarding out of NotStarted or found it past that already.
        Assert.False(home.WillOpenWelcome());
    }

    /// <summary>
    /// Covers three outcomes for a running onboarding: a waiting pass that is disposed changes
    /// nothing, a pass with no entry open finishes the onboarding, and a waiting pass decides once
    /// its entry ends.
    /// </summary>
    [Fact]
    public void A_pass_while_a_tutorial_match_is_entered_waits_and_one_ended_by_the_board_decides_nothing()
    {
        tutorials.SetCurrentState<OnboardingTutorial>(TutorialState.InProgress);
        var entries = new TutorialMatchEntries();
        var show = new ShowFirstMatchTutorial(tutorials, Flags(), () => new RecordingOverlay());
        var home = new HomeTutorial(new HandWalk(true), tutorials, Flags(), show, new Intro(opened), entries);
        var answers = new List<AutomaticPopupResult>();
        var entry = entries.Start();

        // Home came back under the welcome's entry; the board's push then ends home's pass.
        using (home.Show().Subscribe(answers.Add))
        {
            // Nothing may be answered while the entry is open. Leaving the using block disposes
            // the subscription, which stands for the board ending this pass.
            Assert.Empty(answers);
        }

        // Ending the entry after the pass was disposed must not wake it, and ending it twice must
        // be harmless: the state stays InProgress and no answer arrives.
        entry.End();
        entry.End();
        Assert.Equal(TutorialState.InProgress, tutorials.GetCurrentState<OnboardingTutorial>());

        // Home back after the match, nothing being entered: the onboarding is over.
        home.Show().Subscribe(answers.Add);
        Assert.Equal([AutomaticPopupResult.Dismissed], answers);
        Assert.Equal(TutorialState.Finished, tutorials.GetCurrentState<OnboardingTutorial>());

        // An entry given up while a pass waits lets that pass decide.
        tutorials.SetCurrentState<OnboardingTutorial>(TutorialState.InProgress);
        var given = entries.Start();
        home.Show().Subscribe(answers.Add);
        // The one answer is still that of the previous pass, so this third pass is waiting. Ending
        // its entry brings the count to two.
        Assert.Single(answers);
        given.End();
        Assert.Equal(2, answers.Count);
        Assert.Equal(TutorialState.Finished, tutorials.GetCurrentState<OnboardingTutorial>());
    }

    /// <summary>
    /// Three stages without the custom board, four with it. The play button is keyed to the last
    /// zero-based stage, so key 2 or key 3, and no other stage has a highlight.
    /// </summary>
    [Theory]
    [InlineData(false, 3)]
    [InlineData(true, 4)]
    public void The_overlay_lifts_the_play_button_at_its_last_stage_and_the_play_button_can_close_it(bool customBoard, int stages)
    {
        var overlay = new RecordingOverlay();
        var show = new ShowFirstMatchTutorial(tutorials, Flags(customBoard: customBoard), () => overlay);
        var play = Root("Home").Child("PlayButton");
        // The button is handed over as a provider and set before Execute(), which passes the
        // highlights on to the overlay.
        show.SetPlayButtonProvider(() => play);

        show.Execute();
        // The overlay is closed through the tutorial service, not directly, which shows that
        // Execute() made it known there. The counter would reveal a second Close().
        tutorials.CloseTutorial();

        Assert.Equal(stages, overlay.Stages);
        Assert.Equal([stages - 1], overlay.Highlights.Keys);
        Assert.Same(play, Assert.Single(overlay.Highlights[stages - 1]));
        Assert.Equal(1, overlay.Closed);
    }

    /// <summary>
    /// The first text is the one shown before any press, and each row has one press more than there
    /// are stages to move to. With three stages, presses one and two lead to stages 1 and 2, and
    /// the third changes nothing.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { "tuto_main_1", "tuto_main_2", "tuto_main_3", "tuto_main_3" })]
    [InlineData(true, new[] { "tuto_main_1", "tuto_main_2", "tuto_main_3", "tuto_main_3", "tuto_main_3" })]
    public void Each_press_shows_the_next_stage_and_the_last_stage_stays(bool customBoard, string[] texts)
    {
        // No subcategory root is passed, so with four stages the view goes through stage 2 without
        // a picker and shows tuto_main_3 there and again at stage 3.
        var (view, _) = Overlay(customBoard ? 4 : 3, withPlayButton: false);
        var seen = new List<string> { view._dialogText!.Text };
        for (var i = 1; i < texts.Length; i++)
        {
            view._nextStageButton!.Click();
            seen.Add(view._dialogText.Text);
        }

        Assert.Equal(texts, seen);
        Assert.Equal((customBoard ? 4 : 3) - 1, view.CurrentStage);
    }

    /// <summary>
    /// Lifting moves the button's node under the overlay and releasing has to undo that fully.
    /// Parent, sibling index, position, size and scale are noted first, since reparenting can
    /// disturb each of them.
    /// </summary>
    [Fact]
    public void The_lifted_play_button_goes_back_to_its_parent_place_and_size()
    {
        var (view, play) = Overlay(3, withPlayButton: true);
        var parent = play!.Parent!;
        var index = play.SiblingIndex;
        var (position, size, scale) = (play.Rect.AnchoredPosition, play.Rect.SizeDelta, play.Rect.LocalScale);
        Host.StepFrames(1);

        // The first press reaches stage 1 of 0 to 2, which has no highlight, so the button must
        // still be in its own parent and the hand hidden.
        view._nextStageButton!.Click();
        Assert.Same(parent, play.Parent);
        Assert.False(view._hand!.ActiveSelf);
        view._nextStageButton.Click();
        Host.StepFrames(1);

        Assert.Same(view.Node, play.Parent);
        Assert.True(view._hand.ActiveSelf);
        Assert.False(view._nextStageText!.ActiveSelf);
        // Second from the end among the overlay's children: the button comes after the rest of the
        // overlay, with one child still following it.
        Assert.Equal(view.Node.Children.Count - 2, play.SiblingIndex);

        view.ReleaseHighlights();
        Assert.Same(parent, play.Parent);
        Assert.Equal((index, position, size, scale), (play.SiblingIndex, play.Rect.AnchoredPosition, play.Rect.SizeDelta, play.Rect.LocalScale));
    }

    /// <summary>
    /// The hand depends on a highlighted node, not just on reaching the last stage: here stage 2 is
    /// reached with an empty highlight map.
    /// </summary>
    [Fact]
    public void A_last_stage_without_a_play_button_hides_the_hand()
    {
        var (view, _) = Overlay(3, withPlayButton: false);
        view._nextStageButton!.Click();
        view._nextStageButton.Click();

        Assert.Equal(2, view.CurrentStage);
        Assert.False(view._hand!.ActiveSelf);
    }

    /// <summary>
    /// Six subcategories open the picker and the test walks through it; zero must skip it. Both
    /// rows share the first two presses and part at the offered == 0 branch.
    /// </summary>
    [Theory]
    [InlineData(6)]
    [InlineData(0)]
    public void With_the_custom_board_the_second_press_opens_the_picker_the_overlay_takes_no_more_presses_and_its_continue_leads_to_the_play_button(int offered)
    {
        // The translator and the gateway are reached through static members, not passed to the
        // view, so they are set before the view is built and replace whatever an earlier test set.
        TranslatorProvider.InitTranslator("en");
        var gateway = new Subcategories(offered);
        Core.Utils.Providers.Provider.Set<ITopicSubcategoryGateway>(gateway);
        var (view, play) = Overlay(4, withPlayButton: true, new PickerRoot(prefs, Flags(customBoard: true)));
        var picker = view._topicSubcategoriesSelectionView!;
        var stages = new List<int>();
        // The handler is added after Initialize() yet still sees stage 0, so the first stage is
        // announced later than Initialize().
        view.OnStageStarted += stages.Add;
        Host.StepFrames(1);

        view._nextStageButton!.Click();
        Assert.Equal((1, Text("tuto_main_2")), (view.CurrentStage, view._dialogText!.Text));
        view._nextStageButton.Click();
        Host.StepFrames(2);
        // Holds in both rows: even with an empty offer the overlay is still in its loading step
        // after two frames, and only the time advanced below ends it.
        Assert.True(view.IsLoadingCategories);
        if (offered == 0)
        {
            // Nothing to choose from: no picker to get stuck in, on to the play button with the bubble.
            Host.Advance(0.3);
            Assert.False(picker.Root.ActiveSelf);
            Assert.Equal(3, view.CurrentStage);
            Assert.True(view._dialogParent!.ActiveSelf);
            Assert.Same(view.Node, play!.Parent);
            return;
        }

        Assert.True(picker.Root.ActiveInHierarchy);
        Assert.False(view._dialogParent!.ActiveSelf);
        Assert.Equal(2, view.CurrentStage);
        // A press while the picker is open must be ignored. CurrentStage is already 2, but that
        // stage has not been announced, so the list still ends at 1.
        view._nextStageButton.Click();
        Assert.Equal(2, view.CurrentStage);
        Assert.Equal([0, 1], stages);

        // Takes sub0, sub1 and sub2. The first two belong to Sport and the third to History, which
        // is why the saved categories at the end are "Sport,History", each named once.
        foreach (var item in picker.Items.Take(3))
        {
            item.Node.GetComponentInChildren<Button>()!.Click();
        }

        picker.Root.FindDeep("Continue")!.GetComponent<Button>()!.Click();
        // The bubble returns at once on Continue, but the stage moves to 3 and the picker goes
        // away only after time has passed.
        Assert.True(view._dialogParent.ActiveSelf);
        Assert.Equal(2, view.CurrentStage);
        Host.Advance(0.3);

        Assert.False(picker.Root.ActiveSelf);
        Assert.Equal((3, Text("tuto_main_3")), (view.CurrentStage, view._dialogText.Text));
        Assert.Same(view.Node, play!.Parent);
        Assert.True(view._hand!.ActiveSelf);
        // Exactly one save, holding the ids in the order they were picked.
        Assert.Equal(["sub0", "sub1", "sub2"], Assert.Single(gateway.Saved));
        Assert.Equal("Sport,History", prefs.GetString("preferredCategories", null));
    }

    private static string Text(string key) => TranslatorProvider.GetTranslator().Translate(key);

    /// <summary>
    /// Builds the overlay over a small Home. A stage count of 4 also switches the custom board flag
    /// on, so the two cannot disagree. The subcategory root may be null, which means no picker;
    /// Play is null when no button was asked for.
    /// </summary>
    private (FirstMatchTutorialViewHome View, Node? Play) Overlay(int stages, bool withPlayButton, ITopicSubcategoryRoot? subcategories = null)
    {
        var home = Root("Home");
        var body = home.Child("Body", r => r.Fill());
        // Before and After put the button at sibling index 1, neither first nor last, so a release
        // that only appended or prepended it would be noticed.
        body.Child("Before");
        var play = withPlayButton ? body.Child("PlayButton", r => r.Place(new Vector2(0.5f, 0.56f), new Vector2(10, 0), new Vector2(640, 190), new Vector2(0.5f, 0.5f))) : null;
        body.Child("After");
        // The template is registered before Create() looks it up by name.
        FirstMatchTutorialTemplate.Register();
        var view = ViewTemplates.Create(FirstMatchTutorialViewHome.TemplateName, Root("Popups")).GetComponent<FirstMatchTutorialViewHome>()!;
        // Set before Initialize() and given as a delegate, so the view asks for the root when it
        // needs it.
        view.SubcategoryRoot = () => subcategories;
        var highlights = new Dictionary<int, IReadOnlyList<Node>>();
        if (play is not null)
        {
            highlights[stages - 1] = [play];
        }

        view.Initialize(stages, highlights, Flags(customBoard: stages == 4));
        return (view, play);
    }

    /// <summary>
    /// Keeps what Initialize() was given and counts Close() calls, so tests can check the hand-over
    /// without building the view.
    /// </summary>
    private sealed class RecordingOverlay : IFirstMatchTutorialView
    {
        public int Stages { get; private set; }

        public IReadOnlyDictionary<int, IReadOnlyList<Node>> Highlights { get; private set; } = new Dictionary<int, IReadOnlyList<Node>>();

        public int Closed { get; private set; }

        public void Initialize(int stagesCount, IReadOnlyDictionary<int, IReadOnlyList<Node>> highlights, IFeature feature) =>
            (Stages, Highlights) = (stagesCount, highlights);

        public void Close() => Closed++;
    }

    /// <summary>Offers subcategories two to a category, in the order Sport, History, Art; keeps each save.</summary>
    private sealed class Subcategories(int offered) : ITopicSubcategoryGateway
    {
        private static readonly string[] Categories = ["Sport", "History", "Art"];

        public List<IReadOnlyList<string>> Saved { get; } = [];

        public IObservable<System.Reactive.Unit> Save(IReadOnlyList<string> preferredSubcategories)
        {
            // Keeps the list it is given, not a copy, then completes at once, so the save is
            // visible as soon as the call returns.
            Saved.Add(preferredSubcategories);
            return System.Reactive.Linq.Observable.Return(System.Reactive.Unit.Default);
        }

        /// <summary>
        /// Integer division pairs the indexes and the remainder wraps them: 0 and 1 give Sport, 2
        /// and 3 History, 4 and 5 Art, and 6 would be Sport again. Zero offered gives an empty
        /// list, not an error.
        /// </summary>
        public IObservable<IReadOnlyList<AvailableSubcategory>> GetSubcategories() =>
            System.Reactive.Linq.Observable.Return<IReadOnlyList<AvailableSubcategory>>(
                [.. Enumerable.Range(0, offered).Select(static i => new AvailableSubcategory("sub" + i, Categories[i / 2 % 3], "t_sub" + i, "icon" + i, "Blue"))]);
    }

    /// <summary>
    /// Supplies what the picker needs and nothing more. Members that throw mark services the picker
    /// must not touch in these tests. The prefs are the test's own, so the test can read back what
    /// the picker stored.
    /// </summary>
    private sealed class PickerRoot(MemoryPrefs prefs, IFeature feature) : ITopicSubcategoryRoot
    {
        public Board.Questions.Topics.Picker.ITopicsEventsProvider TopicsEventsProvider { get; } = new Board.Questions.Topics.Picker.TopicsEventsProvider(static () => string.Empty);

        public Board.Questions.Topics.Domain.ITopicsService TopicsService => throw new NotSupportedException();

        public Core.Events.Actions.INotifyEvent NotifyEvent { get; } = new NoEvents();

        public Core.Data.IPlayerPrefs PlayerPrefs => prefs;

        public Core.Profiles.Domain.IUserAccountService AccountService { get; } = new FakeAccount();

        public IFeature Feature => feature;

        public Web.Client.IWebClient WebClient => throw new NotSupportedException();

        public string BackendUrl => string.Empty;

        public Board.Questions.Images.IImageService ImageService { get; } = new Icons();

        /// <summary>
        /// Read from the provider on each access, so InitTranslator has to run before the picker
        /// asks for it.
        /// </summary>
        public Translation.Translator Translator => TranslatorProvider.GetTranslator();
    }

    /// <summary>
    /// Answers any address with a plain white 8 by 8 picture, so nothing is downloaded.
    /// </summary>
    private sealed class Icons : Board.Questions.Images.IImageService
    {
        public IObservable<Board.Questions.Images.Sprite> LoadImage(string imageUrl) =>
            System.Reactive.Linq.Observable.Return(Board.Questions.Images.Sprite.Whole(Engine.Rendering.UiTexture.Generate(8, 8, static (_, _) => Engine.Rendering.Color.White)));
    }

    private sealed class NoEvents : Core.Events.Actions.INotifyEvent
    {
        public void Execute(Core.Events.Domain.Event @event)
        {
        }
    }

    /// <summary>
    /// Fixes the answer to IsInTutorial() for the whole test, even after the onboarding state
    /// changes.
    /// </summary>
    private sealed class HandWalk(bool inTutorial) : IHandWalkTutorialService
    {
        public bool IsInTutorial() => inTutorial;

        public bool CanSkip() => true;
    }

    private sealed class Intro(List<string> opened) : IHandWalkTutorialNavigator
    {
        public void NavigateToIntro() => opened.Add("intro");
    }
}
