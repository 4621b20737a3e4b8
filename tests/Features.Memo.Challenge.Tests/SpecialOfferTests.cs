/*
 * Tests the memo challenge's milestone offers, first over in-memory fakes, then with the real
 * popup on the headless host. A test puts a challenge into the Challenges fake and a flag into
 * Settings; the lookup takes the offer of the last completed step from the event's extra data and
 * asks Shop for its price. The presenter must exist before the popup is displayed, because the
 * popup's show event starts its work. From there the order is show, chest tap, claim, then accept,
 * purchase or refusal. The view test reuses the fakes and the challenge builder.
 */
using System.Reactive;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Halvora.Settings.Remote;
using Halvora.Shop.Actions;
using Halvora.Shop.Domain;
using Halvora.Utils.Functional;
using Integration.MemoChallenge.Scripts.Infrastructure;
using Integration.MemoChallenge.Scripts.Offers;
using Modules.MemoChallenge.Scripts;
using Modules.MemoChallenge.Scripts.Core.Domain;
using Modules.MemoChallenge.Scripts.Core.Domain.Rewards;
using Modules.MemoChallenge.Scripts.EngineDelivery;
using Modules.MemoChallenge.Scripts.Presentation;

namespace Halvora.Features.Memo.Challenge.Tests;

/// <summary>The milestone offers: the event's list, the step's offer with its price, buying it, and the popup's display over fakes.</summary>
public sealed class SpecialOfferTests
{
    /// <summary>
    /// Steps 3 and 5 have an offer and step 4 has none, so one list covers both a hit and a gap
    /// between hits.
    /// </summary>
    internal const string TwoOffers = "[{\"step\":3,\"offer\":\"memo_offer_chest\"},{\"step\":5,\"offer\":\"memo_offer_vault\"}]";

    /// <summary>
    /// The flag starts on, and a test that needs it off overwrites the value. xUnit creates a new
    /// instance per test case, so these fakes carry nothing over.
    /// </summary>
    private readonly Settings settings = new() { Values = { [ZunMemoChallengeFeature.SpecialOfferKey] = "true" } };
    private readonly Challenges challenges = new();
    private readonly Shop shop = new();

    /// <summary>
    /// Builds a new lookup and repository at each call over the same three fakes, so a test can
    /// change the flag or the challenge between calls while the shop's records add up.
    /// </summary>
    private GetCurrentStepSpecialOffer Current() =>
        new(new ZunMemoChallengeFeature(settings), challenges, new ZunMemoChallengeSpecialOfferRepository(challenges, new ZunMemoChallengeSpecialOfferFactory()), shop);

    /// <summary>
    /// The number of completed steps has to equal the offer's step. With 3 completed the chest
    /// offer comes; with 4 the offer of step 3 no longer counts and the result is empty; 0 covers a
    /// challenge with nothing completed.
    /// </summary>
    [Theory]
    [InlineData(3, "memo_offer_chest")]
    [InlineData(4, null)]
    [InlineData(5, "memo_offer_vault")]
    [InlineData(0, null)]
    public void The_offer_is_the_one_of_the_last_completed_step_with_the_shops_price(int completed, string? expected)
    {
        challenges.Running = Challenge(TwoOffers, completed);
        // No offer is still one emitted value, an empty Maybe, so Single holds for the empty rows
        // too.
        var offer = Assert.Single(Outcome<Maybe<SpecialOfferProduct>>.Of(Current().Execute()).Values);
        Assert.Equal(expected, offer.HasValue ? offer.Value.ProductId : null);
        if (expected is not null)
        {
            // The fake shop forms its price from the product id, so this text shows the price came
            // from a lookup of that same product.
            Assert.Equal("$" + expected, offer.Value.LocalizedPrice);
        }
    }

    [Fact]
    public void With_the_flag_off_or_no_challenge_there_is_no_offer_and_no_shop_lookup()
    {
        // Three completed steps would give the chest offer, so the empty answer below can come
        // from the flag alone.
        challenges.Running = Challenge(TwoOffers, 3);
        settings.Values[ZunMemoChallengeFeature.SpecialOfferKey] = "false";
        Assert.False(Assert.Single(Outcome<Maybe<SpecialOfferProduct>>.Of(Current().Execute()).Values).HasValue);

        settings.Values[ZunMemoChallengeFeature.SpecialOfferKey] = "true";
        challenges.Running = null;
        Assert.False(Assert.Single(Outcome<Maybe<SpecialOfferProduct>>.Of(Current().Execute()).Values).HasValue);
        // Checked last, so it covers both asks: neither the flag nor the absent challenge let the
        // lookup get as far as the shop.
        Assert.Empty(shop.Looked);
    }

    /// <summary>
    /// The list is JSON inside a string, so whitespace between its tokens must not matter, and
    /// neither must the case of the property names: "STEP" and "Offer" are read like "step" and
    /// "offer".
    /// </summary>
    [Fact]
    public void A_list_wrapped_over_lines_with_tabs_parses_like_one_line_and_a_repeated_step_fails()
    {
        var factory = new ZunMemoChallengeSpecialOfferFactory();
        Assert.Equal(factory.Create(Challenge(TwoOffers, 0)), factory.Create(Challenge("[\n\t{\"STEP\":3,\r\n\t\"Offer\":\"memo_offer_chest\"},\n\t{\"step\":5,\"offer\":\"memo_offer_vault\"}\n]", 0)));
        // A null argument leaves the key out of the extra data, and the factory answers that with
        // an empty result, not an error.
        Assert.Empty(factory.Create(Challenge(null, 0)));

        // Two offers for step 3 leave no single answer, so the read ends in an error instead of
        // choosing "a" or "b".
        challenges.Running = Challenge("[{\"step\":3,\"offer\":\"a\"},{\"step\":3,\"offer\":\"b\"}]", 3);
        Assert.NotNull(Outcome<Maybe<SpecialOfferProduct>>.Of(Current().Execute()).Error);
        // The preloader meets the same bad list but still emits one value and completes, so a
        // broken list cannot stop whatever waits for the preload.
        var preloaded = Outcome<Unit>.Of(new SpecialOfferPreloader(new ZunMemoChallengeFeature(settings),
            new ZunMemoChallengeSpecialOfferRepository(challenges, factory)).Preload());
        Assert.Single(preloaded.Values);
        Assert.True(preloaded.Completed);
    }

    /// <summary>
    /// An accepted id comes back unchanged as its own address. A path part or a space makes the
    /// result differ from the id.
    /// </summary>
    [Theory]
    [InlineData("memo_offer_chest", true)]
    [InlineData("../memo_offer_chest", false)]
    [InlineData("memo offer", false)]
    [InlineData("", false)]
    public void Only_a_plain_product_id_with_a_view_becomes_a_view_address(string productId, bool addressed)
    {
        ZunMemoSpecialOfferTemplates.Register();
        Assert.Equal(addressed, SpecialOfferPreloader.Address(productId) == productId);
    }

    /// <summary>
    /// The shop's error is turned into the value false, so a subscriber gets one answer on either
    /// outcome and needs no error handler.
    /// </summary>
    [Fact]
    public void A_failing_purchase_yields_one_false_and_a_bought_one_true()
    {
        shop.Fails = true;
        Assert.Equal([false], Outcome<bool>.Of(new PurchaseSpecialOffer(shop).Execute("memo_offer_chest")).Values);
        shop.Fails = false;
        Assert.Equal([true], Outcome<bool>.Of(new PurchaseSpecialOffer(shop).Execute("memo_offer_chest")).Values);
        // The fake records the call before it fails, so the declined attempt is listed too. Both
        // the source and the referral are sent as "memo".
        Assert.Equal(["memo_offer_chest memo memo", "memo_offer_chest memo memo"], shop.Bought);
    }

    /// <summary>
    /// Four completed steps have no offer, so the popup follows the plain path: clear, show, wait
    /// for the chest, list the rewards, claim, wait for the accept button.
    /// </summary>
    [Fact]
    public void Without_an_offer_the_rewards_show_after_the_chest_tap_and_the_accept_closes()
    {
        challenges.Running = Challenge(TwoOffers, 4);
        var popup = new Popup();
        using var presenter = new ZunMemoChallengeMilestoneSpecialOfferPresenter(popup, Current(), new PurchaseSpecialOffer(shop));
        var closed = popup.Display();

        Assert.Equal(["clear rewards", "clear offer", "show"], popup.Log);
        popup.ShowEnded();
        popup.Chest.OnNext(Unit.Default);
        Assert.Equal(["clear rewards", "clear offer", "show", "item coins x5", "claim"], popup.Log);
        popup.ClaimEnded();
        // The end of the claim animation does not close the popup; the player's accept does.
        Assert.False(closed());
        popup.Accept.OnNext(Unit.Default);
        Assert.True(closed());
        Assert.Equal("hide", popup.Log[^1]);
    }

    /// <summary>
    /// The purchase fails here, which must leave the popup open with a way out: the purchase button
    /// goes off, and the reject button still closes it.
    /// </summary>
    [Fact]
    public void With_an_offer_a_failed_purchase_keeps_the_popup_with_its_button_off_and_the_refusal_closes_it()
    {
        challenges.Running = Challenge(TwoOffers, 3);
        shop.Fails = true;
        var popup = new Popup();
        using var presenter = new ZunMemoChallengeMilestoneSpecialOfferPresenter(popup, Current(), new PurchaseSpecialOffer(shop));
        var closed = popup.Display();
        popup.ShowEnded();
        popup.Chest.OnNext(Unit.Default);

        // The offer loads beside the chest, from the start of the display.
        Assert.Equal(["show", "memo_offer_chest $memo_offer_chest", "item coins x5", "flag on", "claim"], popup.Log.Skip(2));
        popup.ClaimEnded();
        // The button is on once the claim animation has ended, so the false after the tap below is
        // a real change and not the starting value.
        Assert.True(popup.Purchasable);
        popup.Purchase.OnNext(Unit.Default);
        Assert.False(popup.Purchasable);
        Assert.False(closed());

        popup.Reject.OnNext(Unit.Default);
        Assert.True(closed());
    }

    /// <summary>
    /// A successful purchase closes the popup without an accept or a refusal. The same popup and
    /// presenter then serve a second display, which must begin by clearing what the first one left.
    /// </summary>
    [Fact]
    public void A_bought_offer_closes_the_popup_and_the_next_milestone_starts_without_it()
    {
        challenges.Running = Challenge(TwoOffers, 3);
        var popup = new Popup();
        using var presenter = new ZunMemoChallengeMilestoneSpecialOfferPresenter(popup, Current(), new PurchaseSpecialOffer(shop));
        var closed = popup.Display();
        popup.ShowEnded();
        popup.Chest.OnNext(Unit.Default);
        popup.ClaimEnded();
        popup.Purchase.OnNext(Unit.Default);
        Assert.True(closed());
        Assert.Single(shop.Bought);

        // The challenge still has three completed steps, so the second display loads the chest
        // offer again right after its show begins. The entry "flag on" is absent because the chest
        // has not been tapped yet.
        popup.Log.Clear();
        _ = popup.Display();
        Assert.Equal(["clear rewards", "clear offer", "show", "memo_offer_chest $memo_offer_chest"], popup.Log);
    }

    /// <summary>
    /// Builds a six-step challenge whose offer list is passed as raw text. With completed = 3,
    /// steps 1 to 3 are COMPLETED, step 4 is IN_PROGRESS and steps 5 and 6 are NOT_REACHED; with 6,
    /// no step is in progress.
    /// </summary>
    internal static MemoChallengeEvent Challenge(string? offers, int completed)
    {
        // The steps are all NORMAL, so the offers found in these tests depend on the step's number
        // and not on a milestone type.
        var steps = Enumerable.Range(1, 6).Select(i => new MemoChallengeStep(MemoChallengeStepType.NORMAL, "r" + i,
            i <= completed ? MemoChallengeStepStatus.COMPLETED : i == completed + 1 ? MemoChallengeStepStatus.IN_PROGRESS : MemoChallengeStepStatus.NOT_REACHED, "s")).ToList();
        var extra = new Dictionary<string, string>();
        if (offers is not null)
        {
            extra[ZunMemoChallengeSpecialOfferFactory.SpecialOffer] = offers;
        }

        return new MemoChallengeEvent("t", "s", "d", "p", DateTime.UtcNow.AddDays(1), steps, extra);
    }

    /// <summary>The popup's operations in order, its buttons as subjects, its animations ended by the test.</summary>
    private sealed class Popup : IZunMemoChallengeMilestoneSpecialOfferPopup, IMemoChallengeRewardsPopup
    {
        private readonly Subject<Unit> finished = new();
        /// <summary>
        /// An AsyncSubject gives its value on completion and repeats it to late subscribers, so a
        /// test may end an animation before or after the presenter starts waiting for it.
        /// </summary>
        private AsyncSubject<Unit> shown = new();
        private AsyncSubject<Unit> claimed = new();

        /// <summary>
        /// The empty handler lets Display raise the event without a null check when no presenter is
        /// attached.
        /// </summary>
        public event Action<IReadOnlyList<MemoChallengeReward>> OnShow = static _ => { };

        public List<string> Log { get; } = [];

        public Subject<Unit> Chest { get; } = new();

        public Subject<Unit> Accept { get; } = new();

        public Subject<Unit> Purchase { get; } = new();

        public Subject<Unit> Reject { get; } = new();

        public bool Purchasable { get; private set; }

        /// <summary>
        /// Starts one display and returns a function that tells whether the presenter has since
        /// reported the end.
        /// </summary>
        public Func<bool> Display()
        {
            var done = false;
            // Both animations get new subjects before the event is raised. A completed one would
            // repeat its value and end the next display's animation at once.
            shown = new AsyncSubject<Unit>();
            claimed = new AsyncSubject<Unit>();
            // Subscribed before OnShow, so a finish reported from within the handler would not be
            // missed.
            finished.Take(1).Subscribe(_ => done = true);
            OnShow([new MemoChallengeReward("coins", 5)]);
            return () => done;
        }

        public void ShowEnded()
        {
            // Both calls are needed: an AsyncSubject holds the value back until completion, and
            // completing it without a value emits nothing.
            shown.OnNext(Unit.Default);
            shown.OnCompleted();
        }

        public void ClaimEnded()
        {
            claimed.OnNext(Unit.Default);
            claimed.OnCompleted();
        }

        public IObservable<Unit> OnClaimButtonClicked() => Chest;

        public void CreateRewardItem(MemoChallengeReward reward) => Log.Add("item " + reward);

        public void ClearRewards() => Log.Add("clear rewards");

        public void NotifyShowRewardsFinished() => finished.OnNext(Unit.Default);

        /// <summary>
        /// Defer moves the log entry and the read of the field to the moment of subscription, so
        /// the log shows when the presenter starts the animation, not when it composes its chain.
        /// </summary>
        public IObservable<Unit> OnPopupShow() => Observable.Defer(() =>
        {
            Log.Add("show");
            return shown;
        });

        public IObservable<Unit> OnClaimedRewards() => Observable.Defer(() =>
        {
            Log.Add("claim");
            return claimed;
        });

        public void ShowSpecialOfferPopup() => Log.Add("flag on");

        public void HideRewards() => Log.Add("hide");

        public IObservable<Unit> OnRewardsAccepted() => Accept;

        public IObservable<Unit> OnSpecialOfferPurchased() => Purchase;

        public IObservable<Unit> OnSpecialOfferRejected() => Reject;

        public void ClearSpecialOffer() => Log.Add("clear offer");

        public IObservable<Unit> InstantiateSpecialOfferSkin(string specialOfferId, string localizedPrice)
        {
            Log.Add(specialOfferId + " " + localizedPrice);
            return Observable.Return(Unit.Default);
        }

        public void EnablePurchaseButton() => Purchasable = true;

        public void DisablePurchaseButton() => Purchasable = false;
    }

    internal sealed class Shop : IShopService
    {
        public bool Fails { get; set; }

        public List<string> Looked { get; } = [];

        public List<string> Bought { get; } = [];

        /// <summary>
        /// Records the call at once, not on subscription, then fails or succeeds by the flag as it
        /// stands at that moment.
        /// </summary>
        public IObservable<PurchaseResult> Purchase(string productId, string source, string referral)
        {
            Bought.Add(productId + " " + source + " " + referral);
            return Fails
                ? Observable.Throw<PurchaseResult>(new InvalidOperationException("declined"))
                : Observable.Return(new PurchaseResult(productId, [], [], "iap", "store." + productId, 2.99));
        }

        public IObservable<ShopProduct> GetLocalizedPrice(string productId)
        {
            Looked.Add(productId);
            return Observable.Return(new ShopProduct("bc", productId, productId, "", [], [], "store." + productId, 2.99f, "$" + productId));
        }
    }

    internal sealed class Challenges : IMemoChallengeService
    {
        public MemoChallengeEvent? Running { get; set; }

        /// <summary>
        /// Running is read at each subscription, so a test can replace the challenge after the
        /// lookup has been built. Null becomes an empty Maybe.
        /// </summary>
        public IObservable<Maybe<MemoChallengeEvent>> GetOrCreateChallenge() =>
            Observable.Defer(() => Observable.Return(Running is { } running ? Maybe.Of(running) : Maybe<MemoChallengeEvent>.Nothing));

        public IObservable<Unit> EndChallenge() => Observable.Return(Unit.Default);

        public IObservable<MemoChallengeSkin> GetSkin() => Observable.Empty<MemoChallengeSkin>();
    }

    internal sealed class Settings : IGameSettingsService
    {
        public Dictionary<string, string> Values { get; } = [];

        public IObservable<Unit> Initialize() => Observable.Return(Unit.Default);

        public string GetString(string gameSetting, string defaultValue) => Values.GetValueOrDefault(gameSetting, defaultValue);

        public int GetInt(string gameSetting, int defaultValue) => defaultValue;

        /// <summary>
        /// A stored value counts as true when it is exactly "true"; other text, such as "True",
        /// gives false. The default is used when the key is absent.
        /// </summary>
        public bool GetBool(string gameSetting, bool defaultValue) => Values.TryGetValue(gameSetting, out var value) ? value == "true" : defaultValue;
    }
}

/// <summary>The game's milestone popup as drawn, on the headless host, with its presenter over fakes.</summary>
public sealed class SpecialOfferPopupViewTests : HostFixture
{
    /// <summary>
    /// Two rewards, so the popup must end up with two reward items.
    /// </summary>
    private static readonly MemoChallengeReward[] Rewards = [new("coins", 150), new("medals", 3)];

    /// <summary>
    /// Goes through the real view by clicks and host time. The waits run slightly past the
    /// animation lengths, so a check never falls on the last frame.
    /// </summary>
    [Fact]
    public void The_chest_waits_for_its_show_then_the_offer_comes_with_its_price_a_failed_purchase_turns_the_button_off_and_no_thanks_closes()
    {
        // The skin provider is set through a static call, so it is shared state and not owned by
        // this popup.
        Halvora.Core.Utils.Providers.Provider.Set<IMemoChallengeSkinProvider>(new MemoChallengeSkinProvider { _skin = global::Integration.MemoChallenge.Scripts.Skins.ZunMemoSkins.Fallback() });
        global::Integration.MemoChallenge.Scripts.Screen.ZunMemoChallengeTemplates.Register(global::Integration.MemoChallenge.Scripts.Screen.ZunMemoCoinAccreditAttemptsWidget.Template);
        var settings = new SpecialOfferTests.Settings { Values = { [ZunMemoChallengeFeature.SpecialOfferKey] = "true" } };
        var challenges = new SpecialOfferTests.Challenges { Running = SpecialOfferTests.Challenge(SpecialOfferTests.TwoOffers, 3) };
        var shop = new SpecialOfferTests.Shop { Fails = true };
        var popup = Halvora.Engine.UI.ViewTemplates.Create<ZunEngineMemoChallengeMilestoneSpecialOfferPopup>(ZunMemoSpecialOfferTemplates.MilestonePopup, Root());
        using var presenter = new ZunMemoChallengeMilestoneSpecialOfferPresenter(popup,
            new GetCurrentStepSpecialOffer(new ZunMemoChallengeFeature(settings), challenges,
                new ZunMemoChallengeSpecialOfferRepository(challenges, new ZunMemoChallengeSpecialOfferFactory()), shop),
            new PurchaseSpecialOffer(shop));
        Host.StepFrames(1);
        var closed = 0;
        using var display = popup.DisplayRewards("chest_bronze", Rewards).Subscribe(_ => closed++);
        Host.StepFrames(2);
        // This click comes while the show animation is running. After the animation there are
        // still no rewards, so an early tap is dropped, not kept for later.
        popup._chestButton!.Click();
        Host.Advance(global::Integration.MemoChallenge.Scripts.Screen.ZunMemoChallengeTemplates.ShowSeconds + 0.1);
        Assert.Empty(popup.rewardsContent!.Children);

        popup._chestButton.Click();
        Host.Advance(global::Integration.MemoChallenge.Scripts.Screen.ZunMemoChallengeTemplates.ClaimSeconds + 0.2);
        Assert.Equal(2, popup.rewardsContent.Children.Count);
        Assert.True(popup._specialOfferContainer!.ActiveInHierarchy);
        Assert.Equal(ZunMemoSpecialOfferTemplates.ChestOffer, Assert.Single(popup._specialOfferContainer.Children).Name);
        Assert.Equal("$memo_offer_chest", popup._purchaseButtonText!.Text);
        // With an offer on display the accept button is hidden, leaving purchase and reject as the
        // choices.
        Assert.False(popup._acceptButton!.Node.ActiveInHierarchy);

        popup._purchaseButton!.Click();
        Host.StepFrames(2);
        Assert.False(popup._purchaseButton.Interactable);
        Assert.Equal(0, closed);

        // The close is reported once, after the hide animation, and the content node is inactive
        // by then.
        popup._rejectButton!.Click();
        Host.Advance(ZunMemoSpecialOfferTemplates.HideSeconds + 0.2);
        Assert.Equal(1, closed);
        Assert.False(popup.Node.FindDeep("Content")!.ActiveSelf);
    }
}
