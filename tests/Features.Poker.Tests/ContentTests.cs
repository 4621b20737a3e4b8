/*
 * Tests the question topics, player profiles and bots that the server's content folder supplies to
 * the table. The content is loaded once into static fields and only read after that, so the tests
 * can run in any order. Some tests walk all topics together, others run once per language, and one
 * parses small JSON samples to fix how a picture address is read. Most counts are lower bounds, so
 * content can be added without touching the tests.
 */
using Halvora.Engine.Assets;
using Halvora.Server.Areas.Poker;
using Halvora.Server.Areas.Questions;
using Halvora.Server.Content;
using Modules.TriviaPoker.Share.Scripts.Infrastructure.Configuration;
using Modules.TriviaPoker.Share.Scripts.Infrastructure.Content;

namespace Halvora.Features.Poker.Tests;

/// <summary>The stand-in's table content: what the table plays from must be playable.</summary>
public class ContentTests
{
    /// <summary>
    /// Reads the content folder beside the test binaries. It has to stay above Content, because
    /// static fields are initialised in the order they are written and Content is loaded from it.
    /// </summary>
    private static readonly ContentStore Store = new(Path.Combine(AppContext.BaseDirectory, "content"));
    private static readonly PokerContent Content = PokerContent.Load(Store);

    /// <summary>
    /// A language added here is run through each per-language test, so it needs its topics,
    /// profiles and bots first.
    /// </summary>
    public static readonly TheoryData<string> Languages = new(["en", "es", "pt", "it", "fr", "de", "ru", "tr", "nl", "ca"]);

    /// <summary>
    /// The three cases must stay distinct: an MD entry gives its address, a missing
    /// imageResolutions gives an empty string, and one that is present without MD gives null.
    /// </summary>
    [Theory]
    [InlineData(",\"imageResolutions\":{\"MD\":\"https://img.test/q.png\"}", "https://img.test/q.png")]
    [InlineData("", "")]
    [InlineData(",\"imageResolutions\":{}", null)]
    public void A_questions_picture_address_is_its_medium_resolution_empty_without_resolutions_and_none_without_that_one(string resolutions, string? address)
    {
        var dto = ContentJson.Parse<global::Modules.TriviaPoker.Share.Scripts.Infrastructure.Dtos.QuestionDTO>(
            "{\"id\":7,\"text\":\"Q\",\"answers\":[\"a\",\"b\"],\"correctAnswer\":1,\"type\":\"IMAGE\"" + resolutions + "}");
        Assert.Equal(address, dto.ToDomain().GetImageUrl());
    }

    [Fact]
    public void Every_whitelisted_topic_is_served_in_its_language_with_five_valid_questions_or_more()
    {
        foreach (var (ids, language) in new[] { (TopicWhitelist.Spanish, "es"), (TopicWhitelist.English, "en"), (TopicWhitelist.French, "fr") })
        {
            foreach (var id in ids)
            {
                var topic = Content.Topic(id);
                // The id is passed as the message so that a failure inside the loop names the
                // topic.
                Assert.True(topic is not null, id);
                Assert.Equal(language, topic.Language);
                Assert.False(string.IsNullOrWhiteSpace(topic.Name), id);
                Assert.True(topic.Questions.Count >= 5, id);
            }

            // Besides the whitelisted topics, each of these languages must offer at least three
            // others.
            Assert.True(Content.TopicsIn(language).Count(t => !TopicWhitelist.Contains(t.Id)) >= 3, language);
        }

        var questions = Content.Topics.SelectMany(t => t.Questions).ToList();
        // Question ids must be unique across all topics and languages together, not just within a
        // topic.
        Assert.Equal(questions.Count, questions.Select(q => q.Id).Distinct().Count());
        Assert.All(questions, q =>
        {
            // Four different answers make 0 to 3 the valid range for the index of the correct one.
            Assert.Equal(4, q.Answers.Distinct().Count());
            Assert.InRange(q.CorrectAnswer, 0, 3);
            Assert.False(string.IsNullOrWhiteSpace(q.Text) || string.IsNullOrWhiteSpace(q.Category), q.Id.ToString(System.Globalization.CultureInfo.InvariantCulture));
            Assert.InRange(q.Difficulty, 0, 1);
            // Works in both directions: an image question must name a picture that exists, and a
            // text question must not have one.
            Assert.Equal(q.Type == PokerArea.ImageType, q.Picture is not null && QuestionPictures.Exists(q.Picture));
            Assert.Contains(q.Type, new[] { "TEXT", PokerArea.ImageType });
        });
        // Picture questions stand only where their picture serves no other question of the language's pools
        // (the flag topics); the rest ask in words.
        Assert.InRange(questions.Count(q => q.Type == PokerArea.ImageType) / (double)questions.Count, 0.01, 0.3);
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_language_has_its_own_topics_as_many_as_french_and_the_translated_ones_keep_the_english_tags(string language)
    {
        var topics = Content.TopicsIn(language);

        Assert.All(topics, t => Assert.Equal(language, t.Language));
        // These minimums apply to each language on its own: 21 topics and 116 questions in total,
        // with at least 5 questions in each topic.
        Assert.True(topics.Count >= 21, $"{language} has {topics.Count} topics");
        Assert.True(topics.Sum(t => t.Questions.Count) >= 116, language);
        Assert.All(topics, t =>
        {
            Assert.EndsWith("_" + language, t.Id, StringComparison.Ordinal);
            Assert.False(string.IsNullOrWhiteSpace(t.Name), t.Id);
            Assert.True(t.Questions.Count >= 5, t.Id);
        });
        // Written from the English topics: the table's topic cards find them by the same tags.
        if (language is "pt" or "it" or "de" or "ru" or "tr" or "nl" or "ca")
        {
            Assert.All(topics, t =>
            {
                // Swaps the language ending for English: an id ending in "_pt" loses its last two
                // characters and gains "en". The underscore stays, so both ids must share the same
                // stem.
                var english = Content.Topic(t.Id[..^language.Length] + "en");
                Assert.True(english is not null, t.Id);
                Assert.Equal(english.Tags, t.Tags);
                // A translated question may use only a picture that its English topic also uses;
                // questions without one are skipped.
                Assert.All(t.Questions.Where(q => q.Picture is not null), q => Assert.Contains(english.Questions, e => e.Picture == q.Picture));
            });
        }
    }

    [Fact]
    public void Every_subcategory_of_the_table_is_tagged_and_some_topics_carry_two_none_or_another_key()
    {
        var subcategories = TriviaPokerSettings.LoadSubcategories(new AssetStore()).Entries.Select(s => s.Id).ToList();
        var tags = Content.Topics.SelectMany(t => t.Tags).ToList();

        // The list comes from the table's settings, so a subcategory added there fails here until
        // some topic carries its tag.
        Assert.All(subcategories, id => Assert.Contains(tags, t => t.Key == "subcategory" && t.Value == id));
        Assert.Contains(tags, t => t.Key == "subcategory" && t.Value == "holidays");
        Assert.Contains(tags, t => t.Key != "subcategory");
        Assert.Contains(Content.Topics, t => t.Tags.Count(tag => tag.Key == "subcategory") == 2);
        // All is true for an empty list, so a topic with no tags counts here as well as one with
        // only other keys.
        Assert.Contains(Content.Topics, t => t.Tags.All(tag => tag.Key != "subcategory"));
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_language_has_twelve_invented_profiles_and_eight_bots(string language)
    {
        // Bots are read from the raw JSON and counted by their lang value, whereas profiles are
        // looked up by language in the loaded content.
        var bots = System.Text.Json.Nodes.JsonNode.Parse(Store.ReadText("bots/bots.json"))!["bots"]!.AsArray();

        Assert.True(Content.Profiles[language].Count >= 12);
        Assert.All(Content.Profiles[language], p => Assert.False(string.IsNullOrWhiteSpace(p.Name) || string.IsNullOrWhiteSpace(p.LastName)));
        Assert.True(bots.Count(b => (string)b!["lang"]! == language) >= 8);
    }
}
