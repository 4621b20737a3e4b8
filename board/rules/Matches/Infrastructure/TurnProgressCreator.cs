/*
 * Turns a match and the user's turn progress into the JSON text of a turn post. Execute asks the
 * virtual CreateTurnProgressDTO for the body, so an arena's subclass can supply its own type and
 * reuse Fill for the shared members. The serializer options can be replaced between calls.
 */
using System.Text.Json;
using Halvora.Board.Rules.Domain.Matches;
using Halvora.Board.Rules.Domain.Turns;

namespace Halvora.Board.Rules.Matches.Infrastructure;

/// <summary>Writes the body of a turn post from the match as it is at the moment of the call.</summary>
public class TurnProgressCreator(Func<string> getCountry)
{
    protected JsonSerializerOptions SerializerOptions { get; private set; } = MatchJson.CreateOptions();

    public void SetSerializerConfig(JsonSerializerOptions settings) => SerializerOptions = settings;

    public string Execute(MatchBase match, UserTurnProgress userTurnProgress)
    {
        var dto = CreateTurnProgressDTO(match, userTurnProgress);
        // The runtime type is passed because serializing as TurnProgressBaseDTO would drop the
        // members a derived body adds.
        return JsonSerializer.Serialize(dto, dto.GetType(), SerializerOptions);
    }

    public virtual TurnProgressBaseDTO CreateTurnProgressDTO(MatchBase match, UserTurnProgress userTurnProgress) =>
        Fill(new TurnProgressBaseDTO(), match, userTurnProgress);

    protected T Fill<T>(T dto, MatchBase match, UserTurnProgress userTurnProgress)
        where T : TurnProgressBaseDTO
    {
        dto.MatchId = match.Id;
        // Copied into new lists, so later changes to the turn progress do not alter a body already
        // built.
        dto.WonTiles = [.. userTurnProgress.WonTiles];
        dto.CollectedTiles = [.. userTurnProgress.CollectedCoins];
        dto.Position = match.CurrentPosition;
        dto.CorrectAmount = match.CorrectAnswers;
        dto.Country = getCountry();
        return dto;
    }
}
