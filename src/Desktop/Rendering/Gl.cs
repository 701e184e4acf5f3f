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
