/*
 * Pins down the rules of the question model: how answers are compared, when a question counts as
 * having an image or a video, and what makes two questions or two queries equal. Each test builds
 * its objects directly and passes null for what the rule should not need. The equality tests
 * matter to any code that keeps questions or queries in sets or as dictionary keys.
 */
using System.Globalization;
using Halvora.Board.Rules.Domain.Didave;

namespace Halvora.Board.Questions.Tests;

public sealed class ModelTests
{
    [Theory]
    [InlineData("paris", "París", true)]
    [InlineData("PARIS", "París", true)]
    [InlineData("rome", "Róme", true)]
    [InlineData("rome ", "Róme", false)]
    [InlineData("Lyon", "París", false)]
    public void Answers_match_ignoring_case_and_accents_but_not_blanks(string answer, string solution, bool expected)
    {
        var question = new Question("q1", solution, new TriviaClue("?"), new TriviaMetaData("es", []), "normal", null, 20, null);

        Assert.Equal(expected, question.CheckAnswer(answer));
    }

    [Fact]
    public void The_text_rule_holds_under_other_cultures_too()
    {
        var previous = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = new CultureInfo("es-ES");
            Assert.True(TriviaText.AreEqual("paris", "París"));
        }
        finally
        {
            // Restored even when the assertion fails, since the culture would otherwise stay in
            // force for later code on this thread.
            CultureInfo.CurrentCulture = previous;
        }
    }

    [Theory]
    [InlineData("IMAGE", "http://p/1.png", true)]
    [InlineData("ímage", "http://p/1.png", true)]
    [InlineData("image", "", false)]
    [InlineData("image", null, false)]
    [InlineData("normal", "http://p/1.png", false)]
    public void Image_questions_need_the_image_tag_and_a_picture(string type, string? imageUrl, bool expected)
    {
        var question = new Question("q1", "a", new TriviaClue("?"), new TriviaMetaData("en", []), type, imageUrl, 20, null);

        Assert.Equal(expected, question.HasImage);
        // An empty address still counts as a value here, although HasImage is false for it; only
        // null gives no value.
        Assert.Equal(imageUrl is not null, question.ImageUrl.HasValue);
    }

    [Theory]
    [InlineData("normal", "http://v/1.mp4", true)]
    [InlineData("image", "http://v/1.mp4", true)]
    [InlineData("video", "", false)]
    [InlineData("video", null, false)]
    public void Any_question_with_a_video_address_has_a_video(string type, string? videoUrl, bool expected) =>
        Assert.Equal(expected, new Question("q1", "a", null, null, type, null, 20, videoUrl).HasVideo);

    [Fact]
    public void Questions_are_the_same_question_by_id_and_the_invalid_one_answers_101_percent()
    {
        var first = new Question("q1", "a", new TriviaClue("One"), null, "normal", null, 20, null);
        // Shares only the id with the first question; solution, clue, type and percentage all
        // differ, so the id alone must make them equal.
        var second = new Question("q1", "b", new TriviaClue("Two"), null, "image", null, 70, null);
        var invalid = Question.Invalid();

        Assert.Equal(first, second);
        Assert.Equal(first.GetHashCode(), second.GetHashCode());
        // Ids are compared with case, unlike answers: "q1" and "Q1" are two questions.
        Assert.NotEqual(first, new Question("Q1", "a", null, null, null, null, 0, null));
        Assert.Equal(invalid, Question.Invalid());
        Assert.Equal(0, invalid.GetHashCode());
        Assert.True(invalid.IsInvalid);
        Assert.Equal(101, invalid.GetRightAnswerPercentage());
        // The question was built with 20 and returns 80, the rest up to 100; the invalid
        // question's 101 lies outside the normal range of a percentage.
        Assert.Equal(80, first.GetRightAnswerPercentage());
    }

    [Fact]
    public void Queries_ignore_the_video_flag_and_compare_topics_by_reference()
    {
        var art = new QuestionQuery(QuestionCategory.Art, false);
        var artVideo = new QuestionQuery(QuestionCategory.Art, true);
        var topicA = new QuestionQuery(new TopicDefinition("t1_en", "t1", "Cats", "en"));
        // Holds the same four texts as topicA but in a second object, so the queries differ. Code
        // that looks up by topic query has to reuse the same definition instance.
        var topicB = new QuestionQuery(new TopicDefinition("t1_en", "t1", "Cats", "en"));

        Assert.Equal(art, artVideo);
        Assert.Equal(art.GetHashCode(), artVideo.GetHashCode());
        Assert.NotEqual(topicA, topicB);
        // A topic query still reports a category, Sport, so Category alone cannot tell it from a
        // real Sport query.
        Assert.Equal(QuestionCategory.Sport, topicA.Category);
    }
}
