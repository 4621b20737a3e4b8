using Halvora.Engine.Core;
using Modules.Collectibles.Scripts.Core;
using Modules.Collectibles.Scripts.Presentation;

namespace Integration.Collectibles;

public sealed record CollectiblePreviewResolverData(CollectiblePreviewWidget widget, string type);

/// <summary>Shows any collectible in the preview of its type: reward popups, mission slots and event lobbies use it.</summary>
public sealed class CollectiblePreviewResolverView : Component
{
    public List<CollectiblePreviewResolverData> widgets { get; set; } = [];

    protected override void Awake()
    {
        foreach (var entry in widgets)
        {
            entry.widget.SetVisible(false);
        }
    }

    /// <exception cref="InvalidOperationException">No preview of that type is listed (a configuration error).</exception>
    public IObservable<ICollectibleWidget> Load(string itemID, PreviewStatus status, string type)
    {
        var chosen = widgets.FirstOrDefault(w => w.type == type) ?? throw new InvalidOperationException("No collectible preview of type " + type);
        foreach (var entry in widgets)
        {
            entry.widget.SetVisible(entry.type == type);
        }

        return chosen.widget.Load(new CollectibleItemDto(itemID, type, status, 0, new CollectibleItemSourceDto(string.Empty, string.Empty)));
    }
}
