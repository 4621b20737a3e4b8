/*
 * Stores one integer flag per user in a key-value store, looking up both the store and the user id
 * on every call, so a change of user applies at once.
 */
using Halvora.Engine.Hosting;
using Halvora.Engine.Storage;
using Package.Halvora.Platform.Memo.Core;

namespace Package.Halvora.Platform.Memo.Infrastructure;

/// <summary>Whether the rules were seen, per user, as the int 1 under "Memo:Tutorial:" and the user id.</summary>
public sealed class PlayerPrefsUserTutorialRepository(IMemoUserService userService, IKeyValueStore? store = null) : IUserTutorialRepository
{
    public const string KeyPrefix = "Memo:Tutorial:";

    private readonly IMemoUserService _userService = userService;

    /// <summary>
    /// A store given to the constructor wins over the running host's.
    /// </summary>
    private IKeyValueStore Store => store ?? EngineHost.Current?.Prefs
        ?? throw new InvalidOperationException("No engine host is running and no settings store was given.");

    public void MarkAsChecked() => Store.SetInt(Key(), 1);

    /// <summary>
    /// A missing entry reads as 0, so a new user counts as not having seen the rules.
    /// </summary>
    public bool HasCheckedTutorial() => Store.GetInt(Key(), 0) == 1;

    private string Key() => KeyPrefix + _userService.GetUserId();
}
