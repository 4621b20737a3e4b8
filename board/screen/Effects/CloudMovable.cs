using System.Numerics;
using Halvora.Engine.Core;

namespace Halvora.Board.Screen.Effects;

/// <summary>A cloud drifting left at its own speed; once gone on the left it comes back on the right at a new speed.</summary>
public sealed class CloudMovable : Component, IIdleMotion
{
    private static readonly Random Shared = new();

    public float MinSpeed { get; set; } = 1;

    public float MaxSpeed { get; set; } = 5;

    public float Speed { get; private set; }

    public bool IsIdling => IsActiveAndEnabled;

    /// <summary>Draws the speeds; a fixed one makes tests repeatable.</summary>
    public Random Random { get; set; } = Shared;

    protected override void Awake() => ChooseSpeed();

    public void ChooseSpeed() => Speed = MinSpeed + (float)Random.NextDouble() * (MaxSpeed - MinSpeed);

    protected override void Update() => Drift(Host.Clock.DeltaTime);

    /// <summary>One frame's drift in the parent's space (anchored at the parent's centre).</summary>
    public void Drift(float deltaTime)
    {
        var parent = Node.Parent;
        if (parent is null)
        {
            return;
        }

        var position = Node.Rect.AnchoredPosition;
        var x = position.X - Speed * deltaTime;
        var halfWidth = Node.Rect.SizeDelta.X / 2;
        var parentHalf = parent.Rect.LayoutSize.X > 0 ? parent.Rect.LayoutSize.X / 2 : parent.Rect.SizeDelta.X / 2;
        if (-parentHalf > x + halfWidth)
        {
            x = parentHalf + halfWidth;
            ChooseSpeed();
        }

        Node.Rect.AnchoredPosition = new Vector2(x, position.Y);
    }
}
