/*
 * Replaces whatever the container holds with the question scenery of the given arena, so a later
 * call for another arena leaves no old scenery behind.
 */
using Halvora.Board.Rules.Domain.Matches;
using Halvora.Board.Screen.Content;
using Halvora.Board.Screen.Effects;
using Halvora.Engine.Core;
using Halvora.Engine.UI;

namespace Halvora.Board.Screen.QuestionScreen;

/// <summary>The arena's question background behind the question screen (and the video screen).</summary>
public sealed class QuestionBackgroundWidget : Component
{
    public BoardViewDecorationCollection _decorationCollection { get; set; } = ArenaScenery.Decorations;

    public Node? _backgroundContainer { get; set; }

    public void InitializeBackground(ArenaType arena)
    {
        // Without a container the widget's own node is used, and its existing children are
        // destroyed.
        var container = _backgroundContainer ?? Node;
        container.DestroyChildren();
        ArenaScenery.Register();
        ViewTemplates.Create(_decorationCollection.GetQuestionBackground(arena), container).Rect.Stretch();
    }
}
