using Halvora.Board.Rules.Domain.Didave;

namespace Halvora.Board.Questions.Topics.Picker;

/// <summary>How a paid option is paid: 0 video only, 1 video first then coins, 2 coins only.</summary>
public enum TopicChangePaymentType
{
    OnlyVR = 0,
    FirstVrThenCoin = 1,
    OnlyCoin = 2,
}

/// <summary>The two forms of one paid option.</summary>
public interface ITopicChangerButton
{
    void SetVRVisible(bool shown);

    void SetCoinVisible(bool shown);
}

public interface ITopicSelectionView
{
    event Action<int>? RandomTopicSelected;

    event Action? Rerolled;

    event Action? FavoriteTopicSelected;

    event Action? FavoriteTopicSelectedWithCoins;

    event Action? RerolledWithCoins;

    event Action? OnClose;

    ITopicChangerButton Reroll { get; }

    ITopicChangerButton Favorite { get; }

    IObservable<TopicDefinition> Show();

    void SetRandomTopics(IReadOnlyList<TopicDefinition> topics);

    void Hide();

    void SetFavoriteTopic(TopicDefinition? topic);

    void SetButtonsAreaVisibility(bool shown);

    void SetUIBlocked(bool blocked);
}

/// <summary>A coins-priced button of the picker: "reroll" or "favorite".</summary>
public interface ITopicSelectionButtonWidget
{
    event Action<string, string, bool>? OnLoad;

    event Action? OnUsed;

    event Action? OnTapped;

    void SetPrice(int price);

    void SetBlocked(bool blocked);

    void InvokeUsedEvent();
}
