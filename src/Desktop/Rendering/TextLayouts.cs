using Raylib_cs;

namespace RainbowWorlds.Desktop.Rendering;

/// <summary>A text broken into lines for one font, size and width, with each line's width.</summary>
public sealed record TextLayout(string[] Lines, float[] Widths);

/// <summary>
/// Text broken into lines at its own line breaks and between words that pass the width, kept for as long as
/// it is drawn: texts rarely change, and measuring and splitting them for every frame would make garbage
/// the collector must chase. The painter draws from a layout and tells the damage finder where it lies.
/// </summary>
public sealed class TextLayouts
{
    /// <summary>Past this many texts (a counter that runs, say), the kept layouts are dropped and made anew.</summary>
    public const int MostKept = 512;

    private readonly Dictionary<Key, TextLayout> kept = new();
    private readonly List<string> lines = new();

    private readonly record struct Key(string Text, uint Font, float Size, float Width);

    public TextLayout Get(Font font, string text, float size, float width)
    {
        var key = new Key(text, font.Texture.Id, size, width);
        if (kept.TryGetValue(key, out var layout)) return layout;
        if (kept.Count >= MostKept) kept.Clear();
        Wrap(font, text, size, width);
        var widths = new float[lines.Count];
        for (var i = 0; i < lines.Count; i++) widths[i] = Raylib.MeasureTextEx(font, lines[i], size, 0).X;
        layout = new TextLayout(lines.ToArray(), widths);
        kept[key] = layout;
        return layout;
    }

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
}
