using Halvora.Engine.Core;
using Halvora.ShakeDetection;
using Halvora.Utilities.UnityDelivery.UIConsole;

namespace Halvora.Utils;

/// <summary>Each shake of the device switches the log console on or off, for as long as this component lives.</summary>
public sealed class DebugShakeDetection : Component
{
    private IDisposable? shakes;

    /// <summary>The shake toggle on a root of its own; developer runs only, so the caller checks the environment.</summary>
    public static DebugShakeDetection Create(Scene scene) => scene.CreateRoot(nameof(DebugShakeDetection)).AddComponent<DebugShakeDetection>();

    protected override void Start() => shakes = ShakeServiceProvider.ShakeDetectionService().OnShake().Subscribe(_ => ToggleConsoleView.Execute());

    protected override void OnDestroy() => shakes?.Dispose();
}
