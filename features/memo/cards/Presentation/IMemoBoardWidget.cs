using System.Reactive;
using Package.Halvora.Platform.Memo.Core.Domain;

namespace Package.Halvora.Platform.Memo.Presentation;

/// <summary>The board view as its presenter sees it; every stream does its work when subscribed and yields once when done.</summary>
public interface IMemoBoardWidget
{
    IObservable<Unit> OnEnabled();

    IObservable<int> OnCardClicked();

    /// <summary>Replaces every card view by <paramref name="count"/> face-down cards.</summary>
    void CreateCards(int count);

    void ShowCard(int index, Card card);

    IObservable<Unit> FlipToFront(int index);

    IObservable<Unit> FlipToBack(int index);

    IObservable<Unit> AnimateIntro();

    IObservable<Unit> AnimateMiss(int index, int otherIndex);

    IObservable<Unit> AnimateMatch(int index, int otherIndex);

    /// <summary>Hides the card's content; its place on the board stays.</summary>
    void HideCard(int index);

    void ClearMemo();
}
