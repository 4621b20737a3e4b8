/*
 * Reads the parameter in each LateUpdate, scales it to 0..1 and sets the blended angle through
 * WorldRotation, which cancels out the parents' rotation.
 */
using System.Numerics;
using Halvora.Engine.Animation;
using Halvora.Engine.Core;
using Halvora.EngineDelivery.Utilities;

namespace Halvora.EngineDelivery.Vfx;

/// <summary>Turns its element between two rotations in step with a float parameter of an animator.</summary>
public sealed class BlendRotationByAnimatorParameter : Component
{
    private int _paramHash;

    public string _paramName { get; init; } = "";

    public Animator? _animator { get; init; }

    public float _minParamValue { get; init; }

    public float _maxParamValue { get; init; } = 1;

    public Vector3 _minRotation { get; init; }

    public Vector3 _maxRotation { get; init; }

    protected override void Awake() => _paramHash = Animator.StringToHash(_paramName);

    protected override void LateUpdate()
    {
        if (_animator is null)
        {
            return;
        }

        var v = _animator.GetFloat(_paramHash);
        var span = MathF.Abs(_maxParamValue - _minParamValue);
        // Absolute values allow a range that runs downwards: from 6 to 2, a value of 5 gives 0.25.
        // An empty range stays at the minimum rotation.
        var t = span > 0 ? MathF.Abs(v - _minParamValue) / span : 0;
        var rotation = Vector3.Lerp(_minRotation, _maxRotation, Math.Clamp(t, 0, 1));
        // Only Z is applied; X and Y of the two rotations have no effect.
        WorldRotation.Set(Node, rotation.Z);
    }
}
