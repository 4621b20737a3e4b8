/*
 * Assembles the real question view and presenter over recording fakes, so tests can show a
 * question, tap an option and read what was published, reported, played or paid. The constructor
 * wires everything once; Show then puts a question on screen and listens for its answer, Tap
 * clicks an option, and UntilAnswered runs the host until Result is set. Answers are laid out in a
 * fixed order and random picks return their minimum, so texts and positions can be asserted
 * exactly.
 */
using System.Reactive.Linq;
using Halvora.Board.Integration.Tests.Support;
using Halvora.Board.Questions.Flow;
using Halvora.Board.Questions.Images;
using Halvora.Board.Questions.Services;
using Halvora.Board.Rules.Domain.Didave;
using Halvora.Board.Rules.Domain.Matches;
using Halvora.Board.Rules.Domain.Ports;
using Halvora.Board.Rules.PowerUps;
using Halvora.Board.Rules.Tracking;
using Halvora.Board.Screen.QuestionScreen;
using Halvora.Engine.Core;
using Halvora.Engine.Headless;
using Halvora.Engine.Rendering;
using Halvora.Modules.Inventory;
using Halvora.Settings.Features;

namespace Halvora.Board.Integration.Tests.Questions;

/// <summary>
/// The real question screen and its presenter over a recorded world: events, answers reported,
/// sounds, a wallet, and questions whose answers come in a fixed order (the solution last).
/// </summary>
public sealed class QuestionScreenHarness
{
    /// <summary>
    /// Bombs and right answers start at zero, so a test that wants stock sets it through Wallet
    /// first. The recording properties have initializers, which run before this body and so are
    /// ready for the presenter. The view comes first because the presenter takes it, and is then
    /// handed the presenter through Initialize.
    /// </summary>
    public QuestionScreenHarness(HeadlessHost host, Node root, bool improvedEconomy = false, int questionTime = 20, int coins = 100)
    {
        Host = host;
        Wallet = new FakeWallet((ResourceType.coins, coins), (ResourceType.bombs, 0), (ResourceType.rightAnswers, 0));
        Feature = DefaultsStub.Create<IFeature>(
            ("GetQuestionTimeInSeconds", questionTime),
            ("GetCoinsPerCorrectAnswers", 2),
            ("GetPowerUpsImprovedEconomy", improvedEconomy),
            ("GetPowerUpPrice", 10));
        View = QuestionView.Create(root, static key => key);
        // Returning the lower bound makes the view's random picks repeatable, which lets tests
        // name exact feedback texts.
        View.RandomRange = static (min, _) => min;
        // The view's sounds go to the same recorder the presenter plays through, so tests search
        // one list.
        View.Sfx = name => Audio.PlaySfx(name, 1, 1);
        Presenter = new QuestionPresenter(View, Notify, Images, Tracker, Matches, new InOrder(), Audio, Answers,
            DefaultsStub.Create<IGameplayEventsProvider>(), Feature, Wallet, new InMemoryPowerUpUsesRepository(), DefaultsStub.Create<IHandWalkTutorialService>());
        View.Initialize(ArenaType.Main, Presenter);
        Host.StepFrames(1);
    }

    public HeadlessHost Host { get; }

    public QuestionView View { get; }

    public QuestionPresenter Presenter { get; }

    public IFeature Feature { get; }

    public FakeWallet Wallet { get; }

    public RecordingNotifyEvent Notify { get; } = new();

    public FakeImages Images { get; } = new();

    public GameplayTracker Tracker { get; } = new();

    public StubMatchService Matches { get; } = new(BoardMatches.MainArena(3, 1, ("c1", 20)));

    public RecordingAudio Audio { get; } = new();

    public RecordingQuestionProxy Answers { get; } = new();

    /// <summary>
    /// Null means no answer yet. Show clears it and the OnAnswer subscription fills it, so a
    /// time-out and a wrong tap both read as false.
    /// </summary>
    public bool? Result { get; private set; }

    public string TimerText => View._hud!._headerView!.timeValueLabel!.Text;

    public string CoinsText => View._hud!._headerView!.coinsLabel!.Text;

    /// <summary>
    /// Three extra answers plus the solution fill four options: Rome, Madrid, Lisbon, Paris. Option
    /// 3 is therefore the right one and 0 to 2 are wrong. An image address also switches the
    /// question type from text to image.
    /// </summary>
    public static Question Question(string id = "q1", string? image = null) =>
        new(id, "Paris", new TriviaClue("Which city is the capital of France?"), new TriviaMetaData("en", ["Rome", "Madrid", "Lisbon"]), image is null ? "text" : "image", image, 40, null);

    /// <summary>Shows the question, waits until it answers, then listens for the answer as the flow does.</summary>
    public void Show(Question question, QuestionQuery? query = null, bool isLastTrivia = true)
    {
        var shown = false;
        Exception? failure = null;
        Result = null;
        View.Show(question, query ?? new QuestionQuery(QuestionCategory.Geography, false), isLastTrivia, false)
            .Subscribe(_ => shown = true, error => failure = error);
        // Stops on an error as well as on success, so a failed picture is reported at once instead
        // of using up the timeout.
        Host.RunUntil(() => shown || failure is not null, timeoutSeconds: 10);
        // Rethrown here so that a test can expect the exception from Show; the answer is then
        // never subscribed to and Result stays null.
        if (failure is not null)
        {
            throw failure;
        }

        View.OnAnswer().Subscribe(answer => Result = answer);
    }

    /// <summary>
    /// Clicks through the host by node name, with options numbered from zero.
    /// </summary>
    public void Tap(int option)
    {
        Host.Click("Option" + option);
    }

    public void UntilAnswered() => Host.RunUntil(() => Result is not null, timeoutSeconds: 10);

    public QuestionOptionView Option(int index) => View._options[index];

    /// <summary>
    /// Extras first, solution last, so the right option's index equals the number of extras: 3 with
    /// three extras, 1 with one. The metadata and its extras must not be null.
    /// </summary>
    public sealed class InOrder : IShuffleQuestionAnswers
    {
        public string[] Execute(Question question) => [.. question.MetaData!.ExtraAnswers!, question.Solution!];
    }

    /// <summary>
    /// Each way of reporting has its own prefix, as in "category q1 True", so a test also sees
    /// which overload was called. The question getters complete without a question, because tests
    /// pass theirs directly to Show.
    /// </summary>
    public sealed class RecordingQuestionProxy : IQuestionServiceProxy
    {
        public List<string> Marked { get; } = [];

        public void MarkAnswered(string questionId, bool correct) => Marked.Add($"category {questionId} {correct}");

        public void MarkAnswered(string topicId, string questionId, bool correct) => Marked.Add($"topic {topicId} {questionId} {correct}");

        public void MarkVideoQuestionAnswered(string questionId, bool correct) => Marked.Add($"video {questionId} {correct}");

        public IObservable<Question> GetQuestionFor(QuestionQuery query) => Observable.Empty<Question>();

        public IObservable<Question> GetNormalQuestionFor(QuestionQuery query) => Observable.Empty<Question>();
    }

    /// <summary>A picture per URL; an URL containing "broken" fails as a download does.</summary>
    public sealed class FakeImages : IImageService
    {
        /// <summary>What a picture whose address says "held" answers, when the test lets it.</summary>
        public System.Reactive.Subjects.Subject<Sprite> Held { get; } = new();

        /// <summary>
        /// Held is a plain Subject: it gives nothing until the test pushes, and a picture pushed
        /// before the view subscribes is lost.
        /// </summary>
        public IObservable<Sprite> LoadImage(string imageUrl) =>
            imageUrl.Contains("broken", StringComparison.Ordinal) ? Observable.Throw<Sprite>(new ImageDownloadException(imageUrl, "not found"))
            : imageUrl.Contains("held", StringComparison.Ordinal) ? Held
            : Observable.Return(Sprite.Whole(Picture()));

        public static Sprite Sample() => Sprite.Whole(Picture());

        /// <summary>
        /// The gradient stays within a byte: at most 60 + 63 × 3 = 249 across and 120 + 39 × 3 =
        /// 237 down.
        /// </summary>
        private static UiTexture Picture() =>
            UiTexture.Generate(64, 40, static (x, y) => new Color((byte)(60 + x * 3), (byte)(120 + y * 3), 220, 255));
    }
}
