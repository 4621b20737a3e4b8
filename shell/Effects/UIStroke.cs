/*
 * Rewrites the graphic's mesh as a triangle list holding shifted, tinted copies followed by the
 * untouched vertices. CalculateSteps turns distance and smoothness into one offset and glyph area
 * per direction, and has to run again whenever either changes; colour and alpha settings are read
 * directly in ModifyMesh. The setters end in MarkDirty, which asks the graphic on the same node to
 * rebuild. The two vertex lists are buffers reused between rebuilds.
 */
using System.Numerics;
using Halvora.Engine.Core;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI.Meshes;

namespace Effects;

/// <summary>
/// Outline around each glyph (or quad) of the graphic on the same node: copies of its triangles
/// shifted in a ring of directions and tinted, drawn before the graphic itself.
/// </summary>
public sealed class UIStroke : Component, IMeshModifier
{
    public const int CharVertexCount = 6;
    public const int HalfCharVertexCount = 3;
    public const float MaxDistance = 600;

    /// <summary>
    /// These tables index into one group of six stream vertices. 0, 1, 2 and 3, 4, 5 are the two
    /// triangles as they arrive, while 0, 1, 4 and 1, 4, 2 join corners from both. Each length must
    /// be a multiple of three, since the output is read as triangles.
    /// </summary>
    private static readonly int[] TopLeftTriangle = [0, 1, 4];
    private static readonly int[] BottomRightTriangle = [1, 4, 2];
    private static readonly int[] TopRightTriangle = [0, 1, 2];
    private static readonly int[] BottomLeftTriangle = [3, 4, 5];
    private static readonly int[] FullGlyph = [0, 1, 2, 3, 4, 5];

    private Color _effectColor = Color.FromFloats(0, 0, 0, 0.5f);
    private float _effectDistance;
    private bool _useGraphicAlpha = true;
    private SmoothnessPrecision _smoothness = SmoothnessPrecision.x8;
    private StrokeStepData[] _steps = [];
    private readonly List<UIVertex> _output = [];
    private readonly List<UIVertex> _originalVertex = [];

    public UIStroke()
    {
        // The setters skip equal values, so the starting distance and smoothness need their steps
        // computed here.
        CalculateSteps();
    }

    public Color EffectColor
    {
        get => _effectColor;
        set
        {
            _effectColor = value;
            MarkDirty();
        }
    }

    /// <summary>Stroke distance in the graphic's local units, kept within 0..600.</summary>
    public float EffectDistance
    {
        get => _effectDistance;
        set
        {
            var clamped = Math.Clamp(value, 0, MaxDistance);
            // Compared after clamping: going from 700 to 800 stays at 600 and causes no rebuild.
            if (clamped == _effectDistance)
            {
                return;
            }

            _effectDistance = clamped;
            CalculateSteps();
            MarkDirty();
        }
    }

    public bool UseGraphicAlpha
    {
        get => _useGraphicAlpha;
        set
        {
            _useGraphicAlpha = value;
            MarkDirty();
        }
    }

    public SmoothnessPrecision Smoothness
    {
        get => _smoothness;
        set
        {
            if (value == _smoothness)
            {
                return;
            }

            _smoothness = value;
            CalculateSteps();
            MarkDirty();
        }
    }

    /// <summary>The directions of the present distance and smoothness, clockwise from straight up.</summary>
    public IReadOnlyList<StrokeStepData> Steps => _steps;

    internal void CalculateSteps()
    {
        var n = (int)_smoothness;
        var steps = new StrokeStepData[n];
        var q4 = n / 4;
        // Zero for x4, which is why the modulo below is guarded against dividing by zero.
        var q8 = n / 8;
        for (var i = 0; i < n; i++)
        {
            var angle = 6.2831855f / n * i;
            var offset = new Vector2(MathF.Sin(angle) * _effectDistance, MathF.Cos(angle) * _effectDistance);
            // Multiples of 45 degrees draw the whole glyph and the directions between them only
            // one triangle. With x8 every step is full; with x16 the even ones are, so a glyph
            // costs 8 * 6 + 8 * 3 = 72 stroke vertices instead of 96.
            var full = (q4 > 0 && i % q4 == 0) || (q8 > 0 && i % q8 == 0);
            // Integer division finds the quarter turn: step 5 of 16 points to 112.5 degrees, and 5
            // / 4 = 1 selects the bottom right.
            var area = full
                ? StrokeStepData.Quadrant.Full
                : (i / q4) switch
                {
                    0 => StrokeStepData.Quadrant.TopRight,
                    1 => StrokeStepData.Quadrant.BottomRight,
                    2 => StrokeStepData.Quadrant.BottomLeft,
                    _ => StrokeStepData.Quadrant.TopLeft,
                };
            steps[i] = new StrokeStepData(offset, area);
        }

        // The array is replaced whole, so a list taken from Steps earlier keeps its old values.
        _steps = steps;
    }

    public void ModifyMesh(VertexHelper mesh)
    {
        if (!IsActiveAndEnabled || mesh.CurrentVertCount == 0)
        {
            return;
        }

        _output.Clear();
        mesh.GetUIVertexStream(_originalVertex);
        var c = _effectColor;
        var count = _originalVertex.Count;
        foreach (var step in _steps)
        {
            var picks = step.AreaToDisplay switch
            {
                StrokeStepData.Quadrant.TopLeft => TopLeftTriangle,
                StrokeStepData.Quadrant.TopRight => TopRightTriangle,
                StrokeStepData.Quadrant.BottomLeft => BottomLeftTriangle,
                StrokeStepData.Quadrant.BottomRight => BottomRightTriangle,
                _ => FullGlyph,
            };

            // A trailing group shorter than one glyph gets no stroke.
            for (var g = 0; g + CharVertexCount <= count; g += CharVertexCount)
            {
                foreach (var k in picks)
                {
                    var v = _originalVertex[g + k];
                    v.Position.X += step.Offset.X;
                    v.Position.Y += step.Offset.Y;
                    // Multiplies the two alphas on the 0..255 scale: 128 and 128 give 64. Glyphs
                    // that fade out thus take their stroke with them.
                    var alpha = _useGraphicAlpha ? (byte)(v.Color.A * c.A / 255) : c.A;
                    v.Color = c with { A = alpha };
                    _output.Add(v);
                }
            }
        }

        // Added last so that the graphic is drawn over its stroke.
        _output.AddRange(_originalVertex);
        mesh.Clear();
        mesh.AddUIVertexTriangleStream(_output);
    }

    private void MarkDirty()
    {
        // Without a node or a mesh graphic there is nothing to rebuild, and the new setting just
        // waits in its field.
        if (Node?.GetComponent<MeshGraphic>() is { } graphic)
        {
            graphic.SetVerticesDirty();
        }
    }
}
