/*
 * Runs the daily bonus from a single component and logs what the core and the popup report. Start
 * depends on its order: the web client goes into PlatformServices, the service is initialised with
 * user and tag, the log subscriptions are made, and only then does the claim check run, which may
 * open the popup. ShowPopup serves both that check and the button. Everything subscribed lands in
 * one CompositeDisposable, which OnDestroy disposes.
 */
using System.Reactive.Disposables;
using System.Reactive.Linq;
using System.Text.Json;
using Halvora.DailyBonus.Widgets.Popup;
using Halvora.Engine.Core;
using Halvora.Engine.Logging;
using Halvora.Engine.UI;
using Halvora.Platform;
using Halvora.Platform.DailyBonus;
using Halvora.Translation.Service;
using Halvora.Web.Client;
using Package.Halvora.Platform.DailyBonus.Domain.Events;

namespace Halvora.DailyBonus.Demo
{
    /// <summary>Adds the signed-in player's bearer token to every request.</summary>
    public sealed class BearerProxy(string accessToken) : IRequestProxyAsync
    {
        public async Task<IHttpWebRequest> Proxy(IHttpWebRequest request)
        {
            // The caller gets its task back before the header is put; awaiting that task yields
            // the same request object, now with the header.
            await Task.Yield();
            request.PutHeaders("Authorization", "Bearer " + accessToken);
            return request;
        }
    }

    public sealed class WebClientLogger : ILogger
    {
        public void Write(string tag, string message) => EngineLog.Info("{" + tag + "}-{" + message + "}");
    }
}

namespace Halvora.DailyBonus.Demo.Scene
{
    /// <summary>
    /// The core and the popup against a real backend, alone: the popup opens when a claim waits,
    /// and the show-again button loads it once more. What happens is written to the log.
    /// </summary>
    public sealed class DailyBonusDemo : Component
    {
        /// <summary>
        /// Static and so longer-lived than any one component, which is why subscriptions to it have
        /// to be disposed in OnDestroy.
        /// </summary>
        private static readonly DailyBonusCoreNotifier CoreNotifier = DailyBonusCoreProvider.DailyBonusCoreNotifier();

        /// <summary>
        /// Once disposed, a CompositeDisposable disposes whatever is added to it at once, so it
        /// cannot serve a second Start.
        /// </summary>
        private readonly CompositeDisposable subscriptions = [];

        public string userId { get; set; } = string.Empty;

        /// <summary>The token of the player's sign-in, held in memory only.</summary>
        public string accessToken { get; set; } = string.Empty;

        public UnityDailyBonusPopupWidget? dailyBonusPopupWidget { get; set; }

        public Button? showAgainButton { get; set; }

        public string gameId { get; set; } = "ZUN";

        public string apiUrl { get; set; } = string.Empty;

        public string configurationTag { get; set; } = "default";

        /// <summary>Proxies the backend needs before the bearer one (the stand-in asks for the application headers).</summary>
        public IReadOnlyList<IRequestProxyAsync> requestProxies { get; set; } = [];

        protected override void Start()
        {
            var builder = ReactiveWebClientBuilder.New().WithLogger(new WebClientLogger());
            foreach (var proxy in requestProxies)
            {
                builder.AddRequestProxy(proxy);
            }

            // The properties are read here once, so they must be set before Start; a token changed
            // later does not reach the BearerProxy. PlatformDailyBonusService copies the URL, game
            // id and client when it is first made, so a later With does not change a service that
            // already exists.
            PlatformServices.With(apiUrl, gameId, builder.AddRequestProxy(new BearerProxy(accessToken)).Build());
            // A translator the host has already set up keeps its language.
            if (!TranslatorProvider.IsInitialized)
            {
                TranslatorProvider.InitTranslator("en");
            }

            // Has to come before any fetch, check or claim on the service, which otherwise fails
            // with DailyBonusNotInitializedException.
            PlatformServices.Instance.DailyBonus().Initialize(userId, configurationTag);
            var events = DailyBonusProvider.Events();
            // The log subscriptions precede the claim check, so events that the check or the popup
            // sets off find them in place.
            subscriptions.Add(CoreNotifier.OnDailyBonusFetched().Subscribe(_ => EngineLog.Info("Core Daily Bonus Demo: DailyBonus was Fetched.")));
            subscriptions.Add(CoreNotifier.OnDailyBonusClaimed().Subscribe(_ => EngineLog.Info("Core Daily Bonus Demo: DailyBonus was Claimed.")));
            subscriptions.Add(events.OnClaimButtonClicked().Subscribe(claim =>
                EngineLog.Info("UI Daily Bonus Demo: DailyBonus Claim Button was clicked. Event: " + JsonSerializer.Serialize(claim))));
            subscriptions.Add(events.OnClaimAnimationEnded().Subscribe(_ =>
            {
                // Only hidden, not destroyed, so ShowPopup can activate the same widget again.
                dailyBonusPopupWidget?.Node.SetActive(false);
                EngineLog.Info("UI Daily Bonus Demo: DailyBonus Claim Animation ended.");
            }));
            subscriptions.Add(events.OnError().Subscribe(error => EngineLog.Info("UI Daily Bonus Demo: " + error.Reason + ": " + error.Message)));
            subscriptions.Add(events.OnClaimAvailable().Where(available => available).Subscribe(_ => EngineLog.Info("UI Daily Bonus Demo: DailyBonus Claim Is Available.")));
            // The empty error handler matters: without one, Rx would rethrow a failed check. As it
            // is, the popup just stays closed.
            subscriptions.Add(DailyBonusProvider.CheckNeedToClaim().Subscribe(
                available =>
                {
                    if (available)
                    {
                        ShowPopup();
                    }
                },
                static _ => { }));
            if (showAgainButton is not null)
            {
                // A method rather than a lambda, so that OnDestroy can remove the very same
                // handler.
                showAgainButton.Clicked += ShowPopup;
            }
        }

        protected override void OnDestroy()
        {
            // Also cancels the subscription of a claim check or popup load still on its way.
            subscriptions.Dispose();
            if (showAgainButton is not null)
            {
                showAgainButton.Clicked -= ShowPopup;
            }
        }

        private void ShowPopup()
        {
            if (dailyBonusPopupWidget is null)
            {
                return;
            }

            dailyBonusPopupWidget.Node.SetActive(true);
            // Each call loads anew and keeps its subscription until OnDestroy; a failed load is
            // swallowed here rather than rethrown by Rx.
            subscriptions.Add(dailyBonusPopupWidget.Load().Subscribe(static _ => { }, static _ => { }));
        }
    }
}
