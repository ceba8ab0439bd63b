/*
 * Drives a procedural rig: once a frame it reads the animator, hides the shadow during a swim and
 * lets the derived class pose the parts. Bind has to supply the parts first; until then, or
 * without an Animator, LateUpdate does nothing. Derived classes place parts mostly through Set,
 * which works from the rest positions that Bind recorded.
 */
using System.Numerics;
using HexPlanet.Platform;

namespace HexPlanet;

/// <summary>What both procedural rigs share: the animator beside them, the placed parts and a few angle helpers.</summary>
public abstract class RigPose : Behaviour
{
    protected Animator? animator;
    internal SceneObject[] parts = [];
    /// <summary>
    /// Parallel to parts: the local position each part had when Bind ran, so Bind must be called
    /// while the model is still at rest.
    /// </summary>
    protected Vector3[] restPositions = [];
    protected SceneObject? shadow;

    /// <summary>Called by the builder: the parts in rig order and the shadow to hide while swimming.</summary>
    internal void Bind(SceneObject[] placed, SceneObject? blobShadow)
    {
        parts = placed;
        shadow = blobShadow;
        restPositions = new Vector3[placed.Length];
        for (var i = 0; i < placed.Length; i++) restPositions[i] = placed[i].transform.localPosition;
    }

    public override void Start()
    {
        animator = GetComponent<Animator>();
        if (animator is null) Log.Warning($"{GetType().Name} on '{name}' has no Animator beside it; the model keeps its rest pose");
    }

    public override void LateUpdate()
    {
        if (animator is null || parts.Length == 0) return;
        var swimming = animator.GetBool(CharacterController.SwimParameter);
        shadow?.SetActive(!swimming);
        Pose(animator, swimming);
    }

    protected abstract void Pose(Animator state, bool swimming);

    /// <summary>The attack state's progress 0..1, or -1 outside it.</summary>
    protected static float AttackProgress(Animator state) =>
        state.IsInState(CharacterController.AttackState) ? Math.Clamp(state.normalizedTime, 0f, 1f) : -1f;

    protected void Set(int part, Vector3 offset, Quaternion rotation)
    {
        // The offset is added to the rest position, not the current one, so repeated calls don't
        // drift. Scale is left alone.
        var t = parts[part].transform;
        t.localPosition = restPositions[part] + offset;
        t.localRotation = rotation;
    }

    protected static Quaternion AboutX(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * VectorMath.DegToRad);

    protected static Quaternion AboutY(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * VectorMath.DegToRad);

    protected static Quaternion AboutZ(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * VectorMath.DegToRad);

    protected static float Smooth(float t)
    {
        // Eases in and out with no speed at either end: 0.25 gives 0.156, 0.5 stays 0.5.
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
