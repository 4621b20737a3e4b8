/*
 * The choices SimulateSafeArea cycles through, in order of their values.
 */
namespace Halvora.SafeAreaUtils;

public enum Simulator
{
    None = 0,
    iPhoneX = 1,
    iPhoneXsMax = 2,
}
