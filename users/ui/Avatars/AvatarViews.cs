/*
 * Fetches small user pictures and shows them in button and toggle views, with or without a letter
 * and a name. A view with a name passes Load to its inner view, which makes a presenter; the
 * presenter asks an IAvatarService for the picture and hands any result that is not null back to
 * the view. Null stands for no picture and leaves the view as it is. Views take the service from
 * AvatarServices unless they are given their own, so Configure has to run before such a view
 * loads. Unload ends the subscription of the presenter the view holds.
 */
using System.Reactive;
using System.Reactive.Linq;
using Halvora.Avatars;
using Halvora.Engine.Core;
using Halvora.Engine.Logging;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;

namespace Halvora.Users.UI.Avatars;

/// <summary>Small avatars for lists: a picture by address, cached per user, or a built-in one chosen from the user id.</summary>
public interface IAvatarService
{
    /// <summary>The picture, or the user's fallback when it cannot be had; absent when there are no fallbacks either.</summary>
    IObservable<UiTexture?> FetchAvatar(string? pictureUrl, string fallbackId);

    IObservable<UiTexture?> GetFallbackAvatarFor(string fallbackId);
}

/// <summary>Up to a number of pictures by id; storing an id again replaces its picture, a new id past the limit drops the oldest.</summary>
public sealed class InMemoryAvatarsCache(int cacheLimit) : IProfilePictureCache
{
    /// <summary>
    /// Ids are compared exactly, so "Anna" and "anna" are two entries.
    /// </summary>
    private readonly Dictionary<string, UiTexture> pictures = new(StringComparer.Ordinal);
    /// <summary>
    /// The same ids as in the dictionary, in the order they were first stored; index 0 is the next
    /// to go. Both collections have to change together.
    /// </summary>
    private readonly List<string> order = [];

    public int Count => pictures.Count;

    /// <summary>
    /// The lookup runs on subscription, not on the call, so a picture stored in between is found.
    /// An unknown id completes without a value instead of failing.
    /// </summary>
    public IObservable<UiTexture> Get(string id) =>
        Observable.Defer(() => pictures.TryGetValue(id, out var picture) ? Observable.Return(picture) : Observable.Empty<UiTexture>());

    /// <summary>
    /// Nothing is stored until someone subscribes, and each subscription stores the picture again.
    /// </summary>
    public IObservable<Unit> Cache(string id, UiTexture avatarPicture) => Observable.Defer(() =>
    {
        // A known id keeps its place in the order. With a limit of 2, storing A, B, A again and
        // then C drops A, because age counts from the first store, not from the latest store or
        // read.
        if (!pictures.ContainsKey(id))
        {
            // The second test guards order[0] while the cache is empty: with a limit of 0 the
            // first picture is still stored, and each new id then replaces the one before it.
            if (pictures.Count >= cacheLimit && order.Count > 0)
            {
                pictures.Remove(order[0]);
                order.RemoveAt(0);
            }

            order.Add(id);
        }

        pictures[id] = avatarPicture;
        return Observable.Return(Unit.Default);
    });
}

public sealed class DefaultAvatarService : IAvatarService
{
    public const int DefaultCapacity = 50;
    public const string EmptyFallbacksWarning = "Fallback Avatar list is empty. Avatars with no Url will be broken.";

    private readonly ProfilePictureService _getAvatar;
    private readonly InMemoryUserImageFallbackService _fallbackService;
    private readonly bool noFallbacks;

    public DefaultAvatarService(IUserImageService avatarFetchService, IReadOnlyList<UiTexture>? fallbackAvatars, int avatarsCacheCapacity = DefaultCapacity)
    {
        // True for a null list as well as an empty one.
        noFallbacks = fallbackAvatars is not { Count: > 0 };
        if (fallbackAvatars is null)
        {
            // A null list is reported at construction; an empty one is first reported when Absent
            // runs.
            EngineLog.Warning(EmptyFallbacksWarning);
        }

        _fallbackService = new InMemoryUserImageFallbackService(fallbackAvatars ?? []);
        // The picture service gets the same fallback service that GetFallbackAvatarFor uses, so
        // both choose from one set of pictures.
        _getAvatar = new ProfilePictureService(avatarFetchService, new InMemoryAvatarsCache(avatarsCacheCapacity), _fallbackService);
    }

    /// <summary>
    /// A null or empty address goes straight to the fallback, past the picture service and its
    /// cache. An error from that service becomes a single null, so subscribers see "no picture"
    /// rather than a failure.
    /// </summary>
    public IObservable<UiTexture?> FetchAvatar(string? pictureUrl, string fallbackId) =>
        string.IsNullOrEmpty(pictureUrl) ? GetFallbackAvatarFor(fallbackId) : _getAvatar.Get(pictureUrl, fallbackId).Select(t => (UiTexture?)t).Catch<UiTexture?, Exception>(_ => Absent());

    /// <summary>
    /// Deferred so that the choice, and the warning when there are no fallbacks, happens for each
    /// subscription and not when the method is called.
    /// </summary>
    public IObservable<UiTexture?> GetFallbackAvatarFor(string fallbackId) => Observable.Defer(() =>
        noFallbacks ? Absent() : _fallbackService.Get(fallbackId).Select(t => (UiTexture?)t));

    private static IObservable<UiTexture?> Absent()
    {
        EngineLog.Warning(EmptyFallbacksWarning);
        return Observable.Return<UiTexture?>(null);
    }
}

/// <summary>Which avatar service the list avatars share; the composition root sets it.</summary>
public static class AvatarServices
{
    /// <summary>
    /// Holds a factory, not a service. Get runs it on each call, so the factory decides whether
    /// callers share one instance; configuring null makes Get throw again.
    /// </summary>
    private static Func<IAvatarService>? service;

    public static void Configure(Func<IAvatarService>? value) => service = value;

    public static IAvatarService Get() => (service ?? throw new InvalidOperationException("No avatar service is configured."))();
}

public interface IAvatarView
{
    void UpdateAvatar(UiTexture picture);
}

public interface IAvatarLetterView : IAvatarView
{
    void UpdateLetter(string letter);

    void TurnOffLetter();
}

/// <summary>The built-in picture at once, the real one when it arrives.</summary>
public sealed class AvatarViewPresenter(IAvatarView view, IAvatarService avatarService) : IDisposable
{
    private IDisposable? subscription;

    /// <summary>
    /// Concat starts the second part only after the fallback sequence completes, and Defer holds
    /// back the FetchAvatar call until then. Without an address DefaultAvatarService answers with
    /// the fallback both times, so the view is updated twice with it.
    /// </summary>
    public void Load(string? pictureUrl, string userId) =>
        subscription = avatarService.GetFallbackAvatarFor(userId).Concat(Observable.Defer(() => avatarService.FetchAvatar(pictureUrl, userId)))
            .Subscribe(picture =>
            {
                if (picture is not null)
                {
                    view.UpdateAvatar(picture);
                }
            });

    public void Dispose() => subscription?.Dispose();
}

/// <summary>The name's first letter until a picture arrives.</summary>
public sealed class AvatarLetterViewPresenter(IAvatarLetterView view, IAvatarService avatarService) : IDisposable
{
    private IDisposable? subscription;

    /// <summary>
    /// Null or empty gives an empty string, "anna" gives "A". The invariant rules make "i" become
    /// "I" under a Turkish culture too.
    /// </summary>
    public static string Letter(string? username) => string.IsNullOrEmpty(username) ? string.Empty : username[..1].ToUpperInvariant();

    public void Load(string? pictureUrl, string userId, string? username)
    {
        // The letter has to be set before subscribing: a picture may arrive during Subscribe, and
        // the letter would then be turned on again over it.
        view.UpdateLetter(Letter(username));
        subscription = avatarService.FetchAvatar(pictureUrl, userId).Subscribe(picture =>
        {
            // With no picture the letter simply stays; unlike AvatarViewPresenter, no fallback is
            // asked for first.
            if (picture is not null)
            {
                view.TurnOffLetter();
                view.UpdateAvatar(picture);
            }
        });
    }

    public void Dispose() => subscription?.Dispose();
}

/// <summary>What the avatar views share: the picture, an optional letter, and the presenter of the last load.</summary>
public abstract class AvatarViewBase : Component, IAvatarLetterView
{
    private IDisposable? presenter;

    public Image? image { get; set; }

    public Label? txtLetter { get; set; }

    /// <summary>Where this view takes its pictures; the shared service unless set.</summary>
    public Func<IAvatarService> avatarService { get; set; } = AvatarServices.Get;

    public void UpdateAvatar(UiTexture picture)
    {
        if (image is not null)
        {
            image.Texture = picture;
            // Replaces whatever placeholder colour the image had, so the picture is not tinted by
            // it.
            image.Color = Color.White;
        }
    }

    public void UpdateLetter(string letter)
    {
        if (txtLetter is not null)
        {
            txtLetter.Text = letter;
            // An earlier load may have hidden the label through TurnOffLetter, so a reused view
            // has to switch it on again.
            txtLetter.Node.SetActive(true);
        }
    }

    public void TurnOffLetter() => txtLetter?.Node.SetActive(false);

    /// <summary>Does nothing before the first load.</summary>
    public void Unload()
    {
        presenter?.Dispose();
        // Cleared so that a second Unload has nothing left to dispose.
        presenter = null;
    }

    /// <summary>
    /// The service factory is called at each load, so a service configured after the view was
    /// created is still picked up. It throws here when the shared one is missing.
    /// </summary>
    protected void LoadPicture(string? pictureUrl, string userId)
    {
        var next = new AvatarViewPresenter(this, avatarService());
        presenter = next;
        next.Load(pictureUrl, userId);
    }

    /// <summary>
    /// The same path as LoadPicture, but with the presenter that shows the name's letter while it
    /// waits.
    /// </summary>
    protected void LoadLetter(string? pictureUrl, string userId, string? username)
    {
        var next = new AvatarLetterViewPresenter(this, avatarService());
        presenter = next;
        next.Load(pictureUrl, userId, username);
    }
}

public class AvatarButtonView : AvatarViewBase
{
    public Button? button { get; set; }

    /// <summary>
    /// Without a button the result never emits and never completes. Otherwise the handler is
    /// attached on subscription and removed on disposal; both read the button property at that
    /// moment, so keep the same button while subscriptions are alive.
    /// </summary>
    public IObservable<Unit> OnClicked => button is null
        ? Observable.Never<Unit>()
        : Observable.FromEvent(h => button.Clicked += h, h => button.Clicked -= h).Select(_ => Unit.Default);

    public void Load(string? pictureUrl, string userId) => LoadPicture(pictureUrl, userId);
}

public sealed class AvatarLetterButtonView : AvatarButtonView
{
    /// <summary>
    /// Adds a letter; the inherited Load with two arguments stays available and shows a picture
    /// only.
    /// </summary>
    public void Load(string? pictureUrl, string userId, string? username) => LoadLetter(pictureUrl, userId, username);
}

public class AvatarToggleView : AvatarViewBase
{
    public Toggle? toggle { get; set; }

    public IObservable<Unit> OnToggleOn => Changes(true);

    public IObservable<Unit> OnToggleOff => Changes(false);

    /// <summary>
    /// Null takes the toggle out of its group; without a toggle the call does nothing.
    /// </summary>
    public void SetToggleGroup(ToggleGroup? group)
    {
        if (toggle is not null)
        {
            toggle.Group = group;
        }
    }

    public void Load(string? pictureUrl, string userId) => LoadPicture(pictureUrl, userId);

    /// <summary>
    /// Both toggle events come from one ValueChanged, filtered by the new value: a change to true
    /// reaches OnToggleOn and not OnToggleOff.
    /// </summary>
    private IObservable<Unit> Changes(bool on) => toggle is null
        ? Observable.Never<Unit>()
        : Observable.FromEvent<bool>(h => toggle.ValueChanged += h, h => toggle.ValueChanged -= h).Where(v => v == on).Select(_ => Unit.Default);
}

public sealed class AvatarLetterToggleView : AvatarToggleView
{
    public void Load(string? pictureUrl, string userId, string? username) => LoadLetter(pictureUrl, userId, username);
}

/// <summary>An avatar with the user's name under it.</summary>
public abstract class AvatarWithName<TInner> : Component where TInner : AvatarViewBase
{
    /// <summary>
    /// May be missing: loading then shows only the name, and the click and toggle events stay
    /// silent.
    /// </summary>
    public TInner? inner { get; set; }

    public Label? txtUsername { get; set; }

    public void Unload() => inner?.Unload();

    protected void ShowName(string? username)
    {
        if (txtUsername is not null)
        {
            // A null name clears the label, so a reused view does not keep the previous user's
            // name.
            txtUsername.Text = username ?? string.Empty;
        }
    }
}

public sealed class AvatarWithNameButtonView : AvatarWithName<AvatarButtonView>
{
    public IObservable<Unit> OnClicked => inner?.OnClicked ?? Observable.Never<Unit>();

    public void Load(string? pictureUrl, string userId, string? username)
    {
        inner?.Load(pictureUrl, userId);
        ShowName(username);
    }
}

public sealed class AvatarLetterWithNameButtonView : AvatarWithName<AvatarLetterButtonView>
{
    public IObservable<Unit> OnClicked => inner?.OnClicked ?? Observable.Never<Unit>();

    public void Load(string? pictureUrl, string userId, string? username)
    {
        inner?.Load(pictureUrl, userId, username);
        ShowName(username);
    }
}

public sealed class AvatarWithNameToggleView : AvatarWithName<AvatarToggleView>
{
    public IObservable<Unit> OnToggleOn => inner?.OnToggleOn ?? Observable.Never<Unit>();

    public IObservable<Unit> OnToggleOff => inner?.OnToggleOff ?? Observable.Never<Unit>();

    public void Load(string? pictureUrl, string userId, string? username, ToggleGroup? toggleGroup)
    {
        inner?.Load(pictureUrl, userId);
        // Set on each load, so passing null when the view is reused takes it out of its earlier
        // group.
        inner?.SetToggleGroup(toggleGroup);
        ShowName(username);
    }
}

public sealed class AvatarLetterWithNameToggleView : AvatarWithName<AvatarLetterToggleView>
{
    public IObservable<Unit> OnToggleOn => inner?.OnToggleOn ?? Observable.Never<Unit>();

    public IObservable<Unit> OnToggleOff => inner?.OnToggleOff ?? Observable.Never<Unit>();

    /// <summary>
    /// The letter counterpart of AvatarWithNameToggleView: the name goes both to the inner view,
    /// for its first letter, and to the label underneath.
    /// </summary>
    public void Load(string? pictureUrl, string userId, string? username, ToggleGroup? toggleGroup)
    {
        inner?.Load(pictureUrl, userId, username);
        inner?.SetToggleGroup(toggleGroup);
        ShowName(username);
    }
}
