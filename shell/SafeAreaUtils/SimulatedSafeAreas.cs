/*
 * Scales stored fractions by the current screen size to give a simulated phone's safe area in
 * pixels.
 */
using Halvora.Engine.Core;
using Halvora.SafeArea;

namespace Halvora.SafeAreaUtils;

/// <summary>Safe areas of phones with notches, as fractions of the screen, portrait and landscape.</summary>
public sealed class SimulatedSafeAreas
{
    private static readonly Dictionary<Simulator, (RectF Portrait, RectF Landscape)> Areas = new()
    {
        [Simulator.iPhoneX] = (new RectF(0, 0.04187192f, 1, 0.9039409f), new RectF(0.054187194f, 0.056f, 0.89162564f, 0.944f)),
        [Simulator.iPhoneXsMax] = (new RectF(0, 0.03794643f, 1, 0.9129464f), new RectF(0.04910714f, 0.050724637f, 0.90178573f, 0.9492754f)),
    };

    public RectF GetSimulatedSafeAreaFor(Simulator simulator)
    {
        var screen = DeviceScreen.Size;
        // Kept for a simulator without an entry, such as None: the whole screen.
        var fraction = new RectF(0, 0, 1, 1);
        if (Areas.TryGetValue(simulator, out var area))
        {
            // A square screen counts as landscape.
            fraction = screen.X < screen.Y ? area.Portrait : area.Landscape;
        }

        // For iPhoneX on a 1000 by 2000 screen, Y is about 84 and the height about 1808.
        return new RectF(fraction.X * screen.X, fraction.Y * screen.Y, fraction.Width * screen.X, fraction.Height * screen.Y);
    }
}
