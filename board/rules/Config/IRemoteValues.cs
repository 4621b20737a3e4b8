namespace Halvora.Board.Rules.Config;

/// <summary>
/// Typed remote values by key, the default when a key is absent or unreadable. The board reads
/// feature flags and game settings through two of these, which the host adapts.
/// </summary>
public interface IRemoteValues
{
    int GetInt(string key, int defaultValue);

    bool GetBool(string key, bool defaultValue);
}
