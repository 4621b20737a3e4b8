using Halvora.Board.Screen.Composition;
using Halvora.Board.Screen.QuestionScreen;
using Halvora.Engine.Core;

namespace Halvora.Board.Screen.Board;

/// <summary>The board's question screen, over the board and under its popups.</summary>
public sealed partial class GameplayView
{
    public Halvora.Board.Screen.QuestionScreen.QuestionView? Questions { get; set; }

    /// <summary>Registers the question screen for the question tiles and readies it for the arena.</summary>
    private void LoadQuestions(IContext value)
    {
        if (Questions is null)
        {
            return;
        }

        // The board's sub-view registration takes it as the flow's question screen; the presenter's side is registered here.
        value.Register<IQuestionView>(Questions);
        Questions.Initialize(value.GetArena());
        // A development aid: players run production, where the cheat button never exists.
        if (Halvora.Settings.CurrentEnvironment.Value != Halvora.Settings.Environment.PRODUCTION)
        {
            Questions.InitializeCheatButton();
        }
    }

    private static Halvora.Board.Screen.QuestionScreen.QuestionView CreateQuestions(Node node) => Halvora.Board.Screen.QuestionScreen.QuestionView.Create(node, static key => BoardContext.Current?.GetTranslator()?.Translate(key) ?? key);
}
