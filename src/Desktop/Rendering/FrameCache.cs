using System.Runtime.InteropServices;
using Raylib_cs;

namespace RainbowWorlds.Desktop.Rendering;

/// <summary>
/// The picture kept off screen, for a window whose buffers do not keep their pixels after a swap (a GPU):
/// only what changed is drawn into it, and each frame is shown with one copy of its pixels into the window.
/// It holds colour only: the painter needs no depth.
/// </summary>
public sealed partial class FrameCache : IDisposable
{
    private const uint ReadFramebuffer = 0x8CA8;
    private const uint DrawFramebuffer = 0x8CA9;
    private const int ColorBufferBit = 0x4000;

    private RenderTexture2D target;

    /// <summary>Makes the cache the window's size; true when it was made anew and holds no picture yet.</summary>
    public bool Fit(int width, int height)
    {
        if (target.Id != 0 && target.Texture.Width == width && target.Texture.Height == height) return false;
        Release();
        target = Create(width, height);
        return true;
    }

    /// <summary>Draws into the cache until <see cref="EndPaint"/>. Call between BeginDrawing and EndDrawing.</summary>
    public void BeginPaint() => Raylib.BeginTextureMode(target);

    public void EndPaint() => Raylib.EndTextureMode();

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
    }

    public void Dispose() => Release();
}
