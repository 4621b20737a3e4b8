using Halvora.Core.Utils.Providers;
using Halvora.Engine.Assets;
using Halvora.Engine.Core;
using Halvora.Engine.Hosting;
using Halvora.Engine.Logging;
using Halvora.Engine.Net;

namespace Halvora.Translation.Service;

/// <summary>Builds translators from the built-in language texts named by a <see cref="TranslatorConfig"/>.</summary>
public sealed class TranslatorLoader
{
    private static readonly TimeSpan DownloadTimeout = TimeSpan.FromSeconds(10);

    private static PreparedTranslator? ahead;
    private readonly IAssetStore assets;
    private readonly string fallbackText;
    private (string Language, Translator Translator, string Templates)? prepared;

    private TranslatorLoader(TranslatorConfig config, IAssetStore assets, string? fallbackText = null, (string, Translator, string)? prepared = null)
    {
        Provider.Set(config);
        Config = config;
        this.assets = assets;
        this.prepared = prepared;
        this.fallbackText = fallbackText ?? ReadLanguage(config.FallbackLanguage);
    }

    /// <summary>The config of the loader made last in this process.</summary>
    public static TranslatorConfig? CurrentConfig => Provider.Get<TranslatorConfig>();

    public TranslatorConfig Config { get; }

    public static TranslatorLoader FromAsset(string path, IAssetStore? assets = null)
    {
        var store = assets ?? RunningAssets();
        if (Interlocked.Exchange(ref ahead, null) is { } early && early.Path == path && early.Assets == store && early.Result() is { } built)
        {
            return new TranslatorLoader(built.Config, store, built.FallbackText, (early.Language, built.Translator, built.Templates));
        }

        return new TranslatorLoader(TranslatorConfig.Load(store, path), store);
    }

    /// <summary>
    /// Reads the config at <paramref name="path"/> and <paramref name="language"/>'s texts and
    /// builds its translator on a background thread, so that the next loader made from that config
    /// (<see cref="FromAsset"/>) finds the translator of that language built. Anything that fails
    /// there is left to that loader, which meets it again as it always has.
    /// </summary>
    public static Task PrepareAhead(string language, string path = TranslatorConfig.DefaultPath, IAssetStore? assets = null)
    {
        if ((assets ?? EngineHost.Current?.Assets) is not { } store)
        {
            return Task.CompletedTask;
        }

        var building = WorkAhead.Start("the translator's texts", () =>
        {
            var config = TranslatorConfig.Load(store, path);
            var fallback = ReadLanguage(config, store, config.FallbackLanguage);
            string selected;
            try
            {
                selected = ReadLanguage(config, store, language);
            }
            catch (LanguageNotFoundException)
            {
                selected = fallback;
            }

            var templates = ReadTemplates(config, store);
            return new BuiltTranslator(config, fallback, templates, TranslatorFactory.Create(selected, fallback, templates, Language.IsSupported(language) ? language : config.FallbackLanguage));
        });
        ahead = new PreparedTranslator(path, store, language, building);
        return building;
    }

    /// <exception cref="LanguageNotFoundException">The fallback language has no built-in text.</exception>
    public static TranslatorLoader FromConfig(TranslatorConfig config, IAssetStore? assets = null) =>
        new(config, assets ?? RunningAssets());

    /// <summary>
    /// The translator of the language over the fallback language and the templates. With a
    /// remote prefix configured, both languages' extra files are fetched and merged once both
    /// downloads are over; the translator is returned at once, before that.
    /// </summary>
    public Translator GetTranslatorFor(string language)
    {
        if (TakePrepared(language) is { } ready)
        {
            if (Config.RemoteExtraFilesPath.Length > 0)
            {
                FetchExtraFiles(ready.Translator, language, ready.Templates);
            }

            return ready.Translator;
        }

        string selected;
        try
        {
            selected = ReadLanguage(language);
        }
        catch (LanguageNotFoundException)
        {
            selected = fallbackText;
        }

        var templates = ReadTemplates();
        var translator = TranslatorFactory.Create(selected, fallbackText, templates, Language.IsSupported(language) ? language : Config.FallbackLanguage);
        if (Config.RemoteExtraFilesPath.Length > 0)
        {
            FetchExtraFiles(translator, language, templates);
        }

        return translator;
    }

    // The translator built ahead for this language, once: a later call builds its own, since the
    // one handed out takes the remote texts merged into it.
    private (Translator Translator, string Templates)? TakePrepared(string language)
    {
        var early = prepared;
        prepared = null;
        return early is { } p && p.Language == language ? (p.Translator, p.Templates) : null;
    }

    private string ReadTemplates() => ReadTemplates(Config, assets);

    private static string ReadTemplates(TranslatorConfig config, IAssetStore assets) => config.TextTemplatesPath.Length == 0
        ? ""
        : assets.LoadText(config.TextTemplatesPath) ?? throw new AssetNotFoundException(config.TextTemplatesPath);

    private string ReadLanguage(string language) => ReadLanguage(Config, assets, language);

    private static string ReadLanguage(TranslatorConfig config, IAssetStore assets, string language)
    {
        var path = config.FilesPath + "/" + language;
        // An unknown code never becomes part of a resource path.
        var text = Language.IsSupported(language) ? assets.LoadText(path) : null;
        return text ?? throw new LanguageNotFoundException("Language assets was not found at: " + path);
    }

    private void FetchExtraFiles(Translator translator, string language, string templates)
    {
        var host = EngineHost.Current;
        if (host is null)
        {
            EngineLog.Error("Extra language files need a running engine host; none fetched");
            return;
        }

        var selected = Language.IsSupported(language)
            ? Download(host.Http, string.Format("{0}{1}.csv", Config.RemoteExtraFilesPath, language))
            : Task.FromResult("");
        var fallback = Download(host.Http, string.Format("{0}{1}.csv", Config.RemoteExtraFilesPath, Config.FallbackLanguage));

        void CheckDownloads()
        {
            if (!selected.IsCompleted || !fallback.IsCompleted)
            {
                return;
            }

            host.Updating -= CheckDownloads;
            var selectedText = selected.Result;
            var fallbackExtra = fallback.Result;
            if (selectedText.Length == 0 && fallbackExtra.Length == 0)
            {
                return;
            }

            try
            {
                TranslatorFactory.AddExtraLanguageData(translator, selectedText, fallbackExtra, templates);
            }
            catch (Exception ex)
            {
                // A malformed extra file leaves the built-in texts as they are.
                EngineLog.Error($"Extra language files for {language} could not be read: {ex.Message}");
            }
        }

        host.Updating += CheckDownloads;
    }

    /// <summary>The text of a download; empty when it could not start, failed or was not answered with success.</summary>
    private static Task<string> Download(IHttpFacility http, string url)
    {
        Task<HttpResponseData> request;
        try
        {
            request = http.SendAsync(new HttpRequestData("GET", url, [], null, DownloadTimeout));
        }
        catch (Exception ex)
        {
            EngineLog.Error(string.Format("Error trying to start downloading csv {0} : {1}", url, ex.Message));
            return Task.FromResult("");
        }

        return request.ContinueWith(
            t =>
            {
                if (t.IsFaulted)
                {
                    EngineLog.Warning($"Downloading csv {url} failed: {t.Exception?.GetBaseException().Message}");
                    return "";
                }

                if (t.IsCanceled)
                {
                    return "";
                }

                var response = t.Result;
                if (response.StatusCode is < 200 or > 299)
                {
                    // An error page is no translation table; merging it would plant its lines as keys.
                    EngineLog.Warning($"Downloading csv {url} answered {response.StatusCode}");
                    return "";
                }

                return response.Text;
            },
            CancellationToken.None,
            TaskContinuationOptions.ExecuteSynchronously,
            TaskScheduler.Default);
    }

    private static IAssetStore RunningAssets() =>
        EngineHost.Current?.Assets ?? throw new InvalidOperationException("No engine host is running and no asset store was given.");
}

/// <summary>A translator being built ahead: the config it was asked from and its language.</summary>
internal sealed record PreparedTranslator(string Path, IAssetStore Assets, string Language, Task<BuiltTranslator?> Building)
{
    /// <summary>What was built, once it is; null when building it failed.</summary>
    public BuiltTranslator? Result()
    {
        try
        {
            return Building.GetAwaiter().GetResult();
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            return null;
        }
    }
}

/// <summary>The config read, the fallback language's text and the translator built from them.</summary>
internal sealed record BuiltTranslator(TranslatorConfig Config, string FallbackText, string Templates, Translator Translator);

/// <summary>A built-in language text that is not among the application's resources.</summary>
public sealed class LanguageNotFoundException(string message) : Exception(message);
