/*
 * Checks how CollectibleListPresenter turns a loaded list into previews and when it loads their
 * widgets. The test plays the game's part: it raises the view's two events, and the presenter
 * answers through CreateWidget, DoSet and DoLoad on the fakes below. The fake view keeps the
 * previews in creation order, and a preview counts how often its load was really started, so the
 * assertions read plain lists rather than mock expectations.
 */
using System.Reactive.Linq;
using Modules.Collectibles.Scripts.Core;
using Modules.Collectibles.Scripts.Presentation;

namespace Halvora.Features.Liveops.Collectibles.Tests;

public sealed class ListPresenterTests
{
    [Fact]
    public void Every_loaded_item_gets_its_preview_in_order_and_only_visible_previews_load_their_widget()
    {
        var view = new ListView();
        using var presenter = new CollectibleListPresenter(view);

        view.Load([Item("pawn_knight"), Item("pawn_wizard"), Item("pawn_pirate")]);
        Assert.Equal(["pawn_knight", "pawn_wizard", "pawn_pirate"], view.Created.Select(p => p.Set!.ID));
        Assert.All(view.Created, p => Assert.Equal(0, p.Loads));

        // Only the middle preview is reported visible, so the expected counts are 0, 1, 0:
        // creating a preview must not start its load.
        view.Show(view.Created[1]);
        Assert.Equal([0, 1, 0], view.Created.Select(p => p.Loads));

        // Disposed by hand so the next Load can prove that the presenter no longer listens: the
        // count stays at 3. The using declaration disposes it a second time at the end, so Dispose
        // has to tolerate a repeat.
        presenter.Dispose();
        view.Load([Item("pawn_chef")]);
        Assert.Equal(3, view.Created.Count);
    }

    private static CollectibleItemDto Item(string id) =>
        new(id, "pawn", PreviewStatus.Unlocked, 1, new CollectibleItemSourceDto(string.Empty, string.Empty));

    private sealed class ListView : ICollectibleListView, ICollectibleListViewInternal
    {
        /// <summary>
        /// The empty starting handler keeps the event non-null, so Load can still raise it after
        /// the presenter has unsubscribed.
        /// </summary>
        public event Action<List<CollectibleItemDto>> OnLoaded = static _ => { };

        public event Action<List<ICollectiblePreviewWidget>> WidgetsVisible = static _ => { };

        public List<Preview> Created { get; } = [];

        public void Load(List<CollectibleItemDto> collectibles) => OnLoaded(collectibles);

        public void Show(params Preview[] previews) => WidgetsVisible([.. previews]);

        public ICollectiblePreviewWidget CreateWidget(CollectibleItemDto itemDto)
        {
            var preview = new Preview();
            Created.Add(preview);
            return preview;
        }
    }

    private sealed class Preview : ICollectiblePreviewWidget
    {
        public event Action OnSelected = static () => { };

        public event Action<CollectibleItemDto> OnItemLoaded = static _ => { };

        public CollectibleItemDto? Set { get; private set; }

        public int Loads { get; private set; }

        public IObservable<ICollectibleWidget> Load(CollectibleItemDto itemDto) => Observable.Empty<ICollectibleWidget>();

        public void SetStatus(PreviewStatus status)
        {
        }

        public void UpdateEnableWidgetStatus(PreviewStatus status)
        {
        }

        public void SetVisible(bool value)
        {
        }

        public void Destroy()
        {
        }

        public void Select() => OnSelected();

        public void DoSet(CollectibleItemDto itemDto) => Set = itemDto;

        /// <summary>
        /// Defer runs the body once per subscription, so Loads counts started loads and not mere
        /// calls to DoLoad. DoSet must come first, otherwise OnItemLoaded carries null.
        /// </summary>
        public IObservable<ICollectibleWidget> DoLoad() => Observable.Defer(() =>
        {
            Loads++;
            OnItemLoaded(Set!);
            return Observable.Empty<ICollectibleWidget>();
        });
    }
}
