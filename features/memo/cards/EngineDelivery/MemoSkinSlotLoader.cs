using System.Reactive.Disposables;
using Halvora.Engine.Core;
using Halvora.Engine.Logging;
using Package.Halvora.Platform.Memo.Infrastructure;

namespace Package.Halvora.Platform.Memo.EngineDelivery;

/// <summary>Fills a decoration slot of the memo screen from the current skin; a slot the skin lacks stays empty.</summary>
public sealed class MemoSkinSlotLoader : Component
{
    private IDisposable _subscription = Disposable.Empty;

    public string _slotId { get; set; } = "";

    public Node? _container { get; set; }

    public void InstantiateTemplate(IMemoSkin skin) =>
        MemoSkinTemplates.Instantiate(skin, s => s.GetSlotTemplate(_slotId), _container ?? Node, "the slot " + _slotId, null);

    protected override void Start() =>
        _subscription = MemoProvider.Service().GetSkin().Subscribe(InstantiateTemplate,
            error => EngineLog.Warning($"Memo: the skin for the slot {_slotId} could not be read: {error.Message}"));

    protected override void OnDestroy() => _subscription.Dispose();
}
