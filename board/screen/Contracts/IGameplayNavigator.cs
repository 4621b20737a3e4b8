using System.Reactive;

namespace Halvora.Board.Screen.Navigation;

/// <summary>What the rules tutorials open through the board's navigator.</summary>
public interface IGameplayNavigator
{
    /// <summary>The arena's rules pages; completes once they are closed. The first showing has no exit button.</summary>
    IObservable<Unit> NavigateToTutorialView(bool firstTime);

    /// <summary>The guided match's intro, shown for a fixed time; emits once it is hidden.</summary>
    IObservable<Unit> ShowHandWalkTutorialIntro();
}
