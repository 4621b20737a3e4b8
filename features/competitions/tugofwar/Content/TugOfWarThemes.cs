using System.Globalization;
using Halvora.Engine.Assets;
using Halvora.Engine.Core;
using Halvora.Translation;
using Halvora.Translation.Service;
using Modules.TugOfWar.Configuration;
using Modules.TugOfWar.Scripts.Core.Infrastructure;

namespace Halvora.Orvel.TugOfWar.Presentation;

/// <summary>
/// The game's two contest themes, sun against moon and foxes against owls. Every occurrence of a
/// theme's event ("sun-moon-3") shares the theme's record; the asset family answers
/// "tow_config_" + such an id and nothing else.
/// </summary>
public static class TugOfWarThemes
{
    public static readonly IReadOnlyList<Theme> All =
    [
        new("sun-moon", "sun", "moon", "#TeamSun", "#TeamMoon"),
        new("foxes-owls", "foxes", "owls", "#TeamFoxes", "#TeamOwls"),
    ];

    public static readonly IReadOnlyList<string> OtherHashtags = ["#TugOfWar", "#HalvoraTrivia"];

    private static readonly Dictionary<string, Lazy<Art>> Pictures = All.ToDictionary(
        t => t.Id, t => new Lazy<Art>(() => new Art(
            new Dictionary<string, Utils.UI.SpriteUtilities.Sprite> { [t.TeamA] = TeamArt.Emblem(t.TeamA), [t.TeamB] = TeamArt.Emblem(t.TeamB) },
            TeamArt.SharePicture(t.TeamA, t.TeamB))), StringComparer.Ordinal);

    /// <summary>Paints every theme's emblems and share picture ahead, so that the first screen showing one finds it painted.</summary>
    public static Task PrepareAhead() => WorkAhead.Start("the tug of war's pictures", static () =>
    {
        foreach (var picture in Pictures.Values)
        {
            _ = picture.Value;
        }
    });

    /// <summary>Makes the records reachable through the asset store's on-demand loading.</summary>
    public static void Register(IAssetStore assets, Func<Translator>? translator = null) =>
        assets.RegisterFamily(TugOfWarConfigurationProvider.AddressPrefix, id => Record(id, translator ?? TranslatorProvider.GetTranslator));

    /// <summary>The record of "<theme>-<number>"; null for any other id.</summary>
    public static TugOfWarChallengeConfiguration? Record(string challengeId, Func<Translator> translator)
    {
        var dash = challengeId.LastIndexOf('-');
        if (dash <= 0 || !int.TryParse(challengeId.AsSpan(dash + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var number) || number < 1)
        {
            return null;
        }

        var theme = All.FirstOrDefault(t => t.Id == challengeId[..dash]);
        if (theme is null)
        {
            return null;
        }

        var art = Pictures[theme.Id].Value;
        var teams = new StringTeamDictionary();
        var hashtags = new StringStringDictionary();
        foreach (var (team, hashtag) in new[] { (theme.TeamA, theme.HashtagA), (theme.TeamB, theme.HashtagB) })
        {
            teams[team] = new TeamConfiguration(Theme.NameKey(team), art.Emblems[team], Theme.WinnerKey(team), Theme.LoserKey(team), translator);
            hashtags[team] = hashtag;
        }

        return new TugOfWarChallengeConfiguration(challengeId, teams, new ShareConfiguration(art.Share, hashtags, OtherHashtags));
    }

    public sealed record Theme(string Id, string TeamA, string TeamB, string HashtagA, string HashtagB)
    {
        public static string NameKey(string team) => "tow_team_" + team;

        public static string WinnerKey(string team) => "tow_team_" + team + "_won";

        public static string LoserKey(string team) => "tow_team_" + team + "_lost";
    }

    private sealed record Art(IReadOnlyDictionary<string, Utils.UI.SpriteUtilities.Sprite> Emblems, Engine.Rendering.UiTexture Share);
}
