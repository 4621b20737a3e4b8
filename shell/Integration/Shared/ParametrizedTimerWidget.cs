using Halvora.Timer.Presentation;
using Halvora.Translation.Service;

namespace Integration.Shared;

/// <summary>A timer whose text is a translated sentence with the formatted time in its one placeholder.</summary>
public class ParametrizedTimerWidget : TimerWidget
{
    /// <summary>Key of the sentence; its "@%1" takes the time.</summary>
    public string tid = "";

    // The current translator at each text, so the sentence follows a language change; with none yet the bare time shows.
    public override string FormatTime(TimeSpan time) =>
        TranslatorProvider.IsInitialized ? TranslatorProvider.GetTranslator().TranslateByPosition(tid, base.FormatTime(time)) : base.FormatTime(time);
}
