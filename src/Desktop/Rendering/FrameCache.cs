using System.Runtime.InteropServices;
using Raylib_cs;

namespace RainbowWorlds.Desktop.Rendering;

/// <summary>
/// A copy of the last picture, kept off screen so that showing it again (the regular refresh of a still
/// window, a regained focus, a restore) is one copy of pixels instead of drawing the whole scene again.
/// It holds colour only: the painter needs no depth.
/// </summary>
public sealed partial class FrameCache : IDisposable
{
    private const uint ReadFramebuffer = 0x8CA8;
    private const uint DrawFramebuffer = 0x8CA9;
    private const int ColorBufferBit = 0x4000;

    private RenderTexture2D target;
    private bool holds;

    /// <summary>True when the cache holds the last picture at this window size.</summary>
    public bool Holds(int width, int height) => holds && target.Texture.Width == width && target.Texture.Height == height;

    /// <summary>The picture on screen is no longer the one in the cache.</summary>
    public void Forget() => holds = false;

    /// <summary>Paints a list into the cache. Call between BeginDrawing and EndDrawing.</summary>
    public void Capture(Painter painter, DrawList list, int width, int height)
    {
        if (target.Id == 0 || target.Texture.Width != width || target.Texture.Height != height)
        {
            Release();
            target = Create(width, height);
        }
        Raylib.BeginTextureMode(target);
        painter.Paint(list, width, height);
        Raylib.EndTextureMode();
        holds = true;
    }

    /// <summary>Copies the cached picture into the window's back buffer.</summary>
    public void Show()
    {
        var (w, h) = (target.Texture.Width, target.Texture.Height);
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(ReadFramebuffer, target.Id);
        Rlgl.BindFramebuffer(DrawFramebuffer, 0);
        BlitFramebuffer(0, 0, w, h, 0, 0, w, h, ColorBufferBit);
        Rlgl.BindFramebuffer(ReadFramebuffer, 0);
    }

    // The binding's Rlgl.BlitFramebuffer takes no arguments; the library's function takes the source and
    // destination rectangles and the buffers to copy (it copies nearest-pixel).
    [LibraryImport("raylib", EntryPoint = "rlBlitFramebuffer")]
    private static partial void BlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight,
        int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);

    private static unsafe RenderTexture2D Create(int width, int height)
    {
        var framebuffer = Rlgl.LoadFramebuffer();
        var colour = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        Rlgl.FramebufferAttach(framebuffer, colour, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        return new RenderTexture2D
        {
            Id = framebuffer,
            Texture = new Texture2D { Id = colour, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
        };
    }

    private void Release()
    {
        if (target.Id == 0) return;
        Rlgl.UnloadFramebuffer(target.Id);
        Rlgl.UnloadTexture(target.Texture.Id);
        target = default;
        holds = false;
    }

    public void Dispose() => Release();
}
