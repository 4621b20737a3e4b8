using System.Globalization;
using System.Text.RegularExpressions;
using Halvora.Server.Areas.Collectibles;
using Halvora.Server.Areas.Wallet;

namespace Halvora.Server.Areas.DailyBonus;

/// <summary>
/// The platform's daily bonus: a login streak per user and tag over the week of
/// <c>dailybonus/{tag}.json</c>. A claim grants the day's wallet items (a chest's included) to the
/// wallet and a collectible day's collectible through the collectibles' grant, in one transaction
/// with the streak.
/// </summary>
public sealed partial class DailyBonusArea : IEndpointArea
{
    public const string ContentFolder = "dailybonus";

    public IEnumerable<Migration> Migrations =>
    [
        new("1-daily-bonus-streaks", """
            CREATE TABLE daily_bonus_streaks (
                user_id TEXT NOT NULL,
                tag TEXT NOT NULL,
                days_on_streak INTEGER NOT NULL,
                last_claimed_day TEXT NOT NULL,
                PRIMARY KEY (user_id, tag));
            """),
    ];

    public void Map(IEndpointRouteBuilder routes, ServerContext ctx)
    {
        var wallet = new WalletStore(ctx);
        var catalog = CollectiblesStore.Catalog(ctx);
        var walletIds = new HashSet<string>(wallet.Rules.Select(r => r.Id), StringComparer.OrdinalIgnoreCase);
        var group = routes.MapGroup(ServerRoutes.Platform + "/users/{userId}/daily-bonus/v1/tags/{tag}").RequireClientHeaders();
        MapAdmin(routes, ctx);

        group.MapGet("", (string userId, string tag) =>
        {
            var week = Week(ctx, tag);
            var state = ctx.Db.Read(db => Load(db, userId, tag));
            return ApiResults.Json(state.Reply(week, ctx.Clock.UtcNow));
        });

        group.MapPost("", (string userId, string tag) =>
        {
            var week = Week(ctx, tag);
            return ApiResults.Json(ctx.Db.Transaction(db =>
            {
                var now = ctx.Clock.UtcNow;
                if (Load(db, userId, tag).Claim(now) is not { } claimed)
                    throw new ApiException(StatusCodes.Status409Conflict, "Today's daily bonus is already claimed");
                Store(db, userId, tag, claimed.State);
                var day = week.DaysContent[claimed.Day - 1];
                foreach (var reward in day.Rewards)
                {
                    if (walletIds.Contains(reward.Item))
                        wallet.Credit(db, userId, reward.Item, reward.Amount);
                    else if (!CollectiblesStore.Grant(db, catalog, userId, reward.Item, now.ToUnixTimeMilliseconds()))
                        throw new InvalidDataException($"Daily bonus day {claimed.Day} of \"{tag}\" grants \"{reward.Item}\", neither a wallet id nor a collectible.");
                }

                return new JsonObject
                {
                    ["daily_bonus_streak"] = claimed.State.Reply(week, now),
                    ["claimed_reward"] = new JsonObject
                    {
                        ["day_number"] = claimed.Day,
                        ["display_icon"] = day.DisplayIcon,
                        ["rewards"] = StreakState.Rewards(day.Rewards),
                    },
                };
            }));
        });
    }

    // Test control: a streak of so many days whose last claim was so many UTC days ago.
    private static void MapAdmin(IEndpointRouteBuilder routes, ServerContext ctx) =>
        ctx.AdminRoutes.MapPost("/daily-bonus/{userId}/{tag}", async (string userId, string tag, HttpContext http) =>
        {
            Week(ctx, tag);
            var body = await RequestBody.ReadObjectAsync(http.Request) ?? throw new ApiException(StatusCodes.Status400BadRequest, "A body is required.");
            int Number(string name) => body[name] is JsonValue v && v.TryGetValue<int>(out var n) && n >= 0
                ? n
                : throw new ApiException(StatusCodes.Status400BadRequest, $"\"{name}\" must be a whole number of 0 or more.");
            var days = Number("days_on_streak");
            var last = DateOnly.FromDateTime(ctx.Clock.UtcNow.UtcDateTime).AddDays(-Number("claimed_days_ago"));
            ctx.Db.Transaction(db => Store(db, userId, tag, new StreakState(days, last)));
            return Results.Ok();
        });

    /// <summary>The tag's week: 400 for a tag that could not be a file name, 404 for one without content.</summary>
    public static DailyBonusWeek Week(ServerContext ctx, string tag)
    {
        // The tag names a content file: only plain names reach the file system.
        if (!TagPattern().IsMatch(tag))
            throw new ApiException(StatusCodes.Status400BadRequest, "Invalid tag");
        var path = ContentFolder + "/" + tag + ".json";
        if (!ctx.Content.Exists(path))
            throw new ApiException(StatusCodes.Status404NotFound, "Unknown tag " + tag);
        return DailyBonusWeek.Parse(ctx.Content.ReadJson(path), path);
    }

    private static void Store(Database db, string userId, string tag, StreakState state) =>
        db.Execute("""
            INSERT INTO daily_bonus_streaks (user_id, tag, days_on_streak, last_claimed_day) VALUES ($userId, $tag, $days, $day)
            ON CONFLICT (user_id, tag) DO UPDATE SET days_on_streak = excluded.days_on_streak, last_claimed_day = excluded.last_claimed_day
            """, new { userId, tag, days = state.DaysOnStreak, day = (state.LastClaimed ?? DateOnly.MinValue).ToString("O", CultureInfo.InvariantCulture) });

    private static StreakState Load(Database db, string userId, string tag) =>
        db.QueryFirst("SELECT days_on_streak, last_claimed_day FROM daily_bonus_streaks WHERE user_id = $userId AND tag = $tag",
            r => new StreakState(r.GetInt32(0), DateOnly.ParseExact(r.GetString(1), "O", CultureInfo.InvariantCulture)), new { userId, tag })
        ?? StreakState.New;

    [GeneratedRegex("^[A-Za-z0-9_-]{1,40}$", RegexOptions.CultureInvariant)]
    private static partial Regex TagPattern();
}
