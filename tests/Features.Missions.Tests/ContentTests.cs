/*
 * Checks the JSON content in the repository for consistency without starting a server. The mission
 * definitions are read once into a static array, and each test compares them with another source:
 * the allowed event parameters, the wallet resources, the collectibles catalogue, the step-up
 * offer, the feature configurations or the translation tables. Missing properties surface as
 * exceptions from the null-forgiving reads, and content that breaks a rule fails an assertion that
 * usually names the offending id.
 */
using System.Text.Json.Nodes;

namespace Halvora.Features.Missions.Tests;

/// <summary>The stand-in's missions content: what the tasks listen to, what they pay, what every slot can hold, and their texts.</summary>
public sealed class ContentTests
{
    /// <summary>
    /// The parameter names a task may filter on, per event. An empty array means that tasks on that
    /// event must have no parameters; an event absent from the table fails the test.
    /// </summary>
    private static readonly Dictionary<string, string[]> EventParameters = new()
    {
        ["pap_stage_completed"] = ["stage_number"],
        ["temple_trial_game_finished"] = [],
        ["classic_character_unlocked"] = ["category"],
        ["classic_turn_finished"] = ["is_win", "game_mode", "turn_count", "current_position", "position_delta", "holes_used", "teleports_used", "trinkets"],
        ["question_answered"] = ["game_mode", "sub_mode", "is_correct", "used_right_answer", "used_bomb", "topic", "topic_family", "category"],
        ["lucky_spin_played"] = [],
    };

    /// <summary>
    /// Each code is also the name of a CSV file in the translator's Languages folder.
    /// </summary>
    private static readonly string[] Languages = ["en", "es", "pt", "it", "fr", "de", "ru", "tr", "nl", "ca"];

    /// <summary>
    /// Has to stay above Definitions: static fields are initialized in textual order, and Read
    /// needs Root to be set.
    /// </summary>
    private static readonly string Root = RepositoryRoot();

    private static readonly JsonArray Definitions = Read("server/content/missions/definitions.json").AsArray();

    private static JsonNode Read(string path) => JsonNode.Parse(File.ReadAllText(Path.Combine(Root, path)))!;

    private static IEnumerable<JsonObject> All => Definitions.Select(d => d!.AsObject());

    private static string[] Tags(JsonNode definition) => [.. definition["tags"]!.AsArray().Select(t => (string)t!)];

    [Fact]
    public void Every_task_listens_to_a_mission_event_with_its_parameter_names_and_lower_case_values()
    {
        foreach (var definition in All)
        {
            var task = definition["task"]!;
            var eventId = (string)task["eventId"]!;
            Assert.True(EventParameters.TryGetValue(eventId, out var names), $"{definition["id"]}: {eventId}");
            foreach (var (name, value) in task["parameters"]!.AsObject())
            {
                Assert.Contains(name, names!);
                // The cast to string throws for a JSON number or boolean, so values must be
                // written as text, such as "true". Progress parameters are sent in lower case, so
                // an upper-case value here could not equal them.
                Assert.Equal(((string)value!).ToLowerInvariant(), (string)value!);
            }

            Assert.InRange((int)task["quantity"]!, 1, 50);
        }
    }

    [Fact]
    public void Rewards_are_wallet_ids_or_medals_and_topic_and_first_time_missions_give_one_collectible()
    {
        var wallet = Read("server/content/resources/configurations.json").AsArray().Select(r => (string)r!["id"]!).ToHashSet();
        foreach (var definition in All)
        {
            var types = definition["rewards"]!.AsArray().Select(r => (string)r!["type"]!).ToList();
            Assert.NotEmpty(types);
            // What remains is neither a wallet resource nor medals, and so counts as a
            // collectible.
            var others = types.Where(t => !wallet.Contains(t) && t != "medals").ToList();
            var special = Tags(definition).Any(t => t is "topic" or "ftue");
            // A topic mission needs exactly one collectible, a mission tagged only ftue may have
            // none or one, and any other mission must have none. For example, coins plus one frame
            // passes with the topic tag and fails without either tag.
            if (Tags(definition).Contains("topic"))
                Assert.Single(others);
            else if (!special)
                Assert.Empty(others);
            else
                Assert.True(others.Count <= 1, (string)definition["id"]!);
        }

        // The ftue branch above also accepts zero collectibles, so this demands at least one ftue
        // mission with a reward type outside the wallet.
        Assert.Contains(All, d => Tags(d).Contains("ftue") && d["rewards"]!.AsArray().Any(r => !wallet.Contains((string)r!["type"]!)));
    }

    [Fact]
    public void Every_collectible_a_mission_gives_is_an_item_of_the_collectibles_that_no_player_owns_from_the_start()
    {
        // Both sides are lower-cased, so a reward type that differs from a wallet id only in case
        // is not mistaken for a collectible.
        var wallet = Read("server/content/resources/configurations.json").AsArray().Select(r => ((string)r!["id"]!).ToLowerInvariant()).ToHashSet();
        var catalogue = Read("server/content/collectibles/catalogue.json");
        var items = catalogue["items"]!.AsArray().Select(i => (string)i!["id"]!).ToHashSet();
        // The defaults object maps keys to item ids; only the values matter here, as the items a
        // player starts with.
        var defaults = catalogue["defaults"]!.AsObject().Select(d => (string)d.Value!).ToHashSet();
        var collectibles = All.SelectMany(d => d["rewards"]!.AsArray().Select(r => (string)r!["type"]!))
            .Where(t => !wallet.Contains(t.ToLowerInvariant()) && t != "medals").ToList();

        // Assert.All passes on an empty list, so this keeps the next check from succeeding without
        // having examined anything.
        Assert.NotEmpty(collectibles);
        Assert.All(collectibles, id => Assert.True(items.Contains(id) && !defaults.Contains(id), id));
    }

    [Fact]
    public void The_step_up_offer_sells_no_collectible_a_mission_gives_away()
    {
        var given = All.SelectMany(d => d["rewards"]!.AsArray().Select(r => (string)r!["type"]!)).ToHashSet();
        // Flattens the grants of all stages and keeps the items with a pawn, frame or dice prefix;
        // other grants, such as currencies, may overlap with mission rewards.
        var sold = Read("server/content/progressive/offer.json")["stages"]!.AsArray()
            .SelectMany(s => s!["grants"]!.AsArray().Select(g => (string)g!["item"]!))
            .Where(id => id.StartsWith("pawn_", StringComparison.Ordinal) || id.StartsWith("frame_", StringComparison.Ordinal) || id.StartsWith("dice_", StringComparison.Ordinal))
            .ToList();

        Assert.NotEmpty(sold);
        Assert.All(sold, id => Assert.DoesNotContain(id, given));
    }

    [Theory]
    [InlineData("missions")]
    [InlineData("missions_v2")]
    [InlineData("topic_missions")]
    [InlineData("ftue")]
    public void Every_slot_has_three_or_more_missions_and_every_mission_a_configuration(string feature)
    {
        var configuration = Read($"server/content/missions/features/{feature}.json");
        foreach (var slot in configuration["slots"]!.AsArray())
        {
            var tags = Tags(slot!);
            // A mission fits a slot when it carries all of the slot's tags; extra tags do no harm.
            // A slot tagged a and b accepts a mission tagged a, b and c, but not one tagged only
            // a. The same mission may count for several slots.
            Assert.True(All.Count(d => tags.All(Tags(d).Contains)) >= 3, $"{feature} {slot!["slotId"]}");
        }

        // Configuration entries are keyed by a definition's title, while its description holds the
        // translation key. Each configured key must match some definition, so a renamed title
        // breaks here.
        var names = All.Select(d => (string)d["title"]!).ToHashSet();
        Assert.All(configuration["missions"]!.AsObject(), m => Assert.Contains(m.Key, names));
    }

    [Fact]
    public void There_is_a_disposable_mission_one_with_a_cooldown_and_one_per_go_action()
    {
        Assert.Contains(All, d => (bool)d["isDisposable"]!);
        Assert.Contains(All, d => (int)d["cooldown"]! > 0);
        var actions = Read("server/content/missions/features/missions.json")["missions"]!.AsObject().Select(m => (string)m.Value!["goAction"]!).ToHashSet();
        // The superset check demands these four actions and the count forbids a fifth, so together
        // they fix the exact set. A new go action has to be added here too.
        Assert.Superset(new HashSet<string> { "default", "nav_lobby_mountain_track", "nav_temple_trial", "nav_pick_a_prize" }, actions);
        Assert.Equal(4, actions.Count);
    }

    [Fact]
    public void Every_title_and_parameter_key_is_translated_in_every_language_with_plurals_where_the_quantity_is_above_one()
    {
        var keys = new HashSet<string>();
        foreach (var definition in All)
        {
            var key = (string)definition["description"]!;
            keys.Add(key);
            // The base key stays required for a quantity above one. A task with quantity 5 and
            // description TID_x needs both TID_x and TID_x_plural.
            if ((int)definition["task"]!["quantity"]! > 1)
                keys.Add(key + "_plural");
        }

        // Enumerates the folder instead of a fixed list, so a newly added feature file is checked
        // without a change here.
        foreach (var feature in Directory.EnumerateFiles(Path.Combine(Root, "server/content/missions/features")))
        {
            foreach (var (_, mission) in JsonNode.Parse(File.ReadAllText(feature))!["missions"]!.AsObject())
                keys.UnionWith(mission!["tidParameters"]!.AsArray().Select(p => (string)p!));
        }

        foreach (var language in Languages)
        {
            // The first CSV column holds the key without its prefix: a line starting with
            // "mission_param_art," becomes TID_mission_param_art. Only the presence of the key is
            // checked, not its text.
            var table = File.ReadAllLines(Path.Combine(Root, $"backend/Resources/Translator/Languages/{language}.csv"))
                .Select(line => "TID_" + line.Split(',')[0])
                .ToHashSet();
            Assert.All(keys, key => Assert.True(table.Contains(key), $"{language}: {key}"));
        }
    }
}
