using System.Runtime.InteropServices;
using Raylib_cs;

namespace RainbowWorlds.Desktop.Rendering;

/// <summary>
/// The few OpenGL calls raylib does not offer, reached through the function pointers raylib's own loader
/// filled in (exported by the Linux library). Where they cannot be found, callers fall back to raylib.
/// </summary>
internal static unsafe class Gl
{
    public const uint ColorBufferBit = 0x4000;

    private static readonly delegate* unmanaged<uint, void> clear = (delegate* unmanaged<uint, void>)Find("glad_glClear");
    /// <summary>Clears the colour buffer only, leaving depth and stencil alone (the painter uses neither,
    /// and in a software renderer clearing them costs as much as clearing the picture).</summary>
    public static void ClearColor(Raylib_cs.Color color)
    {
        if (clear == null)
        {
            Raylib.ClearBackground(color);
            return;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.ClearColor(color.R, color.G, color.B, color.A);
        clear(ColorBufferBit);
    }

    private const uint ScissorTest = 0x0C11;
    private const uint Rgba = 0x1908;
    private const uint UnsignedByte = 0x1401;
    private static readonly delegate* unmanaged<byte, byte, byte, byte, void> colorMask = (delegate* unmanaged<byte, byte, byte, byte, void>)Find("glad_glColorMask");
    private static readonly delegate* unmanaged<float, float, float, float, void> clearColor = (delegate* unmanaged<float, float, float, float, void>)Find("glad_glClearColor");
    private static readonly delegate* unmanaged<int, int, int, int, void> scissor = (delegate* unmanaged<int, int, int, int, void>)Find("glad_glScissor");
    private static readonly delegate* unmanaged<uint, void> enable = (delegate* unmanaged<uint, void>)Find("glad_glEnable");
    private static readonly delegate* unmanaged<uint, void> disable = (delegate* unmanaged<uint, void>)Find("glad_glDisable");
    private static readonly delegate* unmanaged<int, int, int, int, uint, uint, void*, void> readPixels =
        (delegate* unmanaged<int, int, int, int, uint, uint, void*, void>)Find("glad_glReadPixels");

    /// <summary>True when the calls that read and write a single pixel's alpha were found.</summary>
    public static bool CanMarkPixels =>
        colorMask != null && clearColor != null && scissor != null && enable != null && disable != null && readPixels != null && clear != null;

    /// <summary>Writes only the alpha of the framebuffer's bottom-left pixel; its colour stays as drawn.</summary>
    public static void WriteCornerAlpha(byte alpha)
    {
        Rlgl.DrawRenderBatchActive();
        enable(ScissorTest);
        scissor(0, 0, 1, 1);
        colorMask(0, 0, 0, 1);
        clearColor(0, 0, 0, alpha / 255f);
        clear(ColorBufferBit);
        colorMask(1, 1, 1, 1);
        disable(ScissorTest);
    }

    /// <summary>The alpha of the framebuffer's bottom-left pixel.</summary>
    public static byte ReadCornerAlpha()
    {
        Rlgl.DrawRenderBatchActive();
        var pixel = stackalloc byte[4];
        readPixels(0, 0, 1, 1, Rgba, UnsignedByte, pixel);
        return pixel[3];
    }

    /// <summary>The framebuffer's pixels (RGBA, rows from the bottom) into <paramref name="into"/>.</summary>
    public static void ReadPixels(int width, int height, byte[] into)
    {
        Rlgl.DrawRenderBatchActive();
        fixed (byte* p = into) readPixels(0, 0, width, height, Rgba, UnsignedByte, p);
    }

    private const uint RendererName = 0x1F01;
    private static readonly delegate* unmanaged<uint, byte*> getString = (delegate* unmanaged<uint, byte*>)Find("glad_glGetString");

    /// <summary>The OpenGL renderer's name ("llvmpipe (LLVM 15.0.6, 256 bits)", a GPU's name), or "".</summary>
    public static string Renderer
    {
        get
        {
            if (getString == null) return "";
            var name = getString(RendererName);
            return name == null ? "" : Marshal.PtrToStringUTF8((nint)name) ?? "";
        }
    }

    /// <summary>True for a renderer that draws in main memory: its buffers keep their pixels after a swap,
    /// and every pixel drawn costs CPU.</summary>
    public static bool IsSoftwareRenderer(string renderer) =>
        renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("swrast", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("Software Rasterizer", StringComparison.OrdinalIgnoreCase);

    private static void* Find(string pointerName)
    {
        try
        {
            var library = NativeLibrary.Load("raylib", typeof(Raylib).Assembly, null);
            if (!NativeLibrary.TryGetExport(library, pointerName, out var slot)) return null;
            return *(void**)slot;
        }
        catch (DllNotFoundException) { return null; }
    }
}
