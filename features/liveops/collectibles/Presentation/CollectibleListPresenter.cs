using Modules.Collectibles.Scripts.Core;

namespace Modules.Collectibles.Scripts.Presentation;

/// <summary>A list of collectibles that a presenter fills.</summary>
public interface ICollectibleListView
{
    void Load(List<CollectibleItemDto> collectibles);
}

/// <summary>What the list presenter hears from and asks of its view.</summary>
public interface ICollectibleListViewInternal
{
    event Action<List<CollectibleItemDto>> OnLoaded;

    event Action<List<ICollectiblePreviewWidget>> WidgetsVisible;

    ICollectiblePreviewWidget CreateWidget(CollectibleItemDto itemDto);
}

/// <summary>
/// Makes a preview for every item the view loads, and loads a preview's widget only once it has
/// come into sight, so a long list does not build every widget at once.
/// </summary>
public sealed class CollectibleListPresenter : IDisposable
{
    private readonly ICollectibleListViewInternal view;
    private readonly List<IDisposable> loads = [];

    public CollectibleListPresenter(ICollectibleListViewInternal view)
    {
        this.view = view;
        view.OnLoaded += OnLoaded;
        view.WidgetsVisible += OnWidgetsVisible;
    }

    public void Dispose()
    {
        view.OnLoaded -= OnLoaded;
        view.WidgetsVisible -= OnWidgetsVisible;
        foreach (var load in loads)
        {
            load.Dispose();
        }

        loads.Clear();
    }

    private void OnLoaded(List<CollectibleItemDto> items)
    {
        foreach (var item in items)
        {
            view.CreateWidget(item).DoSet(item);
        }
    }

    private void OnWidgetsVisible(List<ICollectiblePreviewWidget> widgets)
    {
        foreach (var widget in widgets)
        {
            loads.Add(widget.DoLoad().Subscribe(
                static _ => { },
                static error => Halvora.Engine.Logging.EngineLog.Warning("A collectible in the list could not be shown: " + error.Message)));
        }
    }
}
