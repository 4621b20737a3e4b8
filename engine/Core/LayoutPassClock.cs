namespace Halvora.Engine.Core;

/// <summary>
/// What a layout system shares with the rects it placed: its count of full passes and the frame of
/// its latest pass. A rect placed in the latest full pass and left alone since is still current.
/// </summary>
internal sealed class LayoutPassClock
{
    public long Epoch;
    public long LastPassFrame;
}
