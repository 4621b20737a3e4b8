/*
 * Lets code holding a host fetch its audio system in one call.
 */
using Halvora.Engine.Core;

namespace Halvora.Engine.Audio;

public static class AudioHostExtensions
{
    /// <summary>The host's audio system.</summary>
    public static AudioSystem Audio(this IEngineHost host) => host.Get<AudioSystem>();
}
