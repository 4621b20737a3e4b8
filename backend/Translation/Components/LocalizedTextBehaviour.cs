using System.Reactive.Disposables;
using Halvora.Collections;
using Halvora.Engine.Core;
using Halvora.Engine.Logging;
using Halvora.Translation.Service;

namespace Halvora.Translation.Components;

/// <summary>
/// Shows the translation of <see cref="tid"/> and follows language announcements while enabled.
/// A component enabled after a change it missed catches up at once.
/// </summary>
public class LocalizedTextBehaviour : Component
{
    /// <summary>The text key, set by the view's design data.</summary>
    public string tid = "TID_MISSING_ID";

    private readonly CompositeDisposable disposables = new();
    private string lastLanguage = "";

    /// <summary>A new builder of mixed parameters for the refresh calls.</summary>
    public static MixedParamsBuilder MixedParamsBuilder() => global::Halvora.Translation.MixedParamsBuilder.NewInstance();

    protected override void OnEnable()
    {
        disposables.Add(TranslatorProvider.OnLanguageChanged().Subscribe(_ => UpdateOnAnnouncement()));
        var current = TranslatorProvider.GetCurrentLanguage();
        if (current != lastLanguage)
        {
            lastLanguage = current;
            OnUpdateText(GetLocalizedText());
        }
    }

    protected override void OnDisable() => disposables.Clear();

    protected override void OnDestroy() => disposables.Dispose();

    protected virtual void OnUpdateText(string text)
    {
    }

    protected string GetLocalizedText() => GetLocalizedTextWithKey(tid);

    protected string GetLocalizedTextWithKey(string key) => Current.Translate(key);

    protected string GetLocalizedTextByName(Map<string, object> parameters) => GetLocalizedTextByNameWithKey(tid, parameters);

    protected string GetLocalizedTextByNameWithKey(string key, Map<string, object> parameters) => Current.TranslateByName(key, parameters);

    protected string GetLocalizedTextWith(MixedParams mixedParams) => GetLocalizedTextWithParamsAndKey(tid, mixedParams);

    protected string GetLocalizedTextWithParamsAndKey(string key, MixedParams mixedParams) => Current.TranslateByName(key, mixedParams);

    protected string GetLocalizedTextByPosition(params object?[] parameters) => GetLocalizedTextByPositionWithKey(tid, parameters);

    protected string GetLocalizedTextByPositionWithKey(string key, params object?[] parameters) => Current.TranslateByPosition(key, parameters);

    private static Translator Current => TranslatorProvider.GetTranslator();

    // Every text on screen hears the same announcement: one broken component must neither stop
    // the others from switching language nor fail the language change itself.
    private void UpdateOnAnnouncement()
    {
        try
        {
            OnUpdateText(GetLocalizedText());
        }
        catch (Exception ex)
        {
            EngineLog.Exception(ex, $"{GetType().Name} on '{Node.Name}' could not show {tid}");
        }
    }
}
