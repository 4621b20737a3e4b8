using Halvora.Engine.Core;
using Halvora.Engine.Headless;

namespace Halvora.App.Tests.Memo;

internal static class MemoScreenSteps
{
    /// <summary>The first visit's rules closed, then the screen left through its own exit and the confirm.</summary>
    public static void CloseRulesAndLeave(HeadlessHost host, Node screen)
    {
        host.RunUntil(() => screen.FindDeep("RulesClose") is { ActiveInHierarchy: true });
        host.Advance(1);
        host.Click(screen.FindDeep("RulesClose")!);
        host.Advance(1);
        host.Click(screen.FindDeep("ExitButton")!);
        host.RunUntil(() => screen.FindDeep("ExitAccept") is { ActiveInHierarchy: true }, 60);
        host.Advance(1);
        host.Click(screen.FindDeep("ExitAccept")!);
    }
}
