/*
 * Describes one room type as its JSON asset spells it, and turns it into the model's
 * RoomTypeConfiguration. The deserializer fills the properties through their init accessors;
 * GetRoomTypeConfiguration then copies them, converting each BotSettings entry with
 * ToConfiguration. A number the asset omits keeps its initializer, or is 0 where there is none.
 */
using System.Text.Json.Serialization;
using Modules.TriviaPoker.Share.Scripts.Model.Configuration;
using Modules.TriviaPoker.Share.Scripts.Presentation;

namespace Modules.TriviaPoker.Share.Scripts.Infrastructure.Configuration;

/// <summary>The settings asset of one room type ("Didave Poker/Room Type Configuration/…").</summary>
public sealed class ScriptableRoomTypeConfiguration
{
    [JsonPropertyName("roomName")]
    public RoomName RoomName { get; init; }

    /// <summary>
    /// An asset without this key asks 3 questions; a written value, even 0, replaces the default.
    /// </summary>
    [JsonPropertyName("questionAmount")]
    public int QuestionAmount { get; init; } = 3;

    [JsonPropertyName("betPhaseDuration")]
    public int BetPhaseDuration { get; init; }

    [JsonPropertyName("questionPhaseDuration")]
    public int QuestionPhaseDuration { get; init; }

    [JsonPropertyName("botChangeProbability")]
    public float BotChangeProbability { get; init; } = 0.2f;

    [JsonPropertyName("requiredCoinsToPlay")]
    public int RequiredCoinsToPlay { get; init; }

    [JsonPropertyName("raiseAmount")]
    public int RaiseAmount { get; init; }

    [JsonPropertyName("betAmount")]
    public int BetAmount { get; init; }

    [JsonPropertyName("botsConfiguration")]
    public List<BotSettings> BotsConfiguration { get; init; } = [];

    /// <summary>
    /// Arguments go by position and several neighbours are ints, so two swapped ones would still
    /// compile. The bot list is built anew on each call and keeps the asset's order.
    /// </summary>
    public RoomTypeConfiguration GetRoomTypeConfiguration() => new(
        QuestionAmount,
        BetPhaseDuration,
        QuestionPhaseDuration,
        BotsConfiguration.Select(b => b.ToConfiguration()).ToList(),
        RoomName,
        RequiredCoinsToPlay,
        RaiseAmount,
        BotChangeProbability,
        BetAmount);

    /// <summary>One bot as the asset writes it.</summary>
    public sealed class BotSettings
    {
        /// <summary>
        /// The bot keys start with a capital, unlike the room's. TriviaPokerSettings reads with
        /// case-sensitive names, so "betProbability" would be ignored and leave 0.
        /// </summary>
        [JsonPropertyName("BetProbability")]
        public float BetProbability { get; init; }

        [JsonPropertyName("RaiseProbability")]
        public float RaiseProbability { get; init; }

        [JsonPropertyName("CallProbability")]
        public float CallProbability { get; init; }

        [JsonPropertyName("RightAnswerProbability")]
        public float RightAnswerProbability { get; init; }

        [JsonPropertyName("DisconnectAfterNumberOfGames")]
        public int DisconnectAfterNumberOfGames { get; init; }

        /// <summary>
        /// The first four arguments are all floats passed by position: bet, raise, call, right
        /// answer. Keep that order.
        /// </summary>
        public BotConfiguration ToConfiguration() =>
            new(BetProbability, RaiseProbability, CallProbability, RightAnswerProbability, DisconnectAfterNumberOfGames);
    }
}
