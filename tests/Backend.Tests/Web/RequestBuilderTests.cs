/*
 * Checks how a request builds its address, headers and body, and how responses read their JSON.
 * Most tests compare strings and send nothing; the ScriptedRequestService is there because a
 * request needs a service. Tests that do send create a HeadlessHost and turn the observable from
 * Send into a task with ToTask, since host.Run works on tasks.
 */
using Halvora.Engine.Headless;
using Halvora.Web.Client;

namespace Halvora.Backend.Tests.Web;

public sealed class RequestBuilderTests
{
    private static HttpWebRequest Request(string url) => HttpWebRequest.Get(url, new ScriptedRequestService(200));

    [Fact]
    public void Path_parameters_fill_whole_words_with_or_without_colon()
    {
        var request = Request("https://h/games/:gameId/users/:userId");
        request.ReplacePathParam("gameId", "G").ReplacePathParam(":userId", "U");
        Assert.Equal("https://h/games/G/users/U", request.GetUrl());

        // The key must match a whole word. A plain text replacement of ":id" would also hit the
        // start of ":idx" and give "/a/7/7x".
        var partial = Request("/a/:id/:idx").ReplacePathParam("id", "7");
        Assert.Equal("/a/7/:idx", partial.GetUrl());
    }

    [Fact]
    public void A_key_missing_from_the_template_fails_at_once_and_leaves_the_request_alone()
    {
        var request = Request("/users/:userId");
        var error = Assert.Throws<PathParamInUrlNotFoundException>(() => request.ReplacePathParam("gameId", "G"));
        Assert.Equal("Param: gameId is not present in the url", error.Message);
        // The template is checked before the value is stored, so a failed call leaves no parameter
        // behind.
        Assert.Empty(request.GetPathParams());
    }

    /// <summary>
    /// Percent-encoding keeps a value from adding segments or starting a query: "a/b" becomes
    /// "a%2Fb". The "$1$0" case matters because those would be group references if the value were
    /// used as a regex replacement string.
    /// </summary>
    [Theory]
    [InlineData("../x", "/users/..%2Fx/profile")]
    [InlineData("a/b", "/users/a%2Fb/profile")]
    [InlineData("x?y=1&z#w", "/users/x%3Fy%3D1%26z%23w/profile")]
    [InlineData("$1$0", "/users/%241%240/profile")]
    [InlineData("ünï cödé", "/users/%C3%BCn%C3%AF%20c%C3%B6d%C3%A9/profile")]
    public void Path_values_stay_one_literal_segment(string value, string expected)
    {
        var request = Request("/users/:userId/profile").ReplacePathParam("userId", value);
        Assert.Equal(expected, request.GetUrl());
    }

    /// <summary>
    /// Encoding leaves dots as they are, so a bare "." or ".." would still act as a path step and
    /// is refused with an exception. "../x" is accepted above because its encoded slash makes it an
    /// ordinary segment.
    /// </summary>
    [Theory]
    [InlineData(".")]
    [InlineData("..")]
    public void Dot_segments_are_refused_as_path_values(string value)
    {
        Assert.Throws<ArgumentException>(() => Request("/users/:userId/profile").ReplacePathParam("userId", value));
    }

    [Fact]
    public void Query_keeps_first_position_on_replace_is_encoded_and_never_in_the_plain_url()
    {
        var request = Request("/topics");
        // The address is read between changes on purpose, so a cached value that was not cleared
        // would show up in the next check.
        Assert.Equal("/topics", request.GetAbsUrl());
        request.AddQueryParam("lang", "en").AddQueryParam("quantity", "5");
        Assert.Equal("/topics?lang=en&quantity=5", request.GetAbsUrl());
        request.AddQueryParam("lang", "es");
        Assert.Equal("/topics?lang=es&quantity=5", request.GetAbsUrl());
        request.AddQueryParam("q", "a b&c=d#e");
        Assert.Equal("/topics?lang=es&quantity=5&q=a%20b%26c%3Dd%23e", request.GetAbsUrl());
        Assert.Equal("/topics", request.GetUrl());
    }

    [Fact]
    public void Url_and_path_changes_clear_both_caches()
    {
        var request = Request("/a/:id").ReplacePathParam("id", "1").AddQueryParam("k", "v");
        Assert.Equal("/a/1?k=v", request.GetAbsUrl());
        request.ReplacePathParam("id", "2");
        Assert.Equal("/a/2?k=v", request.GetAbsUrl());
        // Path values outlive the template: the stored id of 2 fills the new address without
        // another ReplacePathParam call, and the query stays too.
        request.Url("/b/:id");
        Assert.Equal("/b/2?k=v", request.GetAbsUrl());
    }

    [Fact]
    public void Bearer_twice_leaves_one_header_with_the_second_token()
    {
        var request = Request("/x");
        request.AddBearerAuthentication("one").AddBearerAuthentication("two");
        Assert.Equal("Bearer two", Assert.Single(request.GetHeaders()).Value);
    }

    [Fact]
    public void Send_is_cold_and_runs_once_per_subscription()
    {
        using var host = new HeadlessHost();
        var service = new ScriptedRequestService(200);
        var stream = HttpWebRequest.Post("/x", service).Send("{}");
        // Frames pass with no subscriber, so nothing may run. Each ToTask below then subscribes
        // once, and each subscription executes the request anew.
        host.StepFrames(2);
        Assert.Empty(service.Executions);

        host.Run(Task.WhenAll(ToTask(stream), ToTask(stream)));
        Assert.Equal(2, service.Executions.Count);
    }

    [Fact]
    public void A_json_body_is_taken_when_send_is_called()
    {
        using var host = new HeadlessHost();
        var facility = new RecordingFacility(200);
        var body = Halvora.Utils.Json.JsonObject.Create().Add("a", 1);
        var stream = new ReactiveWebClient(null, facility).Post("http://h/x").SendJsonObject(body);
        // Changed after SendJsonObject but before anything subscribes. The sent bytes hold just
        // "a", so the body is fixed at the call and not at the actual send.
        body.Add("b", 2);

        host.Run(ToTask(stream));
        Assert.Equal("{\"a\":1}", System.Text.Encoding.UTF8.GetString(facility.Sent[0].Request.Body!));
    }

    /// <summary>
    /// The wrong kind of JSON reads as null instead of throwing, and a bare number such as 3 is
    /// null for both.
    /// </summary>
    [Theory]
    [InlineData("[{\"a\":1}]", false, true)]
    [InlineData("{\"a\":1}", true, false)]
    [InlineData("3", false, false)]
    public void Bodies_read_as_object_or_array_only_for_that_kind_of_json(string body, bool isObject, bool isArray)
    {
        var response = new HttpWebResponse(200, body, null, null);
        Assert.Equal(isObject, response.BodyAsJsonObject is not null);
        Assert.Equal(isArray, response.BodyAsJsonArray is not null);
    }

    [Fact]
    public void An_empty_body_is_a_parse_error()
    {
        // Unlike JSON of the wrong kind, empty text throws. ThrowsAny is needed because the parser
        // raises a type derived from JsonException.
        Assert.ThrowsAny<System.Text.Json.JsonException>(() => new HttpWebResponse(204, "", null, null).BodyAsJsonObject);
    }

    [Fact]
    public void A_client_sees_proxies_added_to_its_adopted_list_but_earlier_requests_do_not()
    {
        var client = new ReactiveWebClient();
        var list = new List<IRequestProxyAsync>();
        client.SetRequestProxies(list);
        var before = (HttpWebRequest)client.Get("/x");
        // The client holds on to the caller's list itself, while a request takes a copy when it is
        // created. So "before" stays at zero proxies and "after" has one.
        list.Add(new HeaderProxy());
        var after = (HttpWebRequest)client.Get("/x");
        Assert.Empty(before.RequestProxies);
        Assert.Single(after.RequestProxies);
    }

    /// <summary>
    /// Subscribes at once, which is what starts a cold send, and completes with the stream's last
    /// value or its error.
    /// </summary>
    internal static Task<HttpWebResponse> ToTask(IObservable<HttpWebResponse> stream) =>
        System.Reactive.Threading.Tasks.TaskObservableExtensions.ToTask(stream);

    private sealed class HeaderProxy : IRequestProxyAsync
    {
        public Task<IHttpWebRequest> Proxy(IHttpWebRequest request) => Task.FromResult(request.PutHeaders("X", "1"));
    }
}
