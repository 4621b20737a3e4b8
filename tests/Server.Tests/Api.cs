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
            request.Content = Json(request, json);
        if (bearer is not null)
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", bearer);
        return http.SendAsync(request);
    }

    /// <summary>A call of the game backend as the client makes it: the user's path, bearer and application headers.</summary>
    public static Task<HttpResponseMessage> AsUserAsync(HttpClient http, Guest user, HttpMethod method, string route, string? json = null)
    {
        var request = new HttpRequestMessage(method, $"/raderedoriveru/games/ZUN/users/{user.AccountId}{route}");
        if (json is not null)
            request.Content = Json(request, json);
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", user.AccessToken);
        foreach (var header in Auth.ClientHeaderChecks.ApplicationHeaders)
            request.Headers.TryAddWithoutValidation(header, "x");
        return http.SendAsync(request);
    }

    /// <summary>A call of the platform API as the client makes it: the user's path, bearer and application headers.</summary>
    public static Task<HttpResponseMessage> OnPlatformAsync(HttpClient http, Guest user, HttpMethod method, string route)
    {
        var request = new HttpRequestMessage(method, $"/games/ZUN/users/{user.AccountId}{route}");
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", user.AccessToken);
        foreach (var header in Auth.ClientHeaderChecks.ApplicationHeaders)
            request.Headers.TryAddWithoutValidation(header, "x");
        return http.SendAsync(request);
    }

    /// <summary>An e-mail login naming <paramref name="userId"/>, with <paramref name="bearer"/> when given.</summary>
    public static Task<HttpResponseMessage> LoginAsync(HttpClient http, string userId, string email, string password, string? bearer) =>
        PostAsync(http, "/games/ZUN/users/login", new JsonObject
        {
            ["provider"] = "email",
            ["providerUserId"] = email,
            ["userId"] = userId,
            ["credentials"] = new JsonObject { ["email"] = email, ["password"] = password },
            ["userMetadata"] = new JsonObject(),
        }.ToJsonString(), bearer);

    /// <summary>
    /// A JSON body. A large one waits for the server's go-ahead, as a careful client sends it: a
    /// server that refuses it then answers before the upload instead of dropping the connection.
    /// </summary>
    public static StringContent Json(HttpRequestMessage request, string json)
    {
        request.Headers.ExpectContinue = json.Length > 64 * 1024;
        return new StringContent(json, Encoding.UTF8, "application/json");
    }

    public static async Task<JsonObject> JsonBody(HttpResponseMessage response) =>
        JsonNode.Parse(await response.Content.ReadAsStringAsync())!.AsObject();
}
