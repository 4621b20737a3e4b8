using Halvora.Engine.Animation;
using Halvora.Engine.Core;
using Halvora.Vivid.Domain;

namespace Halvora.Vivid.Screens;

/// <summary>A level's card in the lobby; its state machine follows the level's state through the integer "State".</summary>
public sealed class LevelView : Component
{
    public Animator? animator;

    public Level? Level { get; private set; }

    public void Init(Level level, LevelState state)
    {
        Level = level;
        SetState(state);
    }

    public void SetState(LevelState state) => animator?.SetInteger(LobbyPieces.CardState, (int)state);
}
