using Halvora.Engine.Logging;

namespace Halvora.Engine.Tests;

/// <summary>A headless host with one empty scene loaded, and a quiet engine log.</summary>
internal sealed class TestScene : HostFixture
{
    static TestScene()
    {
        EngineLog.RemoveConsole();
    }
}
