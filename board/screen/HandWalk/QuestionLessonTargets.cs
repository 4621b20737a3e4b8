using Halvora.Board.Screen.QuestionScreen;
using Halvora.Engine.Core;
using Halvora.Engine.UI;

namespace Halvora.Board.Screen.HandWalk;

/// <summary>
/// What the guided match's question lessons lift: the question screen's node and view, its answers,
/// the right-answer and bomb power-ups, and where the question card ends, in design units.
/// </summary>
public sealed record QuestionLessonTargets(Node Node, IQuestionView View, IReadOnlyList<Button> Answers, Button? RightAnswer, Button? Bomb, float CardBottom);
