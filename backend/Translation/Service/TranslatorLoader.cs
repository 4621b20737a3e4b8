using Halvora.Core.Utils.Providers;
using Halvora.Engine.Assets;
using Halvora.Engine.Hosting;
using Halvora.Engine.Logging;
using Halvora.Engine.Net;

namespace Halvora.Translation.Service;

/// <summary>Builds translators from the built-in language texts named by a <see cref="TranslatorConfig"/>.</summary>
public sealed class TranslatorLoader
{
    private static readonly TimeSpan DownloadTimeout = TimeSpan.FromSeconds(10);

    private readonly IAssetStore assets;
    private readonly string fallbackText;

    private TranslatorLoader(TranslatorConfig config, IAssetStore assets)
    {
        Provider.Set(config);
        Config = config;
        this.assets = assets;
        fallbackText = ReadLanguage(config.FallbackLanguage);
    }

    /// <summary>The config of the loader made last in this process.</summary>
    public static TranslatorConfig? CurrentConfig => Provider.Get<TranslatorConfig>();

    public TranslatorConfig Config { get; }

    public static TranslatorLoader FromAsset(string path, IAssetStore? assets = null)
    {
        var store = assets ?? RunningAssets();
        return new TranslatorLoader(TranslatorConfig.Load(store, path), store);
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
        string selected;
        try
        {
            selected = ReadLanguage(language);
        }
        catch (LanguageNotFoundException)
        {
            selected = fallbackText;
        }

        var templates = Config.TextTemplatesPath.Length == 0
            ? ""
            : assets.LoadText(Config.TextTemplatesPath) ?? throw new AssetNotFoundException(Config.TextTemplatesPath);
        var translator = TranslatorFactory.Create(selected, fallbackText, templates);
        if (Config.RemoteExtraFilesPath.Length > 0)
        {
            FetchExtraFiles(translator, language, templates);
        }

        return translator;
    }

    private string ReadLanguage(string language)
    {
        var path = Config.FilesPath + "/" + language;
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

/// <summary>A built-in language text that is not among the application's resources.</summary>
public sealed class LanguageNotFoundException(string message) : Exception(message);
