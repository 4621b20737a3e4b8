using System.Security.Cryptography;
using System.Text;

namespace Halvora.Server.Areas.Campaigns;

/// <summary>
/// The A/B tester: POST ".../users/{userId}/campaign/postulate" with {"lifeState": "new" or
/// "existing"} places the player in the first test of content/campaigns/ (by file name) that takes
/// that life state, in a variant chosen by a stable hash of the id, so a player always lands in
/// the same one. The reply's campaign is "test-variant"; its variant names the remote parameters'
/// segment (parameters/segments/{variant}.json).
/// </summary>
public sealed class CampaignsArea : IEndpointArea
{
    public const string Folder = "campaigns";
    public static readonly string[] LifeStates = ["new", "existing"];

    public void Map(IEndpointRouteBuilder routes, ServerContext ctx)
    {
        var tests = new Lazy<IReadOnlyList<CampaignTest>>(() => Load(ctx));

        routes.MapPost(ServerRoutes.Backend + "/users/{userId}/campaign/postulate", async (string userId, HttpRequest request) =>
            {
                var body = await RequestBody.ReadObjectAsync(request)
                    ?? throw new ApiException(StatusCodes.Status400BadRequest, "\"lifeState\" is required.");
                var lifeState = body.RequiredString("lifeState");
                if (!LifeStates.Contains(lifeState))
                    throw new ApiException(StatusCodes.Status400BadRequest, "\"lifeState\" is \"new\" or \"existing\".");
                var test = tests.Value.FirstOrDefault(t => t.LifeStates.Contains(lifeState));
                return ApiResults.Json(new JsonObject { ["Campaign"] = test is null ? string.Empty : test.Name + "-" + test.VariantFor(userId) });
            })
            .RequireClientHeaders();
    }

    private static List<CampaignTest> Load(ServerContext ctx) =>
        ctx.Content.List(Folder, "*.json")
            .Select(path => ctx.Content.ReadJson(path).AsObject())
            .Select(json => new CampaignTest(
                (string)json["name"]!,
                json["lifeStates"]!.AsArray().Select(s => (string)s!).ToArray(),
                json["variants"]!.AsArray().Select(v => (string)v!).ToArray()))
            .Where(t => t.Variants.Length > 0)
            .ToList();

    private sealed record CampaignTest(string Name, string[] LifeStates, string[] Variants)
    {
        public string VariantFor(string userId)
        {
            var hash = SHA256.HashData(Encoding.UTF8.GetBytes(Name + ":" + userId));
            return Variants[(int)(BitConverter.ToUInt32(hash, 0) % (uint)Variants.Length)];
        }
    }
}
