using Halvora.Engine.Headless;
using Halvora.Engine.UI;

namespace Halvora.App.Tests.Home;

/// <summary>
/// What the labels on screen show, gathered over a walk through screens: a text cut or spilling past
/// its label, one shrunk below three quarters of its size, a count or multiplier left as the table
/// writes it instead of in the language's form.
/// </summary>
internal sealed partial class LabelFit
{
    // Below this share of its size a label reads as small print beside its neighbours.
    private const float SmallestShare = 0.75f;

    private readonly SortedSet<string> found = new(StringComparer.Ordinal);
    private readonly SortedSet<string> shrunk = new(StringComparer.Ordinal);
    private readonly SortedSet<string> unwritten = new(StringComparer.Ordinal);
    private readonly string[] freeSized;

    /// <param name="freeSized">Ends of label paths whose text is no text of the language (a player's name), left out of the size rule.</param>
    public LabelFit(params string[] freeSized) => this.freeSized = freeSized;

    public int Looked { get; private set; }

    /// <summary>
    /// The host measuring text as the window does, in <paramref name="language"/>, with the views kept
    /// hidden made again in it, as the language page does.
    /// </summary>
    public static void Speak(HeadlessHost host, Halvora.Engine.Window.FontMetrics metrics, string language)
    {
        host.UI.TextMeasurer = metrics;
        Halvora.App.Services.ServiceProvider.TranslatorService().SetLanguage(language);
        Halvora.Core.Navigators.NavigationService.RemoveInactiveInstances();
        host.Advance(1);
    }

    public void Look(HeadlessHost host, string language, string where)
    {
        foreach (var label in ShownLabels(host))
        {
            Looked++;
            var r = label.Node.Rect.WorldRect;
            var path = HomeTour.PathOf(label.Node);
            if (!label.FitsRect)
            {
                found.Add($"{language} {where}: \"{label.PlainText}\" in {r.Width:0}x{r.Height:0} at {label.AppliedFontSize:0} ({label.LineCount} lines) {path}");
            }

            if (label.AppliedFontSize < label.FontSize * SmallestShare - 0.01f && !freeSized.Any(path.EndsWith))
            {
                shrunk.Add($"{language} {where}: \"{label.PlainText}\" at {label.AppliedFontSize:0} of {label.FontSize:0} in {r.Width:0}x{r.Height:0} {path}");
            }

            if (label.PlainText.Contains("@%", StringComparison.Ordinal) || CountBlock().IsMatch(label.PlainText) || LatinTimes().IsMatch(label.PlainText))
            {
                unwritten.Add($"{language} {where}: \"{label.PlainText}\" {path}");
            }
        }
    }

    public void AssertWhole(int atLeast)
    {
        Assert.True(Looked > atLeast, "only " + Looked + " labels were looked at");
        Assert.True(found.Count == 0, "Texts that do not fit their labels:\n" + string.Join("\n", found));
        Assert.True(shrunk.Count == 0, "Texts shrunk below three quarters of their size:\n" + string.Join("\n", shrunk));
        Assert.True(unwritten.Count == 0, "Counts or multipliers shown as written in the table, not for the language:\n" + string.Join("\n", unwritten));
    }

    [System.Text.RegularExpressions.GeneratedRegex(@"\{[^{}|]*\|[^{}]*\}")]
    private static partial System.Text.RegularExpressions.Regex CountBlock();

    [System.Text.RegularExpressions.GeneratedRegex(@"(?<!\p{L})[xX]\s?[0-9]")]
    private static partial System.Text.RegularExpressions.Regex LatinTimes();

    /// <summary>The labels drawn on screen with some text, in a rect of their own.</summary>
    private static IEnumerable<Label> ShownLabels(HeadlessHost host)
    {
        host.UI.UpdateLayout();
        var screen = host.ScreenSize;
        foreach (var item in host.UI.DrawList)
        {
            if (item.Graphic is not Label label || label.Node.Rect.EffectiveAlpha <= 0.01f || label.PlainText.Trim().Length == 0)
            {
                continue;
            }

            var r = label.Node.Rect.WorldRect;
            if (r.Width >= 1 && r.Height >= 1 && r.X < screen.X && r.Y < screen.Y && r.X + r.Width > 0 && r.Y + r.Height > 0)
            {
                yield return label;
            }
        }
    }
}
