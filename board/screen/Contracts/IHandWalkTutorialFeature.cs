namespace Halvora.Board.Screen.Turn;

/// <summary>The switch of the guided first match.</summary>
public interface IHandWalkTutorialFeature
{
    bool IsEnabled();
}
