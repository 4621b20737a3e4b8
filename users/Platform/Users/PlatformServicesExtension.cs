using Halvora.Core.Utils.Providers;

namespace Halvora.Platform.Users;

public static class PlatformServicesExtension
{
    /// <summary>
    /// The process-wide facade: made on the first call, the same one on every later call whatever it
    /// is given, until a process reset forgets it.
    /// </summary>
    public static UsersService Users(this PlatformServices platformServices) =>
        Provider.GetOrInstanciate(() => new UsersService(platformServices, SessionManager.Default));
}
