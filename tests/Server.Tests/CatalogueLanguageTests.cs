/*
 * Checks that the product texts follow the language parameter on both product routes and in the
 * store's listing. The first test compares known names for a few languages, including an unknown
 * one and none at all. The second walks the game's languages and compares each catalogue with the
 * English one, product by product. Products fetches a catalogue as a signed-in player, while Name
 * and Without pick out or strip the translated texts.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Text.Json.Nodes;
using Halvora.Server.Areas.Questions;

namespace Halvora.Server.Tests;

/// <summary>The products routes and the store's listing write the products' names in the request's language.</summary>
public class CatalogueLanguageTests(StandInServerFixture fixture) : IClassFixture<StandInServerFixture>
{
    /// <summary>
    /// Languages with a partial question bank count as well: the catalogue must be written in them
    /// too.
    /// </summary>
    private static readonly IReadOnlyList<string> GameLanguages = [.. QuestionBank.Languages, .. QuestionBank.PartialLanguages];

    private HttpClient Http => fixture.Http;

    /// <summary>
    /// ES in capitals must work like a lower-case code, while an unknown code and a missing one
    /// both fall back to English.
    /// </summary>
    [Theory]
    [InlineData("de", "Münzbeutel", "Sonderangebot", "Leben")]
    [InlineData("ru", "Мешочек монет", "Особое предложение", "Жизни")]
    [InlineData("ES", "Bolsita de monedas", "Oferta especial", "Vidas")]
    [InlineData("xx", "Pouch of coins", "Special offer", "Lives")]
    [InlineData(null, "Pouch of coins", "Special offer", "Lives")]
    public async Task Both_products_routes_and_the_store_listing_answer_in_the_language_asked_for(string? language, string pouch, string promo, string lives)
    {
        var player = await Api.CreateGuestAsync(Http);
        // With no language the URLs just end in ? or &, which adds no parameter.
        var query = language is null ? string.Empty : "language=" + language;
        // The filter decodes to tag:coins. All three products are looked up in both answers, so
        // the promo and the lives pack must be present in the filtered one as well.
        foreach (var route in new[] { "/games/ZUN/products?" + query, "/games/ZUN/products/v2?restrictions=tag%3Acoins&" + query })
        {
            var products = await Products(player, route);
            Assert.Equal((pouch, promo, lives), (Name(products, "coins_pack_small"), Name(products, "promo"), Name(products, "lives_pack")));
        }

        // The listing is called without a bearer and keyed by store id; ToDictionary throws if two
        // products share one.
        using var listing = await Http.GetAsync("/store/v1/products?country=US&" + query);
        var titles = JsonNode.Parse(await listing.Content.ReadAsStringAsync())!["products"]!.AsArray()
            .ToDictionary(p => (string)p!["storeProductId"]!, p => (string)p!["title"]!);
        Assert.Equal((pouch, promo), (titles["com.halvora.coins.small"], titles["com.halvora.promo"]));
    }

    /// <summary>
    /// Products are paired by index, so a translation must keep the English order as well as the
    /// count. A reordered list would show up as a difference in id.
    /// </summary>
    [Fact]
    public async Task Every_product_is_written_in_every_language_of_the_game_and_only_its_texts_change()
    {
        var player = await Api.CreateGuestAsync(Http);
        var english = await Products(player, "/games/ZUN/products");
        foreach (var language in GameLanguages.Where(l => l != "en"))
        {
            var translated = await Products(player, "/games/ZUN/products?language=" + language);
            Assert.Equal(english.Count, translated.Count);
            for (var i = 0; i < english.Count; i++)
            {
                var (source, text) = (english[i]!.AsObject(), translated[i]!.AsObject());
                var id = (string)source["id"]!;
                // Names may stay alike across languages ("Astronaut", "Power-ups"): not both of them, though.
                Assert.False(
                    (string)text["name"]! == (string)source["name"]! && (string)text["description"]! == (string)source["description"]!,
                    $"{id} is not written in {language}");
                var rest = Without(text);
                Assert.True(JsonNode.DeepEquals(Without(source), rest), $"{id} in {language} differs beyond its name and description");
            }
        }
    }

    /// <summary>
    /// Works on a clone, because the English products are compared again for each language and must
    /// keep their texts.
    /// </summary>
    private static JsonObject Without(JsonObject product)
    {
        var copy = product.DeepClone().AsObject();
        copy.Remove("name");
        copy.Remove("description");
        return copy;
    }

    /// <summary>
    /// Single throws when the id is missing or appears twice, so the lookup is also a check on the
    /// catalogue.
    /// </summary>
    private static string Name(JsonArray products, string id) =>
        (string)products.Single(p => (string)p!["id"]! == id)!["name"]!;

    private async Task<JsonArray> Products(Api.Guest player, string route)
    {
        var request = new HttpRequestMessage(HttpMethod.Get, route);
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", player.AccessToken);
        foreach (var header in Auth.ClientHeaderChecks.ApplicationHeaders)
            request.Headers.TryAddWithoutValidation(header, "x");
        using var response = await Http.SendAsync(request);
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        return JsonNode.Parse(await response.Content.ReadAsStringAsync())!.AsArray();
    }
}
