using System.Numerics;
using Raylib_cs;
using RainbowWorlds.Desktop.Window;
using RainbowWorlds.Platform;
using Color = RainbowWorlds.Platform.Color;
using RColor = Raylib_cs.Color;

namespace RainbowWorlds.Desktop.Rendering;

/// <summary>
/// Draws a <see cref="DrawList"/> with raylib, letterboxed at 16:9 in the window: all of it, or only some
/// rectangles of the window (each cleared and drawn again with the commands that reach into it, scissored to
/// it), which leaves every pixel exactly as a full drawing would. Textures and fonts are loaded once and kept
/// until the window closes; the pictures a frame needs first are decoded together before it is drawn (see
/// <see cref="TextureCache"/>).
/// </summary>
public sealed class Painter : IDisposable, IDrawMeasure
{
    private readonly TextureCache textures = new();
    private readonly FontSet fonts;
    private readonly TextLayouts layouts = new();
    private Texture2D softDot;
    private Texture2D disc;
    private ScreenRect[] bounds = new ScreenRect[256];
    private Letterbox box = Letterbox.For((int)DrawList.CanvasWidth, (int)DrawList.CanvasHeight);
    private PixelBox scissor;

    public Painter(string? assetsRoot)
    {
        fonts = new FontSet(assetsRoot);
    }

    /// <summary>Pictures loaded so far.</summary>
    public int TextureCount => textures.Count;

    /// <summary>Where a picture or a font that cannot be read is reported, with its file name.</summary>
    public void ReportProblemsTo(Action<string> problem)
    {
        textures.Problem = problem;
        fonts.Problem = problem;
    }

    /// <summary>Sets the window size the next lists are measured and drawn for.</summary>
    public void UseWindow(int width, int height)
    {
        box = Letterbox.For(width, height);
        textures.WindowScale = box.Scale;
    }

    /// <summary>Uploads pictures decoded ahead (see <see cref="TextureCache.DecodeAhead"/>).</summary>
    public void Adopt(DecodedPicture[] pictures) => textures.Adopt(pictures);

    /// <summary>Loads what the list draws for the first time (pictures); call once a frame, before measuring
    /// or drawing the list (a picture it did not load is loaded when first drawn, alone).</summary>
    public void Prepare(DrawList list) => textures.Prepare(list);

    /// <summary>The canvas rectangle <paramref name="canvas"/> in whole window pixels, grown to hold every
    /// pixel it touches.</summary>
    public ScreenRect ToWindow(ScreenRect canvas) => canvas.IsEmpty ? ScreenRect.Empty : InWindow(canvas).RoundOut().Inflate(1);

    private ScreenRect InWindow(ScreenRect canvas)
    {
        var lo = box.FromDrawing(new Vector2(canvas.Left, canvas.Top));
        var hi = box.FromDrawing(new Vector2(canvas.Right, canvas.Bottom));
        return new ScreenRect(lo.X, lo.Y, hi.X, hi.Y);
    }

    /// <summary>Draws the whole list: the window is cleared first, bars included.</summary>
    public void Paint(DrawList list, int width, int height)
    {
        UseWindow(width, height);
        Gl.ClearColor(RColor.Black);
        Begin();
        DrawAll(list, new PixelBox(0, 0, width, height), cull: false);
        End();
    }

    /// <summary>Draws only inside <paramref name="windowRects"/> (window pixels): each is cleared and drawn
    /// again with the commands that reach into it.</summary>
    public void Paint(DrawList list, int width, int height, ReadOnlySpan<ScreenRect> windowRects)
    {
        UseWindow(width, height);
        var commands = list.Commands;
        if (bounds.Length < commands.Count) bounds = new ScreenRect[Math.Max(commands.Count, bounds.Length * 2)];
        for (var i = 0; i < commands.Count; i++) bounds[i] = ToWindow(DrawBounds.Of(commands[i], list, this));
        Begin();
        foreach (var r in windowRects)
        {
            var part = PixelBox.Of(r).Intersect(new PixelBox(0, 0, width, height));
            if (part.IsEmpty) continue;
            Scissor(part);
            DrawAll(list, part, cull: true);
        }
        End();
    }

    private void Begin()
    {
        var camera = new Camera2D { Offset = box.Offset, Zoom = box.Scale, Target = Vector2.Zero, Rotation = 0 };
        Raylib.BeginMode2D(camera);
        scissor = default;
    }

    private static void End()
    {
        Raylib.EndScissorMode();
        Raylib.EndMode2D();
    }

    /// <summary>Draws the commands that reach into <paramref name="area"/>, scissored to it. Whatever lies
    /// under an opaque picture that covers all of the area is never seen and is left out (a backdrop over
    /// another); that picture is drawn without blending, which gives the same pixels without reading those
    /// beneath. With no such picture, the area is cleared first, as a full drawing clears the window.</summary>
    private void DrawAll(DrawList list, PixelBox area, bool cull)
    {
        var commands = list.Commands;
        var areaRect = area.ToRect();
        var cover = -1;
        for (var i = commands.Count - 1; i >= 0; i--)
            if (Covers(commands[i], area)) { cover = i; break; }
        if (cover < 0 && cull) Gl.ClearColor(RColor.Black);

        for (var i = Math.Max(cover, 0); i < commands.Count; i++)
        {
            if (cull && i != cover && !bounds[i].Intersects(areaRect)) continue;
            var c = commands[i];
            var clip = PixelBox.Of(InWindow(c.Clip)).Intersect(area);
            if (clip.IsEmpty) continue;
            if (clip != scissor) Scissor(clip);
            if (i == cover)
            {
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableColorBlend();
                DrawQuad(c);
                Rlgl.DrawRenderBatchActive();
                Rlgl.EnableColorBlend();
                continue;
            }
            switch (c.Kind)
            {
                case DrawKind.Quad: DrawQuad(c); break;
                case DrawKind.SoftDot: DrawTextured(SoftDot, c); break;
                case DrawKind.Text: DrawText(c); break;
                case DrawKind.Outline: DrawOutline(c); break;
                case DrawKind.Ring: DrawRing(c); break;
                case DrawKind.Polygon: DrawPolygon(list, c); break;
            }
        }
    }

    /// <summary>True when a command paints every pixel of <paramref name="area"/> with full alpha: an unturned
    /// rectangle of plain colour or of a picture without transparency, fully tinted, whose clip holds the area.</summary>
    private bool Covers(in DrawCommand c, PixelBox area)
    {
        if (c.Kind != DrawKind.Quad || c.Rotation != 0 || c.Color.A < 1) return false;
        if (c.Sprite is not null && !textures.IsOpaque(c.Sprite)) return false;
        var clip = PixelBox.Of(InWindow(c.Clip));
        if (clip.Intersect(area) != area) return false;
        var quad = InWindow(ScreenRect.Around(c.Origin + c.Min, c.Origin + c.Max));
        return quad.Left <= area.Left && quad.Top <= area.Top && quad.Right >= area.Right && quad.Bottom >= area.Bottom;
    }

    private void Scissor(PixelBox b)
    {
        scissor = b;
        Raylib.EndScissorMode();
        Raylib.BeginScissorMode(b.Left, b.Top, b.Right - b.Left, b.Bottom - b.Top);
    }

    /// <summary>The glyphs' rectangle of a text command around its pivot (see <see cref="IDrawMeasure"/>).</summary>
    public ScreenRect TextExtent(in DrawCommand c)
    {
        var layout = Layout(c, out var font);
        if (layout.Lines.Length == 0) return ScreenRect.Empty;
        var size = c.FontSize;
        var left = float.MaxValue;
        var right = float.MinValue;
        for (var i = 0; i < layout.Lines.Length; i++)
        {
            var x = LineX(c, layout.Widths[i]);
            left = MathF.Min(left, x);
            right = MathF.Max(right, x + layout.Widths[i]);
        }
        var top = LinesTop(c, layout);
        // Glyphs carry their atlas padding and may start before their advance; rounding moves a line by up
        // to half a window pixel.
        var pad = size * 0.25f + 2 + 1 / box.Scale;
        return new ScreenRect(left - pad, top - pad, right + pad, top + layout.Lines.Length * LineHeight(size) + pad);
    }

    /// <summary>A missing picture's placeholder card draws its border outside its rectangle.</summary>
    public float Overhang(in DrawCommand c)
    {
        if (c.Sprite is null || textures.Get(c.Sprite) is not null) return 0;
        var size = c.Max - c.Min;
        return PlaceholderBorder(size);
    }

    private void DrawQuad(in DrawCommand c)
    {
        if (c.Sprite is null)
        {
            var size = c.Max - c.Min;
            Raylib.DrawRectanglePro(new Rectangle(c.Origin, size), -c.Min, c.Rotation, ToRaylib(c.Color));
            return;
        }
        var texture = textures.Get(c.Sprite);
        if (texture is { } t) DrawTextured(t, c);
        else DrawPlaceholder(c);
    }

    private static void DrawTextured(Texture2D texture, in DrawCommand c)
    {
        var source = new Rectangle(0, 0, c.FlipX ? -texture.Width : texture.Width, c.FlipY ? -texture.Height : texture.Height);
        var size = c.Max - c.Min;
        Raylib.DrawTexturePro(texture, source, new Rectangle(c.Origin, size), -c.Min, c.Rotation, ToRaylib(c.Color));
    }

    private static float PlaceholderBorder(Vector2 size) => MathF.Max(2, MathF.Min(size.X, size.Y) * 0.03f);

    /// <summary>A missing picture: a soft rounded card in its tint, so the scene stays readable.</summary>
    private static void DrawPlaceholder(in DrawCommand c)
    {
        var size = c.Max - c.Min;
        var tint = c.Color * new Color(0.85f, 0.85f, 0.92f, 0.75f);
        Rlgl.PushMatrix();
        Rlgl.Translatef(c.Origin.X, c.Origin.Y, 0);
        Rlgl.Rotatef(c.Rotation, 0, 0, 1);
        var rect = new Rectangle(c.Min, size);
        Raylib.DrawRectangleRounded(rect, 0.3f, 12, ToRaylib(tint));
        var border = PlaceholderBorder(size);
        Raylib.DrawRectangleRoundedLinesEx(rect, 0.3f, 12, border, ToRaylib(c.Color * new Color(1, 1, 1, 0.5f)));
        Rlgl.PopMatrix();
    }

    private void DrawOutline(in DrawCommand c)
    {
        var size = c.Max - c.Min;
        var shortest = MathF.Min(size.X, size.Y);
        if (shortest <= 0) return;
        Rlgl.PushMatrix();
        Rlgl.Translatef(c.Origin.X, c.Origin.Y, 0);
        Rlgl.Rotatef(c.Rotation, 0, 0, 1);
        var grow = c.Width / 2;
        var rect = new Rectangle(c.Min - new Vector2(grow), size + new Vector2(c.Width));
        var roundness = Math.Clamp(48f / (shortest + c.Width), 0.05f, 1f);
        Raylib.DrawRectangleRoundedLinesEx(rect, roundness, 16, c.Width, ToRaylib(c.Color));
        Rlgl.PopMatrix();
    }

    private void DrawRing(in DrawCommand c)
    {
        if (c.InnerRadius <= 0 && c.EndAngle - c.StartAngle >= 360)
        {
            var r = c.OuterRadius;
            var dot = c with { Min = new Vector2(-r), Max = new Vector2(r), Rotation = 0, FlipX = false, FlipY = false };
            DrawTextured(Disc, dot);
            return;
        }
        var segments = Math.Clamp((int)(MathF.Abs(c.EndAngle - c.StartAngle) / 3), 12, 180);
        Raylib.DrawRing(c.Origin, c.InnerRadius, c.OuterRadius, c.StartAngle, c.EndAngle, segments, ToRaylib(c.Color));
    }

    /// <summary>A filled polygon from its triangles, each given to raylib counter-clockwise on screen.</summary>
    private static void DrawPolygon(DrawList list, in DrawCommand c)
    {
        var points = list.Points;
        var triangles = list.Triangles;
        var tint = ToRaylib(c.Color);
        for (var i = 0; i < c.TriangleCount; i++)
        {
            var at = c.TriangleStart + i * 3;
            var a = points[c.PointStart + triangles[at]];
            var b = points[c.PointStart + triangles[at + 1]];
            var d = points[c.PointStart + triangles[at + 2]];
            // Screen y runs down, so a corner order that looks counter-clockwise has a negative cross product.
            if ((b.X - a.X) * (d.Y - a.Y) - (b.Y - a.Y) * (d.X - a.X) > 0) (b, d) = (d, b);
            Raylib.DrawTriangle(a, b, d, tint);
        }
    }

    private static float LineHeight(float size) => size * 1.15f;

    private static float LinesTop(in DrawCommand c, TextLayout layout) =>
        (c.Min.Y + c.Max.Y) / 2 - LineHeight(c.FontSize) * layout.Lines.Length / 2;

    private static float LineX(in DrawCommand c, float measured) => c.Align switch
    {
        TextAlign.Left => c.Min.X,
        TextAlign.Right => c.Max.X - measured,
        _ => (c.Min.X + c.Max.X) / 2 - measured / 2,
    };

    private TextLayout Layout(in DrawCommand c, out Font font)
    {
        font = fonts.For(c.FontSize * box.Scale, c.Bold);
        return layouts.Get(font, c.Text!, c.FontSize, c.Max.X - c.Min.X);
    }

    private void DrawText(in DrawCommand c)
    {
        var layout = Layout(c, out var font);
        var size = c.FontSize;
        var scale = box.Scale;
        var lineHeight = LineHeight(size);
        var top = LinesTop(c, layout);

        Rlgl.PushMatrix();
        Rlgl.Translatef(c.Origin.X, c.Origin.Y, 0);
        Rlgl.Rotatef(c.Rotation, 0, 0, 1);
        var tint = ToRaylib(c.Color);
        for (var i = 0; i < layout.Lines.Length; i++)
        {
            var x = LineX(c, layout.Widths[i]);
            var y = top + i * lineHeight + (lineHeight - size) / 2;
            Raylib.DrawTextEx(font, layout.Lines[i], new Vector2(MathF.Round(x * scale) / scale, MathF.Round(y * scale) / scale), size, 0, tint);
        }
        Rlgl.PopMatrix();
    }

    /// <summary>The generated textures are made when first drawn: the first frame seldom needs them.</summary>
    private Texture2D SoftDot => softDot.Id != 0 ? softDot : softDot = MakeSoftDot();

    private Texture2D Disc => disc.Id != 0 ? disc : disc = MakeDisc();

    /// <summary>A white dot that fades to its edge, tinted per particle.</summary>
    private static Texture2D MakeSoftDot()
    {
        var image = Raylib.GenImageGradientRadial(64, 64, 0.2f, RColor.White, new RColor(255, 255, 255, 0));
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }

    /// <summary>A white disc with a one-texel soft rim and mipmaps, so that it stays smooth at any size.</summary>
    private static Texture2D MakeDisc()
    {
        const int size = 256;
        var image = Raylib.GenImageColor(size, size, new RColor(255, 255, 255, 0));
        var centre = size / 2f;
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var d = MathF.Sqrt((x + 0.5f - centre) * (x + 0.5f - centre) + (y + 0.5f - centre) * (y + 0.5f - centre));
                var alpha = Math.Clamp(centre - d, 0f, 1f);
                if (alpha > 0) Raylib.ImageDrawPixel(ref image, x, y, new RColor(255, 255, 255, (int)MathF.Round(alpha * 255)));
            }
        Raylib.ImageMipmaps(ref image);
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear); // the nearest mipmap level, as for pictures
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    public static RColor ToRaylib(Color c) => new(
        (byte)Math.Clamp(MathF.Round(c.R * 255), 0, 255),
        (byte)Math.Clamp(MathF.Round(c.G * 255), 0, 255),
        (byte)Math.Clamp(MathF.Round(c.B * 255), 0, 255),
        (byte)Math.Clamp(MathF.Round(c.A * 255), 0, 255));

    public void Dispose()
    {
        textures.Dispose();
        if (softDot.Id != 0) Raylib.UnloadTexture(softDot);
        if (disc.Id != 0) Raylib.UnloadTexture(disc);
        fonts.Dispose();
    }
}

/// <summary>
/// The game's font (Fredoka) rasterised at a few sizes, each loaded on first use; text is drawn from the
/// smallest atlas at least as large as it appears, so it stays crisp. Without the font file, raylib's own.
/// </summary>
public sealed class FontSet : IDisposable
{
    private static readonly int[] Sizes = [32, 64, 128, 192];
    private readonly string? regularPath;
    private readonly string? boldPath;
    private readonly Dictionary<(int, bool), Font> loaded = new();
    private readonly Dictionary<string, byte[]?> files = new(StringComparer.Ordinal);
    private readonly int[] codepoints = BuildCodepoints();

    /// <summary>Told once for each font file that cannot be read, with its file name and the reason.</summary>
    public Action<string>? Problem { get; set; }

    public FontSet(string? assetsRoot)
    {
        this.assetsRoot = assetsRoot;
        regularPath = FirstExisting(assetsRoot, "Fredoka-SemiBold.ttf", "Fredoka-Regular.ttf", "Fredoka.ttf");
        boldPath = FirstExisting(assetsRoot, "Fredoka-Bold.ttf") ?? regularPath;
    }

    private readonly string? assetsRoot;
    private bool toldMissing;

    public bool HasGameFont => regularPath is not null;

    public Font For(float pixelSize, bool bold)
    {
        var bucket = Sizes[^1];
        foreach (var s in Sizes)
            if (s >= pixelSize) { bucket = s; break; }
        if (loaded.TryGetValue((bucket, bold), out var font)) return font;
        // A bold font that cannot be read gives way to the regular one, and that to raylib's own.
        font = Raylib.GetFontDefault();
        if (regularPath is null && assetsRoot is not null && !toldMissing)
        {
            toldMissing = true;
            Problem?.Invoke($"No font of the game is in \"{Path.Combine(assetsRoot, "fonts")}\"; its text is drawn in another font.");
        }
        foreach (var path in bold ? new[] { boldPath, regularPath } : [regularPath])
        {
            if (Checked(path) is not { } bytes) continue;
            var candidate = Raylib.LoadFontFromMemory(".ttf", bytes, bucket, codepoints, codepoints.Length);
            if (candidate.Texture.Id == 0)
            {
                Refuse(path!, "raylib made no texture of it");
                continue;
            }
            Raylib.SetTextureFilter(candidate.Texture, TextureFilter.Bilinear);
            font = candidate;
            break;
        }
        loaded[(bucket, bold)] = font;
        return font;
    }

    /// <summary>The bytes of a font file that passed its check, read and checked once; null (said once) when
    /// it did not.</summary>
    private byte[]? Checked(string? path)
    {
        if (path is null) return null;
        if (files.TryGetValue(path, out var bytes)) return bytes;
        bytes = CheckedFile.Read(path, FileKind.Font, out var why);
        files[path] = bytes;
        if (bytes is null) Problem?.Invoke($"The font \"{path}\" cannot be read ({why}); its text is drawn in another font.");
        return bytes;
    }

    private void Refuse(string path, string why)
    {
        files[path] = null;
        Problem?.Invoke($"The font \"{path}\" cannot be read ({why}); its text is drawn in another font.");
    }

    private static string? FirstExisting(string? root, params string[] names)
    {
        if (root is null) return null;
        foreach (var name in names)
        {
            var path = Path.Combine(root, "fonts", name);
            if (File.Exists(path)) return path;
        }
        return null;
    }

    /// <summary>Printable ASCII, Latin-1 letters and the typographic marks the game's texts use.</summary>
    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (var c = 32; c <= 126; c++) list.Add(c);
        for (var c = 160; c <= 255; c++) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2026, 0x20AC, 0x2022, 0x2605, 0x2665]);
        return list.ToArray();
    }

    public void Dispose()
    {
        foreach (var font in loaded.Values)
            if (font.Texture.Id != Raylib.GetFontDefault().Texture.Id) Raylib.UnloadFont(font);
        loaded.Clear();
    }
}
