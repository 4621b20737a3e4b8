using System.Reactive;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using Halvora.Core.Profiles.Domain;
using Halvora.Engine.Core;
using Halvora.Engine.Logging;
using Halvora.Engine.UI;

namespace Halvora.Users.UI.Avatars;

/// <summary>Where the avatar widgets take the player profiles and the collectible frames from; the composition root sets them.</summary>
public static class UnityAvatarProvider
{
    private static Func<IProfileService>? profiles;
    private static Func<IAvatarFrames?>? frames;

    public static void Configure(Func<IProfileService>? profileService) => profiles = profileService;

    /// <summary>The collectible frames around the pictures; without them no frame is drawn.</summary>
    public static void ConfigureFrames(Func<IAvatarFrames?>? avatarFrames) => frames = avatarFrames;

    public static AvatarPresenter Register(IAvatarWidgetInternal avatarWidget) =>
        new(avatarWidget, (profiles ?? throw new InvalidOperationException("No profile service is configured for the avatar widgets."))(), frames?.Invoke());
}

/// <summary>The collectible frames as avatars draw them; the collectibles sit above the users.</summary>
public interface IAvatarFrames
{
    /// <summary>False while the collectibles are off.</summary>
    bool Enabled { get; }

    /// <summary>The frame of that id, or the fallback's when it cannot be loaded.</summary>
    IObservable<IAvatarFrame> InstantiateFrame(string frameId, string fallbackId);
}

public interface IAvatarFrame
{
    void AddTo(Node container);

    void Load(string userId, bool enabled);
}

public interface IAvatarWidgetInternal
{
    void UpdateProfile(Profile profile);

    /// <summary>Attaches the frame around the picture, in place of an earlier one.</summary>
    void SetFrame(IAvatarFrame frame)
    {
    }

    void CompleteLoading();

    bool ShowUserEquippedFrame { get; }
}

/// <summary>
/// A player's name and picture, filled from the profile service. Each load replaces the last
/// one, so its events fire once per load even when the widget is reused.
/// </summary>
public sealed class AvatarWidget : Component, IAvatarWidget, IAvatarWidgetInternal
{
    private AvatarPresenter? _presenter;

    public Label? profileName { get; set; }

    public Image? profilePicture { get; set; }

    /// <summary>Where the collectible frame sits, over the picture.</summary>
    public Node? frameContainer { get; set; }

    public bool showUserEquippedFrame { get; set; }

    public bool ShowUserEquippedFrame => showUserEquippedFrame;

    public event Action<Profile>? ProfileLoaded;

    public event Action? FinishLoading;

    public string? LoadedUserId { get; private set; }

    public void Load(string? userId)
    {
        _presenter?.Dispose();
        _presenter = UnityAvatarProvider.Register(this);
        LoadedUserId = userId;
        _presenter.Load(userId);
    }

    /// <summary>Shows a name of the caller's own in place of a profile (a random opponent, a guest).</summary>
    public void SetName(string name)
    {
        if (profileName is not null)
        {
            profileName.Text = name;
        }
    }

    /// <summary>
    /// Someone with no profile to show (a random opponent not met yet, or never met): the name
    /// given and, in the picture's place, a drawn figure, until a profile is loaded.
    /// </summary>
    public void ShowAnonymous(string name)
    {
        _presenter?.Dispose();
        LoadedUserId = null;
        SetName(name);
        if (profilePicture is not { } picture)
        {
            return;
        }

        picture.Texture = null;
        (picture.Node.Find(AnonymousFigureName) ?? AnonymousFigure(picture.Node)).SetActive(true);
    }

    public const string AnonymousFigureName = "AnonymousFigure";

    // A head over shoulders, in the picture's own colour made lighter, inside the round picture.
    private static Node AnonymousFigure(Node picture)
    {
        var node = picture.CreateChild(AnonymousFigureName);
        node.Rect.Fill();
        var figure = node.AddComponent<CustomGraphic>();
        figure.RaycastTarget = false;
        var tint = picture.GetComponent<Image>()?.Color ?? Halvora.Engine.Rendering.Color.White;
        figure.OnDraw = (r, b, g) =>
        {
            var s = MathF.Min(b.Width, b.Height);
            var c = b.Center;
            var ink = g.DrawColor(tint.Shade(0.45f));
            r.FillCircle(c + new System.Numerics.Vector2(0, -s * 0.12f), s * 0.19f, ink);
            r.FillRoundedRect(new RectF(c.X - s * 0.3f, c.Y + s * 0.12f, s * 0.6f, s * 0.26f), s * 0.13f, ink);
        };
        return node;
    }

    public void UpdateProfile(Profile profile)
    {
        if (profileName is not null)
        {
            profileName.Text = profile.Name ?? string.Empty;
        }

        if (profilePicture is not null && profile.Picture is { } picture)
        {
            profilePicture.Texture = picture;
            profilePicture.Color = Halvora.Engine.Rendering.Color.White;
        }

        profilePicture?.Node.Find(AnonymousFigureName)?.SetActive(false);

        ProfileLoaded?.Invoke(profile);
    }

    public void CompleteLoading() => FinishLoading?.Invoke();

    /// <remarks>Only the earlier frame goes: the container may hold the picture too.</remarks>
    public void SetFrame(IAvatarFrame frame)
    {
        if (frameContainer is not { } container)
        {
            return;
        }

        container.Find(FrameNodeName)?.Destroy();
        var holder = container.CreateChild(FrameNodeName);
        holder.Rect.Fill();
        frame.AddTo(holder);
    }

    public const string FrameNodeName = "AvatarFrame";

    protected override void OnDestroy() => _presenter?.Dispose();
}

/// <summary>Asks for one profile and hands it to the widget on the frame loop, then its frame; a failed request leaves the widget as it was.</summary>
public sealed class AvatarPresenter(IAvatarWidgetInternal widget, IProfileService profileService, IAvatarFrames? frames = null) : IDisposable
{
    public const string DefaultFrame = "frame_default";

    private readonly SerialDisposable subscription = new();

    public void Load(string? userId)
    {
        if (string.IsNullOrEmpty(userId))
        {
            return;
        }

        // The profile may arrive on a reply's thread; the widget's nodes belong to the frame loop.
        subscription.Disposable = profileService.Get(userId).ObserveOnMainThread().Do(widget.UpdateProfile).LastOrDefaultAsync()
            .SelectMany(profile => profile is null || frames is not { Enabled: true } || !widget.ShowUserEquippedFrame
                ? Observable.Return(Unit.Default)
                : frames.InstantiateFrame(string.IsNullOrEmpty(profile.EquippedFrameID) ? DefaultFrame : profile.EquippedFrameID, DefaultFrame).Take(1)
                    .ObserveOnMainThread()
                    .Do(frame =>
                    {
                        widget.SetFrame(frame);
                        frame.Load(profile.UserId, true);
                    })
                    .Select(static _ => Unit.Default)
                    .DefaultIfEmpty(Unit.Default))
            .Subscribe(
                _ => widget.CompleteLoading(),
                error => EngineLog.Error("The profile of " + userId + " could not be loaded: " + error.Message));
    }

    public void Dispose() => subscription.Dispose();
}
