using Halvora.Timer.Presentation;
using Halvora.Translation;
using Halvora.Translation.Service;

namespace Integration.Shared;

/// <summary>A timer whose text is a translated sentence with the formatted time in its one placeholder.</summary>
public class ParametrizedTimerWidget : TimerWidget
{
    private Translator? _translator;

    /// <summary>Key of the sentence; its "@%1" takes the time.</summary>
    public string tid = "";

    protected override void Start() => _translator ??= TranslatorProvider.IsInitialized ? TranslatorProvider.GetTranslator() : null;

    // Before the widget first became active there is no translator yet: the bare time shows.
    public override string FormatTime(TimeSpan time) =>
        _translator is null ? base.FormatTime(time) : _translator.TranslateByPosition(tid, base.FormatTime(time));
}
