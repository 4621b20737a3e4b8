/*
 * Reads the application version from the device plugin at each call, caching nothing.
 */
using Halvora.Plugins.Device;
using Modules.MemoChallenge.Scripts.Core.Domain;

namespace Modules.MemoChallenge.Scripts.Infrastructure;

public sealed class MemoChallengeApplicationVersion : IMemoChallengeApplicationVersion
{
    public string Get() => DeviceInformation.ApplicationVersion;
}
