using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace HexPlanet.Desktop;

/// <summary>The scene's light as every lit shader takes it: "lightDirection", "lightColor" and "ambientColor".</summary>
internal readonly record struct LightUniforms(int direction, int color, int ambient)
{
    public static LightUniforms Of(Shader shader) =>
        new(GetShaderLocation(shader, "lightDirection"), GetShaderLocation(shader, "lightColor"), GetShaderLocation(shader, "ambientColor"));

    public void Set(Shader shader, Vector3 lightDirection, Vector3 lightColor, Vector3 ambientColor)
    {
        SetShaderValue(shader, direction, Vector3.Normalize(lightDirection), ShaderUniformDataType.Vec3);
        SetShaderValue(shader, color, lightColor, ShaderUniformDataType.Vec3);
        SetShaderValue(shader, ambient, ambientColor, ShaderUniformDataType.Vec3);
    }

    /// <summary>raylib's default material drawing with <paramref name="shader"/>, white, so vertex and surface colours show as they are.</summary>
    public static unsafe Material MaterialFor(Shader shader)
    {
        var material = LoadMaterialDefault();
        material.Shader = shader;
        material.Maps[(int)MaterialMapIndex.Albedo].Color = Color.White;
        return material;
    }
}
