using System.Reactive;
using System.Reactive.Linq;
using Halvora.Analytics;
using Halvora.Analytics.Ads;
using Halvora.Core.Events.Domain;
using Halvora.Engine.Headless;
using Halvora.Home.Bots;
using Halvora.Modules.Inventory;
using Halvora.TurnBased.Contexts;
using Integration.TriviaPoker.Infrastructure;
using Modules.TriviaPoker.Share.Scripts.Infrastructure;
using Modules.TriviaPoker.Share.Scripts.Model.Domain;
using Modules.TriviaPoker.Share.Scripts.Model.Services;
using Modules.TriviaPoker.Share.Scripts.Presentation;
using Modules.TriviaPoker.Share.Scripts.Presentation.Utils;

namespace Halvora.Features.Poker.Tests;

/// <summary>The application's side of the table's ports, over recording stand-ins of the landed services.</summary>
public class AdapterTests
{
    /// <summary>
    /// The VIP room is chosen before the bet phase starts, and the bet is then expected at 250, so
    /// 5000 coins become 4750. The wallet operation carries the room as "Vip" while the event
    /// carries "vip": the two spellings are separate contracts.
    /// </summary>
    [Fact]
    public void A_vip_bet_is_a_decrement_of_the_vip_bet_tagged_for_the_table_and_a_vip_bet_event()
    {
        var inventory = new FakeWallet(5000);
        var tagger = new RecordingEventTagger();
        var table = new PokerTable(wallet: new UserCoinsService(inventory), metrics: new KivMetricsService(tagger));
        table.Rooms.ChangeRoom(RoomName.Vip);
        table.InBetPhase();

        table.Core.Bet(0);

        var operation = Assert.Single(inventory.Applied);
        Assert.Equal((OperationType.Decrement, 250, "bet_poker", "poker", "Vip"), (operation.OperationType, operation.Amount, operation.Source, operation.Referral, operation.SubSource));
        Assert.Equal(4750, inventory.Coins);
        // The predicate lets the tagger hold other events, but exactly one bet event may be among
        // them.
        var bet = Assert.Single(tagger.Events, e => e.Key == "gpy_poker_bet");
        Assert.Equal("vip", bet.Properties["room_type"]);
    }

    /// <summary>
    /// The first case sets both folded and won, and still expects "pass_bet": the fold is decided
    /// before the win flag is looked at. The flag separates "win" from "lose" only when the player
    /// stayed in.
    /// </summary>
    [Theory]
    [InlineData(true, true, "pass_bet")]
    [InlineData(false, true, "win")]
    [InlineData(false, false, "lose")]
    public void A_finished_round_reports_pass_bet_for_a_fold_whatever_else_it_says(bool folded, bool won, string result)
    {
        var tagger = new RecordingEventTagger();

        new KivMetricsService(tagger).SendFinishRound("cats_en", new UserRoundResult("r1", 2, true, false, true, folded, 1, won), "Standard");

        var finish = Assert.Single(tagger.Events);
        Assert.Equal("gpy_poker_finish", finish.Key);
        // Both comparisons are ordered, so keys and values pair up by position: the fourth key,
        // result, goes with the fourth value. Moving a property in the event breaks this test even
        // if its value is unchanged.
        Assert.Equal(["topic_id", "poker_id", "correct_answers", "result", "hold", "raise", "match", "split_prize", "room_type"], finish.Properties.Select(p => p.Key));
        Assert.Equal<object?>([ "cats_en", "r1", 2, result, true, false, true, 1, "standard"], finish.Properties.Select(p => p.Value));
    }

    /// <summary>
    /// StartListen adds a subscription each time and does not replace the earlier one, so two calls
    /// turn one coin update into two notifications. The reported amount is the new total of 120,
    /// not the increment of 20, and the update of lives produces nothing.
    /// </summary>
    [Fact]
    public void Each_start_of_listening_hears_every_coin_change_once_more()
    {
        var events = new System.Reactive.Subjects.Subject<Event>();
        var notify = new KivNotifyEvent(events);
        var amounts = new List<int>();
        notify.OnEvent.OfType<CoinsUpdatedEvent>().Subscribe(e => amounts.Add(e.GetAmount()));
        notify.StartListen();
        notify.StartListen();

        events.OnNext(new ResourceUpdatedEvent(new Resource(ResourceType.coins, 120), ResourceOperation.Increment(ResourceType.coins, 20, "x", "y")));
        events.OnNext(new ResourceUpdatedEvent(new Resource(ResourceType.lives, 3), ResourceOperation.Increment(ResourceType.lives, 1, "x", "y")));

        Assert.Equal([120, 120], amounts);
    }

    /// <summary>
    /// The draws 1, 2, 1, 2, 3, 1, 4 yield bots 1, 2, 3 and 4 because a bot already picked is drawn
    /// again; the trailing 5 is not needed. A relative picture path gets the server address put
    /// before it, while bot 2's absolute address is kept as it is.
    /// </summary>
    [Fact]
    public void Opponents_are_four_different_bots_of_the_roster_with_downloadable_pictures()
    {
        // The roster's draws repeat bots, as a random pick does.
        var roster = new Roster(1, 2, 1, 2, 3, 1, 4, 5);
        var service = new TriviaPokerFakePlayersService(roster, () => "http://127.0.0.1:5080");

        var profiles = service.GetRandomProfiles(new Language("fr")).Wait().ToList();

        Assert.Equal(["bot-fr-1", "bot-fr-2", "bot-fr-3", "bot-fr-4"], profiles.Select(p => p.Id));
        Assert.All(roster.Asked, l => Assert.Equal("fr", l));
        Assert.Equal("http://127.0.0.1:5080/pictures/avatars/bot-fr-1.png", profiles[0].PictureUrl);
        Assert.Equal("https://cdn.test/b.png", profiles[1].PictureUrl);
        Assert.All(profiles, p => Assert.Equal((0, null), (p.Seat, p.Sprite)));
    }

    /// <summary>
    /// Two bots cannot fill four seats without repeats, so the search for a new face has to give
    /// up. The range on the number of draws is what proves it is bounded: at least one per seat, at
    /// most DrawsPerSeat for each plus one.
    /// </summary>
    [Fact]
    public void A_roster_too_small_for_the_language_still_seats_four_opponents()
    {
        var roster = new Roster(1, 2);
        var service = new TriviaPokerFakePlayersService(roster, () => "http://127.0.0.1:5080");

        var profiles = service.GetRandomProfiles(new Language("fr")).Wait().ToList();

        Assert.Equal(4, profiles.Count);
        Assert.Equal(["bot-fr-1", "bot-fr-2"], profiles.Select(p => p.Id).Distinct().Order(StringComparer.Ordinal));
        Assert.InRange(roster.Asked.Count, 4, 4 * TriviaPokerFakePlayersService.DrawsPerSeat + 1);
    }

    /// <summary>
    /// The stream fails instead of giving a value, and the adapter must turn that into an ordinary
    /// answer: false for the reward, a Unit for the closed interstitial. The last call has no
    /// assertion because it passes by not throwing.
    /// </summary>
    [Fact]
    public void A_failing_ads_stream_answers_no_reward_and_closed()
    {
        var ads = new KivAdsService(new FailingAds());

        Assert.False(ads.ShowVideoReward().Wait());
        Assert.Equal(Unit.Default, ads.ShowInterstitialAndWaitUntilClosed().Wait());
        ads.ShowInterstitial();
    }

    [Fact]
    public void Every_sound_of_the_table_plays_its_own_generated_clip()
    {
        using var host = new HeadlessHost(PatientHttp.Options());
        host.Scenes.Register("Application", _ => { });
        var audio = host.Scenes.Load("Application").CreateRoot("AudioContext").AddComponent<AudioContext>();
        host.StepFrames(1);
        var sounds = new KivSoundService(audio, host.Assets, host.Audio);
        var config = TriviaPokerAudioConfig.Load(host.Assets);

        Assert.Contains(config.Clips, c => c.Name == TriviaPokerAudioConfig.MainTheme && c.Clip == PokerSounds.Music);
        // The main theme is left out because it is started by its own method and checked through
        // LastAudioClipPlayed further down. Each other key must put its clip on exactly one
        // effects channel, at the configured volume and pitch 1.
        foreach (var clip in config.Clips.Where(c => c.Name != TriviaPokerAudioConfig.MainTheme))
        {
            sounds.PlaySoundFXByKey(clip.Name);
            var playing = Assert.Single(audio.fxChannels, c => c.Clip?.Name == clip.Clip);
            Assert.Equal((clip.Volume, 1f), (playing.Volume, playing.Pitch));
            Assert.True(playing.Clip!.Length > 0.02f, clip.Name);
        }

        // Equal counts mean no two keys share a clip, the theme included.
        Assert.Equal(config.Clips.Count, config.Clips.Select(c => c.Clip).Distinct().Count());
        sounds.PlayTriviaPokerTheme();
        Assert.Equal(PokerSounds.Music, audio.LastAudioClipPlayed?.Name);
        // An unknown key must neither throw nor start anything. The check after it also requires
        // the channels filled in the loop to be empty by now.
        sounds.PlaySoundFXByKey("TP_Nothing");
        Assert.DoesNotContain(audio.fxChannels, c => c.Clip is not null);
    }

    /// <summary>Answers the bots of the given numbers in turn, round and round.</summary>
    private sealed class Roster(params int[] draws) : IBotsService
    {
        /// <summary>
        /// Counts the draws made so far and is never reset. Its remainder by the length picks the
        /// next number, so Roster(1, 2) gives 1, 2, 1, 2 and so on. At least one number is
        /// required, since an empty list would divide by zero.
        /// </summary>
        private int picks;

        /// <summary>
        /// Gets one entry per draw, so its count is also the number of draws the service made.
        /// </summary>
        public List<string> Asked { get; } = [];

        public Bot GetRandomBot(string language)
        {
            Asked.Add(language);
            var n = draws[picks++ % draws.Length];
            // Only bot 2 has an absolute picture address, which lets one roster cover both kinds.
            // The id says "fr" whatever language is asked for; Lang follows the argument.
            return new Bot
            {
                Id = "bot-fr-" + n,
                Name = "Bot " + n,
                Lang = language,
                PictureUrl = n == 2 ? "https://cdn.test/b.png" : $"pictures/avatars/bot-fr-{n}.png",
            };
        }

        public Bot GetBot(string id) => throw new NotSupportedException();
    }

    private sealed class FailingAds : IAdsService
    {
        public void Initialize()
        {
        }

        public bool IsAvailable(string spaceName) => false;

        public void HideBanner()
        {
        }

        /// <summary>
        /// The error arrives through the stream on subscription, not as an exception from the call
        /// itself.
        /// </summary>
        public IObservable<bool> Show(string spaceName, string placement, string context) => Observable.Throw<bool>(new InvalidOperationException("no network"));
    }
}
