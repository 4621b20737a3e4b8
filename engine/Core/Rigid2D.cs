using System.Numerics;

namespace Halvora.Engine.Core;

/// <summary>A rotation (degrees, clockwise on screen) followed by a translation: how rotated nodes are drawn.</summary>
public readonly record struct Rigid2D(float Degrees, Vector2 Translation)
{
    public static readonly Rigid2D Identity = new(0, Vector2.Zero);

    public bool IsIdentity => Degrees == 0 && Translation == Vector2.Zero;

    public Vector2 Apply(Vector2 p)
    {
        var (s, c) = MathF.SinCos(Degrees * MathF.PI / 180f);
        return new Vector2(p.X * c - p.Y * s, p.X * s + p.Y * c) + Translation;
    }

    public Vector2 Inverse(Vector2 p)
    {
        var (s, c) = MathF.SinCos(Degrees * MathF.PI / 180f);
        var q = p - Translation;
        return new Vector2(q.X * c + q.Y * s, -q.X * s + q.Y * c);
    }

    /// <summary>This motion after a rotation by <paramref name="degrees"/> around <paramref name="pivot"/> (both in this motion's input space).</summary>
    public Rigid2D RotatedAround(Vector2 pivot, float degrees)
    {
        if (degrees == 0)
        {
            return this;
        }

        var local = new Rigid2D(degrees, Vector2.Zero);
        var offset = pivot - local.Apply(pivot);
        var (s, c) = MathF.SinCos(Degrees * MathF.PI / 180f);
        var rotatedOffset = new Vector2(offset.X * c - offset.Y * s, offset.X * s + offset.Y * c);
        return new Rigid2D(Degrees + degrees, Translation + rotatedOffset);
    }
}
