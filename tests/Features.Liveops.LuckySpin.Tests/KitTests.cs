/*
 * Covers the kit's plain helpers, which need no host: countdown texts, URL cleaning, currency
 * names, and the operators and types for errors. The formatting tests compare inputs with exact
 * texts. The error test feeds failing streams through the operators and watches where each
 * exception ends up.
 */
using System.Reactive.Linq;
using Halvora.Engine.Logging;
using Halvora.Platform.LuckySpin.Kit.Utilities;
using Package.Halvora.Platform.Scripts.Core;
using Package.Halvora.Platform.Scripts.Core.Domain.Consumable;
using Package.Halvora.Platform.Scripts.Core.Infrastructure;
using Package.Halvora.Platform.Scripts.Utils;

namespace Halvora.Features.Liveops.LuckySpin.Tests;

public sealed class KitTests
{
    /// <summary>
    /// Hours drop out only when hideHours is set and their component is zero, so 125 s gives 02:05
    /// but 3700 s keeps its hour. 90000 s is one day and one hour; the day is not written.
    /// </summary>
    [Theory]
    [InlineData(125, true, "02:05")]
    [InlineData(65, true, "01:05")]
    [InlineData(3700, true, "01:01:40")]
    [InlineData(3725, false, "01:02:05")]
    [InlineData(0, false, "00:00:00")]
    [InlineData(90000, true, "01:00:00")]
    public void Countdown_texts_show_the_components_within_the_day(long seconds, bool hideHours, string expected) =>
        Assert.Equal(expected, StringTimeFormatter.FormatToHoursMinutesAndSeconds(TimeSpan.FromSeconds(seconds), hideHours));

    /// <summary>
    /// The slashes after the scheme come out as exactly two, even from three, and a trailing slash
    /// survives.
    /// </summary>
    [Theory]
    [InlineData("http://host:80//games///ZUN//users", "http://host:80/games/ZUN/users")]
    [InlineData("https://host/a", "https://host/a")]
    [InlineData("https:///host//a/", "https://host/a/")]
    public void Urls_lose_doubled_slashes_and_keep_the_scheme(string url, string expected) =>
        Assert.Equal(expected, UrlParser.Parse(url));

    [Fact]
    public void Every_currency_has_a_text_ticket_and_right_answer_included()
    {
        // The texts are compared in the order of the enum's values, so a new or reordered member
        // fails here until the list follows.
        Assert.Equal(["gold", "live", "bomb", "skip", "double_guess", "crown", "ticket", "right_answer"],
            Enum.GetValues<Currency>().Select(CurrencyToStringMapper.Map));
    }

    [Fact]
    public void Errors_are_logged_then_passed_on_or_handed_to_the_observer_unless_a_login_failed()
    {
        var lines = new List<string>();
        void Sink(LogLevel level, string message)
        {
            if (level == LogLevel.Error)
                lines.Add(message);
        }

        EngineLog.AddSink(Sink);
        try
        {
            var failed = Observable.Throw<int>(new InvalidOperationException("boom")).LogOnError();
            Assert.Throws<InvalidOperationException>(() => failed.Wait());
            Assert.Equal(["boom"], lines);
        }
        finally
        {
            // Sinks are registered statically, so this one has to go even when an assertion
            // throws, or it would keep hearing other tests.
            EngineLog.RemoveSink(Sink);
        }

        var handed = new List<Exception>();
        var observer = System.Reactive.Observer.Create<Exception>(handed.Add);
        Assert.Empty(Observable.Throw<int>(new TimeoutException()).PublishError(observer).ToEnumerable());
        Assert.IsType<TimeoutException>(Assert.Single(handed));
        // A LoginError bypasses the observer and reaches the subscriber, unlike the timeout above,
        // which was handed over and left an empty stream.
        Assert.Throws<LoginError>(() => Observable.Throw<int>(LoginError.InvalidEmail()).PublishError(observer).Wait());
        Assert.Equal(LoginErrorReason.UnhandledError, LoginError.HandleError(new IOException()).Result);
    }
}
