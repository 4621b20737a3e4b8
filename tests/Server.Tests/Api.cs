using System.Net;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json.Nodes;

namespace Halvora.Server.Tests;

/// <summary>Short HTTP calls the tests share.</summary>
internal static class Api
{
    public sealed record Guest(string AccountId, string AccessToken, string RefreshToken);

    public static async Task<Guest> CreateGuestAsync(HttpClient http, string? accountId = null)
    {
        using var response = await PostAsync(http, "/games/ZUN/accounts", accountId is null ? null : new JsonObject { ["accountId"] = accountId }.ToJsonString());
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        var body = await JsonBody(response);
        return new Guest((string)body["accountId"]!, (string)body["accessToken"]!, (string)body["refreshToken"]!);
    }

    public static Task<HttpResponseMessage> PostAsync(HttpClient http, string path, string? json = null, string? bearer = null) =>
        SendAsync(http, HttpMethod.Post, path, json, bearer);

    public static Task<HttpResponseMessage> GetAsync(HttpClient http, string path, string? bearer = null) =>
        SendAsync(http, HttpMethod.Get, path, null, bearer);

    public static Task<HttpResponseMessage> SendAsync(HttpClient http, HttpMethod method, string path, string? json, string? bearer)
    {
        var request = new HttpRequestMessage(method, path);
        if (json is not null)
            request.Content = new StringContent(json, Encoding.UTF8, "application/json");
        if (bearer is not null)
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", bearer);
        return http.SendAsync(request);
    }

    public static async Task<JsonObject> JsonBody(HttpResponseMessage response) =>
        JsonNode.Parse(await response.Content.ReadAsStringAsync())!.AsObject();
}
