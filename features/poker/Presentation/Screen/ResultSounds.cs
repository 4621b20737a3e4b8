using System.Numerics;
using Halvora.Engine.Animation;
using Halvora.Engine.Core;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;
using Halvora.Translation.Service;
using Modules.TriviaPoker.Share.Scripts.Infrastructure.Configuration;
using Modules.TriviaPoker.Share.Scripts.Presentation.Context;
using Modules.TriviaPoker.Share.Scripts.Presentation.Utils;
using static Modules.TriviaPoker.Share.Scripts.Presentation.Screen.PokerArt;

using Modules.TriviaPoker.Share.Scripts.Presentation.Views;

namespace Modules.TriviaPoker.Share.Scripts.Presentation.Screen;

/// <summary>The result reveal's sounds: a rising cue for a right answer, a buzz for a wrong one.</summary>
internal sealed class ResultSounds : Component
{
    private IDisposable? subscription;

    public ResultPhaseView? view { get; set; }

    protected override void Awake() => subscription = view?.OnShowQuestionResult.Subscribe(i =>
        GetComponent<AnimationSoundsUtility>()?.PlaySound(i < view.questionAnswers.Count && view.questionAnswers[i].IsCorrect ? PokerSoundKeys.Right : PokerSoundKeys.Wrong));

    protected override void OnDestroy() => subscription?.Dispose();
}
