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

    public Halvora.Board.Screen.Hud.HudView? HudView { get; private set; }

    private bool hudInitialized;

    /// <summary>The HUD over the board, under the banners; its power-up buttons are the board's.</summary>
    private void CreateHud(Node node)
    {
        var hud = Halvora.Board.Screen.Hud.HudView.Create(node);
        if (Banners is not null)
        {
            hud.Node.SetSiblingIndex(Banners.Node.SiblingIndex);
        }

        HudView = hud;
        Hud = hud;
        DoubleDiceButton = hud.DoubleDiceButton;
        ShieldButton = hud.ShieldButton;
    }

    /// <summary>Once the match is known: the HUD reads it, the wallet and the configuration.</summary>
    private void InitializeHud(int coins)
    {
        if (HudView is not { } hud || context is null)
        {
            return;
        }

        if (!hudInitialized && context.InventoryService() is { } inventory && context.GetConfig() is { } config && context.GetShowMiniShop() is { } shop)
        {
            hudInitialized = true;
            hud.Init(context.MatchService(), inventory, config, shop, context.GetArena());
        }

        hud.SetCoinsLabelText(coins);
    }

    private static void SetInteractable(Halvora.Engine.UI.Button? button, bool interactable)
    {
        if (button is not null)
        {
            button.Interactable = interactable;
        }
    }

    private static Halvora.Board.Screen.QuestionScreen.QuestionView CreateQuestions(Node node) => Halvora.Board.Screen.QuestionScreen.QuestionView.Create(node, Translate);

    private static string Translate(string key) => BoardContext.Current?.GetTranslator()?.Translate(key) ?? key;
}
