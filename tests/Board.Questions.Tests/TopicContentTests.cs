using System.Net;
using System.Net.Http.Headers;
using System.Text.Json.Nodes;
using Halvora.Server.Areas.Questions;
using Halvora.Server.Areas.Topics;
using Halvora.Server.Areas.Videos;
using Halvora.Server.Content;

namespace Halvora.Board.Questions.Tests;

/// <summary>The authored topics, subcategories and video questions, and the routes that serve them.</summary>
public sealed class TopicContentTests(QuestionsServer fixture) : IClassFixture<QuestionsServer>
{
    private static readonly ContentStore Content = new(Path.Combine(AppContext.BaseDirectory, "content"));

    /// <summary>
    /// Requires a question text and four non-blank answers that differ even when case is ignored:
    /// "Mars" and "mars" would count as one and leave three. The id serves as the message where the
    /// assertion takes one.
    /// </summary>
    private static void AssertSound(string id, BankTextDTO text)
    {
        Assert.False(string.IsNullOrWhiteSpace(text.Question), id);
        Assert.Equal(4, text.Answers.Count);
        Assert.Equal(4, text.Answers.Distinct(StringComparer.OrdinalIgnoreCase).Count());
        Assert.All(text.Answers, answer => Assert.False(string.IsNullOrWhiteSpace(answer), id));
    }

    [Fact]
    public void Fifteen_families_named_in_every_language_with_twelve_sound_questions_each()
    {
        var topics = TopicContent.Load(Content);
        Assert.True(topics.Families.Count >= 15);
        // Declared outside the loop so that ids must be unique across all families, not just
        // within one; Add returns false on a repeat.
        var ids = new HashSet<string>();
        foreach (var family in topics.Families)
        {
            Assert.Contains(family.Category, QuestionBank.Categories);
            // A language missing from Names yields null, which fails the same check as a blank
            // name.
            Assert.All(TopicContent.Languages, l => Assert.False(string.IsNullOrWhiteSpace(family.Names.GetValueOrDefault(l)), family.Id + " " + l));
            var questions = topics.QuestionsOf(family.Id);
            Assert.True(questions.Count >= 12, $"{family.Id} has {questions.Count} questions");
            foreach (var question in questions)
            {
                Assert.True(ids.Add(question.Id), "duplicate id " + question.Id);
                Assert.True(question.Picture is null || QuestionPictures.Exists(question.Picture), question.Id);
                AssertSound(question.Id, question.En);
                AssertSound(question.Id, question.Es);
            }
        }

        // The pictures belong to the category pools: a topic question showing one would serve it twice.
        Assert.DoesNotContain(topics.Families, f => topics.QuestionsOf(f.Id).Any(q => q.Picture is not null));
    }

    [Fact]
    public void Two_subcategories_per_category_and_twelve_art_video_questions_with_clips()
    {
        var topics = TopicContent.Load(Content);
        // Exactly two are required, so adding a third subcategory to a category fails here, while
        // the count of Art videos below is only a minimum.
        Assert.All(QuestionBank.Categories, c => Assert.Equal(2, topics.Subcategories.Count(s => s.Category == c)));
        Assert.All(topics.Subcategories, s => Assert.True(QuestionPictures.Exists(s.Picture), s.Id));

        var videos = VideoBank.Load(Content);
        Assert.True(videos.Of("Art").Count >= 12);
        Assert.All(videos.Questions, q =>
        {
            Assert.True(Content.Exists($"videos/clips/{q.Clip}.json"), q.Clip);
            AssertSound(q.Id, q.En);
            AssertSound(q.Id, q.Es);
        });
    }

    /// <summary>
    /// The second case shows the fallback: for the unknown language "xx" the catalogue comes in
    /// English, as "space_en". The country stays "es" in both cases and does not decide the
    /// language.
    /// </summary>
    [Theory]
    [InlineData("de", "space_de", "Weltraum")]
    [InlineData("xx", "space_en", "Space")]
    public async Task The_catalogue_is_served_in_the_language_asked_for(string language, string id, string name)
    {
        using var http = Client();
        var reply = JsonNode.Parse(await http.GetStringAsync($"/raderedoriveru/topics/v2?language={language}&country=es"))!;
        var topics = reply["topics"]!.AsArray();
        Assert.True(topics.Count >= 15);
        // Single throws if the family is missing or listed twice, so this also checks that it
        // appears once.
        var space = topics.Single(t => (string)t!["familyId"]! == "space")!;
        Assert.Equal(id, (string)space["id"]!);
        Assert.Equal(name, (string)space["name"]!);
    }

    [Fact]
    public async Task Saved_subcategories_set_the_outstanding_topic_and_another_users_id_is_refused()
    {
        using var http = Client();
        Assert.Equal(HttpStatusCode.Forbidden, (await http.GetAsync("/raderedoriveru/topics/v3?language=en&userId=someone-else")).StatusCode);
        var first = JsonNode.Parse(await http.GetStringAsync($"/raderedoriveru/topics/v3?language=en&userId={fixture.UserId}"))!;
        // Has to be read before the save below, since it relies on the guest having no
        // subcategories stored yet.
        Assert.Null(first["outstanding"]);

        var list = JsonNode.Parse(await http.GetStringAsync("/raderedoriveru/topics/subcategories"))!["available_subcategories"]!.AsArray();
        // Compares the names as a sequence, so the order of the JSON properties is checked along
        // with their presence.
        Assert.All(list, item => Assert.Equal(["id", "category", "text", "imageUrl", "color"], item!.AsObject().Select(p => p.Key)));
        // Only the path and query of the absolute image URL are kept, so the request goes to the
        // client's own base address whatever host the URL names.
        Assert.Equal(HttpStatusCode.OK, (await http.GetAsync(new Uri((string)list[0]!["imageUrl"]!).PathAndQuery)).StatusCode);

        using var save = await http.PostAsync($"/raderedoriveru/users/{fixture.UserId}/topics/topic-subcategories",
            new StringContent("""{"subcategories":["art_painting","science_maths","art_colour"]}""", System.Text.Encoding.UTF8, "application/json"));
        save.EnsureSuccessStatusCode();
        var after = JsonNode.Parse(await http.GetStringAsync($"/raderedoriveru/topics/v3?language=es&userId={fixture.UserId}"))!;
        // The family now follows from the saved subcategories, while the suffix follows the
        // language of this request: "es" here, although the first one asked for "en".
        Assert.Equal("music_es", (string)after["outstanding"]!["id"]!);
    }

    private HttpClient Client()
    {
        var http = new HttpClient { BaseAddress = new Uri(fixture.Server.BaseUrl) };
        http.DefaultRequestHeaders.Authorization = new AuthenticationHeaderValue("Bearer", fixture.AccessToken);
        return http;
    }
}
