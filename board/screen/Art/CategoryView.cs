using Halvora.Board.Rules.Domain.Didave;
using Halvora.Engine.Rendering;

namespace Halvora.Board.Screen.Art;

/// <summary>The colours and icon of one question category on the board.</summary>
public sealed record CategoryView(QuestionCategory questionCategory, Color color, Color visitedColor, TileIcon icon, TileIcon gemIcon);
