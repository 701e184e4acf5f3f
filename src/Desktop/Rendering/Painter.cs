using System.Numerics;
using Raylib_cs;
using RainbowWorlds.Platform;
using Color = RainbowWorlds.Platform.Color;
using RColor = Raylib_cs.Color;

namespace RainbowWorlds.Desktop.Rendering;

/// <summary>
/// Draws a <see cref="DrawList"/> with raylib, letterboxed at 16:9 in the window. Textures and fonts are
/// loaded once and kept until the window closes; the pictures a frame needs first are decoded together
/// before it is drawn (see <see cref="TextureCache"/>).
/// </summary>
public sealed class Painter : IDisposable
{
    private readonly TextureCache textures = new();
    private readonly FontSet fonts;
    private readonly Stack<Rectangle> clips = new();
    private readonly List<string> lines = new();
    private readonly Vector2[] fan = new Vector2[64];
    private readonly Texture2D softDot;
    private readonly Texture2D disc;

    public Painter(string? assetsRoot)
    {
        fonts = new FontSet(assetsRoot);
        softDot = MakeSoftDot();
        disc = MakeDisc();
    }

    /// <summary>Pictures loaded so far.</summary>
    public int TextureCount => textures.Count;

    /// <summary>Where a picture or a font that cannot be read is reported, with its file name.</summary>
    public void ReportProblemsTo(Action<string> problem)
    {
        textures.Problem = problem;
        fonts.Problem = problem;
    }

    /// <summary>Where the 1920×1080 canvas sits in a window of this size: scale and top-left corner.</summary>
    public static (float Scale, Vector2 Offset) Letterbox(int width, int height)
    {
        var scale = MathF.Min(width / DrawList.CanvasWidth, height / DrawList.CanvasHeight);
        var offset = new Vector2((width - DrawList.CanvasWidth * scale) / 2, (height - DrawList.CanvasHeight * scale) / 2);
        return (scale, offset);
    }

    public void Paint(DrawList list, int width, int height)
    {
        textures.Prepare(list);
        var (scale, offset) = Letterbox(width, height);
        Gl.ClearColor(RColor.Black);
        var camera = new Camera2D { Offset = offset, Zoom = scale, Target = Vector2.Zero, Rotation = 0 };
        Raylib.BeginMode2D(camera);

        clips.Clear();
        var canvasArea = new Rectangle(offset.X, offset.Y, DrawList.CanvasWidth * scale, DrawList.CanvasHeight * scale);
        clips.Push(canvasArea);
        ApplyClip(canvasArea);

        var commands = list.Commands;
        for (var i = 0; i < commands.Count; i++)
        {
            var c = commands[i];
            switch (c.Kind)
            {
                case DrawKind.Quad: DrawQuad(c); break;
                case DrawKind.SoftDot: DrawTextured(softDot, c); break;
                case DrawKind.Text: DrawText(c, scale); break;
                case DrawKind.Outline: DrawOutline(c); break;
                case DrawKind.Ring: DrawRing(c); break;
                case DrawKind.Polygon: DrawPolygon(list, c); break;
                case DrawKind.PushClip:
                {
                    var r = ScreenBounds(c, scale, offset);
                    var top = clips.Peek();
                    var x0 = MathF.Max(r.X, top.X);
                    var y0 = MathF.Max(r.Y, top.Y);
                    var x1 = MathF.Min(r.X + r.Width, top.X + top.Width);
                    var y1 = MathF.Min(r.Y + r.Height, top.Y + top.Height);
                    var clip = new Rectangle(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
                    clips.Push(clip);
                    ApplyClip(clip);
                    break;
                }
                case DrawKind.PopClip:
                    if (clips.Count > 1) clips.Pop();
                    ApplyClip(clips.Peek());
                    break;
            }
        }

        Raylib.EndScissorMode();
        Raylib.EndMode2D();
    }

    private static void ApplyClip(Rectangle r)
    {
        Raylib.EndScissorMode();
        Raylib.BeginScissorMode((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y), (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));
    }

    /// <summary>The screen rectangle around a (possibly rotated) command, for scissoring.</summary>
    private static Rectangle ScreenBounds(in DrawCommand c, float scale, Vector2 offset)
    {
        var rad = c.Rotation * MathF.PI / 180f;
        var (sin, cos) = MathF.SinCos(rad);
        Span<Vector2> corners = [c.Min, new(c.Max.X, c.Min.Y), c.Max, new(c.Min.X, c.Max.Y)];
        var lo = new Vector2(float.MaxValue);
        var hi = new Vector2(float.MinValue);
        foreach (var k in corners)
        {
            var p = c.Origin + new Vector2(k.X * cos - k.Y * sin, k.X * sin + k.Y * cos);
            lo = Vector2.Min(lo, p);
            hi = Vector2.Max(hi, p);
        }
        lo = offset + lo * scale;
        hi = offset + hi * scale;
        return new Rectangle(lo.X, lo.Y, hi.X - lo.X, hi.Y - lo.Y);
    }

    private void DrawQuad(in DrawCommand c)
    {
        if (c.Sprite is null)
        {
            var size = c.Max - c.Min;
            if (c.Roundness > 0 && c.Color.A > 0)
            {
                DrawRounded(c, size);
                return;
            }
            if (c.Roundness > 0)
            {
                Rlgl.PushMatrix();
                Rlgl.Translatef(c.Origin.X, c.Origin.Y, 0);
                Rlgl.Rotatef(c.Rotation, 0, 0, 1);
                Raylib.DrawRectangleRounded(new Rectangle(c.Min, size), c.Roundness, 16, ToRaylib(c.Color));
                Rlgl.PopMatrix();
            }
            else
            {
                Raylib.DrawRectanglePro(new Rectangle(c.Origin, size), -c.Min, c.Rotation, ToRaylib(c.Color));
            }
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
        var border = MathF.Max(2, MathF.Min(size.X, size.Y) * 0.03f);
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

    /// <summary>
    /// A rectangle with round corners, cut from the smooth disc as nine pieces: quarter discs in the
    /// corners, the disc's middle row and column stretched along the edges. The window has no
    /// multisampling (in a software renderer it doubles the cost of every frame), so shapes get their
    /// smooth edges from the disc's filtered rim instead.
    /// </summary>
    private void DrawRounded(in DrawCommand c, Vector2 size)
    {
        var radius = Math.Clamp(c.Roundness, 0, 1) * MathF.Min(size.X, size.Y) / 2;
        var half = disc.Width / 2f;
        Span<float> dx = [0, radius, size.X - radius, size.X];
        Span<float> dy = [0, radius, size.Y - radius, size.Y];
        Span<float> sx = [0, half, half, disc.Width];
        var tint = ToRaylib(c.Color);
        for (var row = 0; row < 3; row++)
            for (var col = 0; col < 3; col++)
            {
                var w = dx[col + 1] - dx[col];
                var h = dy[row + 1] - dy[row];
                if (w <= 0 || h <= 0) continue;
                var source = new Rectangle(sx[col], sx[row], sx[col + 1] - sx[col], sx[row + 1] - sx[row]);
                var at = c.Min + new Vector2(dx[col], dy[row]);
                Raylib.DrawTexturePro(disc, source, new Rectangle(c.Origin, w, h), -at, c.Rotation, tint);
            }
    }

    private void DrawRing(in DrawCommand c)
    {
        if (c.InnerRadius <= 0 && c.EndAngle - c.StartAngle >= 360)
        {
            var r = c.OuterRadius;
            var dot = c with { Min = new Vector2(-r), Max = new Vector2(r), Rotation = 0, FlipX = false, FlipY = false };
            DrawTextured(disc, dot);
            return;
        }
        var segments = Math.Clamp((int)(MathF.Abs(c.EndAngle - c.StartAngle) / 3), 12, 180);
        Raylib.DrawRing(c.Origin, c.InnerRadius, c.OuterRadius, c.StartAngle, c.EndAngle, segments, ToRaylib(c.Color));
    }

    private void DrawPolygon(DrawList list, in DrawCommand c)
    {
        var count = Math.Min(c.PointCount, fan.Length);
        for (var i = 0; i < count; i++) fan[i] = list.Points[c.PointStart + i];
        Raylib.DrawTriangleFan(fan, count, ToRaylib(c.Color));
    }

    private void DrawText(in DrawCommand c, float scale)
    {
        var text = c.Text!;
        var font = fonts.For(c.FontSize * scale, c.Bold);
        var size = c.FontSize;
        var spacing = 0f;
        var width = c.Max.X - c.Min.X;
        Wrap(font, text, size, width);
        var lineHeight = size * 1.15f;
        var total = lineHeight * lines.Count;
        var top = (c.Min.Y + c.Max.Y) / 2 - total / 2;

        Rlgl.PushMatrix();
        Rlgl.Translatef(c.Origin.X, c.Origin.Y, 0);
        Rlgl.Rotatef(c.Rotation, 0, 0, 1);
        var tint = ToRaylib(c.Color);
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            var measured = Raylib.MeasureTextEx(font, line, size, spacing).X;
            var x = c.Align switch
            {
                TextAlign.Left => c.Min.X,
                TextAlign.Right => c.Max.X - measured,
                _ => (c.Min.X + c.Max.X) / 2 - measured / 2,
            };
            var y = top + i * lineHeight + (lineHeight - size) / 2;
            Raylib.DrawTextEx(font, line, new Vector2(MathF.Round(x * scale) / scale, MathF.Round(y * scale) / scale), size, spacing, tint);
        }
        Rlgl.PopMatrix();
    }

    /// <summary>Breaks text into lines at its own line breaks and between words that pass the width.</summary>
    private void Wrap(Font font, string text, float size, float width)
    {
        lines.Clear();
        foreach (var paragraph in text.Split('\n'))
        {
            if (width <= 0 || Raylib.MeasureTextEx(font, paragraph, size, 0).X <= width)
            {
                lines.Add(paragraph);
                continue;
            }
            var line = "";
            foreach (var word in paragraph.Split(' '))
            {
                var candidate = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && Raylib.MeasureTextEx(font, candidate, size, 0).X > width)
                {
                    lines.Add(line);
                    line = word;
                }
                else line = candidate;
            }
            lines.Add(line);
        }
    }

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
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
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
        Raylib.UnloadTexture(softDot);
        Raylib.UnloadTexture(disc);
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
    private readonly int[] codepoints = BuildCodepoints();
    private bool reported;

    /// <summary>Told once when a font file cannot be read, with its file name.</summary>
    public Action<string>? Problem { get; set; }

    public FontSet(string? assetsRoot)
    {
        regularPath = FirstExisting(assetsRoot, "Fredoka-SemiBold.ttf", "Fredoka-Regular.ttf", "Fredoka.ttf");
        boldPath = FirstExisting(assetsRoot, "Fredoka-Bold.ttf") ?? regularPath;
    }

    public bool HasGameFont => regularPath is not null;

    public Font For(float pixelSize, bool bold)
    {
        var path = bold ? boldPath : regularPath;
        if (path is null) return Raylib.GetFontDefault();
        var bucket = Sizes[^1];
        foreach (var s in Sizes)
            if (s >= pixelSize) { bucket = s; break; }
        if (loaded.TryGetValue((bucket, bold), out var font)) return font;
        font = Raylib.LoadFontEx(path, bucket, codepoints, codepoints.Length);
        if (font.Texture.Id == 0)
        {
            if (!reported) Problem?.Invoke($"The font \"{path}\" cannot be read; the plain font is used.");
            reported = true;
            font = Raylib.GetFontDefault();
        }
        else Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        loaded[(bucket, bold)] = font;
        return font;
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
