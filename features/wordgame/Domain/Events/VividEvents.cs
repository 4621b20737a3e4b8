using Halvora.Core.Events.Domain;

namespace Halvora.Vivid.Domain.Events;

/// <summary>The base of the word game's cartridge events; observers tell them apart by type.</summary>
public class VividEvent : Event
{
    public VividEvent(string eventId, Dictionary<string, object>? parameters = null)
        : base(eventId, parameters ?? [])
    {
    }
}

/// <summary>The player left the lobby; the host closes the game on it.</summary>
public sealed class VividExitEvent() : VividEvent("finish_game");

/// <summary>A level ended: its index from 0, "win" or "lose", the rows used and the answers.</summary>
public sealed class VividFinishedGameEvent(int level, bool win, int tries, int correctAnswers, int totalQuestions)
    : VividEvent("finish_game", new Dictionary<string, object>
    {
        ["level"] = level,
        ["result"] = win ? "win" : "lose",
        ["tries"] = tries,
        ["correct_answers"] = correctAnswers,
        ["total_questions"] = totalQuestions,
    });

/// <summary>A power-up could be neither taken from stock nor bought.</summary>
public sealed class NotEnoughCurrencyForPowerUpEvent() : VividEvent("no_coins");

/// <summary>Asks the host for the mini-shop; the referral is also the event's id.</summary>
public sealed class ShowMiniShopEvent(string referral) : VividEvent(referral)
{
    public string Referral { get; set; } = referral;
}

public sealed class VividErrorEvent(Dictionary<string, object> parameters) : VividEvent("error", parameters);

/// <summary>Each load of the lobby.</summary>
public sealed class VividLobbyOpenedEvent : Event;

/// <summary>One question of a row answered (or timed out), with the power-ups it used.</summary>
public sealed class VividQuestionAnsweredEvent(bool isCorrect, bool rightAnswerUsed, bool bombUsed, Category category) : Event
{
    public bool IsCorrect { get; } = isCorrect;

    public bool RightAnswerUsed { get; } = rightAnswerUsed;

    public bool BombUsed { get; } = bombUsed;

    public Category Category { get; } = category;
}

public sealed class VividQuestionRateViewOpenedEvent : Event;

public sealed class VividQuestionRateViewClosedEvent : Event;
