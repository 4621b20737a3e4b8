using System.Text.RegularExpressions;
using Halvora.Translation.Service;

namespace Halvora.Backend.Tests.Translation;

/// <summary>
/// Every interface text read as its language writes: counts in the forms of the count, one name
/// for one feature, the multiplication sign, the language's own quotes and spacing, and no
/// text that takes the player for a man or a woman. Reads the shipped tables themselves, so a
/// key added to any of them is held to the same rules.
/// </summary>
public partial class InterfaceTextTests
{
    private static readonly string[] Tables =
    [
        "backend/Resources/Translator/Languages",
        "board/integration/Resources/Translator/Dedozeda/Languages",
        "server/content/localization/2026-01",
    ];

    // Turkish puts the noun after a numeral in the singular: "3 deneme".
    private static readonly HashSet<string> WithoutPluralNouns = ["tr"];

    private static readonly Dictionary<string, (char Open, char Close)> Quotes = new()
    {
        ["en"] = ('“', '”'), ["pt"] = ('“', '”'), ["tr"] = ('“', '”'), ["nl"] = ('“', '”'),
        ["es"] = ('«', '»'), ["it"] = ('«', '»'), ["fr"] = ('«', '»'), ["ru"] = ('«', '»'), ["ca"] = ('«', '»'),
        ["de"] = ('„', '“'),
    };

    // The keys that name one feature, first the name itself; the others say it or contain it.
    private static readonly (string Feature, string Name, string[] Keys)[] Features =
    [
        ("pick-a-prize", "pap_title", ["pap_button_title", "pap_events_title", "inventory_obtainable_at_pick_a_prize", "pick_a_prize_text"]),
        ("the forest arena", "game_modes_forest", ["rules_forest_1_title", "arenas_tutorial_txt_03"]),
        ("missions", "missions_title", ["missions_home_button", "missions_tab_classic"]),
    ];

    // Feature names coined of English words that the other languages do not share ("trivia"): each says them its own way.
    private static readonly string[] EnglishCoinedNames = ["tp_title"];

    // Russian words for a mission, so that one word stands for the feature everywhere.
    private static readonly string[] OtherRussianMissionWords = ["миссия", "миссию", "миссии", "миссий", "миссией"];

    // Ways of addressing the player that say whether the player is a man or a woman.
    private static readonly Dictionary<string, string[]> GenderedAddress = new()
    {
        ["fr"] = ["prêt pour", "prête pour", "tu es prêt", "tu as été déconnecté", "sûr de", "bienvenu !", "nouvel invité"],
        ["es"] = ["¿listo", "estás listo", "bienvenido", "seguro de tus", "nuevo invitado"],
        ["pt"] = ["pronto para", "você está pronto", "bem-vindo", "você foi desconectado", "novo convidado"],
        ["it"] = ["pronto per", "sei pronto", "sei stato", "sicuro delle", "nuovo ospite"],
        ["ca"] = ["preparat per", "benvingut!", "segur de les", "nou convidat"],
        ["ru"] = ["уверен в", "уверена в", "где остановился", "где остановилась"],
    };

    private static readonly Lazy<Dictionary<string, Dictionary<string, (string Text, string File)>>> Texts = new(Load);

    [Fact]
    public void Counted_texts_choose_their_words_by_the_count()
    {
        var problems = new List<string>();
        var english = Texts.Value["en"];
        foreach (var (key, (text, _)) in english.Where(e => e.Value.Text.Contains("{@%", StringComparison.Ordinal)))
        {
            foreach (var language in Language.All.Where(l => !WithoutPluralNouns.Contains(l)))
            {
                if (!Texts.Value[language].TryGetValue(key, out var local) || !CountBlock().IsMatch(local.Text))
                {
                    problems.Add($"{language} {key}: the count's word does not follow the count");
                }
            }
        }

        foreach (var (key, (text, file)) in Texts.Value["ru"])
        {
            foreach (Match block in CountBlock().Matches(text))
            {
                if (!block.Value.Contains("one:", StringComparison.Ordinal) || !block.Value.Contains("few:", StringComparison.Ordinal) || !block.Value.Contains("many:", StringComparison.Ordinal))
                {
                    problems.Add($"ru {key}: a count needs its one, few and many forms ({block.Value})");
                }
            }

            if (RussianCountedNoun().Match(CountBlock().Replace(text, "")) is { Success: true } bare)
            {
                problems.Add($"ru {key} ({file}): \"{bare.Value}\" keeps one form for every count");
            }
        }

        Assert.True(problems.Count == 0, string.Join(Environment.NewLine, problems));
    }

    [Fact]
    public void A_feature_has_one_name_across_its_keys()
    {
        var problems = new List<string>();
        foreach (var language in Language.All)
        {
            var table = Texts.Value[language];
            foreach (var (feature, nameKey, keys) in Features)
            {
                var name = Plain(table[nameKey].Text);
                foreach (var key in keys.Where(table.ContainsKey))
                {
                    if (!Plain(table[key].Text).Contains(name, StringComparison.Ordinal))
                    {
                        problems.Add($"{language} {key}: \"{table[key].Text}\" does not call {feature} \"{table[nameKey].Text}\"");
                    }
                }
            }
        }

        foreach (var key in EnglishCoinedNames)
        {
            problems.AddRange(Language.All.Where(l => l != "en" && Texts.Value[l][key].Text == Texts.Value["en"][key].Text)
                .Select(l => $"{l} {key}: keeps the English name \"{Texts.Value[l][key].Text}\""));
        }

        foreach (var (key, (text, _)) in Texts.Value["ru"])
        {
            if (Words(text).Intersect(OtherRussianMissionWords).Any())
            {
                problems.Add($"ru {key}: \"{text}\" calls the missions «миссии», which the screens call «задания»");
            }
        }

        Assert.True(problems.Count == 0, string.Join(Environment.NewLine, problems));
    }

    [Fact]
    public void Texts_use_the_multiplication_sign_and_the_language_s_own_quotes_and_spacing()
    {
        var problems = new List<string>();
        foreach (var language in Language.All)
        {
            var (open, close) = Quotes[language];
            var foreign = "“”„«»".Where(c => c != open && c != close).ToArray();
            foreach (var (key, (text, file)) in Texts.Value[language])
            {
                var shown = CountBlock().Replace(text, m => m.Groups["forms"].Value.Replace('|', ' ').Replace(":", " ", StringComparison.Ordinal));
                if (LatinTimes().IsMatch(shown))
                {
                    problems.Add($"{language} {key}: a Latin x for the multiplication sign in \"{text}\"");
                }

                if (shown.Contains('"', StringComparison.Ordinal) || shown.IndexOfAny(foreign) >= 0)
                {
                    problems.Add($"{language} {key} ({file}): quotes other than {open}…{close} in \"{text}\"");
                }

                if (language == "fr" && FrenchBareSpacing().Match(shown) is { Success: true } bare)
                {
                    problems.Add($"fr {key}: \"{bare.Value}\" wants a no-break space in \"{text}\"");
                }
            }
        }

        Assert.True(problems.Count == 0, string.Join(Environment.NewLine, problems));
    }

    [Fact]
    public void No_text_takes_the_player_for_a_man_or_a_woman()
    {
        var problems = new List<string>();
        foreach (var (key, (text, _)) in Texts.Value["ru"])
        {
            if (RussianPastTenseYou().Match(text) is { Success: true } past)
            {
                problems.Add($"ru {key}: \"{past.Value}\" in \"{text}\"");
            }
        }

        foreach (var (language, phrases) in GenderedAddress)
        {
            foreach (var (key, (text, _)) in Texts.Value[language])
            {
                var lower = text.ToLowerInvariant().Replace('\u00A0', ' ');
                problems.AddRange(phrases.Where(p => lower.Contains(p, StringComparison.Ordinal)).Select(p => $"{language} {key}: \"{p}\" in \"{text}\""));
            }
        }

        Assert.True(problems.Count == 0, string.Join(Environment.NewLine, problems));
    }

    // The game says «tu» to the player, as every other table says its informal you; the store's and
    // the system's own sheets (review, tracking) speak as those do.
    private static readonly string[] FrenchFormalAddress =
    [
        "veuillez", "vérifiez", "réessayez", "mettez", "notez", "gardez", "autorisez", "misez", "répondez", "battez",
        "regardez", "partagez", "faites", "vous plaît", "vous aimez", "si vous", "vous êtes", "vous pouvez", "vous regardez",
        "vous rejouerez", "votre réponse", "votre mise", "vos rivaux", "vos pièces", "vos connaissances",
    ];

    private static readonly string[] SheetsOfOthers = ["review_dialog_", "idfa_native_"];

    [Fact]
    public void French_speaks_to_the_player_as_tu()
    {
        var problems = new List<string>();
        foreach (var (key, (text, file)) in Texts.Value["fr"].Where(e => !SheetsOfOthers.Any(e.Key.StartsWith)))
        {
            var words = " " + Plain(text) + " ";
            problems.AddRange(FrenchFormalAddress.Where(p => words.Contains(" " + p + " ", StringComparison.Ordinal)).Select(p => $"fr {key} ({file}): \"{p}\" in \"{text}\""));
        }

        Assert.True(problems.Count == 0, string.Join(Environment.NewLine, problems));
    }

    [Fact]
    public void Russian_names_the_characters_in_cyrillic()
    {
        var latin = Texts.Value["ru"]
            .Where(e => e.Key.StartsWith("character_name_", StringComparison.Ordinal) && e.Value.Text.Any(char.IsAsciiLetter))
            .Select(e => $"ru {e.Key}: \"{e.Value.Text}\"")
            .ToList();

        Assert.True(latin.Count == 0, "Characters named in Latin letters beside the others in Cyrillic:\n" + string.Join(Environment.NewLine, latin));
    }

    // European Portuguese words and the «tu» forms Brazil does not use in the game's voice.
    private static readonly string[] EuropeanPortuguese =
    [
        "tu", "te", "teu", "tua", "teus", "tuas", "contigo", "estás", "podes", "tens", "queres", "és", "equipa", "equipas",
        "prémio", "prémios", "palavra-passe", "ecrã", "telemóvel", "utilizador", "registo", "perdeste", "ganhaste",
    ];

    [Fact]
    public void Portuguese_texts_are_brazilian()
    {
        var problems = Texts.Value["pt"]
            .SelectMany(e => Words(e.Value.Text).Intersect(EuropeanPortuguese).Select(w => $"pt {e.Key}: \"{w}\" in \"{e.Value.Text}\""))
            .ToList();

        Assert.True(problems.Count == 0, string.Join(Environment.NewLine, problems));
    }

    private static string Plain(string text) =>
        string.Join(' ', Words(text.ToLowerInvariant()));

    private static IEnumerable<string> Words(string text) =>
        WordSplit().Split(text.ToLowerInvariant()).Where(w => w.Length > 0);

    private static Dictionary<string, Dictionary<string, (string, string)>> Load()
    {
        var root = Checkout.RepositoryRoot();
        var all = new Dictionary<string, Dictionary<string, (string, string)>>();
        foreach (var language in Language.All)
        {
            var table = new Dictionary<string, (string, string)>(StringComparer.OrdinalIgnoreCase);
            foreach (var folder in Tables)
            {
                var path = Path.Combine(root, folder, language + ".csv");
                foreach (var line in File.ReadAllLines(path))
                {
                    var comma = line.IndexOf(',', StringComparison.Ordinal);
                    if (comma <= 0)
                    {
                        continue;
                    }

                    var value = line[(comma + 1)..];
                    if (value.Length > 1 && value[0] == '"' && value[^1] == '"')
                    {
                        value = value[1..^1].Replace("\"\"", "\"", StringComparison.Ordinal);
                    }

                    // A singular and plural pair in the export's own JSON form is read through its forms.
                    if (value.StartsWith("{\"", StringComparison.Ordinal))
                    {
                        value = string.Join(" ", System.Text.Json.JsonDocument.Parse(value).RootElement.EnumerateObject().Select(p => p.Value.GetString()));
                    }

                    table[line[..comma]] = (value, folder.Split('/')[0]);
                }
            }

            all[language] = table;
        }

        return all;
    }

    [GeneratedRegex(@"\{(?:@%[0-9]+|[A-Za-z_]+)\|(?<forms>[^{}]*)\}")]
    private static partial Regex CountBlock();

    // A number right before a noun in the genitive plural: "9 попыток", "+5 очков".
    [GeneratedRegex(@"@%[0-9]+\s+\p{IsCyrillic}*(ов|ев|ей|ок|ек)(?!\p{L})")]
    private static partial Regex RussianCountedNoun();

    [GeneratedRegex(@"(?<!\p{L})[xX]\s?(@%[0-9]|[0-9])")]
    private static partial Regex LatinTimes();

    // "?", "!", ";", ":" and "»" after a letter, digit or plain space (not \s, which takes in the
    // no-break spaces), or "«" before anything but a no-break space;
    // a colon between digits (a time) or in an address stays as it is.
    [GeneratedRegex(@"[\p{L}\p{N}\)» \t][?!;»]|(?<![0-9])[\p{L}\) \t]:(?!//)|«[^\u00A0\u202F]")]
    private static partial Regex FrenchBareSpacing();

    [GeneratedRegex(@"(?<!\p{L})[Тт]ы\s+(\p{L}+(л|лся))(?!\p{L})")]
    private static partial Regex RussianPastTenseYou();

    [GeneratedRegex(@"[^\p{L}\p{N}\-']+")]
    private static partial Regex WordSplit();
}
