/*
 * Hands the explorer's checks outcomes, each a tap or a back key with the screens before and after
 * it, and compares the faults they return with the expected ones. Checks that depend on drawing
 * get real screens built in a HostFixture and read by ScreenReader; the others get snapshots
 * written by hand through Shot. Some checks remember earlier outcomes, so a test keeps one
 * instance and the order of its calls matters. Wallet and team state reach the checks through
 * lambdas over local variables, which lets a test change that state between two outcomes.
 */
using System.Numerics;
using Halvora.App.Explorer;
using Halvora.Engine.UI;

namespace Halvora.App.Tests.Explorer;

/// <summary>
/// The checks on what a window draws and on how a tap answers, each on a small screen read as the
/// explorer reads it: glyphs the font lacks, texts too big for their box, a choice lit by a colour
/// alone, a control that counts its taps, and a price of nothing.
/// </summary>
public sealed class ExploreChecksTests
{
    /// <summary>
    /// The game's own texts as WordsCheck sees them. A label showing "long" is a text of the game
    /// and may not be cut, while the person's name in the test below is not in the table and may
    /// end in an ellipsis.
    /// </summary>
    private static readonly IReadOnlyDictionary<string, string> English = new Dictionary<string, string>
    {
        ["play"] = "Play",
        ["long"] = "A text of the game that is far too long for the small box it is given",
    };

    /// <summary>
    /// Seven labels go on one screen and three are faults: Greek for its glyph, Spills for its size
    /// and Cut for its ellipsis. Fits, Name, Shrunk and Hidden are the counterexamples that must
    /// stay quiet.
    /// </summary>
    [Fact]
    public void A_character_without_a_glyph_and_a_text_too_big_for_its_box_are_faults_and_a_name_ended_with_an_ellipsis_is_not()
    {
        using var t = new HostFixture();
        var root = t.Root("HomeView");
        root.AddComponent<ScreenStandIn>();
        Box(UiFactory.Label(root, "Fits", "Play"), 0, -400, 300, 60);
        Box(UiFactory.Label(root, "Greek", "Play \u03a9"), 0, -300, 300, 60);
        Box(UiFactory.Label(root, "Spills", English["long"]), 0, -200, 120, 40);
        var cut = Box(UiFactory.Label(root, "Cut", English["long"]), 0, -100, 120, 40);
        cut.Overflow = TextOverflow.Ellipsis;
        var name = Box(UiFactory.Label(root, "Name", "Maximilian Alexander von Habsburg-Lothringen"), 0, 0, 120, 40);
        name.Overflow = TextOverflow.Ellipsis;
        name.Wrap = false;
        // The same long text passes here because the label may shrink its font, down to size 6,
        // until the text fits 300 by 60.
        var shrunk = Box(UiFactory.Label(root, "Shrunk", English["long"]), 0, 100, 300, 60);
        shrunk.AutoShrink = true;
        shrunk.MinFontSize = 6;
        // This label has a missing glyph and far too small a box, but its node is switched off, so
        // neither may be reported.
        var hidden = Box(UiFactory.Label(root, "Hidden", "\u03a9 " + English["long"]), 0, 200, 40, 20);
        hidden.Node.SetActive(false);
        t.Host.StepFrames(2);

        var shown = new ScreenReader(t.Host).Read();
        var words = new WordsCheck(() => "en", code => code == "en" ? English : null);
        // Before and after are the same snapshot, since the check is about what a screen draws and
        // not about what the action did.
        var outcome = new ActionOutcome(new ExploreAction(ExploreAction.BackKind), shown, shown, true, false, []);
        var found = words.Check(outcome).ToList();

        Assert.Equal(3, found.Count);
        Assert.Contains("\"Play \u03a9\" on HomeView has characters the font has no glyph for (U+03A9)", found[0]);
        Assert.Contains("does not fit its box", found[1]);
        Assert.EndsWith("HomeView/Spills)", found[1]);
        Assert.Contains("is cut to fit its box", found[2]);
        Assert.EndsWith("HomeView/Cut)", found[2]);
        // Said once a run.
        Assert.Empty(words.Check(outcome));
    }

    [Fact]
    public void A_text_rewritten_under_an_idle_motion_is_a_change_and_the_motion_alone_is_not()
    {
        using var t = new HostFixture();
        var root = t.Root("Board");
        root.AddComponent<ScreenStandIn>();
        var swaying = root.AddComponent<Swaying>();
        var coins = Box(UiFactory.Label(root, "Coins", "101"), 0, -200, 160, 60);
        t.Host.StepFrames(2);
        var reader = new ScreenReader(t.Host);
        var still = reader.Read().Fingerprint;

        // Moves the whole root by 3 units by hand, in place of one step of an idle motion. The
        // fingerprint has to ignore this shift because the root carries a component that says it
        // is idling.
        root.Rect.AnchoredPosition += new System.Numerics.Vector2(0, 3);
        t.Host.StepFrames(1);
        var swayed = reader.Read().Fingerprint;
        // The root is still idling when the text changes, so this shows that an idle motion hides
        // only movement and not new content beneath it.
        coins.Text = "76";
        t.Host.StepFrames(1);

        Assert.True(swaying.IsIdling);
        Assert.Equal(still, swayed);
        Assert.NotEqual(swayed, reader.Read().Fingerprint);
    }

    /// <summary>
    /// Only reports that it is idling and moves nothing itself; the test shifts the root, which
    /// keeps the motion exact.
    /// </summary>
    private sealed class Swaying : Halvora.Engine.Core.Component, Halvora.Engine.Core.IIdleMotion
    {
        public bool IsIdling => true;
    }

    [Fact]
    public void A_tap_answered_by_a_colour_alone_is_answered_and_a_second_tap_on_the_choice_lit_is_no_fault()
    {
        using var t = new HostFixture();
        var root = t.Root("ReviewDialog");
        root.AddComponent<ScreenStandIn>();
        var star = Box(UiFactory.Label(root, "Glyph", "*"), 0, -200, 80, 80);
        var starButton = Place(UiFactory.Button(root, "ReviewStar3", "3"), 0, 0);
        // The handler changes nothing but the star's colour. A second tap sets the same colour
        // again, so the screen stays as it was, and that must still pass.
        starButton.Clicked += () => star.Color = Palette.Warning;
        Place(UiFactory.Button(root, "Silent", "Nothing"), 0, 200);
        // Like Silent, this button has no click handler. The check has to excuse it by what it is,
        // as both taps leave the screen unchanged.
        Place(UiFactory.Button(root, "DebugInfo", "user-v1p"), 0, 350);
        t.Host.StepFrames(2);
        var reader = new ScreenReader(t.Host);
        var check = new FeedbackCheck();
        // Performs a real click between two readings and derives the changed flag from their
        // fingerprints. The check instance is shared by all the taps, so it has seen the first tap
        // on the star when it judges the second.
        List<string> Tap(string target)
        {
            var before = reader.Read();
            t.Host.UI.UpdateLayout();
            reader.Driver.Click(target);
            t.Host.StepFrames(2);
            var after = reader.Read();
            return [.. check.Check(new ActionOutcome(new ExploreAction(ExploreAction.ClickKind, target), before, after, before.Fingerprint != after.Fingerprint, false, []))];
        }

        Assert.Empty(Tap("ReviewStar3"));
        Assert.Empty(Tap("ReviewStar3"));
        // The profile's small print copies itself on its third tap, and shows nothing before or after.
        Assert.Empty(Tap("DebugInfo"));
        Assert.Equal(["a tap on 'Silent' on ReviewDialog changed nothing shown"], Tap("Silent"));
    }

    [Fact]
    public void A_price_of_nothing_that_answers_its_tap_is_a_fault_and_a_stock_of_none_is_not()
    {
        var stored = new Dictionary<string, long> { ["coins"] = 100 };
        // The lambda returns a copy each time, so a wallet the check has kept does not change when
        // the test edits the dictionary.
        var books = new BooksCheck(() => new Dictionary<string, long>(stored));
        // The button stays the same and only its label varies: the label's name, "Cost" or
        // "Stock", tells a price from a count, and the last argument says whether the tap was
        // answered.
        ActionOutcome Tap(string labelName, string label, bool changed)
        {
            var before = Shot("CartridgeView") with { Targets = [new ExploreTarget("ShieldButton", false, "ShieldButton") { Label = label, LabelName = labelName }] };
            return new ActionOutcome(new ExploreAction(ExploreAction.ClickKind, "ShieldButton"), before, Shot("CartridgeView"), changed, false, []);
        }

        // The first outcome has no wallet before it to compare with.
        Assert.Empty(books.Check(Tap("Cost", "0", true)));
        // A stock of none, a price the tap did nothing with, and a price taken whole are no fault.
        Assert.Empty(books.Check(Tap("Stock", "0", true)));
        Assert.Empty(books.Check(Tap("Cost", "0", false)));
        // The wallet goes from 100 to 75, exactly the 25 shown as the price. It stays at 75 for
        // the last tap, where a price of 0 was answered and nothing was taken.
        stored["coins"] = 75;
        Assert.Empty(books.Check(Tap("Cost", "25", true)));
        Assert.Equal(["'ShieldButton' on CartridgeView shows a price of 0 coins and answered its tap: sold for nothing"], books.Check(Tap("Cost", "0", true)));
    }

    [Fact]
    public void A_team_stored_by_the_stand_in_whose_bar_stays_away_from_home_is_a_fault()
    {
        // Captured by the check's lambda, so assigning it later changes what the check is told: on
        // a team, off it, or null for unknown.
        bool? onTeam = true;
        var check = new TeamShownCheck(() => onTeam);
        var home = Shot(ExploreGame.HomeView) with { Targets = [new ExploreTarget(ExploreGame.HomeTab, false, ExploreGame.HomeTab), new ExploreTarget(ExploreGame.PlayButton, false, ExploreGame.PlayButton)] };
        var withBar = home with { Names = new HashSet<string> { TeamShownCheck.Bar } };
        // Counts the faults for one arrival at a screen. Each call adds to the same check's
        // memory, so the expected numbers depend on the calls before it.
        int Faults(ScreenSnapshot after, bool flows = false) =>
            check.Check(new ActionOutcome(new ExploreAction(ExploreAction.BackKind), after, after, true, flows, [])).Count();

        // Late for a home (its request on the way), shown again: no fault; a screen between, or home's own chain, counts nothing.
        Assert.Equal([0, 0, 0, 0, 0], new[] { Faults(home), Faults(withBar), Faults(home), Faults(Shot("ShopView")), Faults(home, flows: true) });
        // One home without the bar is tolerated. The bar shown above started the count afresh, the
        // home after it was the first miss, and the shop and the flowing home did not count, so
        // this home is the second miss and is reported. The next one is not reported again.
        Assert.Equal([1, 0], new[] { Faults(home), Faults(home) });
        // Off the team, or the stand-in not telling: no bar owed.
        onTeam = false;
        // Four homes in a row are more than the two misses that made a fault above, so a zero here
        // comes from the team state and not from too short a run.
        Assert.Equal(0, Enumerable.Range(0, 4).Sum(_ => Faults(home)));
        onTeam = null;
        Assert.Equal(0, Enumerable.Range(0, 4).Sum(_ => Faults(home)));
    }

    [Fact]
    public void A_prize_granted_by_the_tap_that_opened_its_chest_is_no_unpaid_claim_and_one_never_granted_is()
    {
        var stored = new Dictionary<string, long> { ["coins"] = 300 };
        var books = new BooksCheck(() => new Dictionary<string, long>(stored), () => ["Coins"]);
        var chest = Shot("ProgressiveIapWrapperView") with { Texts = ["Your reward!", "Coins", "200"] };
        // Without a given screen the tap starts from a plain view with no prize text; passing the
        // chest puts "Coins" and "200" on the screen before the tap.
        List<string> Tap(string target, ScreenSnapshot? before = null) =>
            [.. books.Check(new ActionOutcome(new ExploreAction(ExploreAction.ClickKind, target), before ?? Shot("ProgressiveIapWrapperView"), Shot("ProgressiveIapWrapperView"), true, false, []))];

        // Two outcomes at 300 coins give the check a settled wallet to compare the grant with.
        Tap("Close");
        Tap("Close");
        // The free stage taken: the stand-in grants it there and then; the chest opens and is claimed after.
        stored["coins"] = 500;
        // The wallet rises from 300 to 500 at BuyButton, which matches the 200 on the chest. It
        // does not move at ClaimButton, so the check has to credit the claim with the earlier
        // rise.
        var granted = new[] { Tap("BuyButton"), Tap("OpenButton", chest), Tap("ClaimButton", chest), Tap("Close") };
        Assert.All(granted, Assert.Empty);
        // A chest whose prize never reached the wallet, from its opening to the screen after its claim.
        var never = new[] { Tap("BuyButton"), Tap("OpenButton", chest), Tap("ClaimButton", chest), Tap("Close") };
        // The wallet stays at 500 throughout the second chest, and the first chest's 200 may not
        // pay for it again. Flattening the lists asks for exactly one fault without fixing which
        // of the four outcomes reports it.
        Assert.Equal(["the claim 'ClaimButton' under a prize paid nothing into the stored wallet"], never.SelectMany(f => f));
    }

    /// <summary>The free stage's chest opened by the tap that took it, its animation skipped and a back pressed before its claim.</summary>
    [Theory]
    [InlineData(500, false)]
    [InlineData(300, true)]
    public void A_prize_granted_by_the_tap_that_opened_its_popup_is_paid_however_many_steps_come_before_its_claim(long afterBuy, bool fault)
    {
        var stored = new Dictionary<string, long> { ["coins"] = 300 };
        var books = new BooksCheck(() => new Dictionary<string, long>(stored), () => ["Coins"]);
        var offer = Shot("HomeView") with { Views = ["HomeView", "ProgressiveIapWrapperView"] };
        // The chest adds a popup to the views of the offer, so the outcome of BuyButton is the one
        // in which the popup first appears.
        var chest = offer with { Views = [.. offer.Views, "PopupReward"], Texts = ["Your reward!", "Coins", "200"] };
        List<string> Act(ExploreAction action, ScreenSnapshot before, ScreenSnapshot after) =>
            [.. books.Check(new ActionOutcome(action, before, after, true, false, []))];
        List<string> Tap(string target, ScreenSnapshot before, ScreenSnapshot after) => Act(new ExploreAction(ExploreAction.ClickKind, target), before, after);

        Tap("Close", offer, offer);
        Tap("Close", offer, offer);
        // Set before BuyButton is judged: 500 is the 300 held plus the prize of 200, and 300 means
        // the prize never arrived.
        stored["coins"] = afterBuy;
        // The array's elements are evaluated in order, so the check sees the steps as they would
        // be played. Three of them, open, skip and back, lie between the grant and the claim, and
        // the grant must be remembered across them.
        var faults = new[]
        {
            Tap("BuyButton", offer, chest), Tap("OpenButton", chest, chest), Tap("SkipButton", chest, chest),
            Act(new ExploreAction(ExploreAction.BackKind), chest, chest), Tap("ClaimButton", chest, offer), Tap("Close", offer, offer),
        }.SelectMany(f => f);

        Assert.Equal(fault ? ["the claim 'ClaimButton' under a prize paid nothing into the stored wallet"] : [], faults);
    }

    /// <summary>
    /// The rows use the same screen before and after with no change, so the target's name alone
    /// decides whether the silence is a fault.
    /// </summary>
    [Theory]
    [InlineData("TabButton_pawn", false)]
    [InlineData("Cell", false)]
    [InlineData("PlayButton", true)]
    public void A_silent_tap_on_the_collections_tab_or_cell_already_chosen_is_no_fault_and_on_another_control_is(string target, bool fault)
    {
        var shot = Shot("CollectiblesInventoryWrapperView");
        var outcome = new ActionOutcome(new ExploreAction(ExploreAction.ClickKind, target), shot, shot, false, false, []);

        Assert.Equal(fault, new FeedbackCheck().Check(outcome).Any());
    }

    /// <summary>The memo's pick waiting for its pair is shown face up; the rules refuse it again, and the game notes the refusal.</summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_silent_tap_on_a_card_shown_face_up_is_no_fault_and_on_one_face_down_is(bool faceUp, bool fault)
    {
        using var t = new HostFixture();
        var root = t.Root("ZunMemoChallengeView");
        root.AddComponent<ScreenStandIn>();
        var card = Place(UiFactory.Button(root, "Card_3", ""), 0, 0);
        // Exactly one of the two faces is active, and this is the only difference between the rows
        // that the check can see.
        Box(UiFactory.Label(card.Node, ExploreGame.CardBack, "?"), 0, 0, 60, 60).Node.SetActive(!faceUp);
        Box(UiFactory.Label(card.Node, ExploreGame.CardFront, "Art"), 0, 0, 60, 60).Node.SetActive(faceUp);
        t.Host.StepFrames(2);
        var shown = new ScreenReader(t.Host).Read();
        var health = new QuietHealthCheck();
        // The logged refusal is given to the health check in both rows, and it must not count as a
        // fault there even when the feedback check reports the tap.
        health.Heard(Halvora.Engine.Logging.LogLevel.Warning, "Memo: the tap on card 3 was refused: AlreadySelectedCardException Exception of type 'AlreadySelectedCardException' was thrown.");

        var outcome = new ActionOutcome(new ExploreAction(ExploreAction.ClickKind, "Card_3"), shown, shown, false, false, []);

        Assert.Equal(fault, new FeedbackCheck().Check(outcome).Any());
        Assert.Empty(health.Check(outcome));
    }

    /// <summary>
    /// The advert appears in two rows with opposite results: it is accepted after a back from poker
    /// and is a fault after a back from an ordinary popup. The screen that was left therefore
    /// matters as much as the one that opened.
    /// </summary>
    [Theory]
    [InlineData("TriviaPokerView", ExploreGame.AdvertView, false)]
    [InlineData("TriviaPokerView", "GameModeButtonsView", false)]
    [InlineData("DefaultPopup", ExploreGame.AdvertView, true)]
    public void Pokers_leave_by_the_back_key_may_play_its_advert_and_return_to_the_game_modes(string screen, string next, bool fault)
    {
        var outcome = new ActionOutcome(new ExploreAction(ExploreAction.BackKind), Shot(screen), Shot(next), true, false, []);

        Assert.Equal(fault, new AskedScreenCheck().Check(outcome).Any());
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void The_lucky_spins_no_video_popup_after_a_skipped_video_is_its_own_and_without_a_video_the_back_key_opened_it(bool videoJustClosed, bool fault)
    {
        // One instance judges both outcomes, because the verdict on the back key depends on
        // whether it has just seen an advert close.
        var check = new AskedScreenCheck();
        var spin = Shot("HomeView", "LuckySpinView");
        if (videoJustClosed)
        {
            // The advert is in the views before the tap and gone after it, which is how the check
            // learns that a video has closed.
            Assert.Empty(check.Check(new ActionOutcome(new ExploreAction(ExploreAction.ClickKind, "Skip"), Shot("HomeView", "LuckySpinView", ExploreGame.AdvertView), spin, true, false, [])));
        }

        // This outcome is identical in both rows, so a different verdict can only come from what
        // the check remembers.
        var back = new ActionOutcome(new ExploreAction(ExploreAction.BackKind), spin, Shot("HomeView", "LuckySpinView", "DefaultPopup"), true, false, []);

        Assert.Equal(fault, check.Check(back).Any());
    }

    [Theory]
    [InlineData("")]
    [InlineData("ApplicationEntryView")]
    public void A_back_pressed_while_a_launch_has_no_screen_of_its_own_up_opens_nothing_it_could_be_asked_for(string top)
    {
        // The loading screen does appear in the outcome of the back key, but the launch moves on
        // by itself, so the key may not be blamed for it.
        var outcome = new ActionOutcome(new ExploreAction(ExploreAction.BackKind), Shot(top), Shot("LoadingView"), true, false, []);

        Assert.Empty(new AskedScreenCheck().Check(outcome));
    }

    [Theory]
    [InlineData("Classic", "Classic", null)]
    [InlineData("Classic", "Tug of war", "a match started from 'Classic' is headed \"Tug of war\" on its versus frame")]
    public void A_match_started_from_a_game_mode_is_headed_by_that_mode(string card, string heading, string? fault)
    {
        // The comparison spans two outcomes: the first supplies the label of the tapped mode, and
        // the second shows the heading on the versus frame.
        var check = new MatchHeadingCheck();
        var modes = Shot("GameModeButtonsView") with { Targets = [new ExploreTarget("MainArenaButton", false, "MainArenaButton") { Label = card }] };
        // The path contains TugOfWarRibbon in both rows, so the heading "Classic" passes only if
        // the check reads the text shown and not the node's name.
        var versus = Shot("CartridgeView") with { Labels = [new ShownText(heading, "CartridgeView", "CartridgeView/Versus/TugOfWarRibbon/Title")] };
        var picked = new ActionOutcome(new ExploreAction(ExploreAction.ClickKind, "MainArenaButton"), modes, Shot("OpponentSelectionView"), true, false, []);
        var started = new ActionOutcome(new ExploreAction(ExploreAction.ClickKind, "StartMatchButton"), Shot("OpponentSelectionView"), versus, true, false, []);

        // Picking the mode leads to the choice of an opponent, where there is no heading to
        // compare yet, so nothing may be reported.
        Assert.Empty(check.Check(picked));
        Assert.Equal(fault is null ? [] : [fault], check.Check(started));
        // A frame with no mode tapped before it (a match continued from home) is no match asked for.
        Assert.Empty(new MatchHeadingCheck().Check(started));
    }

    /// <summary>
    /// Marks a root as a view for the reader. The faults name the root's node, such as HomeView,
    /// and not this class.
    /// </summary>
    private sealed class ScreenStandIn : Halvora.ViewNavigator.EngineView;

    /// <summary>
    /// Fills in only the views, with the topmost last. Tests add targets, texts, names or labels
    /// with "with", and they state themselves whether the screen changed.
    /// </summary>
    private static ScreenSnapshot Shot(params string[] views) => new(views, [], [], 0);

    /// <summary>
    /// Sets the size before the position and returns the same component, so a test can go on to set
    /// its overflow or shrinking.
    /// </summary>
    private static T Box<T>(T component, float x, float y, float width, float height) where T : Halvora.Engine.Core.Component
    {
        component.Node.Rect.SetSize(width, height);
        return Place(component, x, y);
    }

    /// <summary>
    /// Moves the component relative to its anchors and leaves its size alone, which suits buttons
    /// that keep the size the factory gave them.
    /// </summary>
    private static T Place<T>(T component, float x, float y) where T : Halvora.Engine.Core.Component
    {
        component.Node.Rect.AnchoredPosition = new Vector2(x, y);
        return component;
    }
}
