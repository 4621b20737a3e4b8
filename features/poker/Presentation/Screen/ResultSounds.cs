using Halvora.Engine.Core;
using Modules.TriviaPoker.Share.Scripts.Presentation.Utils;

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
