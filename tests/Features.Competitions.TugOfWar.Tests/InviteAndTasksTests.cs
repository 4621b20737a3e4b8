/*
 * Runs the invitation and the wallet step inside the host fixture. An invitation goes from the
 * challenge to a deep link, then to a short link and the share sheet, and is tagged with an
 * analytics event only if the sheet reports a share. DynamicLinks, ShareSheet and the translator
 * are static state, so the constructor prepares them before each test and Dispose resets the first
 * two. The wallet tests call Init, then Action, and compare the balance and the events afterwards.
 */
using System.Reactive.Linq;
using System.Reactive.Threading.Tasks;
using Halvora.Core.Events.Infrastructure.Analytics;
using Halvora.Engine.Assets;
using Halvora.Home.Popups;
using Halvora.Orvel.TugOfWar.Presentation;
using Halvora.Plugins.DynamicLinks;
using Halvora.Plugins.Share;
using Halvora.Translation.Service;
using Halvora.Utils.Functional;
using Modules.TugOfWar.Configuration;
using Modules.TugOfWar.Core;
using Modules.TugOfWar.Scripts.Core.Infrastructure;
using Challenge = Modules.TugOfWar.Core.Challenge;

namespace Halvora.Features.Competitions.TugOfWar.Tests;

/// <summary>The invitation with the drawn themes and the English table, and the wallet's step.</summary>
public sealed class InviteAndTasksTests : HostFixture
{
    private readonly RecordedEvents events = new();
    /// <summary>
    /// The id holds a space and an ampersand on purpose, so a link built without encoding would
    /// show.
    /// </summary>
    private readonly FakeSupplier supplier = new(() => "user 1&2");

    public InviteAndTasksTests()
    {
        TranslatorProvider.InitTranslator("en");
        // The themes have to be registered before Record asks for a challenge's configuration.
        TugOfWarThemes.Register(Host.Assets);
        DynamicLinks.Reset();
        ShareSheet.Reset();
    }

    public override void Dispose()
    {
        DynamicLinks.Reset();
        ShareSheet.Reset();
        base.Dispose();
    }

    /// <summary>
    /// The joined team is a separate object from the one in the list, tied to it by id alone.
    /// </summary>
    private static Challenge Joined(string id, string mine, params string[] teams) =>
        new(id, [.. teams.Select(t => new Team(t, 0))], [], DateTime.Now.AddDays(1), new Team(mine, 0));

    private InviteChallenge Invite() => new(supplier, TranslatorProvider.GetTranslator, events.Publisher, Host.MainThread);

    private TugOfWarChallengeConfiguration Record(string id) =>
        Host.Run(new TugOfWarConfigurationProvider().GetChallengeConfiguration(id));

    [Fact]
    public void The_deep_link_carries_the_inviter_and_the_challenge_encoded_and_the_text_names_both_teams()
    {
        var challenge = Joined("foxes-owls-2", "owls", "foxes", "owls");
        var invite = Invite();

        var shared = Host.Run(invite.Execute(challenge, Record("foxes-owls-2"), "tow_lobby").ToTask());

        Assert.True(shared);
        // The space becomes %20 and the ampersand %26; a raw ampersand would cut the user id short
        // and start a new query parameter.
        Assert.Equal("https://halvora.page.link/challenge?userId=user%201%262&challengeId=foxes-owls-2", invite.DeepLink(challenge).AbsoluteUri);
        var sheet = ShareSheet.LastRequest!;
        Assert.Equal("I pull for Owls against Foxes in the tug of war. Join my team! #TeamOwls #TugOfWar #HalvoraTrivia", sheet.Text);
        // The sheet carries the short link, which must lead back to the same deep link. The check
        // below, that it holds no question mark, tells it from the long form.
        Assert.Equal(invite.DeepLink(challenge), DynamicLinks.Resolve(new Uri(sheet.Url!)));
        Assert.DoesNotContain("?", sheet.Url, StringComparison.Ordinal);
        Assert.Equal("Image.png", sheet.FileName);
        Assert.Equal([0x89, 0x50, 0x4E, 0x47], sheet.File![..4]);
        var tagged = Assert.IsType<AnalyticEvent>(Assert.Single(events.All));
        Assert.Equal("cnv_invite_friend", tagged.EventKey);
        // The referral is the place name given as the last argument of Execute.
        Assert.Equal(new Dictionary<string, object> { ["challenge_id"] = "foxes-owls-2", ["referral"] = "tow_lobby" }, tagged.Parameters);
    }

    [Theory]
    [InlineData(ShortLinkOutcome.Fault)]
    [InlineData(ShortLinkOutcome.Cancel)]
    public void Without_a_short_link_the_long_one_is_shared(ShortLinkOutcome outcome)
    {
        // Set before Execute, which asks for the short link. A failed and a cancelled request must
        // both fall back to the long link, so the share still succeeds.
        DynamicLinks.ShortLinkRequests = outcome;
        var challenge = Joined("sun-moon-1", "sun", "sun", "moon");

        Assert.True(Host.Run(Invite().Execute(challenge, Record("sun-moon-1"), "invite_card_tow").ToTask()));

        var url = new Uri(ShareSheet.LastRequest!.Url!);
        // The long form carries the deep link as its "link" parameter and resolves to the same
        // address as the short one would.
        Assert.StartsWith("?link=", url.Query, StringComparison.Ordinal);
        Assert.Equal(Invite().DeepLink(challenge), DynamicLinks.Resolve(url));
    }

    /// <summary>
    /// An unknown outcome is treated like no share: the answer is false and no event goes out.
    /// </summary>
    [Theory]
    [InlineData(ShareResult.NotShared)]
    [InlineData(ShareResult.Unknown)]
    public void Only_a_shared_sheet_counts_and_tags_the_invite(ShareResult result)
    {
        ShareSheet.NextResult = result;

        Assert.False(Host.Run(Invite().Execute(Joined("sun-moon-1", "sun", "sun", "moon"), Record("sun-moon-1"), "tow_lobby").ToTask()));
        Assert.Empty(events.All);
    }

    [Fact]
    public void A_challenge_not_joined_shares_an_empty_text_and_hashtags_follow_the_team()
    {
        var record = Record("sun-moon-4");
        var open = new Challenge("sun-moon-4", [new Team("sun", 0), new Team("moon", 0)], [], DateTime.Now.AddDays(1), Maybe<Team>.Nothing);

        // Without a joined team there is no side to speak for, so the text is empty rather than an
        // error.
        Assert.Equal("", Invite().ShareText(open, record));
        Assert.Equal("#TeamMoon #TugOfWar #HalvoraTrivia", record.ShareConfiguration.GetHashtags("moon"));
        // A team without its own tag still gets the common ones; with no tags configured at all
        // the result is an empty string.
        Assert.Equal("#TugOfWar #HalvoraTrivia", record.ShareConfiguration.GetHashtags("stars"));
        Assert.Equal("", new ShareConfiguration(record.ShareConfiguration.Image, new StringStringDictionary(), []).GetHashtags("sun"));
    }

    /// <summary>
    /// An id is a known theme followed by an occurrence number from 1 up. "foxes-owls-12" passes,
    /// while a missing number, 0, a letter and the unknown theme "comets" are refused.
    /// </summary>
    [Theory]
    [InlineData("sun-moon-1", true)]
    [InlineData("foxes-owls-12", true)]
    [InlineData("sun-moon", false)]
    [InlineData("sun-moon-0", false)]
    [InlineData("comets-1", false)]
    [InlineData("sun-moon-x", false)]
    public void A_record_answers_every_occurrence_of_a_theme_and_no_other_id(string id, bool found)
    {
        // Started outside the assertion, so for a bad id the call itself must not throw; the
        // failure has to come out when the host runs the load.
        var load = new TugOfWarConfigurationProvider().GetChallengeConfiguration(id);
        if (found)
        {
            var record = Host.Run(load);
            Assert.Equal(id, record.ChallengeID);
            // Asks for the second team of the theme, "moon" or "owls", to show that the record
            // holds more than its first side.
            Assert.Equal(TeamArt.EmblemSize, record.GetTeamConfiguration(id.StartsWith("sun", StringComparison.Ordinal) ? "moon" : "owls").Image.Texture.Width);
        }
        else
        {
            // IsType demands exactly AssetNotFoundException, so a wrapped or derived exception
            // would fail the test.
            Assert.IsType<AssetNotFoundException>(Assert.ThrowsAny<Exception>(() => Host.Run(load)));
        }
    }

    [Fact]
    public void Team_texts_follow_the_language_and_an_unknown_team_fails()
    {
        var record = Record("sun-moon-1");
        // Fetched once and read again after the switch to German: the texts must be looked up at
        // each read and not kept from the load.
        var sun = record.GetTeamConfiguration("sun");
        Assert.Equal(("Sun", "The Sun shines brightest! Your team won the tug of war."), (sun.Name, sun.WinnerText));

        TranslatorProvider.InitTranslator("de");

        Assert.Equal(("Sonne", "Diesmal hat der Mond stärker gezogen. Die Sonne geht wieder auf!"), (sun.Name, sun.LoserText));
        Assert.Throws<KeyNotFoundException>(() => record.GetTeamConfiguration("stars"));
    }

    /// <summary>
    /// A balance of 40 cannot pay 50 and stays whole, 60 less 50 leaves 10, and an amount of 0
    /// counts as done and leaves 60.
    /// </summary>
    [Theory]
    [InlineData(40, "50", false, 40)]
    [InlineData(60, "50", true, 10)]
    [InlineData(60, "0", true, 60)]
    public void The_wallet_step_spends_what_it_can_afford(int balance, string amount, bool done, int left)
    {
        var wallet = new FakeWallet(balance);
        var task = new ProgressByResource();
        // Init must come before Action, as it hands over the wallet and the publisher. The first
        // two arguments are null because this step does its work without them.
        task.Init(null!, null!, wallet, events.Publisher);

        // The resource type is in capitals here and in small letters in the bad-parameter cases,
        // so its case must not matter.
        var answer = Host.Run(task.Action(Joined("sun-moon-1", "sun", "sun", "moon"), new Dictionary<string, object?> { ["resource_type"] = "COINS", ["amount"] = amount }, "tow_lobby").ToTask());

        Assert.Equal((done, left), (answer, wallet.Coins));
        if (done)
        {
            Assert.Empty(events.All);
            // The place name goes into Source and the fixed "tug_of_war" into Referral. Assert.All
            // also passes on an empty list, so the row with amount 0 holds even if no operation
            // was applied.
            Assert.All(wallet.Applied, op => Assert.Equal(("tow_lobby", "tug_of_war"), (op.Source, op.Referral)));
        }
        else
        {
            // Here the place name is the event's referral, unlike in the wallet operation above.
            Assert.Equal("tow_lobby", Assert.IsType<InsufficientCoinsEvent>(Assert.Single(events.All)).Parameters!["referral"]);
        }
    }

    /// <summary>
    /// The first value names the case and becomes the failure message. "-50" matters most for the
    /// balance: spent as it stands, it would add 50 coins.
    /// </summary>
    public static TheoryData<string, Dictionary<string, object?>> BadParameters => new()
    {
        { "no amount", new() { ["resource_type"] = "coins" } },
        { "no resource", new() { ["amount"] = "5" } },
        { "an unknown resource", new() { ["resource_type"] = "stars", ["amount"] = "5" } },
        { "an amount that is no number", new() { ["resource_type"] = "coins", ["amount"] = "five" } },
        { "a negative amount", new() { ["resource_type"] = "coins", ["amount"] = "-50" } },
    };

    [Theory]
    [MemberData(nameof(BadParameters))]
    public void The_wallet_step_refuses_bad_parameters_and_spends_nothing(string what, Dictionary<string, object?> parameters)
    {
        // 100 coins cover the amount of 5 used in these cases, so a refusal must come from the
        // parameters and not from the balance.
        var wallet = new FakeWallet(100);
        var task = new ProgressByResource();
        task.Init(null!, null!, wallet, events.Publisher);

        Assert.False(Host.Run(task.Action(Joined("sun-moon-1", "sun", "sun", "moon"), parameters, "tow_lobby").ToTask()), what);
        Assert.Equal(100, wallet.Coins);
        // Bad parameters are refused silently, while a balance that is too low publishes an event.
        Assert.Empty(events.All);
    }
}
