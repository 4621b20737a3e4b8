using Halvora.Engine.Rendering;
using Halvora.Translation;
using Halvora.Utils.UI.SpriteUtilities;

namespace Modules.TugOfWar.Configuration;

/// <summary>The presentation of one challenge: its teams by id and what an invitation shares.</summary>
public sealed class TugOfWarChallengeConfiguration(string challengeID, StringTeamDictionary teams, ShareConfiguration shareConfiguration)
{
    private readonly StringTeamDictionary teams = teams;

    public string ChallengeID { get; } = challengeID;

    public ShareConfiguration ShareConfiguration { get; } = shareConfiguration;

    /// <exception cref="KeyNotFoundException">The record has no team of that id.</exception>
    public TeamConfiguration GetTeamConfiguration(string teamID) => teams[teamID];
}

/// <summary>A team's texts and picture; the texts are translated when read, so a language change shows at once.</summary>
public sealed class TeamConfiguration(string translationKey, Sprite image, string winnerKey, string loserKey, Func<Translator> translator)
{
    public string TranslationKey { get; } = translationKey;

    public string Name => translator().Translate(TranslationKey);

    public Sprite Image { get; } = image;

    public string WinnerText => translator().Translate(winnerKey);

    public string LoserText => translator().Translate(loserKey);
}

/// <summary>What an invitation shares: a picture and the hashtags, the team's own first.</summary>
public sealed class ShareConfiguration(UiTexture image, StringStringDictionary teamHashtags, IReadOnlyList<string> otherHashtags)
{
    public UiTexture Image { get; } = image;

    public string GetHashtags(string userTeam)
    {
        var tags = new List<string>();
        if (teamHashtags.TryGetValue(userTeam, out var own))
        {
            tags.Add(own);
        }

        tags.AddRange(otherHashtags);
        return string.Join(' ', tags);
    }
}

public sealed class StringTeamDictionary : Dictionary<string, TeamConfiguration>
{
    public StringTeamDictionary()
        : base(StringComparer.Ordinal)
    {
    }
}

public sealed class StringStringDictionary : Dictionary<string, string>
{
    public StringStringDictionary()
        : base(StringComparer.Ordinal)
    {
    }
}
