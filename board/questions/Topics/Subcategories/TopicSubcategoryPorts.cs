using System.Reactive;
using Halvora.Board.Questions.Images;

namespace Halvora.Board.Questions.Topics.Subcategories;

/// <summary>The preferred-subcategories popup run before the topic picker.</summary>
public interface ITopicSubcategoryView
{
    event Action<ITopicSubcategoryButtonWidget>? Clicked;

    event Action? Shown;

    /// <summary>The chosen subcategory ids, or an empty list when the popup is not shown.</summary>
    IObservable<IReadOnlyList<string>> StartFlow();

    void ShowPopup();

    /// <summary>Completes when the closing animation has ended.</summary>
    IObservable<Unit> Hide();

    void RemoveListeners();

    void ToggleButtons(bool isLimitReached);

    void UpdateRemainingText(int count);

    bool hasItems();

    void LoadAvailableSubcategoriesOnView(IReadOnlyList<TopicSubcategoryConfiguration> configurations);
}

public interface ITopicSubcategoryButtonWidget
{
    event Action<ITopicSubcategoryButtonWidget>? Clicked;

    string TopicId { get; }

    string Category { get; }

    void Initialize(string id, string category, string tid, Sprite? icon, Sprite? background, Sprite? backgroundSelected);

    void ToggleState(bool selected);
}

/// <summary>The board banner shown before and after the popup.</summary>
public interface ITopicTileFeedbackView
{
    void SetText(string text);

    /// <summary>Completes when the banner's animation has ended.</summary>
    IObservable<Unit> Show(bool isLoading);
}
