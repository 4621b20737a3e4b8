/*
 * Tests when the gems popup is offered and what its answer leads to. Show depends on the exchange
 * setting, the gem count, a per-user flag in prefs and whether another popup is up; if it may go
 * ahead, it opens the popup through the navigation service and turns the answer into an
 * AutomaticPopupResult. The Navigation fake scripts that answer and counts the openings.
 */
using System.Reactive.Linq;
using Halvora.Home.Screens;
using Halvora.Modules.Inventory;
using Halvora.Settings.Features;

namespace Halvora.Home.Tests;

public sealed class NewCurrencyPopupTests
{
    /// <summary>
    /// The flag's key ends in the user id; u1 has to match the id that FakeAccount starts with.
    /// </summary>
    private const string Key = NewCurrencyPopupService.PopupShownKey + "u1";

    private readonly MemoryPrefs prefs = new();
    private readonly FakeWallet wallet = new();
    private readonly Navigation navigation = new();

    private NewCurrencyPopupService Member(bool exchange = true) =>
        new(new Feature(new Settings(new() { ["collectible_exchange_enabled"] = exchange }), null!, null!), navigation, new FakeAccount(), prefs, wallet);

    /// <summary>
    /// 150 gems is the lowest count that qualifies: 150 passes and 149 does not.
    /// </summary>
    [Theory]
    [InlineData(true, 150, false, false, true)]
    [InlineData(true, 151, false, false, true)]
    [InlineData(true, 149, false, false, false)]
    [InlineData(true, -1, false, false, false)] // no gems at all in the wallet
    [InlineData(false, 500, false, false, false)]
    [InlineData(true, 500, true, false, false)] // already shown to this user
    [InlineData(true, 500, false, true, false)] // another popup is on screen
    public void The_gems_are_introduced_once_per_user_with_the_exchange_on_and_enough_gems(bool exchange, int gems, bool shownBefore, bool popupActive, bool offered)
    {
        if (gems >= 0)
        {
            wallet[ResourceType.gems] = gems;
        }

        if (shownBefore)
        {
            prefs.Set(Key, 1);
        }

        navigation.PopupActive = popupActive;

        var result = Member(exchange).Show().Wait();

        // Continue is left false, so a popup that did open ends as Dismissed.
        Assert.Equal(offered ? AutomaticPopupResult.Dismissed : AutomaticPopupResult.NotAvailable, result);
        Assert.Equal(offered ? 1 : 0, navigation.Opened);
    }

    [Theory]
    [InlineData(true, AutomaticPopupResult.NavigatedToOtherFlow, 1)]
    [InlineData(false, AutomaticPopupResult.Dismissed, 0)]
    public void Continue_goes_to_the_collection_and_the_flag_is_stored_before_the_popup_opens(bool continued, AutomaticPopupResult expected, int inventory)
    {
        wallet[ResourceType.gems] = 150;
        navigation.Continue = continued;
        // Runs inside the Defer, before the opening is counted. If the flag is missing, the failed
        // assertion comes out through Wait.
        navigation.OnOpen = () => Assert.Equal(1, prefs.GetInt(Key, 0));
        var member = Member();

        Assert.Equal(expected, member.Show().Wait());
        Assert.Equal(inventory, navigation.Inventories);
        // The gems are still there, so the stored flag is what refuses the second offer.
        Assert.Equal(AutomaticPopupResult.NotAvailable, member.Show().Wait());
    }

    private sealed class Navigation : HomeNavigationService
    {
        public bool PopupActive { get; set; }

        public bool Continue { get; set; }

        public Action OnOpen { get; set; } = static () => { };

        public int Opened { get; private set; }

        public int Inventories { get; private set; }

        public override bool IsAnyPopupActive() => PopupActive;

        /// <summary>
        /// Deferred, so Opened counts subscriptions and not calls; an observable that is never
        /// subscribed to opens nothing.
        /// </summary>
        public override IObservable<bool> ShowNewCurrencyPopup() => Observable.Defer(() =>
        {
            OnOpen();
            Opened++;
            return Observable.Return(Continue);
        });

        public override void NavigateToInventory() => Inventories++;
    }
}
