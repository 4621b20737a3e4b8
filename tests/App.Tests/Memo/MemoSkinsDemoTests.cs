/*
 * Loads the skins demo as a scene on a headless host, then compares its node tree with exact names
 * in exact order. The constructor sets up the language, the scene and a log sink, and Dispose
 * undoes that around each test. The sink fills a list while the scene is built and stepped, and
 * the test ends by requiring that list to be empty.
 */
using Halvora.App.Demos;
using Halvora.Core.Utils.Providers;
using Halvora.Engine.Headless;
using Halvora.Engine.Logging;
using Halvora.Engine.UI;
using Halvora.Translation.Service;

namespace Halvora.App.Tests.Memo;

/// <summary>The skins demo (--demo memo-skins) headless, in German: every skin's every piece is there, nothing missing, the header's title fits.</summary>
[Collection(ProcessStateCollection.Name)]
public sealed class MemoSkinsDemoTests : IDisposable
{
    private readonly List<string> warnings = [];
    private readonly HeadlessHost host;

    public MemoSkinsDemoTests()
    {
        ProcessState.Reset();
        // The sink goes in before the host and the scene exist, so a warning raised while they are
        // built is recorded too.
        EngineLog.AddSink(Warn);
        host = new HeadlessHost();
        TranslatorProvider.InitTranslator("de");
        host.Scenes.Register(MemoSkinsDemo.Name, MemoSkinsDemo.Build);
        host.Scenes.Load(MemoSkinsDemo.Name);
        host.StepFrames(3);
    }

    public void Dispose()
    {
        EngineLog.RemoveSink(Warn);
        host.Dispose();
        ProcessState.Reset();
    }

    [Fact]
    public void Each_skin_shows_its_backdrop_header_six_faces_back_and_six_step_pictures()
    {
        var root = host.Scenes.Loaded.SelectMany(s => s.Roots).Single(r => r.Name == "MemoSkinsDemo");
        Assert.Equal(["Skin_memo_skin_lagoon", "Skin_memo_skin_volcano", "Skin_fallback"], root.Children.Select(c => c.Name));
        foreach (var column in root.Children)
        {
            // Fifteen names per column: background, header, Face1 to Face6, back, Step1 to Step6.
            // The comparison is ordered, so a reordered child fails as a missing one does.
            string[] expected = ["Background", "Header", .. Enumerable.Range(1, 6).Select(i => "Face" + i), "Back", .. Enumerable.Range(1, 6).Select(i => "Step" + i)];
            Assert.Equal(expected, column.Children.Select(c => c.Name));
            Assert.All(column.Children, piece => Assert.NotEmpty(piece.Children));
            var title = column.GetComponentInChildren<Label>()!;
            Assert.Equal("Memo-Challenge", title.PlainText);
            Assert.False(title.IsTruncated);
        }

        Assert.Empty(warnings);
    }

    private void Warn(LogLevel level, string message)
    {
        // Levels below Warning are dropped, so informational output can't fail the test.
        if (level >= LogLevel.Warning)
        {
            warnings.Add(message);
        }
    }
}
