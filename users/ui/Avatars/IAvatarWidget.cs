using Halvora.Core.Profiles.Domain;

namespace Halvora.Users.UI.Avatars;

/// <summary>An avatar as its screens use it: load a player's picture and name, hear when it is in.</summary>
public interface IAvatarWidget
{
    event Action<Profile>? ProfileLoaded;

    event Action? FinishLoading;

    void Load(string? userId);

    /// <summary>Whether the frame drawn is the one the signed-in player has equipped.</summary>
    bool ShowUserEquippedFrame { get; }
}
