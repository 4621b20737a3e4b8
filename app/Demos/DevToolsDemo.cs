using System.Reactive;
using System.Reactive.Linq;
using Halvora.Core.DebugPanel;
using Halvora.Core.FloatingFeedback;
using Halvora.Core.InGameNotifications;
using Halvora.Core.MainApplication.Infrastructure.Providers;
using Halvora.Engine.Animation;
using Halvora.Engine.Core;
using Halvora.Engine.Logging;
using Halvora.Engine.UI;
using Halvora.Orvel.Feedback.Core;
using Halvora.Platform.RemoteConfigurations;
using Halvora.Presentation.InGameNotifications.Missions;
using Halvora.Settings;
using Halvora.Settings.Remote;
using Halvora.Utilities.UnityDelivery.UIConsole;
using Halvora.Utils;
using Package.Halvora.DependencyManager;

namespace Halvora.App.Demos;

/// <summary>
/// The developer aids (--demo devtools, development only): the open debug panel with its toggle
/// screen, the log console with a line of each kind, three mission banners in one batch and the
/// "not enough coins" floating text.
/// </summary>
public static class DevToolsDemo
{
    public const string Name = "devtools";

    private static readonly Configuration[] SampleSettings =
    [
        new("shop_enabled", "true"), new("missions_enabled", "TRUE"), new("leaderboards_enabled", "False"),
        new("invite_friend_enabled", "true"), new("bot_challenge_enabled", "false"), new("bot_challenge_interval", "86400"),
        new("pick_a_prize_enabled", "true"), new("app_rater_conditions", "{}"),
    ];

    internal static void Register() => DemoScenes.Register(Name, Build);

    public static void Build(Scene scene)
    {
        var translate = DemoScenes.DeviceTranslator().Translate;
        var root = UiFactory.Screen(scene, "DevToolsScreen");
        if (CurrentEnvironment.Value != Settings.Environment.DEVELOPMENT)
        {
            // Players never see developer aids, so neither does this demo outside development: it
            // says how to see them, on the game's backdrop.
            Halvora.Presentation.Screens.ShellTemplates.Backdrop(root);
            var title = Halvora.Presentation.Screens.ShellTemplates.Title(root, 64);
            title.Node.Rect.Place(new System.Numerics.Vector2(0.5f, 0.4f), System.Numerics.Vector2.Zero, new System.Numerics.Vector2(480, 100), new System.Numerics.Vector2(0.5f, 0.5f));
            var hint = UiFactory.Label(root, "DevelopmentOnly", "The developer tools exist only in development.\nStart the game with --environment development.", 26, Palette.TextSecondary);
            hint.Node.Rect.Place(new System.Numerics.Vector2(0.5f, 0.55f), System.Numerics.Vector2.Zero, new System.Numerics.Vector2(480, 160), new System.Numerics.Vector2(0.5f, 0.5f));
            return;
        }

        var settings = new OverrideableGameSettings(new SampleRemote());
        var panel = DebugWidgets.Create(scene, settings, SampleSettings.ToObservable())!;
        UiConsoleInitializer.Initialize();
        DebugShakeDetection.Create(scene);
        var console = UnityUIConsoleManager.Console!;
        UnityUIConsoleManager.ShowConsole();
        console.SetHeight(0.36f);
        console.Receive(LogType.Log, "Sync finished in 0.42 s", "");
        console.Receive(LogType.Assert, "Assert: wallet balance is not negative", "");
        console.Receive(LogType.Warning, "Remote setting 'bot_challenge_interval' is not a flag", "");
        console.Receive(LogType.Error, "Notification Token Unregister fail", "");
        console.Receive(LogType.Exception, "InvalidOperationException: the match is over", "at Halvora.Board.Turns.TurnLoop.Next()\nat Halvora.Board.Turns.TurnLoop.Update()");

        InGameNotificationsModule.Initialize();
        var features = DependencyManager.Resolve<FeatureFeedbackModule>();
        features.Enable(FeatureId.ClassicMissions);
        var show = new FeedbackShow(features, translate);
        root.AddComponent(new Driver(() =>
        {
            panel.OpenButton!.Click();
            show.Play();

            // The game draws its feedbacks under the developer overlay; here they must show above it.
            foreach (var canvas in scene.Roots.SelectMany(r => r.GetComponentsInChildren<Canvas>(includeInactive: true)).Where(c => c.SortingOrder is 900 or 950))
            {
                canvas.SortingOrder += 31000;
            }

            EngineLog.Info("Developer tools demo ready");
        }));
    }

    /// <summary>Starts the show on the second frame, once the panel and the feedback container have started.</summary>
    private sealed class Driver(Action start) : Component
    {
        private int frames;

        protected override void Update()
        {
            if (++frames == 2)
            {
                start();
            }
        }
    }

    /// <summary>
    /// Three mission banners in one batch and the floating text. A batch and the text play for three
    /// seconds at most, so a later look would find only the banner strip: here the banners stay until
    /// the panel is tapped (a feedback whose update never ends keeps it, as the container allows), the
    /// text pauses once it has risen, and a tap plays both out and brings them back a second later.
    /// </summary>
    private sealed class FeedbackShow(FeatureFeedbackModule features, Func<string, string> translate)
    {
        private const float TextRisesFor = 0.45f;
        private readonly HostMissionWidgetProvider widgets = new();
        private readonly FloatingTextNavigationService floatingTexts = new();
        private int showing;

        public void Play()
        {
            KIVMission[] missions =
            [
                new("m1", translate("debug_demo_mission_1"), 1, 3, 5, 50),
                new("m2", translate("debug_demo_mission_2"), 0, 1, 3, 20),
                new("m3", translate("debug_demo_mission_3"), 8, 10, 10, 100),
            ];
            showing = missions.Length;
            features.ShowFeedback([.. missions.Select(m => new HeldFeedback(new MissionsFeedbackPresenter(widgets, m), Finished))]);
            new FloatingFeedbackNavigator(floatingTexts).Show();
            Host.Tweens().DelayedCall(TextRisesFor, () => SetTextSpeed(0));
        }

        private void Finished()
        {
            if (--showing > 0)
            {
                return;
            }

            SetTextSpeed(1);
            Host.Tweens().DelayedCall(1f, Play);
        }

        private void SetTextSpeed(float speed)
        {
            if (floatingTexts.GetNotEnoughCoinsFloatingTextView() is Component view && view.Node.GetComponent<Animator>() is { } animator)
            {
                animator.Speed = speed;
            }
        }

        private static IEngineHost Host => IEngineHost.Current!;
    }

    /// <summary>A mission banner that plays its progress, then holds until the panel is tapped.</summary>
    private sealed class HeldFeedback(FeedbackPresenter inner, Action finished) : FeedbackPresenter
    {
        public FeedbackWidget Show() => inner.Show();

        public IObservable<Unit> Update() => inner.Update().Concat(Observable.Never<Unit>());

        public void DisplayFinished()
        {
            inner.DisplayFinished();
            finished();
        }
    }

    private sealed class SampleRemote : IGameSettingsService
    {
        public IObservable<Unit> Initialize() => Observable.Return(Unit.Default);

        public string GetString(string gameSetting, string defaultValue) => Find(gameSetting) ?? defaultValue;

        public int GetInt(string gameSetting, int defaultValue) => int.TryParse(Find(gameSetting), out var n) ? n : defaultValue;

        public bool GetBool(string gameSetting, bool defaultValue) => bool.TryParse(Find(gameSetting), out var b) ? b : defaultValue;

        private static string? Find(string key) => SampleSettings.FirstOrDefault(c => c.Key == key)?.value;
    }
}
