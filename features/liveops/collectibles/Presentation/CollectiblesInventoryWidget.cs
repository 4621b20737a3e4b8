using System.Globalization;
using Halvora.Engine.Core;
using Halvora.Engine.UI;
using Modules.Collectibles.Scripts.Core;

namespace Modules.Collectibles.Scripts.Presentation;

/// <summary>One tab of the inventory: the header, the counter, the grid of previews and a spinner.</summary>
public interface ICollectiblesInventoryWidget
{
    event Action<string?, string> Loaded;

    event Action Unloaded;

    void LoadAndSelect(string? itemId, string type);

    void Load(string type);

    void SetUnlockedItemsCount(int unlocked, int total);

    void SetScrollInitialPosition();

    void Dispose();

    void SetUp(Func<Node, CollectibleInventoryHeaderWidget> configHeaderWidget, Func<Node, CollectiblePreviewWidget> configPreviewWidget);

    void LoadData(CollectibleItemDto[] dtos);

    void RefreshData(CollectibleItemDto[] dtos);

    /// <summary>Stops the spinner after a failed load, so the tab does not spin for ever.</summary>
    void HideSpinner();
}

/// <summary>
/// The tab's scene component. Its list recycles rows of <see cref="Columns"/> cells: only the rows
/// on screen exist, and a cell loads its collectible's widget when the list hands it an item.
/// </summary>
public sealed class CollectiblesInventoryWidget : Component, ICollectiblesInventoryWidget
{
    public const int Columns = 3;

    private CollectibleItemDto[] data = [];
    private Func<Node, CollectibleInventoryHeaderWidget>? _headerWidgetTemplate;
    private Func<Node, CollectiblePreviewWidget>? _previewWidgetTemplate;

    public float Speed { get; set; } = 1;

    public Node? selectedCollectibleContainer { get; set; }

    public Node? previewsContainer { get; set; }

    public RecyclingList? scroll { get; set; }

    public Label? unlockedItemsCount { get; set; }

    public Node? spinner { get; set; }

    public CollectibleInventoryHeaderWidget? _headerWidgetInstance { get; private set; }

    /// <summary>The items the list shows, in list order.</summary>
    public IReadOnlyList<CollectibleItemDto> Data => data;

    public event Action<string?, string> Loaded = static (_, _) => { };

    public event Action Unloaded = static () => { };

    public void SetUp(Func<Node, CollectibleInventoryHeaderWidget> configHeaderWidget, Func<Node, CollectiblePreviewWidget> configPreviewWidget)
    {
        _headerWidgetTemplate = configHeaderWidget;
        _previewWidgetTemplate = configPreviewWidget;
        if (scroll is not null)
        {
            scroll.CreateItem = CreateRow;
            scroll.BindItem = BindRow;
        }
    }

    public void Load(string type)
    {
        Prepare();
        Loaded(null, type);
    }

    public void LoadAndSelect(string? itemId, string type)
    {
        Prepare();
        Loaded(string.IsNullOrEmpty(itemId) ? null : itemId, type);
    }

    private void Prepare()
    {
        CollectiblesModule.Present(this);
        if (_headerWidgetTemplate is not null && selectedCollectibleContainer is not null)
        {
            _headerWidgetInstance = _headerWidgetTemplate(selectedCollectibleContainer);
        }

        spinner?.SetActive(true);
    }

    public void SetUnlockedItemsCount(int unlocked, int total)
    {
        if (unlockedItemsCount is not null)
        {
            unlockedItemsCount.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", unlocked, total);
        }
    }

    public void SetScrollInitialPosition() => scroll?.ScrollView?.ScrollTo(0);

    public void LoadData(CollectibleItemDto[] dtos)
    {
        Fill(dtos);
        spinner?.SetActive(false);
    }

    public void RefreshData(CollectibleItemDto[] dtos)
    {
        foreach (var loader in previewsContainer?.GetComponentsInChildren<CollectibleLoader>(includeInactive: true) ?? [])
        {
            loader.Node.GetComponent<CollectiblePreviewWidget>()?.SetVisible(false);
        }

        Fill(dtos);
    }

    public void HideSpinner() => spinner?.SetActive(false);

    private void Fill(CollectibleItemDto[] dtos)
    {
        data = dtos;
        if (scroll is not null)
        {
            scroll.ItemCount = (dtos.Length + Columns - 1) / Columns;
            scroll.Refresh();
            scroll.Sync();
        }
    }

    /// <summary>Empties the list: the recycled rows go back to the list's pool rather than being destroyed under it.</summary>
    public void Dispose()
    {
        data = [];
        if (scroll is not null)
        {
            scroll.ItemCount = 0;
            scroll.Refresh();
            scroll.Sync();
        }

        _headerWidgetInstance?.Node.Destroy();
        _headerWidgetInstance = null;
        Unloaded();
    }

    private Node CreateRow()
    {
        var row = new Node("Row");
        var layout = row.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 24;
        layout.ChildAlignment = TextAlign.MiddleCenter;
        layout.ControlCrossSize = true;
        for (var i = 0; i < Columns; i++)
        {
            var cell = _previewWidgetTemplate?.Invoke(row) ?? throw new InvalidOperationException("The tab was not set up.");
            cell.Node.AddComponent<CollectibleLoader>();
        }

        return row;
    }

    /// <summary>
    /// A last row with fewer items keeps its empty slots in place, so the grid stays aligned, but
    /// draws and takes nothing there: the cell's plate sits above the preview in its slot.
    /// </summary>
    private static void ShowSlot(Node row, Node cell, bool shown)
    {
        var slot = cell;
        while (slot.Parent is { } parent && parent != row)
        {
            slot = parent;
        }

        var group = slot.GetComponent<CanvasGroup>() ?? slot.AddComponent<CanvasGroup>();
        group.Alpha = shown ? 1f : 0f;
        group.Interactable = shown;
        group.BlocksRaycasts = shown;
    }

    private void BindRow(Node row, int index)
    {
        var cells = row.GetComponentsInChildren<CollectibleLoader>(includeInactive: true).ToList();
        for (var i = 0; i < cells.Count; i++)
        {
            var at = index * Columns + i;
            var item = at < data.Length ? data[at] : null;
            cells[i].Node.GetComponent<CollectiblePreviewWidget>()?.SetVisible(item is not null);
            ShowSlot(row, cells[i].Node, item is not null);
            if (item is not null)
            {
                cells[i].ScrollCellContent(item);
            }
        }
    }
}
