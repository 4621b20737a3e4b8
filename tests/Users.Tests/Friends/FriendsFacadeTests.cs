/*
 * Checks that the friends facade is made once per process state and made anew, on the new platform
 * connection, after a reset. It runs in the process-state collection because it replaces state
 * that other tests share.
 */
using Halvora.Core.Utils.Providers;
using Halvora.Platform;
using Halvora.Platform.Friends;
using Halvora.Users.Tests.Clients;

namespace Halvora.Users.Tests.Friends;

/// <summary>The process-wide friends facade lives and ends with the process state.</summary>
[Collection(ProcessStateCollection.Name)]
public sealed class FriendsFacadeTests : IDisposable
{
    public void Dispose() => ProcessState.Reset();

    [Fact]
    public void The_facade_is_one_per_process_state_and_a_reset_forgets_it_with_its_platform_connection()
    {
        ProcessState.Reset();
        var first = PlatformServices.With(ScriptedPlatform.ApiUrl, "ZUN", new ScriptedPlatform(200, "{}").Client).Friends();
        Assert.Same(first, PlatformServices.Instance.Friends());

        // Without this reset, the second connection could not be told from a reused facade.
        ProcessState.Reset();
        var next = PlatformServices.With(ScriptedPlatform.ApiUrl, "ZUN", new ScriptedPlatform(200, "{}").Client).Friends();

        Assert.NotSame(first, next);
        Assert.Same(next, PlatformServices.Instance.Friends());
    }
}
