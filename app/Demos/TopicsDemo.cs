/*
 * Runs the topic picker over and over against parts held in memory. Build makes one topic per icon
 * family, puts them in a random pool and joins the view, its presenter and the two reward buttons
 * around one config and tracker. Open shows the picker, writes the chosen topic to a label and
 * opens the picker again. The nested classes stand between the picker and a backend: they serve
 * the topics and the pool, and log events.
 */
using System.Reactive.Linq;
using Halvora.Board.Questions.Topics.Domain;
using Halvora.Board.Questions.Topics.Picker;
using Halvora.Board.Rules.Config;
using Halvora.Board.Rules.Domain.Didave;
using Halvora.Board.Rules.Tracking;
using Halvora.Core.Events.Actions;
using Halvora.Core.Events.Domain;
using Halvora.Engine.Core;
using Halvora.Engine.UI;
using Halvora.Translation.Service;

namespace Halvora.App.Demos;

/// <summary>
/// The topic picker over a catalogue of its own (--demo topics): fifteen topics in the device's
/// language, 200 coins, prices that grow with each paid reroll, and no rewarded video.
/// </summary>
public static class TopicsDemo
{
    public const string Name = "topics";

    internal static void Register() => DemoScenes.Register(Name, Build);

    public static void Build(Scene scene)
    {
        if (!TranslatorProvider.IsInitialized)
            TranslatorProvider.InitTranslator(DemoStandIn.DeviceLanguage());
        var translator = TranslatorProvider.GetTranslator();
        var language = TranslatorProvider.GetCurrentLanguage();
        var root = UiFactory.Screen(scene, "TopicsScreen");
        var view = new TopicSelectionView(root, translator.Translate);
        // The id joins family and language, so a family called sport in en would give sport_en;
        // Open later passes this id to TopicIcons.TextKey.
        var topics = TopicIcons.Families.Select(f => new TopicDefinition(f + "_" + language, f, string.Empty, language)).ToList();
        var pool = new Halvora.Board.Questions.Topics.Strategies.RandomTopicPoolStrategy(new Catalogue(topics), new Halvora.Board.Questions.Topics.Strategies.UtilsShuffleService());
        // The pool is filled here because Service hands it out as it is, with no loading step of
        // its own.
        pool.SetTopics(topics);
        var config = new FakeRemoteGameConfig { favoriteTopicPaymentType = 1, topicRerollPaymentType = 1 };
        var tracker = new GameplayTracker();
        var notify = new LoggedNotify();
        var inventory = new DemoCoins(200);
        var service = new Service(pool);
        view.Presenter = new TopicSelectionPresenter(view, service, new NoVideos(), notify, new TopicsEventsProvider(static () => "demo"), config, tracker);
        // Both buttons draw on the same inventory, so coins spent on a reroll are no longer there
        // for a favourite.
        _ = new TopicRewardButtonWidgetPresenter(view.RerollWidget, inventory, config, tracker, notify);
        _ = new TopicRewardButtonWidgetPresenter(view.FavoriteWidget, inventory, config, tracker, notify);
        var chosen = UiFactory.Label(root, "Chosen", string.Empty, 30f, Palette.TextPrimary);
        chosen.Node.Rect.Place(new System.Numerics.Vector2(0.5f, 0.5f), System.Numerics.Vector2.Zero, new System.Numerics.Vector2(480, 80), new System.Numerics.Vector2(0.5f, 0.5f));
        // Each pick subscribes to a new Show, which keeps the picker coming back; an error ends
        // the loop and leaves its message in the label. A topic without a text key is shown by its
        // raw id.
        void Open() => view.Show().Subscribe(topic =>
        {
            chosen.Text = TopicIcons.TextKey(topic.Id) is { } key ? translator.Translate(key) : topic.Id;
            Open();
        }, error => chosen.Text = error.Message);
        Open();
    }

    private sealed class Catalogue(IReadOnlyList<TopicDefinition> topics) : ITopicsGateway
    {
        public IObservable<IReadOnlyList<TopicDefinition>> Get() => Observable.Return(topics);
    }

    private sealed class Service(ITopicPoolStrategy pool) : ITopicsService
    {
        public IObservable<ITopicPoolStrategy> GetTopicPoolStrategy() => Observable.Return(pool);

        public IObservable<bool> CanEnableTopics() => Observable.Return(true);

        /// <summary>
        /// Resets the same pool instance that GetTopicPoolStrategy hands out, so whoever already
        /// holds it sees the reset too.
        /// </summary>
        public void InvalidateCacheAndReset() => pool.Reset();
    }

    private sealed class LoggedNotify : INotifyEvent
    {
        /// <summary>
        /// An event without an id is logged under its type name, so the line still tells which one
        /// it was.
        /// </summary>
        public void Execute(Event @event) => Halvora.Engine.Logging.EngineLog.Info("Topics demo event " + (@event.EventId ?? @event.GetType().Name));
    }
}
