using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace HexPlanet.Desktop;

/// <summary>
/// A cheap edge filter for when multisampling costs too much: where the brightness jumps across a pixel it
/// blends along the edge's direction, sampling the scene's texture five to nine times a pixel.
/// </summary>
internal sealed class FxaaShader : IDisposable
{
    const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec2 texelSize;
        out vec4 finalColor;

        float luma(vec3 c) { return dot(c, vec3(0.299, 0.587, 0.114)); }

        void main()
        {
            vec2 uv = fragTexCoord;
            vec3 centre = texture(texture0, uv).rgb;
            float nw = luma(texture(texture0, uv + vec2(-1.0, -1.0) * texelSize).rgb);
            float ne = luma(texture(texture0, uv + vec2(1.0, -1.0) * texelSize).rgb);
            float sw = luma(texture(texture0, uv + vec2(-1.0, 1.0) * texelSize).rgb);
            float se = luma(texture(texture0, uv + vec2(1.0, 1.0) * texelSize).rgb);
            float m = luma(centre);
            float lo = min(m, min(min(nw, ne), min(sw, se)));
            float hi = max(m, max(max(nw, ne), max(sw, se)));
            if (hi - lo < max(0.04, hi * 0.125)) { finalColor = vec4(centre, 1.0); return; }

            vec2 dir = vec2(-((nw + ne) - (sw + se)), (nw + sw) - (ne + se));
            float reduce = max((nw + ne + sw + se) * 0.03125, 0.0078125);
            dir = clamp(dir / (min(abs(dir.x), abs(dir.y)) + reduce), vec2(-8.0), vec2(8.0)) * texelSize;

            vec3 near = 0.5 * (texture(texture0, uv - dir / 6.0).rgb + texture(texture0, uv + dir / 6.0).rgb);
            vec3 far = 0.5 * near + 0.25 * (texture(texture0, uv - dir * 0.5).rgb + texture(texture0, uv + dir * 0.5).rgb);
            float f = luma(far);
            finalColor = vec4((f < lo || f > hi) ? near : far, 1.0);
        }
        """;

    readonly Shader shader = LoadShaderFromMemory(null, FragmentSource);
    readonly int texelSizeLoc;

    public FxaaShader() => texelSizeLoc = GetShaderLocation(shader, "texelSize");

    /// <summary>Starts drawing through the filter a texture of the given size.</summary>
    public void Begin(int width, int height)
    {
        BeginShaderMode(shader);
        SetShaderValue(shader, texelSizeLoc, new Vector2(1f / width, 1f / height), ShaderUniformDataType.Vec2);
    }

    public void Dispose() => UnloadShader(shader);
}
