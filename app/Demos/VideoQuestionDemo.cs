using System.Numerics;
using Halvora.Board.Questions.Video;
using Halvora.Board.Rules.Domain.Didave;
using Halvora.Board.Rules.Domain.Matches;
using Halvora.Engine.Core;
using Halvora.Engine.UI;
using Halvora.Server.Areas.Videos;
using Halvora.Server.Hosting;
using Halvora.Translation.Service;

namespace Halvora.App.Demos;

/// <summary>
/// The video question screen playing a clip served by a stand-in of its own (--demo video): the
/// countdown, then the clip, then a card saying it is over (the question that follows in a match
/// is the question screen's, not this one's); the stand-in stops with the screen.
/// </summary>
public static class VideoQuestionDemo
{
    public const string Name = "video";
    private const string Clip = "ball-direction";
    public const string OverTitle = "video_demo_over_title";
    public const string OverBody = "video_demo_over_body";

    internal static void Register() => DemoScenes.Register(Name, Build);

    public static void Build(Scene scene)
    {
        var translator = DemoScenes.DeviceTranslator();
        // A demo scene is built synchronously; the temporary stand-in starts in well under a second.
        var server = Task.Run(() => StandInServer.StartTemporaryAsync()).GetAwaiter().GetResult();
        var root = UiFactory.Screen(scene, "VideoQuestionScreen");
        root.Destroyed += _ => Task.Run(() => server.DisposeAsync().AsTask()).Wait(TimeSpan.FromSeconds(5));
        var view = new VideoQuestionView(root, translator.Translate);
        view.Initialize(ArenaType.Main);
        var question = new Question("demo", string.Empty, new TriviaClue(string.Empty), new TriviaMetaData(TranslatorProvider.GetCurrentLanguage(), []), "video", null, 30, server.BaseUrl + VideoBank.ClipsRoute + "/" + Clip + ".json");
        var over = OverCard(root, translator.Translate);
        view.Show(question, new QuestionQuery(QuestionCategory.Art, isVideo: true)).Subscribe(
            _ => over.SetActive(true),
            error => Halvora.Engine.Logging.EngineLog.Error("Video demo: " + error.Message));
    }

    /// <summary>The card the screen leaves behind once the clip has played, in the popups' look.</summary>
    private static Node OverCard(Node root, Func<string, string> translate)
    {
        var card = root.Child("ClipOver", r => r.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(460, 250), new Vector2(0.5f, 0.5f)));
        var bg = card.AddImage(Palette.Surface, ImageShape.RoundedRectangle, 28f);
        bg.Gradient = GradientDirection.Vertical;
        bg.GradientColor = Palette.SurfaceDark;
        bg.OutlineColor = Palette.SurfaceLight;
        bg.OutlineWidth = 3;
        var band = card.Child("Band", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 12), new Vector2(420, 8), new Vector2(0.5f, 0)));
        var bandImage = band.AddImage(Palette.Primary, ImageShape.RoundedRectangle, 4f);
        bandImage.Gradient = GradientDirection.Horizontal;
        bandImage.GradientColor = Palette.Secondary;
        var title = UiFactory.Label(card, "Title", translate(OverTitle), 36f, Palette.Primary);
        title.Bold = true;
        title.AutoShrink = true;
        title.Node.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 44), new Vector2(420, 60), new Vector2(0.5f, 0));
        var body = UiFactory.Label(card, "Body", translate(OverBody), 24f, Palette.TextPrimary);
        body.Wrap = true;
        body.AutoShrink = true;
        body.Node.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 116), new Vector2(400, 110), new Vector2(0.5f, 0));
        card.SetActive(false);
        return card;
    }
}
