using System.Reactive;
using System.Reactive.Concurrency;
using System.Reactive.Linq;
using Halvora.Engine.Core;
using Halvora.Engine.Logging;
using Halvora.Utils.Json;
using Halvora.Web.Client;

namespace Halvora.Translation.Service;

/// <summary>
/// Fetches the platform's current translation file of a language and merges it over the
/// current translator's texts.
/// </summary>
public sealed class PlatformTranslatorUpdater : ITranslatorUpdater
{
    public const string CurrentLocalizationsRoute = "/games/:gameId/dynamic-localizations/current";

    private readonly IWebClient webClient;
    private readonly string gameId;
    private readonly string apiUrl;
    private readonly IScheduler? scheduler;

    private IScheduler Worker => scheduler ?? FrameSchedulers.Worker;

    /// <param name="scheduler">Where replies are handled before the merge; the engine's worker when omitted.</param>
    public PlatformTranslatorUpdater(IWebClient webClient, string gameId, string apiUrl, IScheduler? scheduler = null)
    {
        this.webClient = webClient;
        this.gameId = gameId;
        this.apiUrl = apiUrl;
        this.scheduler = scheduler;
    }

    public IObservable<Unit> Update(string language) => Observable.Defer(() =>
    {
        // The code becomes part of a URL path: only our own codes get that far.
        if (!Language.IsSupported(language))
        {
            return Observable.Throw<Unit>(new ArgumentException($"Unsupported language code '{language}'", nameof(language)));
        }

        return Fetch(language)
            .ObserveOn(FrameSchedulers.Main)
            .Select(response =>
            {
                // A reply that arrives after the player picked another language belongs to a
                // translator that is gone; merging it would mix two languages.
                if (TranslatorProvider.GetCurrentLanguage() == language)
                {
                    TranslatorFactory.AddExtraLanguageData(TranslatorProvider.GetTranslator(), response.Body, "", "");
                }
                else
                {
                    EngineLog.Debug($"Remote translations for {language} dropped: the language is now {TranslatorProvider.GetCurrentLanguage()}");
                }

                return Unit.Default;
            });
    });

    /// <summary>The two requests that bring a language's current file: its version's address, then the file.</summary>
    private IObservable<HttpWebResponse> Fetch(string language) =>
        MapErrors(webClient.Get(apiUrl + CurrentLocalizationsRoute).ReplacePathParam("gameId", gameId).Send().ObserveOn(Worker))
            .Select(response => FileAddress(response, language))
            .SelectMany(address => MapErrors(webClient.Get(address).Send().ObserveOn(Worker)));

    /// <summary>
    /// Runs the fetch once, off the frames, against answers made up in memory, and
    /// drops what it brings: the launch's first request is this one, sent in a splash frame, and the
    /// reactive and web client code it runs for the first time (generic code over its reply and
    /// <see cref="Unit"/>, the request's async steps) is compiled here instead of in that frame. No
    /// request goes out and no translator is touched; the working thread's frame context is its own
    /// for the while, so the client's steps continue on it rather than on the game's frames. True
    /// when the fetch ran to its end.
    /// </summary>
    public static Task<bool> PrepareAhead() => WorkAhead.Start("the translations' request code", WarmUp);

    private static bool WarmUp()
    {
        var previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(new FrameSynchronizationContext(Environment.CurrentManagedThreadId));
        try
        {
            var client = ReactiveWebClientBuilder.New().WithHttpFacility(new WarmUpAnswers()).Build();
            var updater = new PlatformTranslatorUpdater(client, "warm-up", WarmUpAnswers.Origin, ImmediateScheduler.Instance);
            var completed = false;
            using var run = Observable.Defer(() => updater.Fetch(Language.Default).ObserveOn(ImmediateScheduler.Instance).Select(static _ => Unit.Default))
                .SubscribeOn(ImmediateScheduler.Instance)
                .Subscribe(static _ => { }, static ex => EngineLog.Debug($"Translations' request warm-up failed: {ex.Message}"), () => completed = true);
            return completed;
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previous);
        }
    }

    private static string FileAddress(HttpWebResponse response, string language)
    {
        var baseUrl = JsonObject.FromJson(response.Body).GetString("localizationsUrl");
        if (!Uri.TryCreate(baseUrl, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            throw new InvalidDataException($"\"localizationsUrl\" is not an absolute web address: {baseUrl}");
        }

        return baseUrl + "/" + language + ".csv";
    }

    private static IObservable<HttpWebResponse> MapErrors(IObservable<HttpWebResponse> replies) =>
        replies.ThrowOn(HttpStatusCode.Any400, ErrorOf).ThrowOn(HttpStatusCode.Any500, ErrorOf);

    /// <summary>The platform's error code read from the body; a body without one fails the mapping itself.</summary>
    private static Exception ErrorOf(HttpWebResponseError error) =>
        JsonObject.FromJson(error.Body).GetString("code") switch
        {
            "LOC_200" => new NoLocalizationsForGameException(),
            "LOC_101" => new LocalizationVersionNotFoundException(),
            _ => new Exception(error.Body),
        };
}

/// <summary>The platform has no current localization version for the game ("LOC_101").</summary>
public sealed class LocalizationVersionNotFoundException : Exception;

/// <summary>The platform holds no localizations for the game ("LOC_200").</summary>
public sealed class NoLocalizationsForGameException : Exception;

/// <summary>The warm-up's answers, at once: the current version's address, then an empty file.</summary>
file sealed class WarmUpAnswers : Halvora.Engine.Net.IHttpFacility
{
    public const string Origin = "http://127.0.0.1";

    public Task<Halvora.Engine.Net.HttpResponseData> SendAsync(Halvora.Engine.Net.HttpRequestData request, CancellationToken cancellationToken = default)
    {
        var body = request.Url.EndsWith("/current", StringComparison.Ordinal)
            ? "{\"localizationsUrl\":\"" + Origin + "/warm-up\",\"version\":\"0\"}"
            : "";
        return Task.FromResult(new Halvora.Engine.Net.HttpResponseData(200, [], System.Text.Encoding.UTF8.GetBytes(body)));
    }
}
