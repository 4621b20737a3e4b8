/*
 * Decides how a stage looks in the stages strip and finds the next stage worth announcing. Get
 * maps a type name to its row, with a default row for unknown names, and the other lookups build
 * on it. Type lists are indexed from 0 while stage numbers start at 1, and the conversion is done
 * here. Results tied to a position are copies that carry their stage number, so the loaded rows
 * stay unchanged.
 */
using System.Text.Json.Serialization;
using Halvora.Engine.Assets;
using Halvora.Translation.Service;
using Halvora.Utils.Functional;

namespace Modules.PickAPrize.Scripts.Settings;

/// <summary>How each stage type is drawn in the stages strip, and which types are special (both label keys set).</summary>
public sealed class StageTypeConfiguration
{
    public const string ResourcePath = "Config/StageTypeConfiguration";

    [JsonPropertyName("defaultStageTypeRepresentation")]
    public StageTypeRepresentation defaultStageTypeRepresentation { get; init; } = new();

    [JsonPropertyName("stageTypeRepresentations")]
    public List<StageTypeRepresentation> stageTypeRepresentations { get; init; } = [];

    public static StageTypeConfiguration Load(IAssetStore? assets = null) => SettingsAsset.Load<StageTypeConfiguration>(ResourcePath, assets);

    /// <summary>
    /// The match is case-sensitive and the first row wins among duplicates.
    /// </summary>
    public StageTypeRepresentation Get(string stageType) =>
        stageTypeRepresentations.FirstOrDefault(r => string.Equals(r.StageType, stageType, StringComparison.Ordinal)) ?? defaultStageTypeRepresentation;

    /// <summary>
    /// An unknown type is judged by the default row, so filling both labels there would make every
    /// unknown type special.
    /// </summary>
    public bool IsSpecialStage(string stageType)
    {
        var representation = Get(stageType);
        return !string.IsNullOrEmpty(representation.CurrentStageLabelTID) && !string.IsNullOrEmpty(representation.IncomingStageLabelTID);
    }

    /// <summary>The first special stage from <paramref name="fromStageNumber"/> on, that stage included.</summary>
    public Maybe<StageTypeRepresentation> GetNextSpecialStage(IReadOnlyList<string> stageTypes, int fromStageNumber)
    {
        // Stage number 3 starts at index 2. A number of 0 or less is raised to index 0, and one
        // past the end skips the loop.
        for (var i = Math.Max(0, fromStageNumber - 1); i < stageTypes.Count; i++)
        {
            if (IsSpecialStage(stageTypes[i]))
                return Maybe.Of(RepresentationFrom(stageTypes, i));
        }

        // Means that no special stage is left from that number on.
        return default;
    }

    /// <summary>
    /// Index 4 gives stage number 5. For an unknown type the copy carries the default row's
    /// StageType, not the name in the list. An index outside the list throws.
    /// </summary>
    public StageTypeRepresentation RepresentationFrom(IReadOnlyList<string> stageTypes, int i) => new(Get(stageTypes[i]), i + 1);
}

public sealed class StageTypeRepresentation
{
    /// <summary>
    /// Needed by the JSON deserializer, which fills the init properties after calling it, and by
    /// the default row's initial value.
    /// </summary>
    public StageTypeRepresentation()
    {
    }

    public StageTypeRepresentation(string stageType, string sprite, string currentStageLabelTID, string incomingStageLabelTID)
    {
        StageType = stageType;
        Sprite = sprite;
        CurrentStageLabelTID = currentStageLabelTID;
        IncomingStageLabelTID = incomingStageLabelTID;
    }

    /// <summary>A copy for the stage at <paramref name="stageNumber"/> of a game.</summary>
    public StageTypeRepresentation(StageTypeRepresentation other, int stageNumber)
        : this(other.StageType, other.Sprite, other.CurrentStageLabelTID, other.IncomingStageLabelTID)
    {
        // StageNumber has no setter, so this constructor is the one place that gives it a value.
        StageNumber = stageNumber;
    }

    public string StageType { get; init; } = string.Empty;

    /// <summary>The address of the item's background picture.</summary>
    public string Sprite { get; init; } = string.Empty;

    public string CurrentStageLabelTID { get; init; } = string.Empty;

    public string IncomingStageLabelTID { get; init; } = string.Empty;

    /// <summary>Set only on copies made for a position; 0 otherwise.</summary>
    [JsonIgnore]
    public int StageNumber { get; }

    public string GetCurrentText() => Translate(CurrentStageLabelTID);

    public string GetIncomingText() => Translate(IncomingStageLabelTID);

    /// <summary>
    /// Until the translator is initialized the key itself is returned, so a label asked for too
    /// early shows its key instead of failing.
    /// </summary>
    private static string Translate(string key) =>
        TranslatorProvider.IsInitialized ? TranslatorProvider.GetTranslator().Translate(key) : key;
}
