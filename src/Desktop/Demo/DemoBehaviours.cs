using System.Numerics;
using HexPlanet.Platform;

namespace HexPlanet.Desktop;

/// <summary>Walks the demo's figure over the sphere with the joystick, relative to the camera's view.</summary>
internal sealed class DemoWalker : Behaviour
{
    public float speed = 4.5f;
    public float planetRadius = 12f;
    public float standHeight = 0.9f;
    public SceneObject? dust;

    Joystick? joystick;
    DemoFollowCamera? view;
    Vector3 heading = Vector3.UnitZ;

    public override void Start()
    {
        joystick = scene.FindWithTag(Joystick.Tag)?.GetComponent<Joystick>();
        view = Camera.Main(scene)?.GetComponent<DemoFollowCamera>();
    }

    public override void Update()
    {
        var up = VectorMath.Normalized(transform.position);
        var stick = joystick?.Direction ?? Vector2.Zero;
        var forward = view?.groundForward ?? heading;
        var right = Vector3.Cross(forward, up);
        var move = right * stick.X + forward * stick.Y;
        var moving = move.LengthSquared() > 1e-4f;
        if (moving)
        {
            var next = transform.position + move * speed * Time.deltaTime;
            up = VectorMath.Normalized(next);
            transform.position = up * (planetRadius + standHeight);
            heading = VectorMath.Normalized(move - Vector3.Dot(move, up) * up);
        }
        heading = VectorMath.Normalized(heading - Vector3.Dot(heading, up) * up);
        if (heading == Vector3.Zero) heading = VectorMath.Normalized(Vector3.Cross(Vector3.UnitX, up));
        transform.rotation = VectorMath.LookRotation(heading, up);
        dust?.SetActive(moving);
    }
}

/// <summary>
/// Follows a target above and behind it on the sphere. Its ground heading is carried along the surface rather
/// than turned by the target, so steering stays steady relative to the screen.
/// </summary>
internal sealed class DemoFollowCamera : Behaviour
{
    public Transform? target;
    public float height = 9f;
    public float back = 4.5f;
    public float sharpness = 5f;

    bool placed;

    public Vector3 groundForward { get; private set; } = Vector3.UnitZ;

    public override void LateUpdate()
    {
        if (target is null) return;
        var up = VectorMath.Normalized(target.position);
        var forward = VectorMath.Normalized(groundForward - Vector3.Dot(groundForward, up) * up);
        if (forward == Vector3.Zero) forward = VectorMath.Normalized(Vector3.Cross(Vector3.UnitX, up));
        groundForward = forward;
        var wanted = target.position + up * height - forward * back;
        var blend = 1f - MathF.Exp(-sharpness * Time.deltaTime);
        var position = placed ? Vector3.Lerp(transform.position, wanted, blend) : wanted;
        placed = true;
        transform.SetPositionAndRotation(position, VectorMath.LookRotation(target.position - position, up));
    }
}

/// <summary>Turns its object to the camera's rotation after every frame, so a world panel faces the viewer.</summary>
internal sealed class DemoBillboard : Behaviour
{
    public override void LateUpdate()
    {
        if (Camera.Main(scene) is { } cam) transform.rotation = cam.transform.rotation;
    }
}

/// <summary>Keeps the light coming from over the viewer's shoulder wherever the camera goes.</summary>
internal sealed class DemoHeadlight : Behaviour
{
    static readonly Quaternion Tilt = VectorMath.Euler(25f, -30f, 0f);

    public override void LateUpdate()
    {
        if (Camera.Main(scene) is { } cam) transform.rotation = cam.transform.rotation * Tilt;
    }
}

/// <summary>A crystal that bobs and turns: a moving object drawn in a shared-mesh batch.</summary>
internal sealed class DemoCrystal : Behaviour
{
    public float phase;
    Vector3 rest;

    public override void Start() => rest = transform.localPosition;

    public override void Update()
    {
        var t = Time.time + phase;
        transform.localPosition = rest + Vector3.UnitY * (0.15f * MathF.Sin(t * 2f));
        transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, t);
    }
}
