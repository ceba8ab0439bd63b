using System.Numerics;
using HexPlanet.Platform;

namespace HexPlanet;

/// <summary>Turns an object about a local axis and lets it bob along that axis: a marker's arrow, a windmill's sails.</summary>
public sealed class IdleMotion : Behaviour
{
    public Vector3 axis = Vector3.UnitY;
    public float degreesPerSecond;
    public float bobHeight;
    public float bobSeconds = 1f;

    Vector3 restPosition;
    Quaternion restRotation;

    public override void Start()
    {
        restPosition = transform.localPosition;
        restRotation = transform.localRotation;
    }

    public override void Update()
    {
        var t = Time.time;
        var bob = bobSeconds > 0f ? bobHeight * MathF.Sin(MathF.Tau * t / bobSeconds) : 0f;
        transform.localPosition = restPosition + axis * bob;
        transform.localRotation = restRotation * Quaternion.CreateFromAxisAngle(axis, degreesPerSecond * VectorMath.DegToRad * t);
    }
}
