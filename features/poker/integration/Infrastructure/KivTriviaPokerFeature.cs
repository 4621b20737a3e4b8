/*
 * Reads the card access switch from the game settings on each call, with false as its default.
 */
using Halvora.Settings.Remote;
using Integration.TriviaPoker.Core;

namespace Integration.TriviaPoker.Infrastructure;

public sealed class KivTriviaPokerFeature(IGameSettingsService gameSettings) : ITriviaPokerFeature
{
    public const string CardAccessKey = "trivia_poker_card_access_enabled";

    public bool IsCardAccessEnabled() => gameSettings.GetBool(CardAccessKey, false);
}
