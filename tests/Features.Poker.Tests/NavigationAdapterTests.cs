/*
 * Runs the navigation adapter against the real popup and main navigators on a headless host, and
 * checks what the player sees and which callback runs. The constructor prepares the view provider,
 * the English texts and a started navigator; each test then opens a popup, advances the host's
 * time, clicks or goes back, and advances again before checking the outcome. Popups are recognised
 * by their translated text, so the assertions depend on the English strings as well as on the
 * label keys passed in.
 */
using System.Reactive.Linq;
using Halvora.Core.Navigators;
using Halvora.Core.Navigators.Transitions;
using Halvora.Engine.Core;
using Halvora.Presentation.Popups;
using Halvora.Shop.MiniShop;
using Halvora.Translation.Service;
using Halvora.ViewNavigator;
using Integration.TriviaPoker.Infrastructure;

namespace Halvora.Features.Poker.Tests;

/// <summary>The table's popups on the application's default popup and main navigator, headless.</summary>
public sealed class NavigationAdapterTests : HostFixture
{
    private readonly KivNavigationService navigation = new(new NoMiniShopNavigator());

    public NavigationAdapterTests()
    {
        NavigationService.AddViewProvider(DefaultPopupProvider.View, false);
        TranslatorProvider.InitTranslator("en");
        var root = new Node("Screen").AddComponent<Screen>();
        // Appear transitions are used for both screens and overlays, and overlays are parented to
        // the popups canvas. The navigator is registered as the main one before navigation starts.
        var nav = Navigator.WithRootView(root)
            .DefaultNavigationTransition(new TransitionAppear())
            .DefaultOverlayTransition((ITransition)new TransitionAppear())
            .OverlayParentTransform(PopupsCanvas.Get().Node)
            .Build();
        MainNavigator.Set(nav);
        nav.StartNavigation();
    }

    [Theory]
    [InlineData("Continue", 0)]
    [InlineData("Leave", 1)]
    public void The_quit_confirmation_leaves_only_through_its_leave_button(string button, int leaves)
    {
        // A counter rather than a flag, so a leave action that ran twice would fail as well.
        var left = 0;
        navigation.ShowQuitConfirmationPopup("tp_back_confirmation_title", "tp_back_confirmation_desc", "leave", "continue_", () => left++);
        // The popup is looked for only after host time has moved, and its absence only after a
        // further second.
        Host.Advance(0.5);
        Assert.True(Host.IsShown("Leave the table?"));

        Host.Click(button);
        Host.Advance(1);

        Assert.Equal(leaves, left);
        Assert.False(Host.IsShown("Leave the table?"));
    }

    /// <summary>The button runs the action (the out-of-coins popup's: an interstitial, then the mini-shop); the back key only closes it, or runs what the caller gave it for the key.</summary>
    [Theory]
    [InlineData(false, false, "button")]
    [InlineData(true, false, "")]
    [InlineData(true, true, "back")]
    public void The_no_coins_popup_s_button_runs_its_action_and_the_back_key_only_closes_it(bool back, bool backAction, string ran)
    {
        // Each callback appends its name, so the exact comparison below also catches both running,
        // or one running twice: "buttonback" would not equal "back".
        var journal = "";
        if (backAction)
        {
            navigation.ShowDefaultErrorPopup("tp_nocoins_title", "tp_nocoins_desc", "league_tuto_top_understood", () => journal += "button", () => journal += "back");
        }
        else
        {
            // Without the fifth argument the back key has no action of its own, and the journal
            // has to stay empty when it closes the popup.
            navigation.ShowDefaultErrorPopup("tp_nocoins_title", "tp_nocoins_desc", "league_tuto_top_understood", () => journal += "button");
        }

        Host.Advance(0.5);
        Assert.True(Host.IsShown("Out of coins"));

        if (back)
        {
            Host.Back();
        }
        else
        {
            Host.Click("Got it");
        }

        Host.Advance(1);

        Assert.Equal(ran, journal);
        Assert.False(Host.IsShown("Out of coins"));
    }

    private sealed class Screen : EngineView;

    private sealed class NoMiniShopNavigator : IMiniShopNavigator
    {
        /// <summary>
        /// Completes at once without a value, so the adapter can be built without a real shop.
        /// </summary>
        public IObservable<ShopResources> ShowMiniShop(string referral) => Observable.Empty<ShopResources>();
    }
}
