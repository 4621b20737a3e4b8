using Halvora.Engine.UI;
using Halvora.Engine.Window;
using Halvora.Translation.Service;
using Integration.MemoChallenge.Scripts.Screen;

namespace Halvora.App.Tests.Memo;

/// <summary>The no-attempts popup's pill of the attempts a continue adds, measured with the window's own font.</summary>
public sealed class MemoAttemptsPillTests : HostFixture
{
    private static readonly string[] Languages = ["en", "es", "pt", "it", "fr", "de", "ru", "tr", "nl", "ca"];

    [Fact]
    public void The_attempts_pill_holds_its_text_whole_at_three_quarters_of_its_size_or_more_in_every_language()
    {
        using var metrics = SystemFonts.Measurer();
        if (metrics is null)
        {
            // Without the window's font there is nothing to measure as the window would.
            return;
        }

        Host.UI.TextMeasurer = metrics;
        ZunMemoAccreditAttemptsTemplate.Register();
        var root = ViewTemplates.Create(ZunMemoAccreditAttemptsTemplate.Template, Root());
        var pill = root.GetComponentInChildren<ZunAccreditAttemptsAmountDisplayWidget>()!;
        var label = pill.attemptsText!;
        var faults = new List<string>();
        foreach (var language in Languages)
        {
            TranslatorProvider.InitTranslator(language);
            // Five is what the continue adds without a remote setting, and the longest plural form in Russian.
            pill.ShowAmountText(TranslatorProvider.GetTranslator().TranslateByPosition(ZunAccreditAttemptsAmountDisplayWidget.TextKey, 5));
            Host.StepFrames(1);
            if (!label.FitsRect || label.AppliedFontSize < label.FontSize * 0.75f)
                faults.Add($"{language}: \"{label.Text}\" at {label.AppliedFontSize:0.#} of {label.FontSize}, whole {label.FitsRect}");
        }

        Assert.True(faults.Count == 0, string.Join("; ", faults));
    }
}
