using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Halvora.Server.Areas.Questions;
using Halvora.Server.Content;

namespace Halvora.Board.Questions.Tests;

/// <summary>
/// The picture questions of Entertainment, Science and Art: enough of them in every language that a
/// session's pictures do not run out, each on a picture no other question shows, and none that can be
/// answered without looking at it.
/// </summary>
public sealed class PicturePoolTests : IClassFixture<StandInServerFixture>
{
    private static readonly string[] Categories = ["Entertainment", "Science", "Art"];
    private static readonly string[] AllLanguages = [.. QuestionBank.Languages.Concat(QuestionBank.PartialLanguages)];

    private readonly StandInServerFixture fixture;
    private readonly QuestionBank bank = QuestionBank.Load(new ContentStore(Path.Combine(AppContext.BaseDirectory, "content")));

    public PicturePoolTests(StandInServerFixture fixture) => this.fixture = fixture;

    [Fact]
    public void Every_language_has_twenty_four_picture_questions_a_category_each_on_a_picture_no_other_question_shows()
    {
        // Every picture named anywhere: the category pools and the topics' own questions.
        var topicFolder = Path.Combine(AppContext.BaseDirectory, "content", "topics", "questions");
        var named = QuestionBank.Categories.SelectMany(category => bank.Of(category).Select(q => (q.Id, q.Picture)))
            .Concat(Directory.EnumerateFiles(topicFolder, "*.json").SelectMany(file => JsonNode.Parse(File.ReadAllText(file))!.AsArray()
                .Select(entry => (Id: (string)entry!["id"]!, Picture: (string?)entry["picture"]))))
            .Where(static pair => pair.Picture is not null)
            .ToLookup(static pair => pair.Picture!, static pair => pair.Id);

        foreach (var category in Categories)
        {
            var pictured = bank.Of(category).Where(static q => q.Picture is not null).ToList();
            foreach (var question in pictured)
                Assert.True(named[question.Picture!].Count() == 1, $"{question.Picture} serves {string.Join(", ", named[question.Picture!])}");
            foreach (var language in AllLanguages)
                Assert.True(pictured.Count(q => q.TextIn(language) is not null) >= 24, $"{category} has too few picture questions in {language}");
        }
    }

    [Fact]
    public void A_picture_question_does_not_name_its_answer()
    {
        foreach (var question in Categories.SelectMany(bank.Of).Where(static q => q.Picture is not null))
        foreach (var language in AllLanguages)
        {
            if (question.TextIn(language) is not { } text || text.Answers[0].All(char.IsAsciiDigit))
                continue;
            // Whole words only: a note named "C" is not given away by the "c" of "which".
            var named = Regex.IsMatch(text.Question, $@"(?<!\p{{L}}){Regex.Escape(text.Answers[0])}(?!\p{{L}})",
                RegexOptions.IgnoreCase | RegexOptions.CultureInvariant);
            Assert.False(named, $"{question.Id} {language} names its answer");
        }
    }

    [Fact]
    public void No_two_pictures_are_drawn_alike()
    {
        // A painter wired to the wrong geometry (two names, one drawing) would put one picture on two questions.
        var alike = QuestionPictures.Names
            .GroupBy(static name => Convert.ToBase64String(System.Security.Cryptography.SHA256.HashData(QuestionPictures.Png(name)!)))
            .Where(static group => group.Count() > 1)
            .Select(static group => string.Join(" = ", group))
            .ToList();

        Assert.True(alike.Count == 0, string.Join(Environment.NewLine, alike));
    }

    [Theory]
    [InlineData("ru")]
    [InlineData("pt")]
    public async Task A_session_answering_every_picture_question_is_never_shown_a_picture_twice(string language)
    {
        var (userId, token) = await fixture.NewGuestAsync();
        using var http = new HttpClient { BaseAddress = new Uri(fixture.Server.BaseUrl) };
        http.DefaultRequestHeaders.Authorization = new("Bearer", token);
        var path = $"/raderedoriveru/games/ZUN/users/{userId}";
        var shown = new List<string>();
        foreach (var category in Categories)
        {
            var served = 0;
            // The board stacks two ahead and asks the first; answered pictures run out rather than come back.
            while (true)
            {
                var reply = JsonNode.Parse(await http.GetStringAsync($"{path}/questionsQV?category={category}&quantity=2&language={language}&country=es&type=image"))!;
                var first = reply["questions"]!.AsArray().FirstOrDefault();
                if (first is null)
                    break;
                Assert.True(++served <= 100, $"{category} keeps serving answered pictures");
                shown.Add((string)first["imageUrl"]!);
                var body = new JsonObject { ["data"] = new JsonObject { ["questionId"] = (string)first["id"]!, ["correct"] = true, ["country"] = "es", ["language"] = language, ["topic"] = null, ["video"] = false } };
                using var content = new StringContent(body.ToJsonString(), System.Text.Encoding.UTF8, "application/json");
                (await http.PostAsync($"{path}/questions/answerQV", content)).EnsureSuccessStatusCode();
            }

            Assert.True(served >= 24, $"{category} showed {served} pictures in {language}");
        }

        Assert.Equal(shown.Count, shown.Distinct().Count());
    }
}
