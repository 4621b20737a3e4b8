using System.Reactive.Disposables;
using System.Reactive.Linq;
using Halvora.Core.Events.Actions;
using Halvora.Core.Events.Domain;
using Halvora.Engine.Core;
using Halvora.Engine.Hosting;
using Halvora.Engine.Logging;
using Halvora.Engine.Storage;
using Halvora.Plugins.Device;

namespace Halvora.Translation.Service;

public sealed class PlatformTranslatorService : ITranslatorService
{
    /// <summary>Stored setting (general, not per user) holding the chosen language code.</summary>
    public const string LanguageKey = "language";

    private static readonly IReadOnlyDictionary<string, string> NativeNames = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        [Language.EN] = "English",
        [Language.ES] = "Español",
        [Language.FR] = "Français",
        [Language.PT] = "Português",
        [Language.DE] = "Deutsch",
        [Language.IT] = "Italiano",
        [Language.CA] = "Català",
        [Language.NL] = "Nederlands",
        [Language.TR] = "Türkçe",
        [Language.RU] = "Русский",
    };

    private static readonly IReadOnlyList<string> Languages =
        [Language.EN, Language.ES, Language.FR, Language.PT, Language.DE, Language.IT, Language.CA, Language.NL, Language.TR, Language.RU];

    private readonly NotifyEvent notifyEvent;
    private readonly ITranslatorUpdater translatorUpdater;
    private readonly Func<string?> deviceLanguage;
    private readonly IKeyValueStore? store;

    // Replaced on every language change, so an update still running for the previous language
    // can neither merge into the new translator nor report its failure as the new one's.
    private readonly SerialDisposable runningUpdate = new();
    private string language = "";

    /// <summary>With the device language of the device-information plugin.</summary>
    public PlatformTranslatorService(NotifyEvent notifyEvent, ITranslatorUpdater translatorUpdater)
        : this(notifyEvent, translatorUpdater, static () => DeviceInformation.Language)
    {
    }

    /// <param name="deviceLanguage">The device's language code as its information plugin reports it.</param>
    /// <param name="store">Where "language" is kept; the running engine's settings when omitted.</param>
    public PlatformTranslatorService(NotifyEvent notifyEvent, ITranslatorUpdater translatorUpdater, Func<string?> deviceLanguage, IKeyValueStore? store = null)
    {
        this.notifyEvent = notifyEvent;
        this.translatorUpdater = translatorUpdater;
        this.deviceLanguage = deviceLanguage;
        this.store = store;
    }

    private IKeyValueStore Store => store ?? EngineHost.Current?.Prefs
        ?? throw new InvalidOperationException("No engine host is running and no settings store was given.");

    public void Initialize() => InitializeWith(GetLanguage());

    public string GetLanguage() => LanguageOf(Store, deviceLanguage());

    /// <summary>The language a service over <paramref name="store"/> starts in: the one chosen there, else the device's when supported, else the default.</summary>
    public static string LanguageOf(IKeyValueStore store, string? device)
    {
        var chosen = Language.IsSupported(device) ? device! : Language.Default;
        return store.HasKey(LanguageKey) ? store.GetString(LanguageKey, chosen) : chosen;
    }

    public void SetLanguage(string language)
    {
        if (language == GetLanguage())
        {
            return;
        }

        InitializeWith(language);
        notifyEvent.Execute(LanguageChangedEvent.With(language));
    }

    public IReadOnlyList<string> GetAllLanguages() => Languages;

    public string GetLanguageLocalizationKey(string language)
    {
        if (NativeNames.TryGetValue(language, out var name))
        {
            return name;
        }

        EngineLog.Warning(string.Format("Key not found: {0}", language));
        return language;
    }

    private void InitializeWith(string language)
    {
        if (language == this.language)
        {
            return;
        }

        var previous = this.language;
        this.language = language;
        Store.SetString(LanguageKey, language);
        Store.Save();
        try
        {
            TranslatorProvider.InitTranslator(language);
        }
        catch
        {
            // Let a retry build the translator again instead of finding the language already set.
            this.language = previous;
            throw;
        }

        BeginUpdate(language);
    }

    private void BeginUpdate(string language)
    {
        runningUpdate.Disposable = null;
        IObservable<System.Reactive.Unit> update;
        try
        {
            update = translatorUpdater.Update(language);
        }
        catch (Exception ex)
        {
            EngineLog.Warning($"Remote translations for {language} not updated: {ex.Message}");
            return;
        }

        // Sent from the next frame: the frame that builds the translator (during the splash) need
        // not also send the first request of the launch. The outcome changes nothing here: a failure
        // leaves the built-in texts and is only logged, so it never reaches the frame loop as an
        // unhandled error.
        runningUpdate.Disposable = update.SubscribeOn(FrameSchedulers.Main).Subscribe(
            static _ => { },
            ex =>
            {
                if (language == this.language)
                {
                    EngineLog.Warning($"Remote translations for {language} not updated: {ex.Message}");
                }
            });
    }
}
