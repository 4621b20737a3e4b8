/*
 * Passes its Initialize call straight on to the audio context it is given.
 */
using Halvora.TurnBased.Contexts;
using Halvora.TurnBased.Domain;

namespace Halvora.Core.MainApplication.Actions;

public sealed class InitializeAudioContext(AudioContext audioContext) : IInitializable
{
    public void Initialize() => audioContext.Initialize();
}
