using System.Text.Json.Nodes;
using Halvora.Board.Questions.Images;
using Halvora.Board.Screen.Popups;
using Halvora.Engine.Rendering;
using Halvora.Engine.Window;

namespace Halvora.App.Tests.Home;

/// <summary>
/// The second chance previews the question drawn, whose length is the content's: the longest questions
/// of every language's board pools, measured with the window's own font, show whole in the preview at no
/// less than three quarters of its size, a picture question beside its picture.
/// </summary>
public sealed class SecondChancePreviewTests : HostFixture
{
    private const float SmallestShare = 0.75f;

    // The longest few of each kind stand for the rest: a shorter question wraps into fewer lines.
    private const int LongestOfEachKind = 6;

    [Fact]
    public void The_longest_questions_of_every_language_show_whole_at_three_quarters_of_their_size()
    {
        using var metrics = SystemFonts.Measurer();
        if (metrics is null)
        {
            // Without the window's font there is nothing to measure as the window would.
            return;
        }

        Host.UI.TextMeasurer = metrics;
        var view = AnotherChanceView.Create(Root());
        view.Node.SetActive(true);
        var preview = view._nextQuestion!;
        var picture = Sprite.Whole(UiTexture.Generate(64, 40, static (x, y) => new Color((byte)(60 + x * 3), (byte)(120 + y * 3), 220, 255)));
        var problems = new List<string>();
        var walked = 0;
        foreach (var (language, text, withPicture) in LongestQuestions())
        {
            if (withPicture)
            {
                view.SetImage(picture);
            }
            else
            {
                view.HideImage();
            }

            preview.Text = text;
            Host.UI.UpdateLayout();
            walked++;
            var r = preview.Node.Rect.WorldRect;
            if (!preview.FitsRect || preview.AppliedFontSize < preview.FontSize * SmallestShare - 0.01f)
            {
                problems.Add($"{language}{(withPicture ? " with its picture" : string.Empty)}: \"{text}\" at {preview.AppliedFontSize:0.#} of {preview.FontSize:0} in {r.Width:0}x{r.Height:0}, {preview.LineCount} lines{(preview.FitsRect ? string.Empty : ", cut")}");
            }
        }

        Assert.True(walked >= 10 * LongestOfEachKind * 2, "only " + walked + " questions were walked");
        Assert.True(problems.Count == 0, "Previews shrunk below three quarters of their size or cut:\n" + string.Join("\n", problems));
    }

    /// <summary>The longest plain and picture questions of each language's category and topic pools, the pools a board draws from.</summary>
    private static IEnumerable<(string Language, string Text, bool Picture)> LongestQuestions()
    {
        var root = Checkout.RepositoryRoot();
        var all = new List<(string Language, string Text, bool Picture)>();
        foreach (var folder in new[] { "server/content/questions", "server/content/topics/questions" })
        {
            foreach (var file in Directory.EnumerateFiles(Path.Combine(root, folder), "*.json"))
            {
                foreach (var entry in JsonNode.Parse(File.ReadAllText(file))!.AsArray())
                {
                    var picture = entry!["picture"] is not null;
                    foreach (var (language, value) in entry.AsObject())
                    {
                        if (value is JsonObject text && text["q"] is { } q)
                        {
                            all.Add((language, (string)q!, picture));
                        }
                    }
                }
            }
        }

        return all.GroupBy(q => (q.Language, q.Picture))
            .SelectMany(g => g.OrderByDescending(q => q.Text.Length).Take(LongestOfEachKind));
    }
}
