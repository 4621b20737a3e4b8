/*
 * Checks the review prompt from its input texts to the dialog the player answers. The Android
 * tests start a flow with ShowWith, act on the dialog through the host, then run the provider's
 * Running to its end before they assert. ReviewManager keeps its planned failure and last
 * submitted stars in static members, so they outlive a single test. Log collects the engine's log
 * lines while a flow runs, which lets tests compare the steps it reports.
 */
using Halvora.AppRater;
using Halvora.Engine.Logging;
using Halvora.Plugins.Review;
using ReviewPrompt = Halvora.AppRater.AppRater;

namespace Halvora.Services.Rater.Tests;

/// <summary>The store-review package: its texts, its factories and the review flow it runs.</summary>
public sealed class AppRaterPackageTests : HostFixture
{
    [Theory]
    [InlineData(null, "m", "r", "l", "n", "title")]
    [InlineData("t", "", "r", "l", "n", "message")]
    [InlineData("t", "m", "", "l", "n", "rateNowLabel")]
    [InlineData("t", "m", "r", null, "n", "rateLaterLabel")]
    [InlineData("t", "m", "r", "l", "", "notNowLabel")]
    [InlineData("", "", "", "", "", "title")]
    public void Every_text_is_required_and_the_first_missing_one_is_named(string? title, string? message, string? now, string? later, string? notNow, string name)
    {
        var error = Assert.Throws<ArgumentException>(() => AppRaterData.With(title, message, now, later, notNow));
        Assert.Equal(name, error.ParamName);
        // Only the start is compared, because ArgumentException appends the parameter name to its
        // message.
        Assert.StartsWith("{" + name + "} cannot be null or empty.", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_rater_without_texts_refuses_to_show_and_ios_needs_an_app_id()
    {
        var error = Assert.Throws<InvalidAppRaterData>(() => ReviewPrompt.CreateForEditorWith(1).Show());
        Assert.Equal("You attempt to show AppRater with null data information.", error.Message);
        Assert.Contains("App Id cannot be null or Empty in iOS Platform.", Assert.Throws<ArgumentException>(() => ReviewPrompt.CreateForiOSWith("", 1)).Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_failed_request_logs_its_code_and_launches_nothing()
    {
        // Must be set before ShowWith, which starts the request that is to fail.
        ReviewManager.FailNextRequest = ReviewErrorCode.PlayStoreNotFound;
        var provider = new AppRaterAndroid(new ReviewManager());
        var lines = Log(() =>
        {
            provider.ShowWith(AppRaterData.With("t", "m", "r", "l", "n"));
            // Waits for the whole flow inside the logged action; lines written after the sink is
            // removed would be missed.
            Host.Run(provider.Running);
        });

        Assert.Contains((LogLevel.Error, "PlayStoreNotFound"), lines);
        Assert.Contains((LogLevel.Error, "Android App Rater was not prepared. You must prepare it with Prepare method"), lines);
        Assert.Null(Host.FindByName(ReviewDialog.SubmitButton));
    }

    [Fact]
    public void The_back_key_on_the_review_dialog_is_its_not_now_and_the_game_under_it_does_not_hear_it()
    {
        ReviewManager.Reset();
        var provider = new AppRaterAndroid(new ReviewManager());
        var gameHeard = 0;
        // The game's handler subscribes before the dialog opens, so a count of 0 shows that the
        // dialog kept the key press from it.
        Host.UI.Input.BackPressed += () => gameHeard++;
        provider.ShowWith(AppRaterData.With("t", "m", "r", "l", "n"));
        Host.RunUntil(() => Host.FindByName(ReviewDialog.SubmitButton) is not null, 60);

        Host.Back();
        Host.Run(provider.Running);

        Assert.Null(Host.FindByName(ReviewDialog.SubmitButton));
        Assert.Equal(0, gameHeard);
        // Zero stars here means that leaving by the back key submitted no rating.
        Assert.Equal(0, ReviewManager.LastSubmittedStars);
    }

    [Fact]
    public void The_review_dialog_takes_a_star_then_submit_and_the_flow_logs_its_steps()
    {
        ReviewManager.Reset();
        var provider = new AppRaterAndroid(new ReviewManager());
        var lines = Log(() =>
        {
            provider.ShowWith(AppRaterData.With("t", "m", "r", "l", "n"));
            // The dialog needs frames to appear before its button can be looked up.
            Host.StepFrames(2);
            // Submit stays disabled until a star is chosen, so the star click has to come first.
            Assert.False(Host.FindByName(ReviewDialog.SubmitButton)!.GetComponent<Engine.UI.Button>()!.IsInteractable);
            Host.Click(ReviewDialog.StarPrefix + "4");
            Host.Click(ReviewDialog.SubmitButton);
            Host.Run(provider.Running);
        });

        Assert.Equal(4, ReviewManager.LastSubmittedStars);
        Assert.Null(Host.FindByName(ReviewDialog.SubmitButton));
        // The sequence is compared whole, so an extra, missing or reordered Info line fails, apart
        // from those starting with "Store review", which are filtered out.
        Assert.Equal(
            ["Getting review info...", "Get review info successful", "Launching native review...", "Launched native review successful"],
            lines.Where(l => l.Item1 == LogLevel.Info && !l.Item2.StartsWith("Store review", StringComparison.Ordinal)).Select(l => l.Item2));
    }

    private static List<(LogLevel, string)> Log(Action run)
    {
        var lines = new List<(LogLevel, string)>();
        void Sink(LogLevel level, string line) => lines.Add((level, line));
        EngineLog.AddSink(Sink);
        try
        {
            run();
        }
        finally
        {
            // Removal works because both conversions of Sink give equal delegates. It sits in
            // finally so that a failed assertion inside run does not leave the sink attached.
            EngineLog.RemoveSink(Sink);
        }

        return lines;
    }
}
