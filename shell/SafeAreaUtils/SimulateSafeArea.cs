using Halvora.Engine.Core;
using Halvora.Engine.UI;

namespace Halvora.SafeAreaUtils;

/// <summary>
/// Development aid: each press of <see cref="KeySafeArea"/> fits every flag fitter of the scene
/// to the next simulated phone (iPhone X, iPhone Xs Max, then the whole screen). The engine's
/// text input reports the key as a typed character.
/// </summary>
public sealed class SimulateSafeArea : Component
{
    public char KeySafeArea { get; set; } = 'a';

    /// <summary>Off in release builds: the component removes itself there.</summary>
    public static bool IsEditor { get; set; } = System.Diagnostics.Debugger.IsAttached;

    private readonly Simulator[] _simulators = Enum.GetValues<Simulator>();
    private int _simulatorsIndex;
    private List<SafeAreaFixer> safeAreas = [];
    private SimulatedSafeAreas _simulatedSafeAreas = new();
    private bool pressed;

    public Simulator Current => _simulators[_simulatorsIndex];

    protected override void Awake()
    {
        if (!IsEditor)
        {
            Node.Destroy();
            return;
        }

        _simulatedSafeAreas = new SimulatedSafeAreas();
        safeAreas = Collect();
        Host.UI().Input.TextTyped += OnText;
    }

    protected override void OnDestroy() => Host.UI().Input.TextTyped -= OnText;

    /// <summary>What a press of the key does.</summary>
    public void Next()
    {
        safeAreas = Collect();
        _simulatorsIndex = (_simulatorsIndex + 1) % _simulators.Length;
        var rect = _simulatedSafeAreas.GetSimulatedSafeAreaFor(_simulators[_simulatorsIndex]);
        foreach (var fixer in safeAreas)
        {
            fixer.Fit(rect);
        }
    }

    protected override void Update()
    {
        if (pressed)
        {
            pressed = false;
            Next();
        }
    }

    private void OnText(char c) => pressed |= char.ToLowerInvariant(c) == char.ToLowerInvariant(KeySafeArea);

    private List<SafeAreaFixer> Collect() =>
        Host.AllNodes().SelectMany(n => n.GetComponents<SafeAreaFixer>()).ToList();
}
