using Halvora.Board.Screen.Composition;
using Halvora.Board.Screen.Feedback;
using Halvora.Engine.Logging;

namespace Halvora.Board.Screen.Board;

public sealed partial class GameplayView
{
    /// <summary>How collected mushrooms fly from the pawn to the HUD.</summary>
    public MushroomTravelConfig MushroomTravel { get; set; } = MushroomTravelConfig.Default;

    /// <summary>The forest's collection: a mushroom springs up over the pawn, the collected ones fly to the HUD's forest block, which claims each.</summary>
    private void RegisterMushroomFeedback(IContext value)
    {
        var pawn = UserPawn!.Node;
        if (value.TemplateProvider() is not { } templates || HudView?.ForestHudView is not { } forest || HudView.UserMushroomIconTransform is not { } icon)
        {
            EngineLog.Warning("mushroom feedback not available: the board has no templates or no forest HUD");
            return;
        }

        value.Register<IFeedbackMushroomRaise>(new FeedbackMushroomRaise(templates, pawn));
        value.Register<IFeedbackMushroomTravel>(new FeedbackMushroomTravel(templates, pawn, icon, MushroomTravel));
        value.Register<IFeedbackMushroomClaim>(new FeedbackMushroomClaim(_ => forest.ClaimMushroomFeedback(), value.GetNotifyEventGateway()));
    }
}
