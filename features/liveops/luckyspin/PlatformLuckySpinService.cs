using System.Reactive;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Halvora.Engine.Logging;
using Halvora.Platform.LuckySpin.Kit.Utilities;
using Halvora.Translation.Service;
using Halvora.Web.Client;
using Package.Halvora.Platform.Scripts.Infrastructure;
using Package.Halvora.Platform.Scripts.Infrastructure.Http;
using Package.Halvora.Platform.Scripts.Infrastructure.Provider;

namespace Halvora.Platform.LuckySpin;

/// <summary>
/// The game's one door into the package. Building it (once per game screen) starts the package:
/// a new event contract, gateway, error publisher and service replace the earlier ones.
/// </summary>
public sealed class PlatformLuckySpinService
{
    private readonly Subject<Exception> errors = new();
    private readonly LuckySpinCommunicationEvents events = new();

    public PlatformLuckySpinService(string selectedLanguage, string apiUrl, string gameId, Func<string> currentUserId, IWebClient webClient)
    {
        LuckySpinServiceProvider.SetSpinCommunicationGateway(events);
        InitTranslator(selectedLanguage);
        LuckySpinIntegrationModule.SetLuckySpinGateway(new HttpLuckySpinGateway(apiUrl, gameId, currentUserId, webClient));
        LuckySpinIntegrationModule.SetErrorPublisher(errors);
        LuckySpinServiceProvider.SetLuckySpinService();
    }

    public IObservable<Exception> OnError => errors.AsObservable();

    public IObservable<Unit> OnTryToSpin => events.OnTryToSpin().LogOnError();

    public IObservable<LuckySpinRewardEvent> OnRewardObtained => events.OnReward().LogOnError();

    public IObservable<Unit> OnCountdownReachZero => events.OnCountdownReachZero().LogOnError();

    public IObservable<Unit> OnGoBack => events.OnGoBack().LogOnError();

    public void TriggerDoSpinEvent(bool canSpin) => events.TriggerDoSpinEvent(canSpin);

    public void TriggerSendPaymentMethodWith(PaymentMethod paymentMethod) => events.TriggerSendPaymentMethod(paymentMethod);

    public void TriggerShowCountdownEvent(int remainingSeconds) => events.TriggerShowCountdown(remainingSeconds);

    /// <summary>The game has built the translator long before; a language it is not on is loaded, and a failure only logged.</summary>
    private static void InitTranslator(string language)
    {
        if (TranslatorProvider.IsInitialized && TranslatorProvider.GetCurrentLanguage() == language)
            return;
        try
        {
            TranslatorProvider.InitTranslator(language);
        }
        catch (Exception error) when (error is IOException or InvalidOperationException or InvalidDataException or FormatException)
        {
            EngineLog.Warning("Lucky spin: the translator for \"" + language + "\" could not be built: " + error.Message);
        }
    }
}
