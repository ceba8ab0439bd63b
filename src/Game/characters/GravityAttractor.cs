using HexPlanet.Platform;

namespace HexPlanet;

/// <summary>Sits on the planet; its position is the centre that gravity bodies are pulled towards and stood up on.</summary>
public class GravityAttractor : Behaviour
{
    public float gravity = -10f;

    /// <summary>Pulls <paramref name="body"/> for this physics step and, when asked, stands it radially.</summary>
    public void Attract(SceneObject body, Rigidbody bodyRB, float mass, bool alignAndConstraint)
    {
        var bodyTransform = body.transform;
        var direction = VectorMath.Normalized(bodyTransform.position - transform.position);
        if (alignAndConstraint)
        {
            var tilt = VectorMath.FromToRotation(bodyTransform.up, direction);
            bodyTransform.rotation = tilt * bodyTransform.rotation;
        }
        bodyRB.AddForce(direction * gravity * mass, ForceMode.Force);
    }
}
