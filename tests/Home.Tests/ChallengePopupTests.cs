/*
 * Covers the automatic popup that offers a bot's or a friend's challenge, and the presenter behind
 * the bot's popup. ChallengePopupService runs over the real ChallengeService and EnterToArena with
 * in-memory repositories, while Navigation stands in for the screens: it logs each popup and board
 * and answers popups with Accept. A test fills the repositories and sets Accept first, then
 * subscribes to Show and compares the logs. The presenter is tested apart, with PopupView and
 * Roster.
 */
using System.Reactive.Linq;
using Halvora.Board.Integration.Arenas;
using Halvora.Board.Integration.Matches;
using Halvora.Cartridge.Core.Domain.Matches;
using Halvora.Core.Events.Infrastructure.Analytics;
using Halvora.Core.Friends;
using Halvora.Core.Profiles.Domain;
using Halvora.Home.Arenas;
using Halvora.Home.Bots;
using Halvora.Home.Matches;
using Halvora.Home.Popups;
using Halvora.Home.Screens;
using Halvora.Users.UI.Avatars;

namespace Halvora.Home.Tests;

public sealed class ChallengePopupTests
{
    private readonly InMemoryBotMatchRepository botMatches = new();
    private readonly InMemoryFriendChallengeRepository friendChallenges = new();
    private readonly InMemoryMatches store = new();
    private readonly BotsTests.RecordingEntry entry = new();
    private readonly Navigation navigation = new();

    /// <summary>
    /// Each call builds new services over the same repositories, so whatever carries over from one
    /// pass to the next lives in the repositories.
    /// </summary>
    private ChallengePopupService Member()
    {
        var enter = new EnterToArena(entry, entry, entry, new RecordingNotifyEvent());
        return new ChallengePopupService(navigation, new ChallengeService(
            botMatches, friendChallenges, new ZunGetMatches(store), new FakeAccount(), entry, new BotsTests.FacebookOpponents(), enter));
    }

    private void BotChallenge()
    {
        var match = Statuses.Of("bot-match", OpponentType.bot, bot: true);
        store.Store(TurnBasedMatchFactory.Create([match]));
        // The remembered id must match the stored match, or the service finds no challenge to
        // offer.
        botMatches.Set("bot-match");
        entry.Resumed = CreateMatchResult.Resume(match, Arena.Main);
    }

    [Theory]
    // accepted: the board opens with the popup's referral and the chain stops here
    [InlineData(true, false, AutomaticPopupResult.NavigatedToOtherFlow, "bot bot-match;board bot-match bot_challenge")]
    // rejected (reject, close or back): nothing opens and the chain goes on
    [InlineData(false, false, AutomaticPopupResult.Dismissed, "bot bot-match")]
    // accepted but the match was not paid for: no board, and no result ends the pass
    [InlineData(true, true, null, "bot bot-match")]
    public void A_bot_challenge_is_offered_and_opens_its_match_only_when_accepted(bool accept, bool cancelled, AutomaticPopupResult? expected, string calls)
    {
        BotChallenge();
        if (cancelled)
        {
            entry.Resumed = CreateMatchResult.Cancel(Arena.Main);
        }

        navigation.Accept = accept;

        // Collecting into a list lets the unpaid case show up as an empty list; Wait alone throws
        // on a sequence without values.
        var results = Member().Show().ToList().Wait();

        Assert.Equal(expected is { } e ? [e] : [], results);
        Assert.Equal(calls, string.Join(";", navigation.Calls));
        // The resume is requested in the cancelled case too, so it is the cancelled result that
        // keeps the board shut.
        Assert.Equal(accept ? ["resume bot-match bot_challenge"] : [], entry.Calls);
    }

    [Fact]
    public void A_pending_friend_challenge_comes_first_and_is_offered_once()
    {
        BotChallenge();
        friendChallenges.Set(new UserId("friend-1"));
        navigation.Accept = true;

        var first = Member().Show().Wait();

        Assert.Equal(AutomaticPopupResult.NavigatedToOtherFlow, first);
        // The friend's challenge has no match id, so the board entry falls back to the opponent's
        // id.
        Assert.Equal(["friend friend-1", "board friend-1 friend_challenge"], navigation.Calls);
        Assert.False(friendChallenges.HasPendingChallenge());
    }

    [Fact]
    public void Nothing_is_offered_over_another_popup_or_without_a_challenge()
    {
        Assert.Equal(AutomaticPopupResult.NotAvailable, Member().Show().Wait());

        BotChallenge();
        navigation.PopupActive = true;
        Assert.Equal(AutomaticPopupResult.NotAvailable, Member().Show().Wait());
        Assert.Empty(navigation.Calls);
        // Being held back by another popup must not use the challenge up, so a later pass can
        // still offer it.
        Assert.Equal("bot-match", botMatches.Get());
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void The_bot_popup_names_the_bot_uses_up_the_challenge_and_reports_the_answer(bool accept, bool success)
    {
        botMatches.Set("bot-match");
        var view = new PopupView();
        var events = new RecordingNotifyEvent();
        var presenter = new BotChallengePopUpPresenter(view, new Roster(), botMatches, events);

        presenter.Start(Statuses.Of("bot-match", OpponentType.bot, bot: true));
        if (accept)
        {
            presenter.OnAccept();
        }
        else
        {
            presenter.OnRejects();
        }

        Assert.Equal((BotChallengePopUpPresenter.DescriptionKey, "Milo"), view.Description);
        // The remembered id is cleared whichever answer was given, so a rejected challenge is not
        // offered again.
        Assert.Null(botMatches.Get());
        // Accepting and rejecting send the same second event, so only its success parameter tells
        // them apart.
        Assert.Equal(["bot_challenge", "bot_challenge_accepted"], events.Events.Select(e => e.EventId));
        Assert.Equal(success, ((AnalyticEvent)events.Events[1]).Parameters!["success"]);
    }

    private sealed class Navigation : HomeNavigationService
    {
        public List<string> Calls { get; } = [];

        public bool Accept { get; set; }

        public bool PopupActive { get; set; }

        public override bool IsAnyPopupActive() => PopupActive;

        public override IObservable<bool> ShowBotChallengePopup(IMatchStatus match) => Popup("bot " + match.MatchId);

        public override IObservable<bool> ShowFriendChallengePopup(IMatchStatus match) => Popup("friend " + match.OpponentId);

        /// <summary>
        /// An empty match id gives way to the opponent's id, which keeps entries for friend
        /// challenges readable in the log.
        /// </summary>
        public override void NavigateToDedozeda(CreateMatchResult create, string referral) =>
            Calls.Add("board " + (create.Match!.MatchId.Length > 0 ? create.Match.MatchId : create.Match.OpponentId) + " " + referral);

        /// <summary>
        /// Deferred, so a popup is logged, and Accept read, only once something subscribes to it.
        /// </summary>
        private IObservable<bool> Popup(string call) => Observable.Defer(() =>
        {
            Calls.Add(call);
            return Observable.Return(Accept);
        });
    }

    private sealed class PopupView : IChallengePopUpView
    {
        public (string Key, string Name)? Description { get; private set; }

        /// <summary>
        /// The presenter must cope with a view that has no avatars, since both are null here.
        /// </summary>
        public AvatarWidget? PlayerAvatar => null;

        public AvatarWidget? OpponentAvatar => null;

        public void SetDescription(string descriptionKey, string opponentName) => Description = (descriptionKey, opponentName);
    }

    private sealed class Roster : IBotsService
    {
        public Bot GetRandomBot(string language) => throw new NotSupportedException();

        /// <summary>
        /// Answers with the name Milo for whatever id is asked, which is the name the description
        /// is checked against.
        /// </summary>
        public Bot GetBot(string id) => new() { Id = id, Name = "Milo" };
    }
}
