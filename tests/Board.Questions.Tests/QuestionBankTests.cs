using System.Text.Json.Nodes;
using Halvora.Server.Areas.Questions;
using Halvora.Server.Content;

namespace Halvora.Board.Questions.Tests;

/// <summary>The authored question bank and the pictures the stand-in draws for it.</summary>
public sealed class QuestionBankTests : IClassFixture<QuestionsServer>
{
    private readonly QuestionsServer fixture;
    /// <summary>
    /// Loaded anew for each test case, since xUnit creates a new instance of the class every time.
    /// </summary>
    private readonly QuestionBank bank = QuestionBank.Load(new ContentStore(Path.Combine(AppContext.BaseDirectory, "content")));

    public QuestionBankTests(QuestionsServer fixture) => this.fixture = fixture;

    [Fact]
    public void Every_category_has_sixty_sound_questions_in_each_language()
    {
        // Declared outside the category loop, so an id must be unique across the whole bank and
        // not only within its category.
        var ids = new HashSet<string>();
        foreach (var category in QuestionBank.Categories)
        {
            var questions = bank.Of(category);
            Assert.True(questions.Count >= 60, $"{category} has {questions.Count} questions");
            foreach (var question in questions)
            {
                Assert.True(ids.Add(question.Id), "duplicate id " + question.Id);
                Assert.InRange(question.Difficulty, 0, 100);
                // A question without a picture is fine; one that names a picture must name one
                // that exists.
                Assert.True(question.Picture is null || QuestionPictures.Exists(question.Picture), question.Id);
                foreach (var language in QuestionBank.Languages)
                {
                    var text = question.In(language);
                    Assert.False(string.IsNullOrWhiteSpace(text.Question), question.Id);
                    Assert.Equal(4, text.Answers.Count);
                    // Case is ignored, so "Paris" and "paris" count as one answer and fail the
                    // check.
                    Assert.Equal(4, text.Answers.Distinct(StringComparer.OrdinalIgnoreCase).Count());
                    Assert.All(text.Answers, answer => Assert.False(string.IsNullOrWhiteSpace(answer), question.Id));
                }
            }
        }
    }

    /// <summary>
    /// Covers the partial languages as well, where a question may have no text. TextIn returns null
    /// for those, and they are left out before counting, so the minimums apply to what is really
    /// written in each language.
    /// </summary>
    [Fact]
    public void Every_language_has_forty_plain_and_eight_picture_questions_per_category_each_sound()
    {
        foreach (var category in QuestionBank.Categories)
        foreach (var language in QuestionBank.Languages.Concat(QuestionBank.PartialLanguages))
        {
            // Forty plain ones keep an hour's session in any language free of repeats.
            var written = bank.Of(category).Where(q => q.TextIn(language) is not null).ToList();
            Assert.True(written.Count(q => q.Picture is null) >= 40, $"{category} has too few plain questions in {language}");
            Assert.True(written.Count(q => q.Picture is not null) >= 8, $"{category} has too few image questions in {language}");
            Assert.All(written, question =>
            {
                var text = question.TextIn(language)!;
                Assert.False(string.IsNullOrWhiteSpace(text.Question), question.Id);
                Assert.Equal(4, text.Answers.Count);
                Assert.All(text.Answers, answer => Assert.False(string.IsNullOrWhiteSpace(answer), question.Id + " " + language));
                Assert.Equal(4, text.Answers.Distinct(StringComparer.OrdinalIgnoreCase).Count());
                // English is skipped because it would be compared with itself. For the others,
                // answers are paired by position: an English "1492" needs "1492" at the same
                // index, while an answer holding any non-digit, such as "3.5", is not compared.
                if (language != "en")
                {
                    Assert.NotEqual(question.En.Question, text.Question);
                    // A number is written alike in every language: a differing one is an answer out of place.
                    Assert.All(question.En.Answers.Zip(text.Answers), pair =>
                        Assert.True(!pair.First.All(char.IsAsciiDigit) || pair.First == pair.Second, $"{question.Id} {language}: {pair.First} against {pair.Second}"));
                }
            });
        }
    }

    /// <summary>
    /// German and Russian are answered as asked; Japanese stands for a language the bank does not
    /// hold and falls back to English.
    /// </summary>
    [Theory]
    [InlineData("de", "de")]
    [InlineData("ru", "ru")]
    [InlineData("ja", "en")]
    public async Task A_request_is_answered_in_its_language_where_written_and_in_english_otherwise(string requested, string answered)
    {
        using var http = new HttpClient { BaseAddress = new Uri(fixture.Server.BaseUrl) };
        http.DefaultRequestHeaders.Authorization = new("Bearer", fixture.AccessToken);
        var path = $"/raderedoriveru/games/ZUN/users/{fixture.UserId}/questionsQV";

        var reply = JsonNode.Parse(await http.GetStringAsync($"{path}?category=Sport&quantity=20&language={requested}&country=es&type=normal"))!;

        var questions = reply["questions"]!.AsArray();
        Assert.Equal(20, questions.Count);
        Assert.All(questions, question =>
        {
            // Single throws when the id is unknown or occurs twice, so this lookup also proves
            // that the served question comes from the bank.
            var authored = bank.Of("Sport").Single(q => q.Id == (string)question!["id"]!);
            Assert.Equal(authored.TextIn(answered)!.Question, (string)question!["title"]!);
        });
    }

    /// <summary>
    /// Authored answers keep the right one at index 0, but a reply may list them in another order
    /// and gives its place in rightAnswer. If the right answer is served third, rightAnswer must be
    /// 2. An image address must be present for type "image" and absent for "normal".
    /// </summary>
    [Fact]
    public async Task Replies_point_at_the_right_answer_and_pictures_are_served_without_a_token()
    {
        using var http = new HttpClient { BaseAddress = new Uri(fixture.Server.BaseUrl) };
        http.DefaultRequestHeaders.Authorization = new("Bearer", fixture.AccessToken);
        var path = $"/raderedoriveru/games/ZUN/users/{fixture.UserId}/questionsQV";
        foreach (var category in QuestionBank.Categories)
        foreach (var type in new[] { "normal", "image" })
        {
            var reply = JsonNode.Parse(await http.GetStringAsync($"{path}?category={category}&quantity=20&language=es&country=es&type={type}"))!;
            foreach (var question in reply["questions"]!.AsArray())
            {
                var authored = bank.Of(category).Single(q => q.Id == (string)question!["id"]!);
                var answers = question!["answers"]!.AsArray().Select(a => (string)a!).ToList();
                Assert.Equal(authored.Es.Answers[0], answers[(int)question["rightAnswer"]!]);
                Assert.Equal(type, (string)question["type"]!);
                Assert.Equal(type == "image", question["imageUrl"] is not null);
            }
        }

        // A separate client is needed, as the first one sends its token with every request.
        using var anonymous = new HttpClient { BaseAddress = new Uri(fixture.Server.BaseUrl) };
        foreach (var picture in QuestionPictures.Names)
        {
            using var response = await anonymous.GetAsync($"/pictures/questions/{picture}.png");
            response.EnsureSuccessStatusCode();
            Assert.Equal("image/png", response.Content.Headers.ContentType?.MediaType);
            var png = await response.Content.ReadAsByteArrayAsync();
            // Reads the signature at the start of the body, so a wrong payload sent under the
            // image/png header is still caught.
            Assert.Equal([0x89, 0x50, 0x4E, 0x47], png[..4]);
        }

        Assert.Equal(System.Net.HttpStatusCode.NotFound, (await anonymous.GetAsync("/pictures/questions/nothing.png")).StatusCode);
    }

    /// <summary>
    /// Each case spoils one parameter and keeps the rest valid: an unlisted category, a quantity of
    /// zero, an unlisted type. The request carries a valid token, so the refusal comes from the
    /// query and not from the sign-in.
    /// </summary>
    [Theory]
    [InlineData("category=Music&quantity=1&language=en&country=es&type=normal")]
    [InlineData("category=Art&quantity=0&language=en&country=es&type=normal")]
    [InlineData("category=Art&quantity=1&language=en&country=es&type=audio")]
    public async Task Requests_outside_the_bank_are_refused(string query)
    {
        using var http = new HttpClient { BaseAddress = new Uri(fixture.Server.BaseUrl) };
        http.DefaultRequestHeaders.Authorization = new("Bearer", fixture.AccessToken);

        using var response = await http.GetAsync($"/raderedoriveru/games/ZUN/users/{fixture.UserId}/questionsQV?{query}");

        Assert.Equal(System.Net.HttpStatusCode.BadRequest, response.StatusCode);
    }

    /// <summary>
    /// The order matters: the first call must go out before the token is set, giving 401 for an
    /// unknown caller. The second has a valid token but another user's id in the path, giving 403.
    /// </summary>
    [Fact]
    public async Task Questions_are_only_given_to_their_own_user()
    {
        using var http = new HttpClient { BaseAddress = new Uri(fixture.Server.BaseUrl) };
        var path = $"/raderedoriveru/games/ZUN/users/{fixture.UserId}/questionsQV?category=Art&quantity=1&language=en&country=es&type=normal";

        Assert.Equal(System.Net.HttpStatusCode.Unauthorized, (await http.GetAsync(path)).StatusCode);
        http.DefaultRequestHeaders.Authorization = new("Bearer", fixture.AccessToken);
        Assert.Equal(System.Net.HttpStatusCode.Forbidden, (await http.GetAsync(path.Replace(fixture.UserId, "someone-else"))).StatusCode);
    }

    /// <summary>
    /// A new guest starts with no answered questions, so the counts below do not depend on what
    /// other tests have done with the fixture's user.
    /// </summary>
    [Fact]
    public async Task A_player_is_not_asked_a_question_again_within_the_hour_and_answered_pictures_run_out_rather_than_repeat()
    {
        var (userId, token) = await fixture.NewGuestAsync();
        using var http = new HttpClient { BaseAddress = new Uri(fixture.Server.BaseUrl) };
        http.DefaultRequestHeaders.Authorization = new("Bearer", token);
        var path = $"/raderedoriveru/games/ZUN/users/{userId}";
        // Keeps the ids in the order served, because the rounds below rely on the first one being
        // the best candidate.
        async Task<List<string>> Fetch(string type, int quantity)
        {
            var reply = JsonNode.Parse(await http.GetStringAsync($"{path}/questionsQV?category=History&quantity={quantity}&language=en&country=es&type={type}"))!;
            return [.. reply["questions"]!.AsArray().Select(static q => (string)q!["id"]!)];
        }

        // A refused post throws here; otherwise an answer that was never recorded would show up
        // later as a puzzling repeat.
        async Task Answer(string id)
        {
            var body = new JsonObject { ["data"] = new JsonObject { ["questionId"] = id, ["correct"] = true, ["country"] = "es", ["language"] = "en", ["topic"] = null, ["video"] = false } };
            using var content = new StringContent(body.ToJsonString(), System.Text.Encoding.UTF8, "application/json");
            (await http.PostAsync($"{path}/questions/answerQV", content)).EnsureSuccessStatusCode();
        }

        // As the board asks: three questions stacked ahead of every roll, one of them asked.
        var plain = bank.Of("History").Count(static q => q.Picture is null);
        var asked = new List<string>();
        // One round per plain question, answering only the first of three each time. In the last
        // round a single unanswered question is left, and it must come before the answered ones
        // that fill the stack, or the distinct count falls short.
        for (var round = 0; round < plain; round++)
        {
            var stacked = await Fetch("normal", 3);
            asked.Add(stacked[0]);
            await Answer(stacked[0]);
        }

        Assert.Equal(plain, asked.Distinct().Count());
        // With every one answered, the one answered longest ago comes first.
        Assert.Equal(asked[0], (await Fetch("normal", 1)).Single());

        var pictured = bank.Of("History").Count(static q => q.Picture is not null);
        var pictures = new List<string>();
        // Runs one round more than there are pictures. With 8 pictures, rounds 0 to 7 collect one
        // each and round 8 must find nothing; a repeated picture would make the total 9 and fail
        // the count below.
        for (var round = 0; round <= pictured; round++)
        {
            var stacked = await Fetch("image", 2);
            if (stacked.Count == 0)
            {
                break;
            }

            pictures.Add(stacked[0]);
            await Answer(stacked[0]);
        }

        Assert.Equal(pictured, pictures.Count);
        Assert.Equal(pictures.Count, pictures.Distinct().Count());
        // Unlike plain questions, which start over from the oldest answered one, pictures stay
        // exhausted.
        Assert.Empty(await Fetch("image", 2));
    }
}
