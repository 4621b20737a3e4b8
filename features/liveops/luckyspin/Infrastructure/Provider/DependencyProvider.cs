/*
 * Stores the package's shared objects in a process-wide registry and builds the screen's presenter
 * from them. The facade must first register the event contract, the gateway, the error publisher
 * and the service; the typed providers throw when one of these is asked for too early. The use
 * cases and the settings are made on first demand and reused, while each presenter gets its own
 * wheel factory and audio controllers.
 */
using Halvora.Audio.Domain;
using Halvora.Platform.LuckySpin;
using Package.Halvora.Platform.Scripts.Actions;
using Package.Halvora.Platform.Scripts.Core.Domain;
using Package.Halvora.Platform.Scripts.Core.Infrastructure;
using Package.Halvora.Platform.Scripts.EngineDelivery;
using Package.Halvora.Platform.Scripts.Presentation;
using Registry = Halvora.Core.Utils.Providers.Provider;
using Settings = Package.Halvora.Platform.Scripts.Infrastructure.Config.LuckySpinConfiguration;

namespace Package.Halvora.Platform.Scripts.Infrastructure.Provider;

/// <summary>
/// The package's process-wide objects by key: the given id, else the full name of the asked type.
/// They sit in the process registry under a prefix of their own, so a fresh process state clears
/// them too. A later facade replaces its entries; the use cases read theirs at each run.
/// </summary>
public static class DependencyProvider
{
    /// <summary>
    /// With the error publisher's id the whole key reads
    /// "Orvel.LuckySpin:LuckySpin.ErrorPublisher".
    /// </summary>
    private const string Prefix = "Orvel.LuckySpin:";

    /// <summary>
    /// The key comes from the static type T, not from the value's class, so Set and Get must name
    /// the same T or the same id.
    /// </summary>
    public static void Set<T>(T value, string? id = null) where T : class => Registry.Set<object>(value, Key<T>(id));

    /// <summary>The entry, or null when the key is absent; an entry of another type is a programming error.</summary>
    public static T? Get<T>(string? id = null) where T : class => (T?)Registry.Get<object>(Key<T>(id));

    /// <summary>
    /// The class constraint is what lets a Func&lt;T&gt; pass as a Func&lt;object&gt;.
    /// </summary>
    public static T GetOrInstanciate<T>(Func<T> factory, string? id = null) where T : class =>
        (T)Registry.GetOrInstanciate<object>(factory, Key<T>(id));

    private static string Key<T>(string? id) => Prefix + (id ?? typeof(T).FullName);
}

public static class LuckySpinIntegrationModule
{
    /// <summary>
    /// The publisher is kept under a name because its type, an observer of exceptions, says little
    /// about its role.
    /// </summary>
    internal const string ErrorPublisherId = "LuckySpin.ErrorPublisher";

    public static void SetErrorPublisher(IObserver<Exception> publisher) => DependencyProvider.Set(publisher, ErrorPublisherId);

    public static void SetLuckySpinGateway(LuckySpinGateway gateway) => DependencyProvider.Set(gateway);

    public static void SetRouletteFactory<T>(T factory) where T : class => DependencyProvider.Set(factory);
}

public static class LuckySpinServiceProvider
{
    public static void SetSpinCommunicationGateway(LuckySpinCommunicationEvents events) => DependencyProvider.Set(events);

    /// <summary>
    /// Needs the gateway to be registered already, or it throws. The service keeps the gateway it
    /// is given here, so after replacing the gateway this must be called again. The interface is
    /// named as T because ProvideLuckySpinService looks under that key; the inferred class would
    /// give another.
    /// </summary>
    public static void SetLuckySpinService() =>
        DependencyProvider.Set<ILuckySpinService>(new LuckySpinService(LuckySpinConfigurationProvider.ProvideLuckySpinGateway()));

    public static ILuckySpinService ProvideLuckySpinService() =>
        DependencyProvider.Get<ILuckySpinService>() ?? throw NotStarted("service");

    public static LuckySpinCommunicationEvents ProvideSpinCommunicationGateway() =>
        DependencyProvider.Get<LuckySpinCommunicationEvents>() ?? throw NotStarted("event contract");

    internal static InvalidOperationException NotStarted(string what) =>
        new($"The lucky-spin {what} was asked for before a PlatformLuckySpinService was built.");
}

public static class LuckySpinConfigurationProvider
{
    public static IObserver<Exception> ProvideErrorPublisher() =>
        DependencyProvider.Get<IObserver<Exception>>(LuckySpinIntegrationModule.ErrorPublisherId) ?? throw LuckySpinServiceProvider.NotStarted("error publisher");

    public static LuckySpinGateway ProvideLuckySpinGateway() =>
        DependencyProvider.Get<LuckySpinGateway>() ?? throw LuckySpinServiceProvider.NotStarted("gateway");

    /// <summary>
    /// Gives null, not an exception, when nothing is stored under T.
    /// </summary>
    public static T? ProvideRouletteFactory<T>() where T : class => DependencyProvider.Get<T>();

    public static T? ProvideLuckySpinConfiguration<T>() where T : class => DependencyProvider.Get<T>();
}

public static class LuckySpinActionProvider
{
    /// <summary>
    /// Hands over the provider methods, not the present service and publisher, because the use case
    /// is kept in the registry and may outlive the facade that was current when it was made.
    /// </summary>
    public static RetrieveLuckySpinConfiguration ProvideRetrieveLuckySpin() =>
        DependencyProvider.GetOrInstanciate(static () => new RetrieveLuckySpinConfiguration(
            LuckySpinServiceProvider.ProvideLuckySpinService, LuckySpinConfigurationProvider.ProvideErrorPublisher));

    public static ObtainLuckySpinReward ProvideClaimLuckySpinPrize() =>
        DependencyProvider.GetOrInstanciate(static () => new ObtainLuckySpinReward(
            LuckySpinServiceProvider.ProvideLuckySpinService, LuckySpinConfigurationProvider.ProvideErrorPublisher));
}

public static class LuckySpinPresenterProvider
{
    /// <summary>Builds the screen's presenter over the contract of the facade of the moment.</summary>
    public static LuckySpinPresenter ProvideLuckySpinPresenter(LuckySpinView view, IAudioControllerFactory? audio = null)
    {
        // Registered as well as passed on, so ProvideRouletteFactory finds the factory of the
        // latest presenter.
        var factory = new RouletteFactory();
        LuckySpinIntegrationModule.SetRouletteFactory(factory);
        var retrieve = LuckySpinActionProvider.ProvideRetrieveLuckySpin();
        var claim = LuckySpinActionProvider.ProvideClaimLuckySpinPrize();
        // The settings are read from the resource on the first screen only; a missing or empty
        // resource throws here, before a presenter exists.
        var settings = DependencyProvider.GetOrInstanciate(Settings.Load);
        var music = Create(audio, settings.GetMusicSettingsPath());
        var sounds = Create(audio, settings.GetSoundSettingsPath());
        // The free method only holds the place until the game sends the real one through the event
        // contract.
        return new LuckySpinPresenter(view, LuckySpinServiceProvider.ProvideSpinCommunicationGateway(), factory, retrieve, claim,
            settings, music, sounds, new FreePaymentMethod());
    }

    /// <summary>A controller whose settings are missing leaves the screen silent rather than closed.</summary>
    private static IAudioController? Create(IAudioControllerFactory? audio, string path)
    {
        try
        {
            // Without an audio factory the result is null too, and the presenter accepts null
            // controllers.
            return audio?.Create(path);
        }
        catch (InvalidOperationException error)
        {
            global::Halvora.Engine.Logging.EngineLog.Warning("Lucky spin: no audio from \"" + path + "\": " + error.Message);
            return null;
        }
    }
}
