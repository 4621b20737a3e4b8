/*
 * Exercises the poker table's routes as a signed-in guest: topics by language, dealt questions,
 * the record of answered questions, and made-up player profiles. Send builds each request with the
 * bearer token and client headers, Json insists on a 200 and parses the reply, and Questions joins
 * the two for the dealing route. Replies are compared with Authored, the same kind of content
 * loaded directly from disk, because a deal reorders answers and the test needs the stored order
 * to check against.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Text.Json.Nodes;
using Halvora.Server.Areas.Poker;
using Halvora.Server.Content;

namespace Halvora.Server.Tests;

/// <summary>The trivia poker table's content routes and its answered-question record.</summary>
public class PokerAreaTests(StandInServerFixture fixture) : IClassFixture<StandInServerFixture>
{
    private HttpClient Http => fixture.Http;

    /// <summary>
    /// Read from the content folder beside the test binaries and loaded once for the class; the
    /// tests treat it as read-only.
    /// </summary>
    private static readonly PokerContent Authored = PokerContent.Load(new ContentStore(Path.Combine(AppContext.BaseDirectory, "content")));

    /// <summary>
    /// Each listed language is served as itself, and the unknown "xx" falls back to English.
    /// </summary>
    [Theory]
    [InlineData("en", "en")]
    [InlineData("es", "es")]
    [InlineData("pt", "pt")]
    [InlineData("it", "it")]
    [InlineData("fr", "fr")]
    [InlineData("de", "de")]
    [InlineData("ru", "ru")]
    [InlineData("tr", "tr")]
    [InlineData("nl", "nl")]
    [InlineData("ca", "ca")]
    [InlineData("xx", "en")]
    public async Task Topics_and_their_questions_are_those_of_the_language_asked_or_english_for_another(string asked, string served)
    {
        var player = await Api.CreateGuestAsync(Http);

        var topics = (await Json(await Send(player, HttpMethod.Get, $"/games/ZUN/topics?lang={asked}")))["topics"]!.AsArray();

        Assert.True(topics.Count >= 21);
        Assert.All(topics, t =>
        {
            Assert.Equal(served, (string)t!["language"]!);
            // The list describes topics without their questions, which come from the separate
            // dealing route.
            Assert.Null(t["questions"]);
            Assert.StartsWith(fixture.Server.BaseUrl + "/pictures/poker/", (string)t["icon"]!, StringComparison.Ordinal);
            Assert.NotNull(t["tags"]);
        });
        // The icon is an absolute URL on the server's base address; keeping just its path and
        // query sends the request through the fixture's client.
        using var icon = await Http.GetAsync(new Uri((string)topics[0]!["icon"]!).PathAndQuery);
        Assert.Equal("image/png", icon.Content.Headers.ContentType?.MediaType);

        // A table deals from the listed ids: their questions come in the same language.
        var ids = new JsonArray([.. topics.Take(4).Select(t => (JsonNode)(string)t!["id"]!)]);
        var dealt = await Questions(player, new JsonObject { ["topics"] = ids, ["questionsAmount"] = 3 }.ToJsonString());
        Assert.All(dealt, t =>
        {
            var authored = Authored.Topic((string)t!["id"]!)!;
            Assert.Equal(served, authored.Language);
            Assert.Equal(3, t["questions"]!.AsArray().Count);
            // Questions are matched by id within their topic, as the dealt order need not be the
            // stored one. Comparing the text shows that the question is served in the topic's
            // language.
            Assert.All(t["questions"]!.AsArray(), q => Assert.Equal(authored.Questions.Single(a => a.Id == (int)q!["id"]!).Text, (string)q!["text"]!));
        });
    }

    [Fact]
    public async Task Questions_come_one_topic_per_asked_id_in_order_repeats_included_and_unanswered_first()
    {
        var player = await Api.CreateGuestAsync(Http);
        var first = await Questions(player, """{"topics":["cats_en"],"questionsAmount":5}""");
        // Three of the dealt questions are noted as answered; the later deal must then prefer
        // others.
        var seen = first[0]!["questions"]!.AsArray().Take(3).Select(q => (int)q!["id"]!).ToList();
        var body = new JsonObject { ["userId"] = player.AccountId, ["gameId"] = "ZUN", ["topicId"] = "cats_en", ["answeredQuestionIds"] = new JsonArray([.. seen.Select(id => (JsonNode)id)]) };
        using var answered = await Send(player, HttpMethod.Post, $"/games/ZUN/users/{player.AccountId}/topics/cats_en/answers", body.ToJsonString());
        Assert.Equal(HttpStatusCode.OK, answered.StatusCode);

        // Asks for the same topic twice with another between, so that merging repeats or sorting
        // the ids would show.
        var replies = await Questions(player, """{"topics":["cats_en","math_fr","cats_en"],"questionsAmount":2}""");

        Assert.Equal(["cats_en", "math_fr", "cats_en"], replies.Select(t => (string)t!["id"]!));
        Assert.All(replies, t => Assert.Equal(2, t!["questions"]!.AsArray().Count));
        // Two questions are asked for and three are answered, so the topic needs at least five for
        // unanswered ones to fill the deal. Both cats_en entries are checked, not just the first.
        Assert.All(replies.Where(t => (string)t!["id"]! == "cats_en"), t =>
            Assert.DoesNotContain(t!["questions"]!.AsArray(), q => seen.Contains((int)q!["id"]!)));
    }

    [Fact]
    public async Task The_right_answer_is_served_in_a_fresh_slot_and_still_named_by_its_index()
    {
        var player = await Api.CreateGuestAsync(Http);
        var authored = Authored.Topic("halloween_en")!;
        // Maps a question's id to the set of slots in which its right answer has been seen.
        var slots = new Dictionary<int, HashSet<int>>();
        for (var round = 0; round < 12; round++)
        {
            foreach (var q in (await Questions(player, """{"topics":["halloween_en"],"questionsAmount":6}"""))[0]!["questions"]!.AsArray())
            {
                var stored = authored.Questions.Single(a => a.Id == (int)q!["id"]!);
                var answers = q!["answers"]!.AsArray().Select(a => (string)a!).ToList();
                // Sorting both sides compares the answers regardless of order: shuffling is
                // allowed, losing or changing one is not.
                Assert.Equal(stored.Answers.Order(), answers.Order());
                // The index may differ from the stored one, but it must point at the same text.
                // The slot is then added to the question's set, which is created on first sight.
                Assert.Equal(stored.Answers[stored.CorrectAnswer], answers[(int)q["correctAnswer"]!]);
                (slots.TryGetValue(stored.Id, out var seen) ? seen : slots[stored.Id] = []).Add((int)q["correctAnswer"]!);
            }
        }

        // A set holds each slot once, so a count above 1 means the answer moved. This needs every
        // question dealt to come up in at least two of the twelve rounds.
        Assert.All(slots.Values, seen => Assert.True(seen.Count > 1, "the right answer kept its slot over twelve deals"));
    }

    [Fact]
    public async Task Picture_questions_name_a_drawn_picture_in_their_medium_resolution()
    {
        var player = await Api.CreateGuestAsync(Http);

        var questions = (await Questions(player, """{"topics":["flags_fr"],"questionsAmount":8}"""))[0]!["questions"]!.AsArray();
        var pictured = questions.Where(q => (string)q!["type"]! == "IMAGE").ToList();

        // Without this the test could go on with a deal that held no picture question and have
        // nothing to fetch.
        Assert.NotEmpty(pictured);
        Assert.All(questions, q =>
        {
            // Every question in the deal, pictured or not, has four answers, so the valid indexes
            // are 0 to 3.
            Assert.InRange((int)q!["correctAnswer"]!, 0, 3);
            Assert.Equal(4, q["answers"]!.AsArray().Count);
        });
        using var picture = await Http.GetAsync(new Uri((string)pictured[0]!["imageResolutions"]!["MD"]!).PathAndQuery);
        Assert.Equal(HttpStatusCode.OK, picture.StatusCode);
    }

    /// <summary>
    /// One unknown topic refuses the whole request, even beside a known one. An amount of 0 and a
    /// string in place of the topics array are malformed and get 400 instead of 404.
    /// </summary>
    [Theory]
    [InlineData("""{"topics":["cats_en","nobody_en"],"questionsAmount":1}""", HttpStatusCode.NotFound)]
    [InlineData("""{"topics":["cats_en"],"questionsAmount":0}""", HttpStatusCode.BadRequest)]
    [InlineData("""{"topics":"cats_en","questionsAmount":1}""", HttpStatusCode.BadRequest)]
    public async Task Unknown_topics_and_bad_amounts_are_refused(string body, HttpStatusCode status)
    {
        var player = await Api.CreateGuestAsync(Http);

        using var response = await Send(player, HttpMethod.Post, "/games/ZUN/topics/questions", body);

        Assert.Equal(status, response.StatusCode);
    }

    [Fact]
    public async Task An_answer_record_naming_another_user_in_its_path_or_body_is_forbidden()
    {
        var player = await Api.CreateGuestAsync(Http);
        var other = await Api.CreateGuestAsync(Http);
        // The two requests differ in where the other user appears. In the first, path and body
        // agree but do not match the bearer; in the second the path is the caller's own and the
        // body alone names someone else.
        string Body(string user) => $$"""{"userId":"{{user}}","gameId":"ZUN","topicId":"cats_en","answeredQuestionIds":[1]}""";

        using var foreignPath = await Send(player, HttpMethod.Post, $"/games/ZUN/users/{other.AccountId}/topics/cats_en/answers", Body(other.AccountId));
        using var foreignBody = await Send(player, HttpMethod.Post, $"/games/ZUN/users/{player.AccountId}/topics/cats_en/answers", Body(other.AccountId));

        Assert.Equal(HttpStatusCode.Forbidden, foreignPath.StatusCode);
        Assert.Equal(HttpStatusCode.Forbidden, foreignBody.StatusCode);
    }

    /// <summary>
    /// The amounts 0 and 11 lie just outside the accepted range, and 10 is its upper end. The "xx"
    /// case also expects the English profiles.
    /// </summary>
    [Theory]
    [InlineData("fr", 4, HttpStatusCode.OK)]
    [InlineData("xx", 10, HttpStatusCode.OK)]
    [InlineData("en", 0, HttpStatusCode.BadRequest)]
    [InlineData("en", 11, HttpStatusCode.BadRequest)]
    public async Task Profiles_come_in_the_quantity_asked_from_one_to_ten(string lang, int quantity, HttpStatusCode status)
    {
        var player = await Api.CreateGuestAsync(Http);

        using var response = await Send(player, HttpMethod.Get, $"/games/ZUN/fake-user-profiles/profile/{lang}?quantity={quantity}");

        Assert.Equal(status, response.StatusCode);
        if (status == HttpStatusCode.OK)
        {
            var profiles = JsonNode.Parse(await response.Content.ReadAsStringAsync())!.AsArray();
            Assert.Equal(quantity, profiles.Count);
            // The picture's name carries the language served, so for "xx" the prefix must end in
            // "en".
            Assert.All(profiles, p => Assert.StartsWith(fixture.Server.BaseUrl + "/pictures/avatars/tp-" + (lang == "xx" ? "en" : lang), (string)p!["pictureUrl"]!, StringComparison.Ordinal));
            Assert.All(profiles, p => Assert.False(string.IsNullOrEmpty((string?)p!["lastName"])));
            // One table: different players, each with a picture of their own.
            Assert.Equal(quantity, profiles.Select(p => (string)p!["name"]! + " " + (string)p["lastName"]!).Distinct().Count());
            // Takes the last segment of the URL, drops its four-character extension and undoes the
            // escaping to get the picture's name. Comparing looks rather than URLs catches two
            // differently named pictures that would be drawn alike.
            var looks = profiles.Select(p => Halvora.Server.Areas.Profiles.AvatarPictures.LookOf(Uri.UnescapeDataString(((string)p!["pictureUrl"]!).Split('/')[^1][..^4]))).ToList();
            Assert.Equal(quantity, looks.Distinct().Count());
        }
    }

    /// <summary>
    /// Json asserts a 200 on the way, so this suits deals expected to succeed; tests of refusals
    /// call Send themselves.
    /// </summary>
    private async Task<JsonArray> Questions(Api.Guest player, string body) =>
        (await Json(await Send(player, HttpMethod.Post, "/games/ZUN/topics/questions", body)))["topics"]!.AsArray();

    /// <summary>
    /// The caller owns the response and must dispose of it, or pass it to Json, which does so.
    /// </summary>
    private Task<HttpResponseMessage> Send(Api.Guest player, HttpMethod method, string path, string? json = null)
    {
        var request = new HttpRequestMessage(method, path);
        if (json is not null)
            request.Content = Api.Json(request, json);
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", player.AccessToken);
        // Every header the client check lists is filled with a placeholder, so that a test meets
        // the route's own answer and not a refusal over missing headers.
        foreach (var header in Auth.ClientHeaderChecks.ApplicationHeaders)
            request.Headers.TryAddWithoutValidation(header, "x");
        return Http.SendAsync(request);
    }

    /// <summary>
    /// Disposes of the response even when the status assertion fails.
    /// </summary>
    private static async Task<JsonObject> Json(HttpResponseMessage response)
    {
        using (response)
        {
            Assert.Equal(HttpStatusCode.OK, response.StatusCode);
            return JsonNode.Parse(await response.Content.ReadAsStringAsync())!.AsObject();
        }
    }
}
