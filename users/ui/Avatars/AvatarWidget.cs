using System.Reactive.Disposables;
using System.Reactive.Linq;
using Halvora.Core.Profiles.Domain;
using Halvora.Engine.Core;
using Halvora.Engine.Logging;
using Halvora.Engine.UI;

namespace Halvora.Users.UI.Avatars;

/// <summary>Where the avatar widgets take the player profiles from; the composition root sets it.</summary>
public static class UnityAvatarProvider
{
    private static Func<IProfileService>? profiles;

    public static void Configure(Func<IProfileService>? profileService) => profiles = profileService;

    public static AvatarPresenter Register(IAvatarWidgetInternal avatarWidget) =>
        new(avatarWidget, (profiles ?? throw new InvalidOperationException("No profile service is configured for the avatar widgets."))());
}

public interface IAvatarWidgetInternal
{
    void UpdateProfile(Profile profile);

    void CompleteLoading();

    bool ShowUserEquippedFrame { get; }
}

/// <summary>
/// A player's name and picture, filled from the profile service. Each load replaces the last
/// one, so its events fire once per load even when the widget is reused.
/// </summary>
public sealed class AvatarWidget : Component, IAvatarWidgetInternal
{
    private AvatarPresenter? _presenter;

    public Label? profileName { get; set; }

    public Image? profilePicture { get; set; }

    /// <summary>Where a collectible frame would sit; collectibles are off, so it stays empty.</summary>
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

        ProfileLoaded?.Invoke(profile);
    }

    public void CompleteLoading() => FinishLoading?.Invoke();

    protected override void OnDestroy() => _presenter?.Dispose();
}

/// <summary>Asks for one profile and hands it to the widget; a failed request leaves the widget as it was.</summary>
public sealed class AvatarPresenter(IAvatarWidgetInternal widget, IProfileService profileService) : IDisposable
{
    public const string DefaultFrame = "frame_default";

    private readonly SerialDisposable subscription = new();

    public void Load(string? userId)
    {
        if (string.IsNullOrEmpty(userId))
        {
            return;
        }

        // Collectibles are not part of the game yet, so no frame is ever attached.
        subscription.Disposable = profileService.Get(userId).Do(widget.UpdateProfile).LastOrDefaultAsync().Subscribe(
            _ => widget.CompleteLoading(),
            error => EngineLog.Error("The profile of " + userId + " could not be loaded: " + error.Message));
    }

    public void Dispose() => subscription.Dispose();
}
