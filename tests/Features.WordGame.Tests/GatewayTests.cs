/*
 * Runs QuestionApi against scripted HTTP replies and checks the trivias it yields, the address it
 * calls and the body it writes. Fetch does the wiring: a recording transport answers through the
 * test's script, a host runs the request to its end, and the resulting trivias come back as a
 * list. Two tests need no transport and call the request body writer and the text helpers
 * directly.
 */
using System.Reactive.Linq;
using System.Reactive.Threading.Tasks;
using Halvora.Engine.Hosting;
using Halvora.Engine.Net;
using Halvora.Vivid.Domain;
using Halvora.Vivid.Domain.Trivia;
using Halvora.Vivid.Infrastructure;
using Halvora.Vivid.Utils;
using Halvora.Web.Client;

namespace Halvora.Features.WordGame.Tests;

/// <summary>How replies become trivias, over a scripted transport.</summary>
public sealed class GatewayTests
{
    /// <summary>
    /// Asks for three Geography questions with language es and country ar, the values the URL and
    /// mapping tests expect to see again. The URL is noted before the script answers, so it is kept
    /// even if the script throws.
    /// </summary>
    private static IReadOnlyList<Didave> Fetch(Func<HttpRequestData, HttpResponseData> script, string userId = "u1", List<string>? urls = null)
    {
        using var facility = new RecordingFacility(request =>
        {
            urls?.Add(request.Url);
            return script(request);
        });
        using var launch = new HostFixture(new EngineOptions { Http = facility });
        var api = new QuestionApi(ReactiveWebClientBuilder.New().WithHttpFacility(facility).Build(), "http://backend/raderedoriveru", () => "es", () => "ar", userId);
        // ToList gathers the whole sequence into one element first, because ToTask alone would
        // return just the last trivia.
        return launch.Host.Run(api.GetNormalTrivias(CategoryRequestDTO.NewWithoutFTUE(CategoryDetail.New(Category.Geography, 3))).ToList().ToTask()).ToList();
    }

    [Fact]
    public void A_reply_maps_each_question_and_drops_repeats_of_the_solution_from_the_wrong_answers()
    {
        // In the first question index 0 picks Paris, and the second Paris is dropped, leaving Lyon
        // as the one wrong answer. The second question changes the case of its property names and
        // has an IMAGE type with an empty address, so it must still be read but count as having no
        // image.
        var trivias = Fetch(_ => RecordingFacility.Json(200,
            """
            {"questions": [{"id": "g1", "title": "Capital of France?", "rightAnswer": 0, "answers": ["Paris", "Lyon", "Paris"], "type": "normal"},
                           {"ID": "g2", "Title": "Flag?", "RightAnswer": 1, "Answers": ["Peru", "Perú", "Chile"], "Type": "IMAGE", "ImageUrl": ""}]}
            """));

        Assert.Equal(2, trivias.Count);
        var paris = trivias[0];
        Assert.Equal(("g1", "Paris", "Capital of France?", Category.Geography, "es"), (paris.Id, paris.Solution, paris.Definition, paris.Category, paris.MetaData.Language));
        Assert.Equal(["Lyon"], paris.MetaData.ExtraAnswers);
        Assert.True(trivias[1].CheckAnswer("peru"));
        Assert.False(trivias[1].HasImage);
    }

    /// <summary>
    /// The rows are, in order: no questions, a right answer index of 3 with two answers, a missing
    /// id, JSON cut short, and a server error.
    /// </summary>
    [Theory]
    [InlineData(200, """{"questions": []}""")]
    [InlineData(200, """{"questions": [{"id": "g1", "title": "?", "rightAnswer": 3, "answers": ["a", "b"]}]}""")]
    [InlineData(200, """{"questions": [{"title": "?", "rightAnswer": 0, "answers": ["a", "b"]}]}""")]
    [InlineData(200, """{"questi""")]
    [InlineData(500, """{"error": "down"}""")]
    public void A_reply_that_gives_no_sound_question_becomes_one_invalid_trivia(int status, string body)
    {
        var trivia = Assert.Single(Fetch(_ => RecordingFacility.Json(status, body)));

        Assert.True(trivia.IsInvalid);
        Assert.Null(trivia.Id);
    }

    [Fact]
    public void The_user_id_is_one_escaped_path_segment_and_the_query_keeps_its_order()
    {
        var urls = new List<string>();
        Fetch(_ => RecordingFacility.Json(200, """{"questions": []}"""), "a/b c?", urls);

        // The slash, space and question mark become %2F, %20 and %3F, so the id can neither add a
        // path segment nor start the query early.
        Assert.Equal("http://backend/raderedoriveru/games/ZUN/users/a%2Fb%20c%3F/questionsQV?category=Geography&quantity=3&language=es&country=ar&type=normal", Assert.Single(urls));
    }

    [Fact]
    public void The_body_form_of_a_request_lists_ignored_ids_only_when_there_are_some()
    {
        var request = CategoryRequestDTO.NewWithFTUE(CategoryDetail.New(Category.Art, 2));

        Assert.Equal(
            """{"data":{"category":"Art","quantity":2,"language":"en","country":"es","type":"image","isFtue":true}}""",
            QuestionApi.RequestBody(request, TriviaType.Image, "en", "es", []));
        // One ignored id adds the list as the last property inside data; the empty list above
        // leaves the property out.
        Assert.EndsWith(""","ignoreQuestionsByIds":["a1"]}}""", QuestionApi.RequestBody(request, TriviaType.Normal, "en", "es", ["a1"]));
    }

    [Fact]
    public void The_text_helpers_ignore_case_and_accents()
    {
        Assert.Equal("ARBOL ACIDO", "  árbol ácido ".Clean());
        Assert.Equal("PERU", "perú".Clean());
        // The outer quotes are removed and each doubled quote inside becomes a single one.
        Assert.Equal("Quote \"inside\"", new Question(1, "\"Quote \"\"inside\"\"\"", Category.Art).Text);
    }
}
