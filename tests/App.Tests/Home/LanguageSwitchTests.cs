using Halvora.App.Demos;
using Halvora.Core.Navigators;
using Halvora.Engine.Headless;
using Halvora.Engine.UI;
using Halvora.Home.Screens;
using Halvora.Translation.Service;
using Halvora.Users.UI.Settings;

namespace Halvora.App.Tests.Home;

/// <summary>
/// A language switch changes every text on screen at once, and the screens built before it
/// show the new language when they come back: nothing is left in the language left behind.
/// </summary>
public sealed class LanguageSwitchTests(StandInServerFixture fixture) : IClassFixture<StandInServerFixture>
{
    [Fact]
    public void A_switch_in_the_settings_changes_home_at_once_its_treasure_hunt_card_and_starter_pack_countdown_included()
    {
        using var game = new SignedInGame(fixture, (host, user) => host.Run(DashboardDemo.SeedMatchesAsync(fixture.Server, user)));
        var host = game.Host;
        var stale = new StaleTexts("en", "de");
        var tabBar = NavigationService.GetView<HomeTabBar>()!;
        // The matches tab is built in English, then home is shown again.
        tabBar.NavigateTo<DashboardView>();
        host.Advance(HomeTabBar.TRANSITION_TIME + 1);
        tabBar.NavigateTo<HomeView>();
        host.Advance(HomeTabBar.TRANSITION_TIME + 0.2);
        host.RunUntil(() => host.IsShown("StarterPackButton"), 60);
        // The label itself is held across the switch, so the later check reads this same object
        // and passes only if its text was rewritten in place.
        var countdown = host.FindByName("StarterPackButton")!.GetComponent<StarterPackButtonView>()!._timeLeftText!;
        host.RunUntil(() => countdown.Text.Length > 0, 60);
        Assert.EndsWith(" days", countdown.Text, StringComparison.Ordinal);
        host.RunUntil(() => host.IsShown("TreasureHuntEnter"), 60);
        Assert.Equal(("Treasure Hunt", "GO!"), CardTexts(host));

        SwitchInTheSettings(host, "de");
        // A single frame is the whole allowance for the change: a longer wait would let a later
        // refresh of the countdown or card pass for an immediate one.
        host.StepFrames(1);

        var translator = TranslatorProvider.GetTranslator();
        Assert.Equal((translator.Translate("treasure_hunt_title"), translator.Translate("treasure_hunt_card_enter")), CardTexts(host));
        // The comparison with the translator would also hold if both sides had stayed in English;
        // the literal German texts rule that out.
        Assert.Equal(("Schatzsuche", "LOS!"), CardTexts(host));
        Assert.EndsWith(" " + translator.Translate(StarterPackButtonView.DaysKey), countdown.Text, StringComparison.Ordinal);
        Assert.Empty(stale.In(host.AllTexts()));

        // Until here the settings popup was still open over home. With it gone, the texts are
        // checked again before the matches tab, built in English above, is brought back.
        host.Back();
        host.RunUntil(() => !NavigationService.IsActive<SettingsProfilePopupView>(), 60);
        host.StepFrames(1);
        Assert.Empty(stale.In(host.AllTexts()));
        tabBar.NavigateTo<DashboardView>();
        host.Advance(HomeTabBar.TRANSITION_TIME + 1);
        Assert.Contains(translator.Translate("TID_its_your_turn"), host.AllTexts());
        Assert.Empty(stale.In(host.AllTexts()));
    }

    [Fact]
    public void A_card_waiting_for_its_random_opponent_names_it_in_the_new_language_after_a_switch()
    {
        using var game = new SignedInGame(fixture, (host, user) => host.Run(DashboardDemo.SeedMatchesAsync(fixture.Server, user)));
        var host = game.Host;
        // Takes the first active card across the loaded scenes. First throws when there is none,
        // so the wait below has to come before the call.
        CardMatchView Card() => host.Scenes.Loaded.SelectMany(s => s.Roots).SelectMany(r => r.GetComponentsInChildren<CarouselMatchesView>())
            .SelectMany(c => c.Cards).First(c => c.Node.ActiveInHierarchy);
        host.RunUntil(() => host.Scenes.Loaded.SelectMany(s => s.Roots).SelectMany(r => r.GetComponentsInChildren<CarouselMatchesView>()).SelectMany(c => c.Cards).Any(c => c.Node.ActiveInHierarchy), 60);
        var card = Card();
        // Puts the waiting match on a card that is already built, so the switch has to reach a
        // text the card wrote earlier.
        card.Load(new WaitingMatch(), _ => { });
        host.StepFrames(1);
        Assert.Contains("Random opponent", host.AllTexts());

        SwitchInTheSettings(host, "de");
        host.StepFrames(1);

        Assert.Contains(TranslatorProvider.GetTranslator().Translate(CardMatchView.RandomOpponentKey), host.AllTexts());
        Assert.DoesNotContain("Random opponent", host.AllTexts());
    }

    /// <summary>A random match whose opponent has not joined yet.</summary>
    private sealed class WaitingMatch : Halvora.Board.Integration.Matches.ITurnBasedMatch
    {
        public string Id => "waiting-for-a-random-opponent";

        /// <summary>
        /// The absent id, with the null score below, makes this a match with nobody on the other
        /// side yet.
        /// </summary>
        public string? OpponentId => null;

        public int UserScore => 1;

        public int? OpponentScore => null;

        public bool IsFinished => false;

        public bool IsMyTurn => false;

        public bool UserWon => false;

        public bool HasBot => false;

        public Halvora.Cartridge.Core.Domain.Matches.OpponentType OpponentType => default;

        public bool IsClaimed => false;

        /// <summary>
        /// The null is forced past the compiler, so this match only suits code that does not look
        /// inside Match.
        /// </summary>
        public Halvora.Cartridge.Core.Domain.Matches.IMatchStatus Match => null!;

        public Halvora.Home.Arenas.Arena Arena => Halvora.Home.Arenas.Arena.Main;
    }

    [Fact]
    public void The_advert_banner_up_across_a_switch_shows_its_texts_in_the_new_language()
    {
        using var game = new SignedInGame(fixture);
        var host = game.Host;
        // The banner is made directly and activated before the switch, so the same instance has to
        // change its texts.
        var banner = new Halvora.XAds.Scripts.Editor.SimulatedAdViews().CreateBanner(Halvora.XAds.Scripts.AdSpacePosition.BOTTOM);
        banner.Node.SetActive(true);
        host.StepFrames(1);
        Assert.Contains("Challenge a friend to a match!", host.AllTexts());

        SwitchInTheSettings(host, "de");
        host.StepFrames(1);

        var translator = TranslatorProvider.GetTranslator();
        Assert.Contains(translator.Translate("TID_ads_house_banner"), host.AllTexts());
        Assert.Contains(translator.Translate("TID_ads_house_play"), host.AllTexts());
        Assert.DoesNotContain("Challenge a friend to a match!", host.AllTexts());
        banner.Node.Destroy();
    }

    [Fact]
    public void The_side_games_seen_before_a_switch_and_homes_tabs_show_the_new_language_after_it()
    {
        using var game = new SignedInGame(fixture);
        var host = game.Host;
        host.RunUntil(() => host.IsShown("TreasureHuntEnter"), 60);
        // This first round builds the side games' screens in English. Its results are ignored
        // because an entry home does not show is merely skipped; the round after the switches
        // keeps count.
        foreach (var entry in HomeTour.Entries)
        {
            HomeTour.Visit(host, entry);
        }

        // Two switches in one visit of the settings, as a player who corrects a first choice makes
        // them, made over the ranking tab, which the HUD's settings are open over too.
        var tabBar = NavigationService.GetView<HomeTabBar>()!;
        HomeTour.OpenTab(host, HomeTabBar.LeaderBoardsElement);
        // Texts can be left over from the starting language or from the one passed through, so
        // both are checked against Russian.
        StaleTexts[] stale = [new("en", "ru"), new("de", "ru")];
        SwitchInTheSettings(host, "de");
        host.Advance(0.5);
        // The popup is still open from the first switch, so the avatar is not clicked again.
        SwitchInTheSettings(host, "ru", opened: true);
        host.Back();
        host.RunUntil(() => !NavigationService.IsActive<SettingsProfilePopupView>(), 60);
        host.StepFrames(1);
        var found = new List<string>();
        // A screen may fill in what it asks the stand-in for: what stays in the old language is what never changes.
        IReadOnlyList<string> Stale() => [.. stale.SelectMany(s => s.In(host.AllTexts())).Distinct()];
        void Look(string where)
        {
            // Stops as soon as nothing is stale and gives up after 100 steps of 0.1, which is 10
            // in host time; whatever is left then is recorded.
            for (var waited = 0; waited < 100 && Stale().Count > 0; waited++)
            {
                host.Advance(0.1);
            }

            // Leftovers are collected with their screen and node path instead of failing here, so
            // one run reports them for all the screens walked.
            found.AddRange(Stale().Select(t => where + ": " + t + " at " + HomeTour.PathOf(host.FindByText(t))));
        }

        Look(HomeTabBar.LeaderBoardsElement);
        tabBar.NavigateTo<HomeView>();
        host.Advance(HomeTabBar.TRANSITION_TIME + 0.5);

        Look("home");
        var visited = new List<string>();
        foreach (var entry in HomeTour.Entries)
        {
            // Look runs on the entry's screen, and once more in the lobby if a tug of war team is
            // joined. Screens met only on the way out are not looked at.
            if (HomeTour.Visit(host, entry, () => Look(entry)))
            {
                visited.Add(entry);
            }
        }

        foreach (var tab in new[] { HomeTabBar.ShopElement, HomeTabBar.LeaderBoardsElement })
        {
            HomeTour.OpenTab(host, tab);
            Look(tab);
        }

        Assert.True(found.Count == 0, string.Join("\n", found));
        // An empty list of leftovers means little if few screens were opened, so these six entries
        // must have been visited. Others, such as TugOfWarEntryButtonPress or StarterPackButton,
        // may be missing without failing the test.
        Assert.Superset(new HashSet<string> { "TreasureHuntEnter", "PickAPrizeButton", "LuckySpinHomeButton", "DivevoRarurCard", "MissionsHomeButton", "CollectiblesButton" }, visited.ToHashSet());
    }

    private static (string Title, string Enter) CardTexts(HeadlessHost host) =>
        (host.FindByName("TreasureHuntCardContent")!.Find("Title")!.GetComponent<Label>()!.Text, host.TextOf("TreasureHuntEnter")!);

    /// <summary>Picks the language on the settings' language page, opening the settings from the HUD unless they are open.</summary>
    private static void SwitchInTheSettings(HeadlessHost host, string language, bool opened = false)
    {
        if (!opened)
        {
            // The HUD's own avatar: match cards have avatars too.
            host.Click(NavigationService.GetView<HomeTabBar>()!.Node.FindDeep("Hud")!.Find("Avatar")!);
            host.RunUntil(() => NavigationService.IsActive<SettingsProfilePopupView>(), 60);
            host.Advance(0.5);
        }

        host.Click("LanguageButton");
        host.Advance(0.2);
        var list = NavigationService.GetView<SettingsProfilePopupView>()!.settingsProfile!.languageView!;
        // Single throws unless exactly one item has the key, so a missing or doubled language
        // fails here. No frame is run after the click, which leaves the caller to decide how long
        // the change may take.
        host.Click(list.languageItems.Single(i => i.Key == language).Node);
    }
}
