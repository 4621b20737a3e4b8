using Modules.TriviaPoker.Share.Scripts.Model.PokerEvents;

namespace Modules.TriviaPoker.Share.Scripts.Model.Domain;

/// <summary>A seat-level event of the round that nothing publishes yet.</summary>
public sealed class PlayerCanJoin : PlayerEvent;
