/*
 * Checks how a link string is split into parts, matched to a handler and refused when the game
 * does not take it. Most tests build a service around a recording handler, execute a link and look
 * at the recorded calls; others question the link parser or the refusal policy directly. A refused
 * link is logged and reaches no handler, while an exception thrown by a handler travels on to the
 * caller.
 */
using Halvora.Deeplink;
using Halvora.Deeplink.Domain;
using Halvora.Engine.Logging;

namespace Halvora.Services.Links.Tests;

public sealed class DeeplinkAddressTests
{
    private const string Scheme = "raderedoriveru://";

    /// <summary>
    /// Scheme and host match in either case and the query and fragment are dropped, but the path
    /// must match exactly: "Play" and a trailing slash both miss the key.
    /// </summary>
    [Theory]
    [InlineData("raderedoriveru://matches/play?matchId=7", true)]
    [InlineData("RADEREDORIVERU://MATCHES/play", true)]
    [InlineData("raderedoriveru://matches/play#top", true)]
    [InlineData("raderedoriveru://matches/Play", false)]
    [InlineData("raderedoriveru://matches/play/", false)]
    [InlineData("raderedoriveru://matches", false)]
    public void A_link_reaches_the_handler_whose_key_is_its_stripped_address(string link, bool reached)
    {
        var handler = new Recording("raderedoriveru://matches/play");
        new DeeplinkService(Scheme, handler).ExecuteActionFor(link, force: true);
        Assert.Equal(reached ? 1 : 0, handler.Calls.Count);
        if (reached)
        {
            Assert.True(handler.Calls[0].Force);
        }
    }

    /// <summary>
    /// Both "&amp;" and "?" separate pairs, empty pieces are skipped and the first value of a
    /// repeated name wins, so "?a=1?b=2&amp;a=3" gives a=1 and b=2. Text after a second "=" is
    /// lost. Unescaping follows splitting, so "k%26" becomes the name "k&amp;" instead of ending
    /// the pair.
    /// </summary>
    [Theory]
    [InlineData("?matchId=7&&x", "matchId=7;x=")]
    [InlineData("?a=b=c", "a=b")]
    [InlineData("?name=Ana%20Mar%C3%ADa&k%26=v", "name=Ana María;k&=v")]
    [InlineData("?a=1?b=2&a=3", "a=1;b=2")]
    [InlineData("", "")]
    [InlineData("?&&", "")]
    public void Query_parameters(string query, string expected)
    {
        var info = new DeeplinkInfo("raderedoriveru://shop/purchase" + query);
        Assert.Equal(expected, string.Join(";", info.QueryParams().Select(p => p.Key + "=" + p.Value)));
    }

    [Fact]
    public void The_parts_of_a_link()
    {
        // Only scheme and host are lower-cased. The path keeps its capitals and its %20, and the
        // stripped address is those three without the query.
        var info = new DeeplinkInfo("RaderedoRiveru://Shop/Purchase%20X?productId=a");
        Assert.Equal("raderedoriveru", info.Scheme());
        Assert.Equal("shop", info.Host());
        Assert.Equal("/Purchase%20X", info.Path());
        Assert.Equal("raderedoriveru://shop/Purchase%20X", info.StrippedUri());
        Assert.Equal(info.AbsoluteUri(), info.ToString());
    }

    [Fact]
    public void A_second_handler_for_an_address_is_refused_and_the_first_stays()
    {
        var first = new Recording(Scheme + "matches/play");
        var service = new DeeplinkService(Scheme, first);
        // The refused registration must leave the table as it was, which the execution below
        // proves by reaching the first handler.
        var error = Assert.Throws<UriAlreadyExistsException>(() => service.Register(new Recording(Scheme + "matches/play")));
        Assert.Equal("Uri: raderedoriveru://matches/play already exist", error.Message);
        service.ExecuteActionFor(Scheme + "matches/play", false);
        Assert.Single(first.Calls);
    }

    [Theory]
    [InlineData("https://example.com", "scheme")]
    [InlineData("http://matches/play", "scheme")]
    [InlineData("file:///etc/passwd", "scheme")]
    [InlineData("javascript:alert(1)", "scheme")]
    [InlineData("matches/play?matchId=1", "absolute")]
    [InlineData("raderedoriveru://matches/play?matchId=1\n", "control")]
    [InlineData("", "empty")]
    public void Links_the_game_does_not_take_are_refused_with_a_reason_and_run_nothing(string link, string reason)
    {
        Assert.Contains(reason, DeeplinkLinkPolicy.Refusal(link, Scheme), StringComparison.Ordinal);
        var handler = new Recording("raderedoriveru://matches/play");
        var lines = new List<string>();
        void Sink(LogLevel level, string line) => lines.Add(line);
        // The log is shared by the process, so the sink is removed in the finally block even when
        // execution throws. Otherwise it would go on collecting lines from other tests.
        EngineLog.AddSink(Sink);
        try
        {
            new DeeplinkService(Scheme, handler).ExecuteActionFor(link, false);
        }
        finally
        {
            EngineLog.RemoveSink(Sink);
        }

        Assert.Empty(handler.Calls);
        Assert.Contains(lines, l => l.Contains("Deeplink refused", StringComparison.Ordinal));
    }

    [Fact]
    public void A_link_longer_than_2048_characters_is_refused()
    {
        // The value alone is as long as the limit, so the scheme and path push the link over it.
        var link = Scheme + "matches/play?matchId=" + new string('a', DeeplinkLinkPolicy.MaxLength);
        Assert.NotNull(DeeplinkLinkPolicy.Refusal(link, Scheme));
        // Null means accepted. The scheme may be given without "://" and in capitals.
        Assert.Null(DeeplinkLinkPolicy.Refusal(Scheme + "matches/play?matchId=M", "RADEREDORIVERU"));
    }

    [Fact]
    public void A_handler_error_leaves_the_service_to_its_caller()
    {
        var service = new DeeplinkService(Scheme, new Recording(Scheme + "shop/purchase", () => throw new ArgumentException("No product id on match deeplink")));
        Assert.Throws<ArgumentException>(() => service.ExecuteActionFor(Scheme + "shop/purchase", false));
    }

    /// <summary>
    /// Keeps the info and force flag of each call. The call is recorded before onCall runs, so one
    /// that throws still counts.
    /// </summary>
    internal sealed class Recording(string uri, Action? onCall = null) : IDeeplinkHandler
    {
        public List<(DeeplinkInfo Info, bool Force)> Calls { get; } = [];

        public DeeplinkActionBinding DeeplinkMatcher() => new(uri, (info, force) =>
        {
            Calls.Add((info, force));
            onCall?.Invoke();
        });
    }
}
