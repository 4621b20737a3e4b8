/*
 * Checks the legal pages, the localised texts that link to them and the pictures of test
 * identities, all over HTTP against the shared server. The links are followed from the texts as a
 * client would do it: current localisation, CSV file of the language, then the page.
 */
using System.Net;
using System.Text.Json.Nodes;

namespace Halvora.Server.Tests;

/// <summary>The pages the login screen links to, the remote texts that name them, and the test identities' pictures.</summary>
public sealed class LegalPagesTests(StandInServerFixture fixture) : IClassFixture<StandInServerFixture>
{
    private HttpClient Http => fixture.Http;

    [Theory]
    [InlineData("/legal/privacy", "Privacy policy")]
    [InlineData("/legal/terms", "Terms of use")]
    public async Task The_legal_pages_are_served_as_html(string path, string title)
    {
        var response = await Http.GetAsync(path);

        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        Assert.Equal("text/html", response.Content.Headers.ContentType!.MediaType);
        Assert.Contains("<h1>" + title + "</h1>", await response.Content.ReadAsStringAsync(), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("en")]
    [InlineData("de")]
    [InlineData("ca")]
    public async Task The_remote_texts_give_the_full_address_of_both_pages(string language)
    {
        // The first answer only says where the texts lie; the CSV of the language is fetched from
        // below that address.
        var current = JsonNode.Parse(await Http.GetStringAsync("/games/halvora/dynamic-localizations/current"))!;
        var csv = await Http.GetStringAsync((string)current["localizationsUrl"]! + "/" + language + ".csv");
        // Each line is cut at its first comma only, so a text with commas of its own stays whole.
        // A line without a comma or a repeated key throws and fails the test.
        var rows = csv.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.Split(',', 2)).ToDictionary(r => r[0], r => r[1]);

        // The link must contain the address of the running server with its actual port, so a fixed
        // address in the texts would not pass.
        Assert.Equal(fixture.Server.BaseUrl + "/legal/privacy", rows["privacy_link"]);
        Assert.Equal(fixture.Server.BaseUrl + "/legal/terms", rows["terms_link"]);
        Assert.Equal(HttpStatusCode.OK, (await Http.GetAsync(rows["terms_link"])).StatusCode);
    }

    [Fact]
    public async Task A_test_identity_has_a_picture_and_an_unknown_one_has_none()
    {
        var created = await Http.PostAsync("/identity/facebook/sessions", new StringContent("""{"name": "Ada"}""", System.Text.Encoding.UTF8, "application/json"));
        var id = (string)JsonNode.Parse(await created.Content.ReadAsStringAsync())!["providerUserId"]!;

        var picture = await Http.GetAsync($"/identity/facebook/users/{id}/picture");
        var png = await picture.Content.ReadAsByteArrayAsync();
        Assert.Equal("image/png", picture.Content.Headers.ContentType!.MediaType);
        // These are the first four bytes of the PNG signature, so the body is checked along with
        // the declared type.
        Assert.Equal([0x89, 0x50, 0x4E, 0x47], png[..4]);
        // A second request must give the same bytes: the picture belongs to the identity and is
        // not drawn anew at random.
        Assert.Equal(png, await Http.GetByteArrayAsync($"/identity/facebook/users/{id}/picture"));

        Assert.Equal(HttpStatusCode.NotFound, (await Http.GetAsync("/identity/facebook/users/nobody/picture")).StatusCode);
    }
}
