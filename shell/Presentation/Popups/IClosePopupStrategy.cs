using System.Reactive;
using Halvora.Engine.Animation;

namespace Halvora.Presentation.Popups;

/// <summary>How a popup closes: what plays first, and what runs once it has played.</summary>
public interface IClosePopupStrategy
{
    IClosePopupStrategy WithAnimator(Animator? animator);

    IClosePopupStrategy WithAnimationFinishedAction(Action onCloseAnimationFinished);

    IClosePopupStrategy WithTriggerHash(int triggerHash);

    IClosePopupStrategy WithStateHash(int stateHash);

    IObservable<Unit> Close();
}
