using System.Runtime.InteropServices;
using HexPlanet.Platform;

namespace HexPlanet.Desktop;

/// <summary>
/// The few OpenGL calls raylib does not bind (the renderer's name, multisampled render buffers, framebuffer
/// blits, writing part of one mipmap level of a texture), looked up in the system's GL library once the window's
/// context exists.
/// </summary>
internal sealed unsafe class GlFunctions
{
    const uint Renderer = 0x1F01;
    const uint RenderbufferTarget = 0x8D41;
    const uint MaxSamples = 0x8D57;
    const uint ReadFramebuffer = 0x8CA8;
    const uint DrawFramebuffer = 0x8CA9;
    const uint ColorBufferBit = 0x4000;
    const uint Nearest = 0x2600;
    const uint Texture2D = 0x0DE1;
    const uint Rgba = 0x1908;
    const int Rgba8 = 0x8058;
    const uint UnsignedByte = 0x1401;
    const uint UnpackRowLength = 0x0CF2;

    readonly delegate* unmanaged<uint, byte*> getString;
    readonly delegate* unmanaged<uint, int*, void> getIntegerv;
    readonly delegate* unmanaged<int, uint*, void> genRenderbuffers;
    readonly delegate* unmanaged<int, uint*, void> deleteRenderbuffers;
    readonly delegate* unmanaged<uint, uint, void> bindRenderbuffer;
    readonly delegate* unmanaged<uint, int, uint, int, int, void> renderbufferStorageMultisample;
    readonly delegate* unmanaged<uint, uint, void> bindFramebuffer;
    readonly delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void> blitFramebuffer;
    readonly delegate* unmanaged<uint, uint, void> bindTexture;
    readonly delegate* unmanaged<uint, int, void> pixelStorei;
    readonly delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void> texImage2D;
    readonly delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void> texSubImage2D;

    GlFunctions(Func<string, nint> find)
    {
        getString = (delegate* unmanaged<uint, byte*>)find("glGetString");
        getIntegerv = (delegate* unmanaged<uint, int*, void>)find("glGetIntegerv");
        genRenderbuffers = (delegate* unmanaged<int, uint*, void>)find("glGenRenderbuffers");
        deleteRenderbuffers = (delegate* unmanaged<int, uint*, void>)find("glDeleteRenderbuffers");
        bindRenderbuffer = (delegate* unmanaged<uint, uint, void>)find("glBindRenderbuffer");
        renderbufferStorageMultisample = (delegate* unmanaged<uint, int, uint, int, int, void>)find("glRenderbufferStorageMultisample");
        bindFramebuffer = (delegate* unmanaged<uint, uint, void>)find("glBindFramebuffer");
        blitFramebuffer = (delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void>)find("glBlitFramebuffer");
        bindTexture = (delegate* unmanaged<uint, uint, void>)find("glBindTexture");
        pixelStorei = (delegate* unmanaged<uint, int, void>)find("glPixelStorei");
        texImage2D = (delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void>)find("glTexImage2D");
        texSubImage2D = (delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void>)find("glTexSubImage2D");
    }

    /// <summary>True when single mipmap levels of a texture can be given and written in part.</summary>
    public bool canWriteLevels => bindTexture != null && pixelStorei != null && texImage2D != null && texSubImage2D != null;

    /// <summary>Gives an RGBA texture's mipmap level its storage, contents undefined.</summary>
    public void AllocateLevel(uint texture, int level, int size)
    {
        bindTexture(Texture2D, texture);
        texImage2D(Texture2D, level, Rgba8, size, size, 0, Rgba, UnsignedByte, null);
        bindTexture(Texture2D, 0);
    }

    /// <summary>Writes an area of one mipmap level of an RGBA texture from that level's whole image (<paramref name="levelSize"/> texels a row).</summary>
    public void WriteLevel(uint texture, int level, int levelSize, TexelRect area, ReadOnlySpan<byte> levelPixels)
    {
        bindTexture(Texture2D, texture);
        pixelStorei(UnpackRowLength, levelSize);
        fixed (byte* data = levelPixels)
            texSubImage2D(Texture2D, level, area.x0, area.y0, area.width, area.height, Rgba, UnsignedByte, data + (area.y0 * levelSize + area.x0) * 4);
        pixelStorei(UnpackRowLength, 0);
        bindTexture(Texture2D, 0);
    }

    /// <summary>True when multisampled targets can be made and resolved.</summary>
    public bool canMultisample =>
        genRenderbuffers != null && deleteRenderbuffers != null && bindRenderbuffer != null && renderbufferStorageMultisample != null &&
        bindFramebuffer != null && blitFramebuffer != null && getIntegerv != null;

    /// <summary>Loads the functions of the current context; null, with a log line, when the GL library cannot be found.</summary>
    public static GlFunctions? Load()
    {
        if (!TryOpenLibrary(out var library, out var procAddress))
        {
            Log.Warning("The OpenGL library could not be opened; anti-aliasing falls back to what needs no extra GL calls");
            return null;
        }
        return new GlFunctions(name =>
        {
            if (NativeLibrary.TryGetExport(library, name, out var f)) return f;
            if (procAddress == 0) return 0;
            var ascii = Marshal.StringToHGlobalAnsi(name);
            try
            {
                var found = ((delegate* unmanaged<nint, nint>)procAddress)(ascii);
                // Windows' lookup answers a few small numbers, not null, for what it lacks.
                return found is >= -1 and <= 3 ? 0 : found;
            }
            finally
            {
                Marshal.FreeHGlobal(ascii);
            }
        });
    }

    static bool TryOpenLibrary(out nint library, out nint procAddress)
    {
        procAddress = 0;
        if (OperatingSystem.IsWindows())
        {
            if (!NativeLibrary.TryLoad("opengl32.dll", out library)) return false;
            NativeLibrary.TryGetExport(library, "wglGetProcAddress", out procAddress);
            return true;
        }
        if (OperatingSystem.IsMacOS()) return NativeLibrary.TryLoad("/System/Library/Frameworks/OpenGL.framework/OpenGL", out library);
        if (!NativeLibrary.TryLoad("libGL.so.1", out library) && !NativeLibrary.TryLoad("libGL.so", out library)) return false;
        NativeLibrary.TryGetExport(library, "glXGetProcAddressARB", out procAddress);
        return true;
    }

    /// <summary>The driver's name for its renderer (Mesa's software ones say llvmpipe, softpipe or swrast).</summary>
    public string RendererName()
    {
        if (getString == null) return "";
        var text = getString(Renderer);
        return text == null ? "" : Marshal.PtrToStringUTF8((nint)text) ?? "";
    }

    public int maxSamples
    {
        get
        {
            if (getIntegerv == null) return 0;
            var value = 0;
            getIntegerv(MaxSamples, &value);
            return value;
        }
    }

    /// <summary>A multisampled render buffer of one format (a colour or depth format constant of GL).</summary>
    public uint MultisampledBuffer(int samples, uint format, int width, int height)
    {
        uint id;
        genRenderbuffers(1, &id);
        bindRenderbuffer(RenderbufferTarget, id);
        renderbufferStorageMultisample(RenderbufferTarget, samples, format, width, height);
        bindRenderbuffer(RenderbufferTarget, 0);
        return id;
    }

    public void DeleteBuffer(uint id) => deleteRenderbuffers(1, &id);

    /// <summary>Copies (and resolves) one framebuffer's colour into another's, same size; 0 is the window.</summary>
    public void Resolve(uint from, uint to, int width, int height)
    {
        bindFramebuffer(ReadFramebuffer, from);
        bindFramebuffer(DrawFramebuffer, to);
        blitFramebuffer(0, 0, width, height, 0, 0, width, height, ColorBufferBit, Nearest);
        bindFramebuffer(ReadFramebuffer, 0);
        bindFramebuffer(DrawFramebuffer, 0);
    }
}
