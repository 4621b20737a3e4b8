using Halvora.Board.Questions.Video;
using Halvora.Board.Rules.Domain.Didave;
using Halvora.Board.Rules.Domain.Matches;
using Halvora.Engine.Core;
using Halvora.Engine.UI;
using Halvora.Server.Areas.Videos;
using Halvora.Server.Hosting;
using Halvora.Translation.Service;

namespace Halvora.App;

/// <summary>
/// The video question screen playing a clip served by a stand-in of its own (--demo video): the
/// countdown, then the clip; the stand-in stops with the screen.
/// </summary>
public static class VideoQuestionDemo
{
    public const string Name = "video";
    private const string Clip = "ball-direction";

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
        view.Show(question, new QuestionQuery(QuestionCategory.Art, isVideo: true)).Subscribe(_ => { }, error => Halvora.Engine.Logging.EngineLog.Error("Video demo: " + error.Message));
    }
}
