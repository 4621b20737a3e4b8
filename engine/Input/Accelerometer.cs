using System.Numerics;

namespace Halvora.Engine.Input;

/// <summary>
/// Acceleration of the device in g, as a phone's motion sensor reports it. A device lying flat at
/// rest reads (0, 0, −1); <see cref="Hold"/> changes what it reads from now on, <see cref="Jolt"/>
/// adds a change for the next frame only.
/// </summary>
public sealed class Accelerometer
{
    public static readonly Vector3 Rest = new(0, 0, -1);

    private Vector3 held = Rest;
    private Vector3 pendingJolt;
    private Vector3 frameJolt;

    /// <summary>What the sensor reads during this frame.</summary>
    public Vector3 Acceleration => held + frameJolt;

    public void Hold(Vector3 acceleration) => held = acceleration;

    /// <summary>Adds <paramref name="change"/> to the reading of the next frame, then it is gone.</summary>
    public void Jolt(Vector3 change) => pendingJolt += change;

    internal void BeginFrame()
    {
        frameJolt = pendingJolt;
        pendingJolt = Vector3.Zero;
    }
}
