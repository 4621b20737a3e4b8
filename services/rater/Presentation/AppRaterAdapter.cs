/*
 * Shows the store review prompt with texts translated at the moment of the call. The current
 * translator sits in a field that a language-change subscription replaces, and Dispose ends that
 * subscription.
 */
using Halvora.Translation;
using Halvora.Translation.Service;
using ReviewPrompt = Halvora.AppRater.AppRater;

namespace Halvora.Rater.Presentation;

/// <summary>The store review as the pre-rater asks for it.</summary>
public interface IAppRater
{
    void Show();

    void Dispose();
}

/// <summary>The store review with the game's texts, in the language of the moment.</summary>
public sealed class AppRaterAdapter : IAppRater
{
    public const string TitleTid = "TID_rate_prompt_title";
    public const string MessageTid = "TID_rate_prompt_msg";
    public const string RateNowTid = "TID_rate_now";
    public const string LaterTid = "TID_later";
    public const string NotNowTid = "TID_not_now";

    private readonly ReviewPrompt appRater;
    private readonly IDisposable languageSubscription;
    private Translator translator;

    public AppRaterAdapter(ReviewPrompt appRater)
    {
        this.appRater = appRater;
        translator = TranslatorProvider.GetTranslator();
        languageSubscription = TranslatorProvider.OnLanguageChanged().Subscribe(_ => translator = TranslatorProvider.GetTranslator());
    }

    /// <summary>
    /// The five texts are passed by position and are all strings, so the compiler would not notice
    /// two of them swapped.
    /// </summary>
    public void Show() => appRater.ShowWith(
        translator.Translate(TitleTid),
        translator.Translate(MessageTid),
        translator.Translate(RateNowTid),
        translator.Translate(LaterTid),
        translator.Translate(NotNowTid));

    /// <summary>
    /// Show still works afterwards, but keeps the translator it had and no longer follows language
    /// changes.
    /// </summary>
    public void Dispose() => languageSubscription.Dispose();
}
