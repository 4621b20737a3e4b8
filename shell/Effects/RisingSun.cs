/*
 * Builds a fan of separate triangles around the rect's centre, one for each ray. The property
 * setters and a change of rect size only mark the vertices dirty; OnPopulateMesh then computes the
 * whole burst from the present rect, ray count and colours.
 */
using System.Numerics;
using Halvora.Engine.UI.Meshes;

namespace Effects;

/// <summary>
/// A burst of rays from the centre of its rect: <see cref="RaysCount"/> wedges reaching half the
/// rect's diagonal, with gaps of the same angle between them.
/// </summary>
public sealed class RisingSun : MeshGraphic
{
    private int _raysCount = 12;
    private bool _useGradient;
    private ColorGradient _effectGradient = ColorGradient.BlackToWhite();

    public RisingSun()
    {
        RaycastTarget = false;
    }

    public int RaysCount
    {
        get => _raysCount;
        set
        {
            _raysCount = value;
            SetVerticesDirty();
        }
    }

    public bool UseGradient
    {
        get => _useGradient;
        set
        {
            _useGradient = value;
            SetVerticesDirty();
        }
    }

    /// <summary>Read at 1 for the centre and at 0 for the tips.</summary>
    public ColorGradient EffectGradient
    {
        get => _effectGradient;
        set
        {
            // Null brings back the default gradient, so OnPopulateMesh can read the field
            // unchecked.
            _effectGradient = value ?? ColorGradient.BlackToWhite();
            SetVerticesDirty();
        }
    }

    protected override void OnPopulateMesh(VertexHelper vh)
    {
        var r = GetLocalRect();
        var c = r.Center;
        var radius = Vector2.Distance(c, r.Min);
        var inner = _useGradient ? _effectGradient.Evaluate(1) : Color;
        var outer = _useGradient ? _effectGradient.Evaluate(0) : Color;
        // The circle is cut into twice as many slices as rays and the loop fills the odd ones: 12
        // rays give 24 slices of 15 degrees, the first wedge running from 15 to 30. A count of
        // zero or less adds nothing.
        var n = 2 * _raysCount;
        for (var i = 1; i < n; i += 2)
        {
            var a = i * 6.2831855f / n;
            var b = (i + 1) * 6.2831855f / n;
            // Sine on X and cosine on Y make angles start straight up and grow clockwise.
            var p = new Vector2(radius * MathF.Sin(a), radius * MathF.Cos(a));
            var q = new Vector2(radius * MathF.Sin(b), radius * MathF.Cos(b));
            var start = vh.CurrentVertCount;
            vh.AddVert(UIVertex.Simple(c, inner));
            vh.AddVert(UIVertex.Simple(p, outer));
            vh.AddVert(UIVertex.Simple(q, outer));
            vh.AddTriangle(start, start + 2, start + 1);
        }
    }

    protected override void OnRectSizeChanged()
    {
        // The wedge length comes from the rect's diagonal.
        SetVerticesDirty();
        SetMaterialDirty();
    }
}
