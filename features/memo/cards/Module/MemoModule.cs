using Package.Halvora.Platform.Memo.Core;
using Package.Halvora.Platform.Memo.Infrastructure;

namespace Package.Halvora.Platform.Memo;

/// <summary>The package's facade: the host initialises it once, before any memo view exists, then starts games and listens.</summary>
public static class MemoModule
{
    public static void Initialize(IMemoUserService userService, IContinueMemoConfiguration configuration, IMemoSkinProvider memoSkinProvider) =>
        MemoProvider.Initialize(userService, configuration, memoSkinProvider);

    public static IMemoService Service() => MemoProvider.Service();

    public static IMemoEventBus EventBus() => MemoProvider.EventBus();
}
