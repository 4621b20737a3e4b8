/*
 * Creates the question, hole and chest popups under one root and gives them the same adverts,
 * wallet, tracker and event recorder. Because of that sharing, a price rise or a watched video in
 * one popup affects what another offers. Tests set the scripted parts, show a popup with Until,
 * and move time on with Frames. Nothing advances unless the host is stepped.
 */
using System.Reactive.Linq;
using Halvora.Analytics.Ads;
using Halvora.Board.Integration.Tests.Questions;
using Halvora.Board.Integration.Tests.Support;
using Halvora.Board.Rules.Config;
using Halvora.Board.Rules.Domain.Inventory;
using Halvora.Board.Rules.Domain.Matches;
using Halvora.Board.Rules.Tracking;
using Halvora.Board.Screen.Popups;
using Halvora.Engine.Core;
using Halvora.Engine.Headless;
using Halvora.Settings.Features;

namespace Halvora.Board.Integration.Tests.Popups;

/// <summary>The board's offer popups over one recorded world: adverts scripted per test, a coin wallet, events, one visit's tracker.</summary>
public sealed class PopupHarness
{
    public PopupHarness(HeadlessHost host, Node root, ArenaType arena = ArenaType.Main, int coins = 1000, bool percentageFeature = false)
    {
        Host = host;
        // The arena is set before any popup receives the tracker.
        Tracker.SetGameMode(arena);
        Wallet = new CoinWallet(coins);
        // The feature stub answers IsEnabled with the flag and is handed to the question popup
        // only.
        var feature = DefaultsStub.Create<IFeature>(("IsEnabled", percentageFeature));
        Question = AnotherChanceView.Create(root);
        Question.Init(Ads, Tracker, Events, Config, Images, "m1", Wallet, feature);
        Hole = HoleAnotherChanceView.Create(root);
        Hole.Init(Ads, Wallet, Tracker, Events, Config, "m1");
        Chest = ChestRewardView.Create(root);
        Chest.Init(Ads, Events, Config, Tracker, new StubMatchService(BoardMatches.MainArena(3, 1, ("c1", 20))), Wallet);
        // One frame is stepped so that the new views have been through the loop before a test acts
        // on them.
        Host.StepFrames(1);
    }

    public HeadlessHost Host { get; }

    public ScriptedAds Ads { get; } = new();

    public GameplayTracker Tracker { get; } = new();

    public CoinWallet Wallet { get; }

    public FakeRemoteGameConfig Config { get; } = new();

    public RecordingNotifyEvent Events { get; } = new();

    public QuestionScreenHarness.FakeImages Images { get; } = new();

    public AnotherChanceView Question { get; }

    public HoleAnotherChanceView Hole { get; }

    public ChestRewardView Chest { get; }

    /// <summary>Subscribes and steps frames until the stream has emitted.</summary>
    public void Until(IObservable<System.Reactive.Unit> stream)
    {
        // A stream that emits during Subscribe sets this before RunUntil first checks it. No error
        // handler is given, so a failing stream throws instead of being taken for a slow one.
        var done = false;
        // As the tiles do: only the first value counts, and the stream is left at once.
        stream.Take(1).Subscribe(_ => done = true);
        Host.RunUntil(() => done, timeoutSeconds: 10);
    }

    /// <summary>
    /// The default of 30 is what tests use to let a closed popup leave before the next is shown.
    /// </summary>
    public void Frames(int count = 30) => Host.StepFrames(count);

    /// <summary>Adverts whose availability and outcome a test sets.</summary>
    public sealed class ScriptedAds : IAdsService
    {
        /// <summary>
        /// False by default, so a test that wants a video has to ask for one.
        /// </summary>
        public bool Available { get; set; }

        /// <summary>true: watched; false: skipped; null: the advert failed.</summary>
        public bool? Outcome { get; set; } = true;

        public List<string> Shown { get; } = [];

        public void Initialize()
        {
        }

        public bool IsAvailable(string spaceName) => Available && spaceName == "video";

        public IObservable<bool> Show(string spaceName, string placement, string context)
        {
            // Recorded before the outcome is decided, so skipped and failed adverts are listed
            // too, for example as "video classic_question_second_chance".
            Shown.Add(spaceName + " " + placement);
            if (spaceName != "video")
            {
                return Observable.Return(false);
            }

            // The outcome arrives during Subscribe, with no frame needed. Null becomes an error on
            // the stream, which popups must handle separately from a skipped video's false.
            return Outcome is { } watched ? Observable.Return(watched) : Observable.Throw<bool>(new InvalidOperationException("no fill"));
        }

        public void HideBanner() => Shown.Add("HideBanner");
    }

    /// <summary>
    /// One balance stands for every resource type; the type argument is ignored throughout.
    /// </summary>
    public sealed class CoinWallet(int coins) : ICartridgeInventoryService
    {
        public int Coins { get; set; } = coins;

        public List<string> Spent { get; } = [];

        public int GetCurrentAmount(CartridgeResourceType cartridgeResourceType) => Coins;

        public void Add(CartridgeResourceType cartridgeResourceType, int amount) => Coins += amount;

        public void Subtract(CartridgeResourceType cartridgeResourceType, int amount, SpentSource spentSource)
        {
            // There is no check here, so callers must ask CanAfford first or the balance goes
            // negative. Paying 100 from 1000 leaves 900 and adds an entry such as "SecondChance
            // 100".
            Coins -= amount;
            Spent.Add(spentSource + " " + amount);
        }

        /// <summary>
        /// An exact balance is enough.
        /// </summary>
        public bool CanAfford(CartridgeResourceType cartridgeResourceType, int amount) => Coins >= amount;
    }
}
