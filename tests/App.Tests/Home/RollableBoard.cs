using Halvora.Board.Screen.Board;
using Halvora.Engine.Headless;

namespace Halvora.App.Tests.Home;

internal static class RollableBoard
{
    /// <summary>The board once the pawn may roll, its rules page skipped.</summary>
    public static GameplayView Wait(HeadlessHost host)
    {
        GameplayView? view = null;
        host.RunUntil(() =>
        {
            var roots = host.Scenes.Loaded.SelectMany(s => s.Roots).ToList();
            view = roots.SelectMany(r => r.GetComponentsInChildren<GameplayView>()).FirstOrDefault();
            if (roots.SelectMany(r => r.GetComponentsInChildren<Halvora.Utils.UI.TutorialView>()).FirstOrDefault() is { _skipButton: { } skip }
                && skip.Node.ActiveInHierarchy && skip.Interactable)
            {
                skip.Click();
            }

            return view?.Roll?.CanSwipe() == true;
        }, 60);
        return view!;
    }
}
