using Halvora.Core.Utils.Providers;
using Halvora.Engine.Core;
using Halvora.Engine.UI;
using Package.Halvora.Platform.Memo;
using Package.Halvora.Platform.Memo.Core;
using Package.Halvora.Platform.Memo.Core.Domain;
using Package.Halvora.Platform.Memo.EngineDelivery;
using Package.Halvora.Platform.Memo.Infrastructure;

namespace Halvora.App.Demos;

/// <summary>
/// The memo card game alone (--demo memo-cards) for a test user, on the "MemoConfiguration"
/// asset with the free accept in the no-attempts popup: the counter, the exit and rules buttons,
/// the title and the board. The deal is always the same, so that a session script replays; a won
/// or left game deals again after a moment.
/// </summary>
public static class MemoCardsDemo
{
    public const string Name = "memo-cards";
    public const string UserId = "memo-demo-player";
    public const int Seed = 64;
    public const double RedealSeconds = 1.5;

    internal static void Register() => DemoScenes.Register(Name, Build);

    /// <summary>The demo's deal, for scripts and tests that need to know where the pictures lie.</summary>
    public static IMemoGameFactory Factory() => new MemoGameFactory(new Random(Seed));

    public static void Build(Scene scene)
    {
        DemoScenes.DeviceTranslator();
        var configuration = EngineMemoConfiguration.Load();
        MemoModule.Initialize(new TestUser(), configuration, configuration);
        Provider.Set(Factory());
        MemoTemplates.Register();
        MemoModule.Service().CreateNewGame(configuration);

        var root = UiFactory.Screen(scene, "MemoCardsDemo");
        Slot(root.Child("BackgroundSlot", r => r.Fill()), "background");
        Slot(root.Child("TitleSlot", r => r.Place(new System.Numerics.Vector2(0.5f, 0), new System.Numerics.Vector2(0, 122), new System.Numerics.Vector2(540, 60), new System.Numerics.Vector2(0.5f, 0))), "title");
        ViewTemplates.Create(MemoTemplates.Board, root.Child("BoardArea", r => r.Fill(new Edges(0, 190, 0, 40))));
        ViewTemplates.Create(MemoTemplates.RemainingAttempts, root);
        ViewTemplates.Create(MemoTemplates.Exit, root);
        ViewTemplates.Create(MemoTemplates.TutorialInfo, root);
        ViewTemplates.Create(MemoTemplates.NoRemainingAttempts, root);
        root.AddComponent<Redealer>().Configuration = configuration;
    }

    private static void Slot(Node node, string slotId)
    {
        var loader = node.AddComponent<MemoSkinSlotLoader>();
        loader._slotId = slotId;
        loader._container = node;
    }

    private sealed class TestUser : IMemoUserService
    {
        public string GetUserId() => UserId;
    }

    /// <summary>Deals a new game a moment after one was won or left, as the challenge screen will.</summary>
    private sealed class Redealer : Component
    {
        private readonly List<IDisposable> subscriptions = [];
        private double? dealAt;

        public IMemoConfiguration? Configuration { get; set; }

        protected override void Awake()
        {
            subscriptions.Add(MemoModule.EventBus().OnMemoWon().Subscribe(_ => Later()));
            subscriptions.Add(MemoModule.EventBus().OnMemoExit().Subscribe(_ => Later()));
        }

        protected override void Update()
        {
            if (dealAt is { } at && Host.Clock.Time >= at && Configuration is not null)
            {
                dealAt = null;
                MemoModule.Service().CreateNewGame(Configuration);
            }
        }

        protected override void OnDestroy() => subscriptions.ForEach(s => s.Dispose());

        private void Later() => dealAt = Host.Clock.Time + RedealSeconds;
    }
}
