using System.Numerics;
using HexPlanet.Platform;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Color = Raylib_cs.Color;

namespace HexPlanet.Desktop;

/// <summary>
/// Where the 3D scene is drawn: straight into the window when it needs nothing else, or into a texture of
/// its own (smaller than the window for a render scale below 1, multisampled for MSAA, filtered for FXAA)
/// that is then put on screen scaled up. Being our own target, every choice can change while the game runs.
/// </summary>
internal sealed class SceneTarget(GlFunctions? gl) : IDisposable
{
    const uint Rgba8 = 0x8058;
    const uint Depth24 = 0x81A6;

    readonly FxaaShader fxaa = new();
    RenderTexture2D resolved;
    RenderTexture2D multisampled;
    uint colorBuffer;
    uint depthBuffer;
    int width;
    int height;
    int samples;

    public RenderQuality quality { get; private set; } = new(AntiAliasing.Off, 1f);

    bool direct => quality.renderScale >= 1f && quality.antiAliasing == AntiAliasing.Off;

    /// <summary>Starts drawing the scene for a window of the given size; returns the size drawn at.</summary>
    public Vector2 Begin(Vector2 screen, RenderQuality wanted)
    {
        quality = wanted;
        if (direct) return screen;
        var w = Math.Max(1, (int)MathF.Round(screen.X * quality.renderScale));
        var h = Math.Max(1, (int)MathF.Round(screen.Y * quality.renderScale));
        var wantedSamples = quality.antiAliasing switch { AntiAliasing.Msaa2x => 2, AntiAliasing.Msaa4x => 4, _ => 0 };
        if (w != width || h != height || wantedSamples != samples) Resize(w, h, wantedSamples);
        BeginTextureMode(samples > 0 ? multisampled : resolved);
        return new Vector2(w, h);
    }

    /// <summary>Ends the scene's drawing and puts it on screen, filling the window.</summary>
    public void End(Vector2 screen, DrawCounter counter)
    {
        if (direct) return;
        EndTextureMode();
        if (samples > 0)
        {
            // At full size the resolve can land in the window itself.
            var toWindow = width == (int)screen.X && height == (int)screen.Y;
            gl!.Resolve(multisampled.Id, toWindow ? 0 : resolved.Id, width, height);
            if (toWindow) return;
        }
        var texture = resolved.Texture;
        var source = new Rectangle(0, 0, width, -height);
        var target = new Rectangle(0, 0, screen.X, screen.Y);
        counter.Texture(texture.Id);
        if (quality.antiAliasing == AntiAliasing.Fxaa)
        {
            fxaa.Begin(width, height);
            DrawTexturePro(texture, source, target, Vector2.Zero, 0f, Color.White);
            EndShaderMode();
        }
        else
        {
            DrawTexturePro(texture, source, target, Vector2.Zero, 0f, Color.White);
        }
        Rlgl.DrawRenderBatchActive();
        counter.Flush();
    }

    void Resize(int w, int h, int wantedSamples)
    {
        Release();
        width = w;
        height = h;
        samples = wantedSamples > 0 && gl is { canMultisample: true } ? Math.Min(wantedSamples, Math.Max(1, gl.maxSamples)) : 0;
        resolved = LoadRenderTexture(w, h);
        SetTextureFilter(resolved.Texture, TextureFilter.Bilinear);
        if (samples == 0) return;
        colorBuffer = gl!.MultisampledBuffer(samples, Rgba8, w, h);
        depthBuffer = gl.MultisampledBuffer(samples, Depth24, w, h);
        var fbo = Rlgl.LoadFramebuffer();
        Rlgl.FramebufferAttach(fbo, colorBuffer, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Renderbuffer, 0);
        Rlgl.FramebufferAttach(fbo, depthBuffer, FramebufferAttachType.Depth, FramebufferAttachTextureType.Renderbuffer, 0);
        if (!Rlgl.FramebufferComplete(fbo))
        {
            Log.Warning($"A {samples}× multisampled target could not be made; the scene is drawn without MSAA");
            Rlgl.UnloadFramebuffer(fbo);
            ReleaseMultisampled();
            samples = 0;
            return;
        }
        // raylib's texture mode needs only the framebuffer's id and size.
        multisampled = new RenderTexture2D { Id = fbo, Texture = new Texture2D { Width = w, Height = h } };
    }

    void Release()
    {
        if (resolved.Id != 0) UnloadRenderTexture(resolved);
        resolved = default;
        if (multisampled.Id != 0) Rlgl.UnloadFramebuffer(multisampled.Id);
        multisampled = default;
        ReleaseMultisampled();
        width = height = 0;
    }

    void ReleaseMultisampled()
    {
        if (colorBuffer != 0) gl!.DeleteBuffer(colorBuffer);
        if (depthBuffer != 0) gl!.DeleteBuffer(depthBuffer);
        colorBuffer = depthBuffer = 0;
    }

    public void Dispose()
    {
        Release();
        fxaa.Dispose();
    }
}
