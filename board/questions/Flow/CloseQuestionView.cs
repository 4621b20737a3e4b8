using System.Reactive;
using System.Reactive.Linq;
using Halvora.Board.Rules.Domain.Camera;
using Halvora.Board.Rules.Domain.Didave;

namespace Halvora.Board.Questions.Flow;

/// <summary>Hides the question screen, then centres the board on the pawn.</summary>
public sealed class CloseQuestionView(IQuestionView questionView, ICenterCameraOnPlayer centerCameraOnPlayer) : ICloseQuestionView
{
    public IObservable<Unit> Execute(bool endTurn) =>
        Observable.Defer(() => questionView.Hide().DefaultIfEmpty(Unit.Default).LastAsync())
            .SelectMany(_ => centerCameraOnPlayer.Execute());
}
