using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace HexPlanet.Desktop;

/// <summary>
/// Flat lighting from one directional light plus ambient, with each material's colour and emission. Merged
/// meshes carry each vertex's emission in its first texture coordinate, so glowing things batch with the rest.
/// </summary>
internal sealed class LitShader : IDisposable
{
    const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in vec2 vertexTexCoord;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        out vec3 fragNormal;
        out vec4 fragColor;
        out float fragEmission;
        void main()
        {
            fragNormal = mat3(matNormal) * vertexNormal;
            fragColor = vertexColor;
            fragEmission = vertexTexCoord.x;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    const string FragmentSource = """
        #version 330
        in vec3 fragNormal;
        in vec4 fragColor;
        in float fragEmission;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform float emission;
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(fragNormal);
            float diffuse = max(dot(n, -lightDirection), 0.0);
            vec4 base = fragColor * colDiffuse;
            vec3 lit = base.rgb * (ambientColor + lightColor * diffuse);
            finalColor = vec4(mix(lit, base.rgb, max(emission, fragEmission)), base.a);
        }
        """;

    readonly LightUniforms light;
    readonly int emissionLoc;
    float currentEmission = float.NaN;

    public unsafe LitShader()
    {
        shader = LoadShaderFromMemory(VertexSource, FragmentSource);
        shader.Locs[(int)ShaderLocationIndex.MatrixNormal] = GetShaderLocation(shader, "matNormal");
        light = LightUniforms.Of(shader);
        emissionLoc = GetShaderLocation(shader, "emission");
        material = LightUniforms.MaterialFor(shader);
    }

    public Shader shader { get; }
    public Material material;

    public void SetLight(Vector3 direction, Vector3 color, Vector3 ambient) => light.Set(shader, direction, color, ambient);

    public unsafe void SetSurface(Color color, float emission)
    {
        material.Maps[(int)MaterialMapIndex.Albedo].Color = color;
        if (emission == currentEmission) return;
        currentEmission = emission;
        SetShaderValue(shader, emissionLoc, emission, ShaderUniformDataType.Float);
    }

    public void Dispose() => UnloadMaterial(material);
}
