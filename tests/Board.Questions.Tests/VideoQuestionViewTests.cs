/*
 * Plays a two-second clip through the video screen and checks the countdown, the playback, the
 * closing and the failure path. HTTP is replaced by a function that looks the requested URL up in
 * a table, and time moves only when a test steps frames or advances the host. Show reports through
 * its observable: completion after the clip has ended, or a VideoDownloadException when the clip
 * can't be fetched or used.
 */
using System.Text;
using Halvora.Board.Questions.Video;
using Halvora.Board.Rules.Domain.Didave;
using Halvora.Engine.Hosting;
using Halvora.Engine.Net;

namespace Halvora.Board.Questions.Tests;

/// <summary>The video screen over the engine's player, with clips served by a script.</summary>
public sealed class VideoQuestionViewTests : HostFixture
{
    /// <summary>
    /// The length of 2 drives the timings below: with the three-second countdown, a full show takes
    /// about five seconds.
    /// </summary>
    private const string Clip = """{"length": 2, "background": "#1d1452", "items": [{"shape": "circle", "color": "#ff8a1f", "start": 0, "end": 2, "from": {"x": 0.1, "y": 0.5, "size": 0.2}, "to": {"x": 0.9, "y": 0.5, "size": 0.2}}]}""";

    /// <summary>
    /// Holds one good clip and four ways to fail: an error status, a body that is not JSON, an
    /// unknown shape and a clip of zero length. The fifth failing case, "unreachable", is left out
    /// on purpose, so its lookup misses and the transport throws.
    /// </summary>
    private static readonly Dictionary<string, (int Status, string Body)> Clips = new()
    {
        ["http://clips/ok.json"] = (200, Clip),
        ["http://clips/missing.json"] = (404, "{}"),
        ["http://clips/garbage.json"] = (200, "not a clip"),
        ["http://clips/shape.json"] = (200, Clip.Replace("circle", "star", StringComparison.Ordinal)),
        ["http://clips/empty.json"] = (200, """{"length": 0, "background": "#000000", "items": []}"""),
    };

    private readonly VideoQuestionView view;

    public VideoQuestionViewTests()
        : base(new EngineOptions { Http = new RecordingFacility(request => Clips.TryGetValue(request.Url, out var clip) ? new HttpResponseData(clip.Status, [], Encoding.UTF8.GetBytes(clip.Body)) : throw new HttpTransportException("no route")) })
    {
        view = new VideoQuestionView(Root(), static key => key, Host.MainThread);
    }

    /// <summary>
    /// The clip name becomes part of the URL and must match a key in Clips, unless a transport
    /// failure is wanted.
    /// </summary>
    private static Question VideoQuestion(string clip) =>
        new("v1", "right", new TriviaClue("Video"), new TriviaMetaData("en", ["a", "b", "c"]), "normal", null, 30, "http://clips/" + clip + ".json");

    [Fact]
    public void The_screen_counts_down_three_seconds_plays_the_clip_then_closes()
    {
        var done = false;
        Exception? error = null;
        view.Show(VideoQuestion("ok"), new QuestionQuery(QuestionCategory.Art, isVideo: true)).Subscribe(_ => { }, e => error = e, () => done = true);
        // A few frames let the request finish while hardly any time passes, so the countdown still
        // reads 3.
        Host.StepFrames(3);

        Assert.True(view.Root.ActiveSelf);
        Assert.Equal("3", view.CountdownText);
        Assert.False(view.Player.IsPlaying);
        var seen = new List<string> { view.CountdownText };
        for (var i = 0; i < 3; i++)
        {
            Host.Advance(1.0);
            seen.Add(view.CountdownText);
        }

        Assert.Equal(["3", "2", "1", "0"], seen);
        Host.StepFrames(2);
        Assert.True(view.Player.IsPlaying);
        // One second into a two-second clip puts progress near 0.5; the wide range allows for the
        // frames stepped around the start.
        Host.Advance(1.0);
        Assert.InRange(view.Progress, 0.3f, 0.7f);
        Assert.False(done);

        // Together with the second already played this makes 2.5, past the clip's length of 2, so
        // the show must complete.
        Host.Advance(1.5);
        Assert.Null(error);
        Assert.True(done);
        Assert.False(view.Root.ActiveSelf);
    }

    [Theory]
    [InlineData("missing")]
    [InlineData("garbage")]
    [InlineData("shape")]
    [InlineData("empty")]
    [InlineData("unreachable")]
    public void A_clip_that_cannot_be_had_fails_the_show_hides_the_screen_and_the_next_show_plays(string clip)
    {
        Exception? error = null;
        view.Show(VideoQuestion(clip), new QuestionQuery(QuestionCategory.Art, isVideo: true)).Subscribe(_ => { }, e => error = e);
        Host.StepFrames(3);

        // Whatever the cause, the subscriber sees one exception type that carries the URL.
        var failure = Assert.IsType<VideoDownloadException>(error);
        Assert.Equal("http://clips/" + clip + ".json", failure.VideoUrl);
        Assert.StartsWith("Could not download video from 'http://clips/" + clip + ".json'. Error: ", failure.Message);
        Assert.False(view.Root.ActiveSelf);
        Assert.False(view.Player.IsPlaying);

        var done = false;
        // The same view is used again to prove that a failure leaves no state behind that blocks a
        // later show. The error variable still holds the first failure here, so success is read
        // from done alone.
        view.Show(VideoQuestion("ok"), new QuestionQuery(QuestionCategory.Art, isVideo: true)).Subscribe(_ => { }, e => error = e, () => done = true);
        // Six seconds covers the countdown of 3 and the clip of 2, with one to spare.
        Host.Advance(6);
        Assert.True(done);
    }
}
