/*
 * Drives the reward popup the way a player does: open the chest, perhaps watch a video to double
 * the coins, claim, and see the wallet credited. The constructor registers fake services and a
 * navigator over an empty home view; Show puts the popup on it, OpenChest clicks and runs out the
 * opening animation, and tests advance the host's time by hand. The view can be reused, so options
 * from one use must not leak into the next. Assertions read button visibility, the wallet, the
 * advert requests and the recorded events.
 */
using System.Numerics;
using Halvora.Core.Navigators;
using Halvora.Core.Navigators.Transitions;
using Halvora.Engine.Core;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;
using Halvora.Home.Popups;
using Halvora.Modules.Inventory;
using Halvora.Platforms.Rewards;
using Halvora.Presentation.Popups;
using Halvora.Settings.Features;
using Halvora.Translation.Service;
using Halvora.Utils.UI.SpriteUtilities;
using Halvora.ViewNavigator;
using RewardResource = Halvora.Platforms.Rewards.Core.Domain.Models.Resource;

namespace Halvora.Home.Tests;

/// <summary>The reward popup built from its template and shown on a navigator, over a fake wallet, adverts and flags.</summary>
[Collection(ProcessStateCollection.Name)]
public sealed class RewardPopupTests : HostFixture
{
    private readonly Navigator navigator;
    private readonly HomeView home;
    private readonly FakeWallet wallet = new();
    private readonly Ads ads = new();
    private readonly RecordingNotifyEvent events = new();
    /// <summary>
    /// Tests fill this after the constructor has run; the Feature factory below wraps the same
    /// dictionary when it is called, so values set before the popup is shown can take effect.
    /// </summary>
    private readonly Dictionary<string, object> flags = [];

    public RewardPopupTests()
    {
        TranslatorProvider.InitTranslator("en");
        PopupRewardProvider.Configure(new PopupRewardDependencies
        {
            NotifyEvent = () => events,
            Inventory = () => wallet,
            Ads = () => ads,
            Feature = () => new Feature(new Settings(flags), null!, null!),
        });
        // The view provider has to be registered before Popup asks the navigation service for an
        // instance.
        NavigationService.AddViewProvider(PopupRewardProvider.View, false);
        home = new Node("Home").AddComponent<HomeView>();
        navigator = Navigator.WithRootView(home)
            .DefaultNavigationTransition(new TransitionAppear())
            .DefaultOverlayTransition((ITransition)new TransitionAppear())
            .Canvas(Halvora.Canvases.CanvasBuilder.GetCanvas().WithId("screens").WithName("ScreensCanvas").WithSortOrder(0).Create())
            .OverlayParentTransform(PopupsCanvas.Get().Node)
            .Build();
        navigator.StartNavigation();
        Host.StepFrames(2);
        // Coin totals expected in the tests start from this balance: 100 + 250 = 350 after a plain
        // claim, 100 + 2 * 50 = 200 after a doubled one.
        wallet[ResourceType.coins] = 100;
    }

    private static Reward Chest(string name = "CHEST_M", params (string Id, int Quantity)[] resources) =>
        new(name, [.. resources.Select(r => new RewardResource(r.Id, r.Quantity))]);

    /// <summary>
    /// After the first use this may be the same view again, so a test sets the options it needs on
    /// each use.
    /// </summary>
    private static RewardView Popup() => NavigationService.GetOrCreateInstance<RewardView>();

    private RewardView Show(RewardView view, NavigationType navigation = NavigationType.OVERLAY)
    {
        view.Navigate(navigator, navigation, new TransitionAppear());
        Host.StepFrames(2);
        return view;
    }

    /// <summary>
    /// The extra 0.2 seconds carries the clock past the end of the opening animation, after which
    /// the claim or doubling buttons are up.
    /// </summary>
    private void OpenChest()
    {
        Host.Click("OpenButton");
        Host.Advance(RewardViewTemplate.OpenSeconds + 0.2);
    }

    /// <summary>
    /// Counts a missing button as inactive and looks at the whole hierarchy, so a button under a
    /// hidden parent is inactive too.
    /// </summary>
    private bool Active(Button? button) => button is not null && button.Node.ActiveInHierarchy;

    /// <summary>
    /// Names are matched without regard to case, and one that fits none of the four sizes, such as
    /// CHEST_XXL or an empty name, falls back to silver.
    /// </summary>
    [Theory]
    [InlineData("CHEST_S", "wooden")]
    [InlineData("chest_m", "silver")]
    [InlineData("Chest_L", "gold")]
    [InlineData("chest_xl", "platinum")]
    [InlineData("CHEST_XXL", "silver")]
    [InlineData("", "silver")]
    public void The_chest_follows_the_reward_name_in_any_case(string name, string look)
    {
        var view = Show(Popup().WithReward(Chest(name, ("coins", 10))));

        Assert.Equal(look, view.CurrentChest!.Name);
        Assert.True(view._chest!.ActiveSelf);
    }

    /// <summary>
    /// Amounts are inclusive upper limits: 10 fits the first picture, 20 goes past 10 and takes the
    /// one for 50, 100 still fits the last, and 150 exceeds them all and takes the resource's own
    /// picture. gems has no entry, so it gets the default.
    /// </summary>
    [Theory]
    [InlineData("coins", 20, "50")]
    [InlineData("COINS", 10, "10")]
    [InlineData("coins", 100, "100")]
    [InlineData("coins", 150, "coins")]
    [InlineData("gems", 5, "default")]
    public void An_item_shows_the_first_picture_whose_amount_holds_it_else_its_resource_s_own_else_the_default(string id, int amount, string expected)
    {
        var sprites = new Dictionary<string, Sprite>();
        // Keeps one sprite per name, so that Assert.Same can tell pictures apart by reference
        // although their pixels are alike.
        Sprite Named(string name) => sprites.TryGetValue(name, out var s) ? s : sprites[name] = new Sprite(UiTexture.Generate(1, 1, (_, _) => Color.White), new RectF(0, 0, 1, 1), Vector2.Zero, 100);
        var configuration = new RewardItemIconConfiguration(Named("default"), [
            new RewardItemIcon("coins", Named("coins"), [new(10, Named("10")), new(50, Named("50")), new(100, Named("100"))]),
        ]);

        Assert.Same(Named(expected), configuration.GetSpriteForAmount(id, amount));
    }

    [Fact]
    public void A_reward_without_coins_is_claimed_at_once_with_its_source_and_the_callback()
    {
        bool? doubled = null;
        var view = Show(Popup().WithReward(Chest("CHEST_S", ("lives", 2), ("bombPowerUp", 1))).WithSource("lucky_spin").WithReferral("lucky_spin").WithDismissCallback(d => doubled = d));
        Assert.Equal(["Lives", "Bomb"], new[] { view.reward1!, view.reward2! }.Select(r => r.rewardName!.Text));
        Assert.Equal(["2", "1"], new[] { view.reward1!, view.reward2! }.Select(r => r.quantity!.Text));
        Assert.False(view.reward3!.Node.ActiveSelf);

        OpenChest();
        Assert.True(Active(view.claimButton));
        Host.Click("ClaimButton");

        Assert.Equal(2, wallet[ResourceType.lives]);
        Assert.Equal(1, wallet[ResourceType.bombs]);
        Assert.Equal(["increment lives 2 lucky_spin/lucky_spin", "increment bombs 1 lucky_spin/lucky_spin"], wallet.Changes);
        // doubled begins as null, and Assert.False rejects null, so this also proves that the
        // callback ran.
        Assert.False(doubled);
        Assert.False(view._coinsHud!.Node.ActiveSelf);
        Host.StepFrames(3);
        Assert.False(NavigationService.IsActive<RewardView>());
    }

    [Fact]
    public void Coins_count_up_from_the_balance_before_the_claim_credits_them()
    {
        var claimed = 0;
        var view = Show(Popup().WithReward(Chest("CHEST_M", ("coins", 250))).WithDismissCallback(_ => claimed++));
        OpenChest();
        Host.Click("ClaimButton");

        Assert.True(view._coinsHud!.Node.ActiveSelf);
        Assert.Equal("100", view._coinsHud._coins!.Text);
        // The credit waits for the count-up to end: the display starts at the old balance and the
        // wallet is untouched until then.
        Assert.Equal(100, wallet[ResourceType.coins]);
        Assert.False(Active(view.claimButton));
        // A second tap that made it through would credit the reward twice.
        view.Presenter!.ClaimCoins();
        Host.Advance(1.2);

        // One credit gives 100 + 250 = 350; a second one from the extra call to ClaimCoins would
        // have made it 600.
        Assert.Equal(350, wallet[ResourceType.coins]);
        Assert.Equal(1, claimed);
        Assert.False(view._coinsHud.Node.ActiveSelf);
    }

    [Theory]
    // option, coins-only flag, video ready: the offer is made only with all three
    [InlineData(true, true, true, true)]
    [InlineData(true, false, true, false)]
    [InlineData(true, true, false, false)]
    [InlineData(false, true, true, false)]
    public void Doubling_is_offered_only_when_asked_for_with_the_flag_on_and_a_video_ready(bool option, bool flag, bool ready, bool offered)
    {
        flags["double_reward_coins_enabled"] = flag;
        ads.Ready = ready;
        var view = Show(Popup().WithReward(Chest("CHEST_L", ("coins", 50))).WithDuplicateReward(option).WithSource("match_won"));
        OpenChest();

        Assert.Equal(offered, Active(view.duplicateRewardButton));
        Assert.Equal(offered, view.duplicateTitleText!.ActiveInHierarchy);
        Assert.Equal(!offered, Active(view.claimButton));
        Assert.Equal(offered ? ["show_double_reward"] : [], events.Events.Select(e => e.EventId));
        if (offered)
        {
            // Continue is held back while the offer is fresh and appears only after the view's own
            // delay.
            Assert.False(Active(view.continueButton));
            Host.Advance(view.waitSecondsUntilContinueAppears + 0.1);
            Assert.True(Active(view.continueButton));
        }
    }

    [Fact]
    public void A_watched_video_doubles_only_the_coins_and_the_callback_hears_of_it()
    {
        bool? doubled = null;
        // The doubling flag is not set in this test and the offer still appears, so an absent flag
        // does not block it.
        ads.Ready = true;
        var view = Show(Popup().WithReward(Chest("CHEST_XL", ("coins", 50), ("shieldPowerUp", 1))).WithDuplicateReward(true)
            .WithSource("match_won").WithReferral("classic").WithDismissCallback(d => doubled = d));
        OpenChest();
        Host.Click("DoubleRewardButton");
        Assert.Equal(("video", "double_reward", "classic"), ads.Shows.Single().Request);

        // A true answer means the video was watched: the coins go from 50 to 100, while the shield
        // stays at 1.
        ads.Shows[0].Answer.OnNext(true);
        Host.StepFrames(1);
        Assert.Equal(["100", "1"], new[] { view.reward1!, view.reward2! }.Select(r => r.quantity!.Text));
        Assert.False(Active(view.duplicateRewardButton));
        Assert.False(Active(view.continueButton));
        Assert.True(Active(view.claimButton));
        // Runs past the delay for the continue button, which must not come back once the doubled
        // reward is waiting to be claimed.
        Host.Advance(view.waitSecondsUntilContinueAppears + 0.1);
        Assert.False(Active(view.continueButton));

        Host.Click("ClaimButton");
        Host.Advance(1.2);
        Assert.Equal(200, wallet[ResourceType.coins]);
        Assert.Equal(1, wallet[ResourceType.shields]);
        Assert.True(doubled);
        Assert.Equal(["show_double_reward", "double_reward_claimed"], events.Events.Select(e => e.EventId));
        Assert.All(events.Events, e => Assert.Equal("match_won", e.Parameters!["placement"]));
    }

    [Fact]
    public void A_video_not_watched_to_the_end_leaves_the_reward_and_both_buttons()
    {
        ads.Ready = true;
        var view = Show(Popup().WithReward(Chest("CHEST_M", ("coins", 50))).WithDuplicateReward(true));
        OpenChest();
        Host.Click("DoubleRewardButton");
        // A false answer changes nothing in the reward; continue is up one frame later, and
        // claiming through it credits the plain 50.
        ads.Shows[0].Answer.OnNext(false);
        Host.StepFrames(1);

        Assert.Equal("50", view.reward1!.quantity!.Text);
        Assert.True(Active(view.duplicateRewardButton));
        Assert.True(Active(view.continueButton));
        Host.Click("ContinueButton");
        Host.Advance(1.2);
        Assert.Equal(150, wallet[ResourceType.coins]);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Skip_shows_0_2_seconds_after_opening_and_never_with_the_flag_off(bool enabled)
    {
        flags["enable_reward_animation_skip"] = enabled;
        var view = Show(Popup().WithReward(Chest("CHEST_M", ("coins", 50))));
        Assert.False(Active(view.skipButton));

        Host.Click("OpenButton");
        Assert.False(Active(view.openButton));
        // 0.1 seconds is short of the 0.2 second mark, and the further 0.15 brings the total to
        // 0.25, just past it.
        Host.Advance(0.1);
        Assert.False(Active(view.skipButton));
        Host.Advance(0.15);
        Assert.Equal(enabled, Active(view.skipButton));
        if (enabled)
        {
            // The chest is still opening: skipping lands on the opened chest at once.
            Host.Click("SkipButton");
            Assert.False(Active(view.skipButton));
            Assert.True(Active(view.claimButton));
            Host.StepFrames(2);
            Assert.Equal(RewardViewTemplate.OpenedState, view._animator!.CurrentStateName);
        }
    }

    [Fact]
    public void A_later_use_without_options_calls_no_callback_offers_no_doubling_and_leaves_as_an_overlay()
    {
        var calls = 0;
        ads.Ready = true;
        // The first use sets the options that could linger: a callback, doubling and PUSH
        // navigation. The second sets only the reward, so the unchanged call count of 1, the
        // missing offer and the closed overlay show that the options were reset.
        Show(Popup().WithReward(Chest("CHEST_S", ("lives", 1))).WithDismissCallback(_ => calls++).WithDuplicateReward(true).WithNavigationType(NavigationType.PUSH), NavigationType.PUSH);
        OpenChest();
        Host.Click("DoubleRewardButton");
        ads.Shows[0].Answer.OnNext(false);
        Host.Click("ContinueButton");
        // A pushed popup leaves with a fade, so the home view is checked only once that time has
        // run.
        Host.Advance(RewardView.CloseFadeSeconds + 0.1);
        Assert.Equal(1, calls);
        Assert.Same(home, navigator.CurrentView);

        var view = Show(Popup().WithReward(Chest("CHEST_S", ("lives", 1))));
        OpenChest();
        Assert.False(Active(view.duplicateRewardButton));
        Host.Click("ClaimButton");
        Host.StepFrames(3);
        Assert.Equal(1, calls);
        Assert.Equal(2, wallet[ResourceType.lives]);
        Assert.False(NavigationService.IsActive<RewardView>());
    }

    [Fact]
    public void Four_resources_show_the_first_three_and_credit_every_known_one()
    {
        // Five resources go in: three fill the visible slots, four are credited, and golden_frame
        // gets no credit. The animator still receives the full count of 5.
        var view = Show(Popup().WithReward(Chest("CHEST_XL", ("lives", 1), ("bombPowerUp", 2), ("shieldPowerUp", 3), ("gems", 40), ("golden_frame", 1))));
        Assert.Equal(["Lives", "Bomb", "Shield"], new[] { view.reward1!, view.reward2!, view.reward3! }.Select(r => r.rewardName!.Text));
        OpenChest();
        Assert.Equal(5, view._animator!.GetInteger(RewardView.ChestQuantityParameter));

        Host.Click("ClaimButton");
        Assert.Equal([1, 2, 3, 40], new[] { ResourceType.lives, ResourceType.bombs, ResourceType.shields, ResourceType.gems }.Select(t => wallet[t]));
        Assert.Equal(4, wallet.Applied.Count);
    }

    /// <summary>
    /// Gives the navigator a root view to show the popup over; it needs no content of its own.
    /// </summary>
    private sealed class HomeView : EngineView;
}
