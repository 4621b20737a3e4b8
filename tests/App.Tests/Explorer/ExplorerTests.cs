/*
 * Tests the explorer in three ways: its chooser and screen reader alone, its checks fed with
 * made-up outcomes, and the whole explorer run on a small screen. The checks that remember earlier
 * outcomes are given a sequence, so the order of the calls and the changes to the stored values
 * between them are part of those tests. The whole runs attach an Explorer, step frames up to a
 * limit or a number of actions, read ExploreState and end with Finish. Shot makes the bare
 * snapshots that outcomes are built from, and tests add what they need with a with expression.
 */
using System.Numerics;
using Halvora.App.Explorer;
using Halvora.Engine.Core;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;

namespace Halvora.App.Tests.Explorer;

/// <summary>The explorer's chooser, what it counts as a target, and each check on a small screen that shows its fault.</summary>
public sealed class ExplorerTests
{
    [Fact]
    public void The_same_seed_makes_the_same_choices_and_the_least_tapped_come_first()
    {
        string[] candidates = ["Play", "Shop", "Settings", "back"];
        // Builds a new chooser for each call, so two runs share nothing but the seed and the
        // candidates. Twelve choices among four candidates make three full rounds.
        List<string> Run(int seed)
        {
            var chooser = new ExploreChooser(seed);
            return [.. Enumerable.Range(0, 12).Select(_ => chooser.Choose("Home", candidates))];
        }

        var first = Run(7);
        Assert.Equal(first, Run(7));
        // True of these two seeds, not of seeds in general: two seeds may happen to draw alike, so
        // a change to the drawing could call for another pair here.
        Assert.NotEqual(first, Run(8));
        // Each candidate once before any twice: the least tapped on the screen are the ones drawn from.
        for (var round = 0; round < 3; round++)
        {
            // Takes choices 0 to 3, 4 to 7 and 8 to 11 in turn. Both sides are sorted because the
            // order within a round is the seed's to decide.
            Assert.Equal(candidates.Order(), first.Skip(round * 4).Take(4).Order());
        }

        // Counts are per screen: another screen's taps do not hold a candidate back.
        var counted = new ExploreChooser(1);
        counted.Choose("Shop", ["Buy"]);
        Assert.Equal("Buy", counted.Choose("Home", ["Buy"]));
        // The count is 1 and not 2: the tap on the shop's Buy went to the shop's own count
        // although the name is the same.
        Assert.Equal(1, counted.TapsOf("Home", "Buy"));
    }

    [Fact]
    public void Only_what_a_tap_reaches_is_a_target()
    {
        using var t = new HostFixture();
        var root = t.Root();
        Place(UiFactory.Button(root, "Reached", "Go"), 0, -300);
        // Left out because it takes no taps, although it is in plain view.
        Place(UiFactory.Button(root, "Disabled", "Off"), 0, -150).Interactable = false;
        Place(UiFactory.Button(root, "Covered", "Under"), 0, 0);
        // Added after the button it covers, and so lies over it: a tap at the middle reaches the
        // cover instead.
        var cover = root.Child("Cover");
        cover.Rect.SetSize(400, 120);
        cover.AddImage(Color.White, ImageShape.Rectangle, 0);
        Place(UiFactory.Button(root, "Offscreen", "Away"), 0, 3000);
        // With an empty name there is nothing to call it by, so its id falls back to the text it
        // shows.
        var unnamed = Place(UiFactory.Button(root, "", "Named by its text"), 0, 300);
        t.Host.StepFrames(2);

        var targets = new ScreenReader(t.Host).Targets();

        // The order is checked too. Both buttons that count stand clear of the cover, at -300 and
        // 300.
        Assert.Equal(["Reached", "Named by its text"], targets.Select(x => x.Id));
        Assert.NotNull(unnamed);
    }

    [Fact]
    public void A_silent_button_is_reported_with_a_replay_that_taps_it_and_an_answering_one_is_not()
    {
        using var t = new HostFixture();
        var root = t.Root();
        var count = UiFactory.Label(root, "Count", "0");
        Place(count, 0, -300);
        var answering = Place(UiFactory.Button(root, "Answering", "Add"), 0, 0);
        answering.Clicked += () => count.Text = (int.Parse(count.Text) + 1).ToString();
        // Has no handler, so a tap on it leaves the count and the rest of the screen as they were,
        // which is what FeedbackCheck reports.
        Place(UiFactory.Button(root, "Silent", "Nothing"), 0, 200);
        var folder = Path.Combine(Path.GetTempPath(), "halvora-explore-" + Guid.NewGuid().ToString("N"));
        var state = new ExploreState { Seed = 3, KeepGoing = true, SliceSeconds = 3600, OutputFolder = folder };
        var health = new QuietHealthCheck();
        var explorer = new App.Explorer.Explorer(t.Host, state, [new FeedbackCheck()], health, TextWriter.Null);
        try
        {
            explorer.Attach();
            for (var frame = 0; frame < 20_000 && state.Actions < 8; frame++)
            {
                t.Host.StepFrames(1);
            }

            // One fault has to stand after the eight actions, however many of them tapped Silent.
            var fault = Assert.Single(state.Faults);
            // The two spaces after "on" are where the screen's name would be: this root carries no
            // view, so the name is empty.
            Assert.Equal(("feedback", "a tap on 'Silent' on  changed nothing shown"), (fault.Check, fault.What));
            var replay = File.ReadAllLines(fault.Replay!);
            // The replay opens by pinning the launch's chance as the explorer's was.
            Assert.Equal($"seed {state.ChanceSeed()}", replay.First(l => !l.StartsWith('#')));
            // The replay has to end on the tap that showed the fault, after waiting for its target
            // to settle. Lines starting with # are notes and are not played.
            Assert.Equal(["settle Silent", "click Silent"], replay.Where(l => !l.StartsWith('#')).TakeLast(2));
            Assert.All(replay.Where(l => !l.StartsWith('#')), line => Halvora.Engine.Automation.ScriptStep.Parse(line));
        }
        finally
        {
            explorer.Finish();
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }

    [Fact]
    public void A_screen_that_holds_its_presses_after_arriving_is_tapped_once_it_lets_go()
    {
        using var t = new HostFixture();
        var root = t.Root();
        var count = Place(UiFactory.Label(root, "Count", "0"), 0, -300);
        var button = Place(UiFactory.Button(root, "Add", "Add"), 0, 0);
        button.Clicked += () => count.Text = (int.Parse(count.Text) + 1).ToString();
        // As a view that has just arrived holds the second tap of a double tap away.
        InputHold.Begin(root, 8).Dispose();
        var state = new ExploreState { Seed = 3, KeepGoing = true, SliceSeconds = 3600, OutputFolder = Path.Combine(Path.GetTempPath(), "halvora-explore-" + Guid.NewGuid().ToString("N")) };
        var explorer = new App.Explorer.Explorer(t.Host, state, [new FeedbackCheck()], new QuietHealthCheck(), TextWriter.Null);
        try
        {
            explorer.Attach();
            for (var frame = 0; frame < 20_000 && count.Text == "0"; frame++)
            {
                t.Host.StepFrames(1);
            }

            Assert.Equal("1", count.Text);
            // A tap made during the hold would change nothing and FeedbackCheck would report it,
            // so an empty list shows that no such tap was judged.
            Assert.Empty(state.Faults);
        }
        finally
        {
            explorer.Finish();
        }
    }

    [Fact]
    public void The_language_changes_once_at_the_seed_s_action_through_home_s_settings_and_the_list_is_left_alone_after()
    {
        using var t = new HostFixture();
        var root = t.Root();
        var count = Place(UiFactory.Label(root, "Count", "0"), 0, -420);
        // Gives a button an effect that can be seen, as a tap on it raises the count.
        void Counted(Button button) => button.Clicked += () => count.Text = (int.Parse(count.Text) + 1).ToString();
        Counted(Place(UiFactory.Button(root, ExploreGame.HomeTab, "Home"), 0, -300));
        Counted(Place(UiFactory.Button(root, ExploreGame.PlayButton, "Play"), 0, -150));
        var avatar = Place(UiFactory.Button(root, "Avatar", "Me"), 0, 0);
        // The settings and their language list, each a page over home that the back key closes.
        var settings = Panel(root, "Settings");
        // Off the list's items, so that a double tap on it does not also pick one of them.
        var entry = Place(UiFactory.Button(settings, "LanguageButton", "Language"), 0, 100);
        // Created after the settings, so that it lies over them when both are open.
        var list = Panel(root, "List");
        // Stands for the game's language: the items write it, and the explorer reads it through
        // the delegate given to ExploreLanguages.
        var current = "en";
        var itemTaps = 0;
        foreach (var (code, name, y) in new[] { ("en", "English", -200f), ("de", "Deutsch", 0f), ("es", "Español", 200f) })
        {
            // The items share one name, so the explorer has to tell them apart by the language
            // name each shows.
            var item = Place(UiFactory.Button(list, App.Explorer.Explorer.LanguageItem, name), 0, y);
            item.Clicked += () =>
            {
                current = code;
                itemTaps++;
                list.SetActive(false);
            };
        }

        avatar.Clicked += () => settings.SetActive(true);
        entry.Clicked += () => list.SetActive(true);
        // Closes the page on top: the list if it is open, otherwise the settings. On home both are
        // already closed, so the key changes nothing there.
        t.Host.UI.Input.BackPressed += () => (list.ActiveSelf ? list : settings).SetActive(false);
        var state = new ExploreState { Seed = 3, KeepGoing = true, SliceSeconds = 3600, LanguageChangeAt = 6, OutputFolder = Path.GetTempPath() };
        string[] all = ["en", "de", "es"];
        // No checks are passed in, so what is tested is the explorer's own errand. The last
        // delegate tells it which node opens the way to the settings, here the avatar.
        var explorer = new App.Explorer.Explorer(t.Host, state, [], new QuietHealthCheck(), TextWriter.Null)
        {
            Languages = new ExploreLanguages(() => current, () => all, code => code == "de" ? "Deutsch" : code == "es" ? "Español" : "English", node => node?.Name == "Avatar"),
        };
        try
        {
            explorer.Attach();
            var changedAt = -1;
            // Goes on to 60 actions instead of stopping at the change, so that a second pick from
            // the list would show in itemTaps.
            for (var frame = 0; frame < 60_000 && state.Actions < 60; frame++)
            {
                t.Host.StepFrames(1);
                // Keeps the action count of the first frame on which the language was no longer
                // English. Later frames leave it alone.
                changedAt = changedAt < 0 && current != "en" ? state.Actions : changedAt;
            }

            // The expected language comes from the same choice with the same seed, 3, so this
            // holds whichever of the two other languages the seed picks.
            Assert.Equal(ExploreLanguages.Choose(all, "en", 3), current);
            Assert.Equal((current, true), (state.LanguageTo, state.LanguageChanged));
            // The change is due at action 6, so 7 is the earliest count it can be seen at, and the
            // errand has ErrandActions actions to get there.
            Assert.InRange(changedAt, 7, 6 + App.Explorer.Explorer.ErrandActions);
            Assert.Equal(1, itemTaps);
        }
        finally
        {
            explorer.Finish();
        }
    }

    [Theory]
    [InlineData(5000, true)]
    [InlineData(10, false)]
    public void With_plenty_of_coins_what_spends_is_tapped_most_and_without_it_is_one_control_among_others(long coins, bool spends)
    {
        using var t = new HostFixture();
        var root = t.Root();
        var count = Place(UiFactory.Label(root, "Count", "0"), 0, -440);
        // Seven buttons 110 apart, so that none covers another. Two are what spends: BuyButton,
        // and Ticket, whose label is a bare number. With the back key they make the 8 candidates
        // counted below.
        foreach (var (name, text, y) in new[] { ("BuyButton", "Buy", -330f), ("Ticket", "250", -220f), ("A", "A", -110f), ("B", "B", 0f), ("C", "C", 110f), ("D", "D", 220f), ("E", "E", 330f) })
        {
            Place(UiFactory.Button(root, name, text), 0, y).Clicked += () => count.Text = (int.Parse(count.Text) + 1).ToString();
        }

        var state = new ExploreState { Seed = 4, KeepGoing = true, SliceSeconds = 3600, OutputFolder = Path.GetTempPath() };
        var explorer = new App.Explorer.Explorer(t.Host, state, [], new QuietHealthCheck(), TextWriter.Null)
        {
            Wallet = () => new Dictionary<string, long> { ["coins"] = coins, ["gems"] = 0 },
        };
        try
        {
            explorer.Attach();
            for (var frame = 0; frame < 60_000 && state.Actions < 48; frame++)
            {
                t.Host.StepFrames(1);
            }

            // Of the taps among 48 actions (some let the screen run): about half go to the two that
            // spend with plenty (drawn for half the taps), and without it they come round as often
            // as the others, 2 in 8.
            var tapped = explorer.Steps.Where(l => l.StartsWith("click ", StringComparison.Ordinal) || l.StartsWith("double-click ", StringComparison.Ordinal))
                .Select(l => l[(l.IndexOf(' ') + 1)..]).ToList();
            // The verb has been cut off up to the first space, so a double tap counts once, as a
            // single tap does.
            var spent = tapped.Count(x => x is "BuyButton" or "Ticket");
            // The bounds leave room around the expected half and quarter: at least 40% of the taps
            // with plenty of coins, at most 30% without. Of 40 taps that is 16 or more, or 12 or
            // fewer. Multiplying keeps it in whole numbers.
            Assert.True(spends ? spent * 5 >= tapped.Count * 2 : spent * 10 <= tapped.Count * 3, $"{spent} of {tapped.Count} taps spent");
        }
        finally
        {
            explorer.Finish();
        }
    }

    /// <summary>
    /// Makes a page that fills its parent and starts hidden. Its image is what keeps taps from the
    /// buttons beneath while it is open, so without it those would still be targets.
    /// </summary>
    private static Node Panel(Node root, string name)
    {
        var panel = root.Child(name, r => r.Fill());
        panel.AddImage(Color.Black, ImageShape.Rectangle);
        panel.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Each row holds the action, the views before it, the views after it with the one on top last,
    /// and a part of the expected fault, or null for none. The test fixes the road at HomeView,
    /// ShopView: so back from DetailView may show ShopView, which is on the road, while
    /// RewardsRoomView is neither on the road nor was open before.
    /// </summary>
    public static TheoryData<string, string[], string[], string?> Screens() => new()
    {
        // A tab's tap shows its tab.
        { "click TabButton_ShopView", ["HomeView"], ["HomeView"], "did not show ShopView" },
        { "click TabButton_ShopView", ["HomeView"], ["ShopView"], null },
        { "click TabButton_HomeView", ["ShopView"], ["ProgressiveIapWrapperView"], "did not show HomeView" },
        // ... and nothing over it.
        { "click TabButton_HomeView", ["ShopView"], ["HomeView", "RewardsRoomView"], "opened RewardsRoomView over HomeView" },
        // The back key goes back where the road came from, or closes what is on top.
        { "back", ["ShopView", "DetailView"], ["ShopView"], null },
        { "back", ["DetailView"], ["ShopView"], null },
        { "back", ["DetailView"], ["RewardsRoomView"], "the back key on DetailView opened RewardsRoomView" },
        // A screen that asks before it lets the player go: its question over it, and nothing else.
        { "back", ["TriviaPokerView"], ["TriviaPokerView", "DefaultPopup"], null },
        { "back", ["DetailView"], ["DetailView", "DefaultPopup"], "the back key on DetailView opened DefaultPopup" },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void The_screen_asked_for_is_the_one_shown(string action, string[] before, string[] after, string? fault)
    {
        var act = action == "back" ? new ExploreAction(ExploreAction.BackKind) : new ExploreAction(ExploreAction.ClickKind, action["click ".Length..]);
        var outcome = new ActionOutcome(act, Shot(before), Shot(after), Changed: true, FlowsRan: false, Came: ["HomeView", "ShopView"]);

        var found = new AskedScreenCheck().Check(outcome).ToList();

        if (fault is null)
        {
            Assert.Empty(found);
        }
        else
        {
            // There must be exactly one fault, and the row's text need only be a part of it.
            Assert.Contains(fault, Assert.Single(found));
        }

        // One of the screen's own flows (home's chain of popups) may open what it likes, over the tab or hiding it.
        var flowing = new AskedScreenCheck().Check(outcome with { FlowsRan = true }).ToList();
        Assert.DoesNotContain(flowing, f => f.Contains("opened", StringComparison.Ordinal));
        // A new view on top is excused when a flow ran, so nothing is left to report. Otherwise
        // the result is as before: a tap on the ShopView tab that leaves HomeView on top opened
        // nothing new, so "did not show ShopView" still stands.
        Assert.Equal(after.Except(before).Contains(after[^1]) ? [] : found, flowing);
    }

    [Fact]
    public void A_balance_shown_apart_from_the_stored_wallet_is_a_fault_once_it_stands()
    {
        var stored = new Dictionary<string, long> { ["coins"] = 250, ["lives"] = 5 };
        // The check reads the dictionary through the delegate, so the changes made below are seen
        // at its next call. One check serves the whole test because it has to remember the last
        // mismatch.
        var books = new BooksCheck(() => stored);
        ActionOutcome Showing(string coins, string lives) => new(new ExploreAction(ExploreAction.BackKind), Shot(["ShopView"]),
            Shot(["ShopView"]) with { Amounts = new Dictionary<string, string> { ["Coins"] = coins, ["Lives"] = lives } }, true, false, []);

        // Equal, or a request behind for one screen: nothing.
        Assert.Empty(books.Check(Showing("250", "5")));
        // The first sight of a mismatch, 1250 shown against 250 stored, is let pass. The store
        // then catches up, and the next outcome clears it.
        Assert.Empty(books.Check(Showing("1,250", "5")));
        stored["coins"] = 1250;
        Assert.Empty(books.Check(Showing("1,250", "5")));
        // A mismatch that stands over two screens is the books not balancing; a timer is no amount.
        Assert.Empty(books.Check(Showing("1,450", "29:59")));
        // The same mismatch for the second time running, so it is reported. "1,450" is read as
        // 1450, while "29:59" is not a number and is not compared with the 5 lives stored.
        Assert.Equal(["Coins shows 1450 on ShopView, the stored wallet holds 1250"], books.Check(Showing("1,450", "29:59")));
    }

    [Fact]
    public void A_claim_under_a_prize_that_pays_nothing_and_a_price_that_takes_another_amount_are_faults()
    {
        var stored = new Dictionary<string, long> { ["coins"] = 300, ["gems"] = 0 };
        // Each reading is a copy, so one that the check keeps does not change when the test pays
        // into stored. The second delegate gives the names by which amounts are found among a
        // prize's texts.
        var books = new BooksCheck(() => new Dictionary<string, long>(stored), () => ["Coins", "Gems"]);
        // A prize as a row of texts, each amount's name followed by its number: 200 coins and 3
        // gems.
        var prize = Shot(["LuckySpinView"]) with { Texts = ["Your reward!", "Coins", "200", "Gems", "3"] };
        // Builds the outcome of one tap: the target is on the screen before, with the label that
        // may hold its price, and the screen after is a bare LuckySpinView with no prize on it.
        ActionOutcome Tap(string target, ScreenSnapshot before, string label = "") =>
            new(new ExploreAction(ExploreAction.ClickKind, target), before with { Targets = [new ExploreTarget(target, false, target) { Label = label }] },
                Shot(["LuckySpinView"]), true, false, []);

        Assert.Empty(books.Check(Tap("Spin", Shot(["LuckySpinView"]))));
        // Paid on the claim's own screen, or one screen later: no fault.
        Assert.Empty(books.Check(Tap("ClaimButton", prize)));
        // The 200 coins arrive between the claim and the next outcome, which is soon enough.
        stored["coins"] = 500;
        Assert.Empty(books.Check(Tap("Spin", Shot(["LuckySpinView"]))));
        // Paid as the prize showed (the daily bonus's day): the claim owes nothing more.
        stored["gems"] = 3;
        // Lets the check see the 3 gems arrive before the claim is tapped. That payment then
        // settles the claim, so neither the claim nor the tap after it is a fault.
        Assert.Empty(books.Check(Tap("Spin", Shot(["LuckySpinView"]))));
        Assert.Empty(books.Check(Tap("ClaimButton", prize)));
        Assert.Empty(books.Check(Tap("Spin", Shot(["LuckySpinView"]))));
        // Paid never: the fault, on the screen after.
        Assert.Empty(books.Check(Tap("ClaimButton", prize)));
        // Nothing was paid before or after this second claim, and the earlier gems do not count
        // for it again. The fault comes one outcome late because payment is allowed until then.
        Assert.Equal(["the claim 'ClaimButton' under a prize paid nothing into the stored wallet"], books.Check(Tap("Spin", Shot(["LuckySpinView"]))));

        // A price of 100 takes 100, or nothing where it was not enough; 150 is the books wrong.
        stored["coins"] = 400;
        // The wallet held 500 at the outcome before and holds 400 now, which is the price of 100.
        Assert.Empty(books.Check(Tap("BuyButton", Shot(["ShopView"]), "100")));
        // Still 400: a purchase that was refused takes nothing, and that is no fault.
        Assert.Empty(books.Check(Tap("BuyButton", Shot(["ShopView"]), "100")));
        stored["coins"] = 250;
        // From 400 to 250 is 150 taken for a price of 100.
        Assert.Equal(["a price of 100 tapped on 'BuyButton' took 150 coins from the stored wallet"], books.Check(Tap("BuyButton", Shot(["ShopView"]), "100")));
    }

    [Fact]
    public void An_english_text_or_a_raw_key_in_a_german_run_is_a_fault_and_names_and_numbers_are_not()
    {
        // The keys "ok" and "hello" have the same text in both languages, so seeing that text does
        // not show which language it came from.
        var tables = new Dictionary<string, IReadOnlyDictionary<string, string>>
        {
            ["en"] = new Dictionary<string, string> { ["play"] = "Play", ["shop_title"] = "Shop", ["ok"] = "OK", ["hello"] = "Hallo" },
            ["de"] = new Dictionary<string, string> { ["play"] = "Spielen", ["shop_title"] = "Laden", ["ok"] = "OK", ["hello"] = "Hallo" },
        };
        var language = "de";
        // Both delegates are asked anew, so the test can change the language later. For a code
        // without a table the second gives null.
        var words = new WordsCheck(() => language, code => tables.GetValueOrDefault(code));
        // Two faults among harmless texts: "Play" should read "Spielen", and "shop_title" is a key
        // instead of its text. "Marco" is in neither table, "1,250" is a number, and the second
        // "Play" must not be reported again.
        var shown = Shot(["HomeView"]) with { Texts = ["Spielen", "Play", "shop_title", "OK", "Hallo", "Marco", "1,250", "Play"] };
        var outcome = new ActionOutcome(new ExploreAction(ExploreAction.BackKind), shown, shown, true, false, []);

        var found = words.Check(outcome).ToList();

        Assert.Equal(["\"Play\" is shown in English on HomeView in a de run", "the raw key \"shop_title\" is shown on HomeView"], found);
        // Said once a run, and an English run shows English.
        Assert.Empty(words.Check(outcome));
        language = "en";
        // A new check, since the first has already reported the key and would stay silent. "Play"
        // is right in an English run, but a raw key is wrong in any language.
        Assert.Equal(["the raw key \"shop_title\" is shown on HomeView"], new WordsCheck(() => language, code => tables.GetValueOrDefault(code)).Check(outcome));
    }

    /// <summary>
    /// The text is the same in both rows, and English in a French run, so the path alone decides:
    /// under a question's answers it is content, elsewhere it is a missed translation.
    /// </summary>
    [Theory]
    [InlineData("QuestionView/Answers/Option2/Text", false)]
    [InlineData("QuestionView/Region/Country", true)]
    public void A_questions_answer_equal_to_an_english_text_is_content_and_the_same_text_elsewhere_is_a_fault(string path, bool fault)
    {
        var tables = new Dictionary<string, IReadOnlyDictionary<string, string>>
        {
            ["en"] = new Dictionary<string, string> { ["country_mx"] = "Mexico" },
            ["fr"] = new Dictionary<string, string> { ["country_mx"] = "Mexique" },
        };
        // The text is given both as a plain text and as a label with its path, since the path is
        // what tells the check where it stood.
        var shown = Shot(["QuestionView"]) with { Texts = ["Mexico"], Labels = [new ShownText("Mexico", "QuestionView", path)] };
        var outcome = new ActionOutcome(new ExploreAction(ExploreAction.BackKind), shown, shown, true, false, []);

        Assert.Equal(fault, new WordsCheck(() => "fr", code => tables.GetValueOrDefault(code)).Check(outcome).Any());
    }

    [Fact]
    public void An_error_logged_or_a_long_frame_is_reported_with_the_next_action_and_a_warning_is_not()
    {
        var health = new QuietHealthCheck();
        var outcome = new ActionOutcome(new ExploreAction(ExploreAction.BackKind), Shot(["HomeView"]), Shot(["HomeView"]), true, false, []);
        health.Heard(Halvora.Engine.Logging.LogLevel.Warning, "request retried");
        health.Frame(40, "HomeView");
        // Well over the limit, but the screen was not standing still, so it is not held against
        // the game.
        health.Frame(900, "ShopView", standing: false);
        Assert.Empty(health.Check(outcome));

        health.Heard(Halvora.Engine.Logging.LogLevel.Error, "boom\n   at somewhere");
        // A warning is reported when it carries an exception, unlike the plain "request retried"
        // above.
        health.Heard(Halvora.Engine.Logging.LogLevel.Warning, "System.InvalidOperationException: no");
        health.Frame(400, "HomeView");
        // A second long frame on the same screen adds nothing: the fault expected below gives the
        // 400 ms of the first.
        health.Frame(500, "HomeView");
        // Of a message with several lines the first is enough, so "at somewhere" is dropped from
        // the error.
        Assert.Equal(["Error logged: boom", "Warning logged: System.InvalidOperationException: no", "a frame over 250 ms (400 ms) on HomeView, which stood still"], health.Check(outcome));
    }

    [Fact]
    public void A_board_on_top_with_nothing_to_tap_or_dice_without_its_hud_is_a_dead_board()
    {
        var now = 0.0;
        // Makes an outcome one second long on the board, and moves the shared clock on so that the
        // next starts where this one ended. The names given are what can be tapped afterwards.
        ActionOutcome On(params string[] targets)
        {
            var before = Shot([ExploreGame.Board]) with { At = now };
            now += 1;
            return new(new ExploreAction(ExploreAction.BackKind), before,
                Shot([ExploreGame.Board]) with { Targets = [.. targets.Select(n => new ExploreTarget(n, false, n))], At = now }, true, false, []);
        }

        // The single cases each use a new check, so that no earlier outcome counts towards them.
        Assert.Empty(new LiveBoardCheck().Check(On("RollView", "ExitButton")));
        Assert.Empty(new LiveBoardCheck().Check(On("Option0", "Option1")));
        // Dice that can be rolled with no exit in sight are reported at once, without the wait
        // that an empty board is given.
        Assert.Single(new LiveBoardCheck().Check(On("RollView")));
        // The guided match offers its skip in place of the exit; its rules button still shows the HUD.
        Assert.Empty(new LiveBoardCheck().Check(On("RollView", "HandWalkSkipButton", "RulesButton")));
        Assert.Single(new LiveBoardCheck().Check(On("RollView", "HandWalkSkipButton")));
        // Dimmed, the exit takes no tap but is there; gone with the rest of the HUD, it is not.
        var dimmed = On("RollView");
        // The exit is among the names on the screen but not among the targets, which is how the
        // check tells a dimmed button from a missing one.
        Assert.Empty(new LiveBoardCheck().Check(dimmed with { After = dimmed.After with { Names = new HashSet<string> { "ExitButton" } } }));
        // The versus frame and the guided match's greeting take no taps for a few seconds, however
        // many back keys fall in them; a board that stays so for a player's wait is dead, said once.
        var board = new LiveBoardCheck();
        // Seven empty outcomes of one second each go to the same check: the first four pass, the
        // fifth is reported, and the rest are not reported again.
        Assert.Equal([0, 0, 0, 0, 1, 0, 0], Enumerable.Range(0, 7).Select(_ => board.Check(On()).Count()));
        var greeting = new LiveBoardCheck();
        // The array is filled in order, so the clock runs on through it. Three empty outcomes are
        // below the five needed above, and then the board can be played.
        Assert.Equal([0, 0, 0, 0], new[] { On(), On(), On(), On("RollView", "ExitButton") }.Select(o => greeting.Check(o).Count()));
    }

    [Fact]
    public void A_full_screen_advert_over_the_board_is_the_screen_on_top_and_no_dead_board()
    {
        using var t = new HostFixture();
        var board = t.Root(ExploreGame.Board);
        board.AddComponent<BoardStandIn>();
        // Takes taps but offers no button, so the board has nothing to tap and would count as dead
        // if it were the screen on top.
        board.AddImage(Color.White, ImageShape.Rectangle, 0).Node.Rect.SetSize(400, 400);
        // The advert counting down: nothing on it takes a tap yet.
        var advert = t.Root("Interstitial");
        advert.AddComponent<Halvora.XAds.Scripts.Editor.EditorFullScreenView>();
        advert.AddImage(Color.Black, ImageShape.Rectangle, 0).Node.Rect.SetSize(540, 960);
        t.Host.StepFrames(2);

        var shown = new ScreenReader(t.Host).Read();

        // The views are listed from the bottom up, so the advert is last. It is listed under
        // AdvertView although its root is named Interstitial.
        Assert.Equal([ExploreGame.Board, ExploreGame.AdvertView], shown.Views);
        var check = new LiveBoardCheck();
        var outcome = new ActionOutcome(new ExploreAction(ExploreAction.BackKind), shown, shown, true, false, []);
        // One check is given the outcome DeadOutcomes + 1 times, as it remembers between calls.
        // SelectMany pools what the calls return, so a single report fails the test.
        Assert.Empty(Enumerable.Range(0, LiveBoardCheck.DeadOutcomes + 1).SelectMany(_ => check.Check(outcome)));
    }

    /// <summary>
    /// A screen counting down its own time that ignores the back key meanwhile: a question (its
    /// answers named as the board's and the side games' are) is waited out by the way-back probe;
    /// the same screen without answers, going nowhere however often back is pressed, is a fault.
    /// </summary>
    [Theory]
    [InlineData("Option0", null)]
    [InlineData("Answer", "8 back presses from QuizView did not reach home; on QuizView")]
    public void A_question_counting_down_keeps_the_back_key_and_the_way_back_probe_waits_it_out(string button, string? fault)
    {
        using var t = new HostFixture();
        var root = t.Root("QuizView");
        root.AddComponent<BoardStandIn>();
        var count = Place(UiFactory.Label(root, "Count", "0"), 0, -300);
        Place(UiFactory.Button(root, button, "Tap"), 0, 0).Clicked += () => count.Text = (int.Parse(count.Text) + 1).ToString();
        // Keeps the screen changing by itself, so that a press of the back key, which nothing here
        // answers, is still followed by a change.
        Place(UiFactory.Label(root, "Timer", "0"), 0, 300).Node.AddComponent<Ticking>();
        var state = new ExploreState { Seed = 3, KeepGoing = true, SliceSeconds = 3600, OutputFolder = Path.Combine(Path.GetTempPath(), "halvora-explore-" + Guid.NewGuid().ToString("N")) };
        // No checks are passed in: the fault expected here comes from the explorer's own way-back
        // probe.
        var explorer = new App.Explorer.Explorer(t.Host, state, [], new QuietHealthCheck(), TextWriter.Null);
        try
        {
            explorer.Attach();
            // Enough actions for a probe to fall due and use up its presses, with two to spare for
            // its result.
            for (var frame = 0; frame < 100_000 && state.Actions < App.Explorer.Explorer.ProbeEvery + App.Explorer.Explorer.WayBackPresses + 2; frame++)
            {
                t.Host.StepFrames(1);
            }

            // SingleOrDefault gives null where there is no fault, which matches the row that
            // expects none, and throws if there is more than one.
            Assert.Equal(fault, state.Faults.SingleOrDefault()?.What);
        }
        finally
        {
            explorer.Finish();
            if (Directory.Exists(state.OutputFolder))
            {
                Directory.Delete(state.OutputFolder, recursive: true);
            }
        }
    }

    /// <summary>A label showing the whole seconds since it came: a question's timer, an advert's countdown.</summary>
    private sealed class Ticking : Halvora.Engine.Core.Component
    {
        private double seconds;

        protected override void Update()
        {
            seconds += Host.Clock.UnscaledDeltaTime;
            // The cast cuts the fraction off, so 1.98 s shows "1" and the text changes once a
            // second, not on every frame. It needs a Label on the same node.
            GetComponent<Label>()!.Text = ((int)seconds).ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    /// <summary>
    /// Adds nothing to EngineView: it makes its root a view that the screen reader lists.
    /// </summary>
    private sealed class BoardStandIn : Halvora.ViewNavigator.EngineView;

    /// <summary>
    /// A snapshot with nothing but its views, from the bottom up. What a test leaves unset stays
    /// empty, so a check sees just what that test put in.
    /// </summary>
    private static ScreenSnapshot Shot(string[] views) => new(views, [], [], 0);

    /// <summary>
    /// Moves the component and returns it, so that its Clicked, Interactable or Node can be used on
    /// the same line.
    /// </summary>
    private static T Place<T>(T component, float x, float y) where T : Halvora.Engine.Core.Component
    {
        component.Node.Rect.AnchoredPosition = new Vector2(x, y);
        return component;
    }
}
