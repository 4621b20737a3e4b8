using System.Net;
using System.Text.Json.Nodes;

namespace Halvora.Server.Tests;

/// <summary>Short links kept by the server, so that a link one client made resolves for any other.</summary>
public class ShortLinkTests(StandInServerFixture fixture) : IClassFixture<StandInServerFixture>
{
    private const string Route = "/dynamic-links/v1/short-links";

    [Fact]
    public async Task A_long_link_gets_one_key_that_resolves_back_and_an_unknown_key_is_404()
    {
        const string longLink = "https://halvora.page.link/?link=https%3A%2F%2Fhalvora.page.link%2Finvite%3FinvitationId%3Dabc&apn=com.halvora.trivia";
        var body = new JsonObject { ["longLink"] = longLink }.ToJsonString();

        using var first = await Api.PostAsync(fixture.Http, Route, body);
        using var again = await Api.PostAsync(fixture.Http, Route, body);
        var shortLink = new Uri((string)(await Api.JsonBody(first))["shortLink"]!);
        Assert.Equal(shortLink.AbsoluteUri, (string)(await Api.JsonBody(again))["shortLink"]!);
        Assert.Equal("halvora.page.link", shortLink.Host);

        using var resolved = await Api.GetAsync(fixture.Http, Route + shortLink.AbsolutePath);
        using var unknown = await Api.GetAsync(fixture.Http, Route + "/AAAAAAAAAA");
        Assert.Equal(longLink, (string)(await Api.JsonBody(resolved))["longLink"]!);
        Assert.Equal(HttpStatusCode.NotFound, unknown.StatusCode);
    }

    [Theory]
    [InlineData("""{"longLink":"http://halvora.page.link/?link=x"}""")]
    [InlineData("""{"longLink":"https://halvora.page.link/no-deep-link"}""")]
    [InlineData("""{"longLink":"not a link"}""")]
    [InlineData("""{}""")]
    public async Task Only_https_links_with_a_deep_link_are_kept(string body)
    {
        using var response = await Api.PostAsync(fixture.Http, Route, body);

        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
    }
}
