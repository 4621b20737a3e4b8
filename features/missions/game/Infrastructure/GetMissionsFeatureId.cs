using Halvora.Settings.Features;
using Halvora.Translation;
using Halvora.Translation.Service;
using Modules.Missions.Scripts.Core;

namespace Halvora.Presentation.Screens.Missions.Infrastructure;

/// <summary>The classic missions' feature id: the lucky spin's missions join while the lucky spin is on. Asked anew at every call.</summary>
public sealed class GetMissionsFeatureId(IFeature feature) : IGetMissionsFeatureId
{
    public const string MissionsV1 = "missions";
    public const string MissionsV2 = "missions_v2";

    public string GetFeatureId() => feature.IsLuckySpinEnabled() ? MissionsV2 : MissionsV1;
}

/// <summary>A mission's title: the count at placeholder 0, the translated title parameters after it, "_plural" above one.</summary>
public sealed class MissionsTranslate : IMissionsTranslate
{
    public const string PluralSuffix = "_plural";

    public string GetTranslatedTitle(MissionDto mission) => TranslateTitle(TranslatorProvider.GetTranslator(), mission);

    public static string TranslateTitle(Translator translator, MissionDto mission) =>
        TranslateTitle(translator, mission.Title, mission.RequiredEvents, mission.TitleParams);

    /// <summary>The title's key, plural past one event, with the count and the translated parameters in place.</summary>
    public static string TranslateTitle(Translator translator, string title, int requiredEvents, IReadOnlyList<string> titleParams)
    {
        var placeholders = new List<object?> { translator.Translate(requiredEvents.ToString(System.Globalization.CultureInfo.InvariantCulture)) };
        placeholders.AddRange(titleParams.Select(translator.Translate));
        var key = requiredEvents > 1 ? title + PluralSuffix : title;
        return translator.TranslateByPosition(key, [.. placeholders]);
    }
}
