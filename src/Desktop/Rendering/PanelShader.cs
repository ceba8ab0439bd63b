using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace HexPlanet.Desktop;

/// <summary>
/// Draws world panels with no depth test at all, so nothing small in the scene cuts them, and drops each
/// fragment that a sphere (the planet) hides from the eye: the planet still hides the panels of its far side.
/// </summary>
internal sealed class PanelShader : IDisposable
{
    const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragWorld;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragWorld = vertexPosition;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragWorld;
        uniform sampler2D texture0;
        uniform vec3 eye;
        uniform vec4 sphere;
        out vec4 finalColor;
        void main()
        {
            if (sphere.w > 0.0)
            {
                vec3 toFragment = fragWorld - eye;
                float reach = length(toFragment);
                vec3 direction = toFragment / max(reach, 1e-5);
                vec3 fromCentre = eye - sphere.xyz;
                float b = dot(fromCentre, direction);
                float c = dot(fromCentre, fromCentre) - sphere.w * sphere.w;
                float disc = b * b - c;
                if (disc > 0.0)
                {
                    float hit = -b - sqrt(disc);
                    if (hit > 0.0 && hit < reach) discard;
                }
            }
            finalColor = texture(texture0, fragTexCoord) * fragColor;
        }
        """;

    readonly Shader shader;
    readonly int eyeLoc;
    readonly int sphereLoc;

    public PanelShader()
    {
        shader = LoadShaderFromMemory(VertexSource, FragmentSource);
        eyeLoc = GetShaderLocation(shader, "eye");
        sphereLoc = GetShaderLocation(shader, "sphere");
    }

    /// <summary>Starts drawing with it; a radius of 0 or less hides nothing.</summary>
    public void Begin(Vector3 eye, Vector3 centre, float radius)
    {
        BeginShaderMode(shader);
        SetShaderValue(shader, eyeLoc, eye, ShaderUniformDataType.Vec3);
        SetShaderValue(shader, sphereLoc, new Vector4(centre, radius), ShaderUniformDataType.Vec4);
    }

    public void End() => EndShaderMode();

    public void Dispose() => UnloadShader(shader);
}
