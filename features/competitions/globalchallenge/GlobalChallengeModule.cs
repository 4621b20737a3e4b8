using Halvora.Core.Utils.Providers;

namespace Modules.GlobalChallenge.Scripts;

/// <summary>Holds the user-id supplier the application installs at start-up, in the process registry.</summary>
public static class GlobalChallengeModule
{
    private const string Key = "Modules.GlobalChallenge.Scripts.GlobalChallengeModule.UserIdSupplier";

    public static void Initialize(Func<string?> userIdSupplier) => Provider.Set(new Supplier(userIdSupplier), Key);

    /// <summary>The supplier's current answer; null when none was installed.</summary>
    public static string? UserIdSupplier() => Provider.Get<Supplier>(Key)?.Read();

    private sealed class Supplier(Func<string?> read)
    {
        public string? Read() => read();
    }
}
