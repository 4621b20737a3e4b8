using Halvora.Core.Events.Providers;
using Halvora.Core.Navigators;
using Halvora.Home.Screens;
using Halvora.Presentation.Popups;
using Halvora.Server.Faults;
using Halvora.Translation.Service;
using Integration.Collectibles;
using Modules.Collectibles.Scripts.Core;
using Modules.Collectibles.Scripts.Presentation;
using CollectibleTypes = Halvora.Home.Screens.CollectibleTypes;

namespace Halvora.App.Tests.Collectibles;

/// <summary>The collectibles inventory after a real sign-in against a fresh stand-in, headless.</summary>
public sealed class InventoryScreenTests(StandInServerFixture fixture) : IClassFixture<StandInServerFixture>
{
    private const string Knight = "pawn_knight";

    [Fact]
    public void The_home_button_opens_the_pawn_tab_on_the_equipped_pawn_with_owned_pawns_first()
    {
        using var game = new InventoryGame(fixture.Server);

        game.OpenFromHome();

        // Single also proves that opening the screen reports one view event and not several.
        var opened = Assert.Single(game.Analytics(CollectiblesInventoryWrapperPresenter.ViewInventory));
        Assert.Equal(("home", "pawn"), ((string)opened.Parameters!["referral"], (string)opened.Parameters["tab"]));
        var tab = game.Tab(CollectibleTypes.Pawn);
        // Three of nine: the knight and the wizard that InventoryGame grants by default, plus the
        // default Dorrik pawn. The granted frame_leaves belongs to another tab and doesn't count.
        Assert.Equal("3/9", tab.unlockedItemsCount!.Text);
        Assert.Equal(["pawn_dorrik_default", Knight, "pawn_wizard", "pawn_astronaut", "pawn_pirate"], tab.Data.Take(5).Select(d => d.ID));
        // Skips the three owned pawns checked above; everything after them must be locked, which
        // proves that no owned pawn is sorted behind a locked one.
        Assert.All(tab.Data.Skip(3), d => Assert.False(d.IsUnlocked));
        Assert.Equal("pawn_dorrik_default", game.Header(CollectibleTypes.Pawn).Presenter!.Selected!.ID);
        Assert.Contains("Dorrik", game.Host.AllTexts());
    }

    [Fact]
    public void A_language_changed_while_the_collection_stands_gives_its_headers_texts_in_the_new_one()
    {
        using var game = new InventoryGame(fixture.Server);
        game.OpenFromHome();
        var header = game.Header(CollectibleTypes.Pawn);
        // The header may fill its text a few frames after the tab has loaded, so the English text
        // is captured only once it matches the translator.
        game.Host.RunUntil(() => header.description!.Text == TranslatorProvider.GetTranslator().Translate("inventory_header_equipped"));
        var english = header.description!.Text;

        Halvora.App.Services.ServiceProvider.TranslatorService().SetLanguage("de");
        game.Host.Advance(1);

        // Both checks are needed: the first shows that the text changed at all, the second that it
        // is the text the translator gives now that the language is German.
        Assert.NotEqual(english, header.description.Text);
        Assert.Equal(TranslatorProvider.GetTranslator().Translate("inventory_header_equipped"), header.description.Text);
    }

    [Fact]
    public void The_help_button_opens_three_pages_that_skip_or_continue_on_the_last_and_back_closes_it()
    {
        using var game = new InventoryGame(fixture.Server);
        game.OpenFromHome();
        var help = game.Inventory.tutorialPopup!;

        game.Host.Click("HelpButton");
        game.Host.Advance(0.5);
        Assert.True(help.Node.ActiveInHierarchy);
        Assert.True(help._skipButton!.Node.ActiveInHierarchy);
        Assert.False(help._continueButton!.Node.ActiveInHierarchy);
        // The popup opens on page 1, so the loop clicks the arrow twice and waits for pages 2 and
        // 3 in turn; clicking again before a page has settled could lose a step.
        for (var page = 2; page <= 3; page++)
        {
            game.Host.Click(help._buttonArrowRight!.Node);
            game.Host.RunUntil(() => help.GetCurrentPage() == page, 60);
        }

        // The continue button was hidden on the first page, so its appearance is awaited on the
        // last page before it is clicked.
        game.Host.RunUntil(() => help._continueButton.Node.ActiveInHierarchy, 60);
        game.Host.Click(help._continueButton.Node);
        game.Host.RunUntil(() => !help.Node.ActiveInHierarchy, 60);

        // Opened a second time because the continue button has just closed it, and the back key
        // needs an open popup to act on.
        game.Host.Click("HelpButton");
        game.Host.Advance(0.5);
        game.Host.Back();
        game.Host.RunUntil(() => !help.Node.ActiveInHierarchy, 60);
        // Back must be used up by the popup: the tab bar is still active, so the press didn't also
        // leave the screen.
        Assert.True(NavigationService.IsActive<HomeTabBar>());
    }

    [Fact]
    public void Equipping_shows_at_once_sends_one_request_and_home_then_shows_that_pawn()
    {
        using var game = new InventoryGame(fixture.Server);
        game.OpenFromHome();
        game.Select(CollectibleTypes.Pawn, Knight);
        var header = game.Header(CollectibleTypes.Pawn);
        Assert.True(header.equipButton!.Node.ActiveInHierarchy);

        game.Host.Click(header.equipButton.Node);

        // Read straight after the click without waiting for the request, so the new status has to
        // come from the client's own update and not from the server's answer.
        Assert.Equal(PreviewStatus.Equipped, header.Presenter!.Selected!.Status);
        var tab = game.Tab(CollectibleTypes.Pawn);
        Assert.Equal(PreviewStatus.Equipped, tab.Data.Single(d => d.ID == Knight).Status);
        // Only one pawn is worn at a time, so the previous one must fall back to unlocked.
        Assert.Equal(PreviewStatus.Unlocked, tab.Data.Single(d => d.ID == "pawn_dorrik_default").Status);
        game.Host.RunUntil(() => game.Requests("PUT", "/collectibles/equip/") == 1, 60);
        // Ten further frames give a duplicate request time to appear, which the wait above would
        // miss because it ends at the first one.
        game.Host.StepFrames(10);

        // The same item again: nothing is sent.
        EventsProvider.NotifyEvent().Execute(new ItemEquipRequestedEvent(tab.Data.Single(d => d.ID == Knight)));
        game.Host.StepFrames(10);
        Assert.Equal(1, game.Requests("PUT", "/collectibles/equip/"));

        game.TabBar.NavigateTo(nameof(HomeView));
        game.Host.RunUntil(() => !game.TabBar.IsTransitioning, 60);
        game.Host.StepFrames(10);
        var home = (HomeView)game.TabBar.CurrentInnerNavigator!.CurrentView!;
        // Home draws the default Dorrik with a node of its own and other pawns inside a container,
        // so one must be off and the other on.
        Assert.False(home._dorrikExplorer!.ActiveSelf);
        Assert.True(home._pawnContainer!.ActiveSelf);
        Assert.Equal("collectible_" + Knight, home._pawnContainer.GetComponentInChildren<global::Modules.Collectibles.Scripts.Presentation.CollectibleWidget>()!.DisplayName);
    }

    [Fact]
    public void A_refused_equip_brings_the_old_pawn_back_and_says_so()
    {
        using var game = new InventoryGame(fixture.Server);
        game.OpenFromHome();
        game.Select(CollectibleTypes.Pawn, Knight);
        // Added only after the pawn is selected, so that opening and selecting run against a
        // healthy server and the equip alone is refused.
        fixture.Server.Faults.Add(new FaultRule { Path = "/raderedoriveru/collectibles/equip/**", Statuses = [500, 500, 500, 500] });
        try
        {
            game.Host.Click(game.Header(CollectibleTypes.Pawn).equipButton!.Node);
            game.Host.RunUntil(() => NavigationService.IsActive<DefaultPopupView>());
        }
        finally
        {
            // The server outlives this test, so a rule left behind would make equips fail in the
            // tests that follow.
            fixture.Server.Faults.Clear();
        }

        var tab = game.Tab(CollectibleTypes.Pawn);
        Assert.Equal(PreviewStatus.Equipped, tab.Data.Single(d => d.ID == "pawn_dorrik_default").Status);
        Assert.Equal(PreviewStatus.Unlocked, tab.Data.Single(d => d.ID == Knight).Status);
        // The knight was the tapped item, so this shows that the rollback moves the header's
        // selection back too, not just the statuses in the list.
        Assert.Equal("pawn_dorrik_default", game.Header(CollectibleTypes.Pawn).Presenter!.Selected!.ID);
    }

    [Fact]
    public void A_frame_equip_sets_the_user_property_and_the_avatar_draws_the_new_frame()
    {
        using var game = new InventoryGame(fixture.Server);
        game.OpenFromHome();
        game.Host.Click(game.Inventory.tabConfigurations.Single(t => t.Config.Type == CollectibleTypes.Frame).TabButton.Node);
        game.WaitForTab(CollectibleTypes.Frame);
        Assert.Contains(game.Analytics(CollectiblesInventoryWrapperPresenter.InventoryTab), e => (string)e.Parameters!["tab"] == "frame");
        game.Select(CollectibleTypes.Frame, "frame_leaves");
        game.Host.Click(game.Header(CollectibleTypes.Frame).equipButton!.Node);
        // The equipped event is awaited before leaving the tab, so home is visited only after the
        // equip has gone through.
        game.Host.RunUntil(() => game.Events.OfType<ItemEquippedEvent>().Any(), 60);
        game.Host.StepFrames(5);

        game.TabBar.NavigateTo(nameof(HomeView));
        game.Host.RunUntil(() => !game.TabBar.IsTransitioning, 60);
        var avatar = NavigationService.GetView<HomeTabBar>()!.mainHud!.avatarWidget!;
        // The lookups are null-tolerant because the frame's node and its widget may not exist yet
        // while the avatar is being redrawn.
        game.Host.RunUntil(() => avatar.frameContainer!.Find(Halvora.Users.UI.Avatars.AvatarWidget.FrameNodeName)?.GetComponentInChildren<global::Modules.Collectibles.Scripts.Presentation.CollectibleWidget>()?.DisplayName == "collectible_frame_leaves", 60);
        // The user property is looked for in the analytics journals on disk, polled because it may
        // be written later than the avatar is drawn.
        game.Host.RunUntil(() => Journals().Contains("equipped_frame", StringComparison.Ordinal), 60);
    }

    /// <summary>
    /// Reads every journal file anew on each call, so a polling caller sees lines appended since
    /// its last look.
    /// </summary>
    private static string Journals() =>
        string.Concat(Directory.EnumerateFiles(Halvora.Plugins.Analytics.SdkJournalFolder.Current, "*.jsonl").Select(File.ReadAllText));

    [Fact]
    public void An_unlock_empties_the_open_tabs_and_the_next_appearance_loads_them_again()
    {
        using var game = new InventoryGame(fixture.Server);
        game.OpenFromHome();
        // A baseline taken after the first load, so that only requests made from here on can
        // satisfy the final check.
        var gets = game.Requests("GET", "/collectibles/users/");

        EventsProvider.NotifyEvent().Execute(new Halvora.Home.Screens.CollectibleUnlocked());
        // No frames are run after the event, so the lists must be emptied while it is being
        // handled.
        Assert.Empty(game.Tab(CollectibleTypes.Pawn).Data);
        Assert.Empty(game.Inventory.Presenter!.TabsLoaded);

        // The tab has to be left and entered again, because the reload belongs to its next
        // appearance and not to the unlock itself.
        game.TabBar.NavigateTo(nameof(HomeView));
        game.Host.RunUntil(() => !game.TabBar.IsTransitioning, 60);
        game.TabBar.NavigateTo(CollectiblesInventoryWrapperView.TemplateName);
        game.WaitForTab(CollectibleTypes.Pawn);
        Assert.True(game.Requests("GET", "/collectibles/users/") > gets);
    }

    [Fact]
    public void Opening_with_a_frame_selects_it_on_the_frame_tab()
    {
        using var game = new InventoryGame(fixture.Server);

        // Goes around the home button on purpose: the item passed in decides both the tab and the
        // selection, and the referral text ends up in the view event checked below.
        CollectiblesModuleIntegration.NavigateToCollectiblesInventory()
            .Execute(new CollectibleItem("frame_leaves", CollectibleTypes.Frame, 1, CollectibleItemSource.Empty), "missions", alreadyInHome: true);
        game.WaitForTab(CollectibleTypes.Frame);

        Assert.Equal("frame_leaves", game.Header(CollectibleTypes.Frame).Presenter!.Selected!.ID);
        // The pawn tab is the usual first tab, so its container must be off or both grids would
        // show together.
        Assert.False(game.Inventory.tabConfigurations.Single(t => t.Config.Type == CollectibleTypes.Pawn).Container.ActiveSelf);
        var opened = Assert.Single(game.Analytics(CollectiblesInventoryWrapperPresenter.ViewInventory));
        Assert.Equal(("missions", "frame"), ((string)opened.Parameters!["referral"], (string)opened.Parameters["tab"]));
    }

    [Fact]
    public void A_tab_that_fails_to_load_stops_spinning_says_so_and_loads_again_when_closed()
    {
        using var game = new InventoryGame(fixture.Server);
        fixture.Server.Faults.Add(new FaultRule { Path = "/raderedoriveru/collectibles/users/*", Statuses = [500, 500, 500, 500] });
        try
        {
            // Clicks the button itself instead of calling OpenFromHome, because that helper waits
            // for loaded items and would time out while the fault is active.
            game.Host.Click(game.Host.FindByName(CollectiblesInventoryTemplates.HomeButtonName)!.Find("Button")!);
            game.Host.RunUntil(() => NavigationService.IsActive<DefaultPopupView>());
        }
        finally
        {
            fixture.Server.Faults.Clear();
        }

        Assert.False(game.Tab(CollectibleTypes.Pawn).spinner!.ActiveSelf);
        // The fault is already cleared here, so the retry reaches a working server and the tab can
        // fill.
        game.Host.Click(TranslatorProvider.GetTranslator().Translate("TID_retry"));
        game.WaitForTab(CollectibleTypes.Pawn);
        Assert.Equal(9, game.Tab(CollectibleTypes.Pawn).Data.Count);
    }

    [Fact]
    public void The_frame_header_shows_the_player_round_and_a_short_last_row_draws_no_empty_tiles()
    {
        using var game = new InventoryGame(fixture.Server);
        game.OpenFromHome();

        game.Host.Click(game.Inventory.tabConfigurations.Single(t => t.Config.Type == CollectibleTypes.Frame).TabButton.Node);
        game.WaitForTab(CollectibleTypes.Frame);
        var header = game.Header(CollectibleTypes.Frame).Node;
        game.Host.RunUntil(() => header.FindDeep("ProfilePicture") is { ActiveInHierarchy: true }, 60);
        game.Host.StepFrames(2);
        var picture = header.FindDeep("ProfilePicture")!.Rect.WorldRect;
        // Rules out a collapsed picture first: a size of 0 by 0 would pass the comparison of width
        // and height.
        Assert.True(picture.Width > 0);
        Assert.Equal(picture.Width, picture.Height, 0.5f);

        // Seven frames and five dice: three tiles a row, and only the items' tiles are drawn or take taps.
        foreach (var type in new[] { CollectibleTypes.Frame, CollectibleTypes.Dice })
        {
            game.Host.Click(game.Inventory.tabConfigurations.Single(t => t.Config.Type == type).TabButton.Node);
            game.WaitForTab(type);
            var tab = game.Tab(type);
            // Guards the test's own premise: 7 % 3 is 1 and 5 % 3 is 2. A count divisible by three
            // would leave no short row, and the check below would prove nothing.
            Assert.NotEqual(0, tab.Data.Count % CollectiblesInventoryWidget.Columns);
            // Collects the slots of the active rows, filled or not. Seven frames in rows of three
            // take three rows with nine slots, of which seven may be visible and tappable.
            var slots = tab.previewsContainer!.Children.Where(r => r.ActiveInHierarchy).SelectMany(r => r.Children).ToList();
            Assert.Equal(tab.Data.Count, slots.Count(c => c.Rect.EffectiveAlpha > 0.01f && c.Rect.BlocksRaycastsInHierarchy));
        }
    }
}
