/*
 * Previews a frame collectible around a picture: the widget holds the nodes, the presenter fetches
 * what goes into them. InnerLoad raises Loaded with the item; the presenter asks for the user id,
 * then runs the picture and the frame side by side and hands results back through the internal
 * interface. Those calls feed the widget's current subject, whose observable InnerLoad returns. A
 * presenter must be attached before Loaded is raised, because the event is not replayed.
 */
using System.Reactive;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Halvora.Core.Profiles.Domain;
using Halvora.Engine.Core;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;
using Modules.Collectibles.Scripts.Core;
using Modules.Collectibles.Scripts.Presentation;

namespace Integration.Collectibles;

public sealed record PreviewLoadParams(bool ShowUserProfilePicture, CollectibleItemDto Collectible);

public interface ICollectibleFramePreviewWidgetInternal
{
    event Action<PreviewLoadParams> Loaded;

    void SetUserProfile(UiTexture? profilePicture);

    void CompleteLoad();

    void ThrowError(Exception error);

    void SetFrame(ICollectibleWidget frame);

    void SetGenericProfile(PreviewStatus status);
}

/// <summary>A frame around a generic picture, or around the player's own profile picture.</summary>
public sealed class CollectibleFramePreviewWidget : CollectiblePreviewWidget, ICollectibleFramePreviewWidgetInternal
{
    private ReplaySubject<ICollectibleWidget>? current;

    public Node? frameContainer { get; set; }

    public Node? genericPictureContainer { get; set; }

    public Node? profilePictureContainer { get; set; }

    public Image? profilePicture { get; set; }

    public bool _showUserProfilePicture { get; set; }

    public PreviewLoadParams? loadParams { get; private set; }

    public event Action<PreviewLoadParams> Loaded = static _ => { };

    protected override IObservable<ICollectibleWidget> InnerLoad(CollectibleItemDto item)
    {
        CollectiblesModuleIntegration.Present(this);
        // Ends the previous load's stream, so its observers are not left waiting once current
        // points to the new subject.
        current?.OnCompleted();
        // Replays because Loaded runs its handlers synchronously: the frame or an error can arrive
        // before the caller subscribes to the returned observable.
        var load = new ReplaySubject<ICollectibleWidget>(1);
        current = load;
        loadParams = new PreviewLoadParams(_showUserProfilePicture, item);
        Loaded(loadParams);
        return load.AsObservable();
    }

    public void SetFrame(ICollectibleWidget frame)
    {
        // Without a container the preview's own node takes the frame. The children are copied
        // before the loop because destroying one may change the collection being walked.
        var into = frameContainer ?? Node;
        foreach (var child in into.Children.ToArray())
        {
            child.Destroy();
        }

        frame.AddTo(into);
        current?.OnNext(frame);
    }

    public void SetGenericProfile(PreviewStatus status)
    {
        genericPictureContainer?.SetActive(true);
        profilePictureContainer?.SetActive(false);
        SetStatus(status);
    }

    public void SetUserProfile(UiTexture? picture)
    {
        profilePictureContainer?.SetActive(true);
        genericPictureContainer?.SetActive(false);
        // With no picture the image keeps the texture and colour it has.
        if (profilePicture is not null && picture is not null)
        {
            profilePicture.Texture = picture;
            profilePicture.Color = Color.White;
        }
    }

    public void ThrowError(Exception error) => current?.OnError(error);

    public void CompleteLoad() => current?.OnCompleted();
}

/// <summary>One load of a frame preview: the centre picture and the frame together, then done; a frame that cannot load fails the preview's load.</summary>
public sealed class CollectibleFramePreviewPresenter
{
    private readonly ICollectibleFramePreviewWidgetInternal widget;
    private readonly ICollectibleWidgetProvider provider;
    private readonly IUserAccountService account;
    private readonly IProfileService profiles;
    private readonly SerialDisposable load = new();

    public CollectibleFramePreviewPresenter(ICollectibleFramePreviewWidgetInternal widget, ICollectibleWidgetProvider provider, IUserAccountService account, IProfileService profiles)
    {
        this.widget = widget;
        this.provider = provider;
        this.account = account;
        this.profiles = profiles;
        // The handler is attached here and removed by the Finally in OnLoaded, so once a load ends
        // this presenter no longer reacts to the widget.
        widget.Loaded += OnLoaded;
    }

    private void OnLoaded(PreviewLoadParams loadParams)
    {
        // Set by the frame's Catch, which turns the failure into an empty stream: the merged
        // stream can then still complete, and without this flag CompleteLoad would follow
        // ThrowError.
        var failed = false;
        load.Disposable = account.GetUserIdAsync().Take(1).SelectMany(user =>
            {
                // Either branch yields at most one value and ends, which lets the merged stream
                // complete; the generic picture is set on the subscribing thread through
                // ImmediateScheduler.
                var picture = loadParams.ShowUserProfilePicture
                    ? profiles.Get(user.Value).Take(1).Do(profile => widget.SetUserProfile(profile.Picture)).Select(static _ => Unit.Default)
                    : Observable.Start(() => widget.SetGenericProfile(loadParams.Collectible.Status), System.Reactive.Concurrency.ImmediateScheduler.Instance);
                var frame = provider.InstantiateWidget(loadParams.Collectible.ID, null).Take(1).Do(f =>
                    {
                        // SetFrame comes first, so the frame is in its container and passed to
                        // observers before Load runs. The flag given to Load is true for Unlocked
                        // and Equipped, false for Locked and LockedPurchasable.
                        widget.SetFrame(f);
                        f.Load(user.Value, loadParams.Collectible.Status is PreviewStatus.Unlocked or PreviewStatus.Equipped);
                    })
                    .Select(static _ => Unit.Default)
                    .Catch<Unit, Exception>(error =>
                    {
                        failed = true;
                        widget.ThrowError(error);
                        return Observable.Empty<Unit>();
                    });
                return picture.Merge(frame);
            })
            .Finally(() => widget.Loaded -= OnLoaded)
            .Subscribe(static _ => { }, static _ => { }, () =>
            {
                if (!failed)
                {
                    widget.CompleteLoad();
                }
            });
    }
}
