/*
 * Joins the scheduled events to the team lists and limits in the contests file, and turns a
 * contest id into its teams and time span. The constructor checks the values it uses up front and
 * throws on the first bad one, so the store can rely on at least two distinct team names and an
 * ordered rate range. Find then works from memory alone: it splits the id into theme and
 * occurrence number and asks the event whether that occurrence has started.
 */
using Halvora.Server.Areas.ScheduledEvents;

namespace Halvora.Server.Areas.TugOfWar;

/// <summary>
/// The contests the "tug" events name: each global event whose extra data "challengeId" is a
/// theme followed by "-{occurrence}", with that theme's teams from tugofwar/contests.json.
/// </summary>
public sealed class TugOfWarContent
{
    public const string File = "tugofwar/contests.json";
    public const string Tag = "tug";

    /// <summary>
    /// Keyed by the contest id without its last dash and number, compared by exact case.
    /// </summary>
    private readonly Dictionary<string, (EventDefinition Event, IReadOnlyList<string> Teams)> themes = new(StringComparer.Ordinal);

    public TugOfWarContent(ContentStore content)
    {
        var file = content.ReadJson(File) as JsonObject ?? throw Invalid("is not an object");
        MaxPointsPerIncrease = file["max_points_per_increase"] is JsonValue cap && cap.TryGetValue<int>(out var max) && max > 0
            ? max
            : throw Invalid("needs \"max_points_per_increase\" as a positive whole number");
        var rates = file["supporters_points_per_hour"] as JsonObject ?? throw Invalid("needs \"supporters_points_per_hour\"");
        MinRate = Whole(rates, "min");
        MaxRate = Whole(rates, "max");
        // Equal bounds are allowed and give every side the same rate; a reversed pair would break
        // the random draw in SupportersRate.
        if (MinRate > MaxRate)
            throw Invalid("has a supporters' minimum above the maximum");

        var teams = file["themes"] as JsonObject ?? throw Invalid("needs \"themes\"");
        foreach (var definition in ScheduledEventsArea.Load(content).Where(d => d.Global && d.Tags.Contains(Tag)))
        {
            // A tagged global event without a usable challengeId template is skipped, not treated
            // as an error.
            if (!definition.ExtraData.TryGetValue("challengeId", out var template)
                || !template.EndsWith("-" + EventDefinition.OccurrenceMarker, StringComparison.Ordinal))
                continue;
            // The extra 1 removes the dash before the marker: "sun-moon-{occurrence}" leaves
            // "sun-moon".
            var theme = template[..^(EventDefinition.OccurrenceMarker.Length + 1)];
            var names = (teams[theme]?["teams"] as JsonArray ?? throw Invalid($"has no teams for the theme \"{theme}\""))
                .Select(n => n is JsonValue v && v.TryGetValue<string>(out var s) && s.Length > 0 ? s : throw Invalid($"has a team of \"{theme}\" that is not text"))
                .ToList();
            // Claim takes the highest total among the other teams, which needs at least one other,
            // and names are keys both in tow_teams and in the totals.
            if (names.Count < 2 || names.Distinct(StringComparer.Ordinal).Count() != names.Count)
                throw Invalid($"needs two or more distinct teams for \"{theme}\"");
            // If two events share a theme, the later one replaces the earlier.
            themes[theme] = (definition, names);
        }
    }

    public int MaxPointsPerIncrease { get; }

    public int MinRate { get; }

    public int MaxRate { get; }

    /// <summary>The contest an id names, when its occurrence has started by <paramref name="now"/>; null otherwise.</summary>
    public Contest? Find(string challengeId, DateTimeOffset now)
    {
        // Themes may contain dashes themselves, so only the last one separates the number:
        // "sun-moon-3" is theme "sun-moon", occurrence 3.
        var dash = challengeId.LastIndexOf('-');
        // A result of -1 means no dash and 0 an empty theme. NumberStyles.None admits digits only,
        // so signs and spaces are refused.
        if (dash <= 0 || !long.TryParse(challengeId.AsSpan(dash + 1), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var number)
            || number < 1 || !themes.TryGetValue(challengeId[..dash], out var theme))
            return null;
        // "sun-moon-01" would be a second name of contest 1.
        if (challengeId[(dash + 1)..] != number.ToString(System.Globalization.CultureInfo.InvariantCulture))
            return null;
        // No occurrence yet, or a number beyond the latest, gives null, so callers can't open a
        // future contest early.
        if (theme.Event.LatestOccurrence(now) is not { } latest || number > latest)
            return null;
        var (start, end) = theme.Event.Occurrence(number);
        return new Contest(challengeId, theme.Teams, start, end);
    }

    /// <summary>
    /// Zero is accepted here, unlike for the points cap, so supporters may add nothing.
    /// </summary>
    private static int Whole(JsonObject owner, string name) =>
        owner[name] is JsonValue v && v.TryGetValue<int>(out var n) && n >= 0 ? n : throw Invalid($"needs \"{name}\" as a whole number");

    private static InvalidDataException Invalid(string what) => new($"\"{File}\" {what}.");
}

/// <summary>One occurrence's contest: its id, teams in order, and the span points count in.</summary>
public sealed record Contest(string Id, IReadOnlyList<string> Teams, DateTimeOffset Start, DateTimeOffset End);
