using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace HexPlanet.Desktop;

/// <summary>
/// Flat lighting from one directional light plus ambient, with each material's colour and emission. Merged
/// meshes carry each vertex's emission in its first texture coordinate, so glowing things batch with the rest.
/// Every face has its own corners with one normal and one colour, so a face's light is worked out at its corners
/// and handed on flat: the rasteriser sets up one colour a face and the pixels only copy it.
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
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform float emission;
        flat out vec4 fragColor;
        void main()
        {
            vec3 n = normalize(mat3(matNormal) * vertexNormal);
            float diffuse = max(dot(n, -lightDirection), 0.0);
            vec4 base = vertexColor * colDiffuse;
            vec3 lit = base.rgb * (ambientColor + lightColor * diffuse);
            fragColor = vec4(mix(lit, base.rgb, max(emission, vertexTexCoord.x)), base.a);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    const string FragmentSource = """
        #version 330
        flat in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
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
