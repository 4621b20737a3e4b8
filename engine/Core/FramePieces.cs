using Halvora.Engine.Logging;

namespace Halvora.Engine.Core;

/// <summary>
/// A screen built in pieces, one a frame, so that it appears without one long frame: what the player
/// sees first is built with the screen, the rest is queued here in the order asked and built from the
/// screen's own <c>Update</c>, one piece a frame, after the frames it is held for. Frames are counted
/// by the host's clock, so a piece never shares the frame that held it.
/// </summary>
public sealed class FramePieces(string what)
{
    private readonly Queue<Action> pieces = new();
    private long heldThrough = -1;
    private long builtIn = -1;

    /// <summary>Pieces still to build.</summary>
    public int Count => pieces.Count;

    /// <summary>Queues a piece after the ones already queued.</summary>
    public void Add(Action piece)
    {
        ArgumentNullException.ThrowIfNull(piece);
        pieces.Enqueue(piece);
    }

    /// <summary>Drops the pieces still queued.</summary>
    public void Clear() => pieces.Clear();

    /// <summary>No piece is built in frame <paramref name="lastFrame"/> nor before it (a later hold wins).</summary>
    public void HoldThrough(long lastFrame) => heldThrough = Math.Max(heldThrough, lastFrame);

    /// <summary>True while frame <paramref name="frame"/> is held.</summary>
    public bool IsHeld(long frame) => frame <= heldThrough;

    /// <summary>True when a piece was built in frame <paramref name="frame"/>.</summary>
    public bool BuiltIn(long frame) => builtIn == frame;

    /// <summary>
    /// Builds the next piece unless frame <paramref name="frame"/> is held or one was built in it
    /// already; true when it built one. The development frame profile names it by the pieces' name.
    /// </summary>
    public bool BuildNext(long frame)
    {
        if (IsHeld(frame) || builtIn == frame || !pieces.TryDequeue(out var piece))
        {
            return false;
        }

        builtIn = frame;
        var started = FrameProfile.Start();
        piece();
        FrameProfile.Detail(what, started);
        return true;
    }
}
