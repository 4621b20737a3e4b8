using Halvora.Engine.Core;
using Halvora.Engine.Logging;

namespace Halvora.Splash;

/// <summary>Plays the splash in the package's demo scene and logs its end.</summary>
public sealed class Demo : Component
{
    public HalvoraSplashComponent? Splash { get; set; }

    protected override void Start()
    {
        Host.TargetFrameRate = 40;
        if (Splash is null)
        {
            return;
        }

        Splash.OnEnd().Subscribe(_ => EngineLog.Info("Next"), () => EngineLog.Info("Splash ends"));
        Splash.Load();
    }
}
