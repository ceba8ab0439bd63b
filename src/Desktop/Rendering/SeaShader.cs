/*
 * Compiles the water shader once and feeds it the values it needs before each draw. The
 * constructor builds the program from the two GLSL sources, looks up its uniform locations and
 * wraps it in a material. SeaPass passes the light, eye and time through SetScene, then calls
 * SetSurface for each water mesh just before drawing it with that material. Uniform values stay in
 * the program until overwritten, so a mesh drawn without its own SetSurface would take the look of
 * the one before.
 */
using System.Numerics;
using HexPlanet.Platform;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Material = Raylib_cs.Material;

namespace HexPlanet.Desktop;

/// <summary>
/// Open water: three trains of waves lift the vertices along their normals, fine ripples tilt the light, the
/// sun glints, the surface pales to the horizon's haze where it is seen edge-on, and foam laps at the shore.
/// </summary>
internal sealed class SeaShader : IDisposable
{
    /// <summary>
    /// Wave height is taken from the world position, so meshes that meet at a point lift alike
    /// there when they share normal and wave settings. The three amplitudes add up to 1 + 0.6 +
    /// 0.35 = 1.95; dividing by that keeps the lift within plus or minus wave.x, which SeaPass
    /// counts on when it widens its culling spheres by the wave height. Stronger trains need a
    /// larger divisor.
    /// </summary>
    const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in vec2 vertexTexCoord;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform vec3 wave;
        uniform float time;
        out vec3 worldPos;
        out vec3 worldNormal;
        out vec4 fragColor;
        out float shore;
        float Waves(vec3 p)
        {
            float h = sin(dot(p, vec3(0.80, 0.30, 0.52)) * wave.y + time * wave.z)
                + 0.6 * sin(dot(p, vec3(-0.42, 0.70, 0.58)) * wave.y * 1.7 + time * wave.z * 1.3)
                + 0.35 * sin(dot(p, vec3(0.21, -0.60, 0.77)) * wave.y * 2.9 + time * wave.z * 1.9);
            return h * wave.x / 1.95;
        }
        void main()
        {
            vec3 p = (matModel * vec4(vertexPosition, 1.0)).xyz;
            vec3 n = normalize(mat3(matModel) * vertexNormal);
            float h = Waves(p);
            worldPos = p + n * h;
            worldNormal = n;
            fragColor = vertexColor;
            shore = vertexTexCoord.x;
            gl_Position = mvp * vec4(vertexPosition + vertexNormal * h, 1.0);
        }
        """;

    /// <summary>
    /// The ripple loses its part along the surface normal, so it only tilts the light sideways. The
    /// horizon colour grows with the cube of the grazing angle: facing 0.5 mixes in 0.125 * 0.8 =
    /// 0.1, edge-on 0.8. Foam is full up to 0.3 of foamWidth from the shore and gone at foamWidth,
    /// with the lap moving both by up to 0.06; it also damps the sun's glint.
    /// </summary>
    const string FragmentSource = """
        #version 330
        in vec3 worldPos;
        in vec3 worldNormal;
        in vec4 fragColor;
        in float shore;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 viewPos;
        uniform vec3 wave;
        uniform float time;
        uniform vec3 foamColor;
        uniform vec3 horizonColor;
        uniform float foamWidth;
        uniform float glint;
        out vec4 finalColor;
        void main()
        {
            vec3 up = normalize(worldNormal);
            vec3 q = worldPos * wave.y * 2.3;
            vec3 ripple = vec3(sin(q.y * 1.3 + q.z * 0.7 + time * 1.7) + sin(q.z * 2.9 - q.x * 1.1 - time * 1.3),
                               sin(q.z * 1.1 + q.x * 0.6 + time * 1.5) + sin(q.x * 2.7 - q.y * 1.3 + time * 1.1),
                               sin(q.x * 1.5 + q.y * 0.8 - time * 1.9) + sin(q.y * 3.1 - q.z * 0.9 + time * 1.2));
            vec3 n = normalize(up + 0.06 * (ripple - up * dot(ripple, up)));
            vec3 v = normalize(viewPos - worldPos);
            vec3 l = -lightDirection;
            float diffuse = max(dot(n, l), 0.0) * 0.6 + 0.4;
            vec3 c = fragColor.rgb * (ambientColor + lightColor * diffuse);
            float facing = max(dot(up, v), 0.0);
            c = mix(c, horizonColor, pow(1.0 - facing, 3.0) * 0.8);
            float lap = shore + 0.06 * sin(time * 2.1 + dot(worldPos, vec3(2.7, 3.1, 1.9)));
            float foam = 1.0 - smoothstep(foamWidth * 0.3, foamWidth, lap);
            float broken = 0.5 + 0.5 * sin(dot(worldPos, vec3(9.0, 7.0, 8.0)) + time * 1.5) * sin(dot(worldPos, vec3(-6.0, 8.0, 5.0)) - time);
            foam *= mix(0.7, 1.0, broken);
            c = mix(c, foamColor * (ambientColor + lightColor * 0.8), foam);
            float spec = pow(max(dot(n, normalize(l + v)), 0.0), 140.0) * glint * (1.0 - foam);
            finalColor = vec4(c + lightColor * spec, 1.0);
        }
        """;

    readonly LightUniforms light;
    readonly int viewLoc;
    readonly int waveLoc;
    readonly int timeLoc;
    readonly int foamColorLoc;
    readonly int horizonLoc;
    readonly int foamWidthLoc;
    readonly int glintLoc;

    public unsafe SeaShader()
    {
        shader = LoadShaderFromMemory(VertexSource, FragmentSource);
        // DrawMesh sends the model matrix to the location kept in this slot; the waves and
        // lighting are worked out in world space from it.
        shader.Locs[(int)ShaderLocationIndex.MatrixModel] = GetShaderLocation(shader, "matModel");
        light = LightUniforms.Of(shader);
        viewLoc = GetShaderLocation(shader, "viewPos");
        waveLoc = GetShaderLocation(shader, "wave");
        timeLoc = GetShaderLocation(shader, "time");
        foamColorLoc = GetShaderLocation(shader, "foamColor");
        horizonLoc = GetShaderLocation(shader, "horizonColor");
        foamWidthLoc = GetShaderLocation(shader, "foamWidth");
        glintLoc = GetShaderLocation(shader, "glint");
        material = LightUniforms.MaterialFor(shader);
    }

    public Shader shader { get; }
    public Material material;

    /// <summary>
    /// lightDirection points the way the light travels: the fragment shader negates it to get the
    /// direction towards the sun.
    /// </summary>
    public void SetScene(Vector3 lightDirection, Vector3 lightColor, Vector3 ambient, Vector3 viewPosition, float time)
    {
        light.Set(shader, lightDirection, lightColor, ambient);
        SetShaderValue(shader, viewLoc, viewPosition, ShaderUniformDataType.Vec3);
        SetShaderValue(shader, timeLoc, time, ShaderUniformDataType.Float);
    }

    public void SetSurface(WaterSurface water)
    {
        // The floor keeps the division below finite for a zero or negative wavelength.
        var length = MathF.Max(water.waveLength, 0.01f);
        var k = MathF.Tau / length;
        // Multiplying speed by k makes the main train travel at waveSpeed: length 2 and speed 0.5
        // give k = 3.14 and a rate of 1.57, one full cycle in 4 units of time.
        SetShaderValue(shader, waveLoc, new Vector3(water.waveHeight, k, water.waveSpeed * k), ShaderUniformDataType.Vec3);
        SetShaderValue(shader, foamColorLoc, Rgb(water.foamColor), ShaderUniformDataType.Vec3);
        SetShaderValue(shader, horizonLoc, Rgb(water.horizonColor), ShaderUniformDataType.Vec3);
        // GLSL's smoothstep is undefined when its two edges coincide, as they would at width zero.
        SetShaderValue(shader, foamWidthLoc, MathF.Max(water.foamWidth, 0.001f), ShaderUniformDataType.Float);
        SetShaderValue(shader, glintLoc, Math.Clamp(water.glint, 0f, 1f), ShaderUniformDataType.Float);
    }

    static Vector3 Rgb(ColorRGBA c) => new(c.r, c.g, c.b);

    /// <summary>
    /// Unloading the material also unloads the shader it holds, so the shader must not be unloaded
    /// separately.
    /// </summary>
    public void Dispose() => UnloadMaterial(material);
}
