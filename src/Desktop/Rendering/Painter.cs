using System.Numerics;
using Raylib_cs;
using RainbowWorlds.Desktop.Window;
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

    public void Paint(DrawList list, int width, int height)
    {
        textures.Prepare(list);
        var box = Letterbox.For(width, height);
        var scale = box.Scale;
        Gl.ClearColor(RColor.Black);
        var camera = new Camera2D { Offset = box.Offset, Zoom = scale, Target = Vector2.Zero, Rotation = 0 };
        Raylib.BeginMode2D(camera);

        clips.Clear();
        var (topLeft, size) = box.CanvasArea;
        var canvasArea = new Rectangle(topLeft, size);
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
                    var r = WindowBounds(c, box);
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

    /// <summary>The window rectangle around a (possibly rotated) command, for scissoring.</summary>
    private static Rectangle WindowBounds(in DrawCommand c, Letterbox box)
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
        lo = box.FromDrawing(lo);
        hi = box.FromDrawing(hi);
        return new Rectangle(lo.X, lo.Y, hi.X - lo.X, hi.Y - lo.Y);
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
