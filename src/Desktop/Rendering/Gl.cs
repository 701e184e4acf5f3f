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
