using System.Reactive;
using System.Reactive.Linq;
using Halvora.Engine.Core;
using Halvora.Engine.UI;
using Halvora.Utilities.Rx;
using Package.Halvora.Platform.Memo.Presentation;

namespace Package.Halvora.Platform.Memo.EngineDelivery;

/// <summary>A way to earn more attempts, placed in the no-attempts popup; hosts derive their own (coins, videos).</summary>
public abstract class AccreditAttemptsWidget : Component, IAccreditAttemptsWidget
{
    public abstract IObservable<Unit> OnAccept();
}

/// <summary>More attempts for a tap.</summary>
public sealed class FreeAccreditAttemptsWidget : AccreditAttemptsWidget
{
    public Button? _accept { get; set; }

    public override IObservable<Unit> OnAccept() =>
        (_accept ?? throw new InvalidOperationException("The free accept widget has no button.")).OnClickAsObservable();
}

/// <summary>Several ways at once: whichever the player completes grants the attempts.</summary>
public sealed class MultiAcreeditAttemptsWidget : AccreditAttemptsWidget
{
    public List<AccreditAttemptsWidget> _accreditAttemptsWidgets { get; } = [];

    public override IObservable<Unit> OnAccept() => _accreditAttemptsWidgets.Select(widget => widget.OnAccept()).Merge();
}
