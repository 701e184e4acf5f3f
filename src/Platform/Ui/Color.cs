/*
 * Holds a tint as four floats and builds, multiplies and blends such tints; no operation clamps
 * its result to 0..1.
 */
using System.Globalization;

namespace RainbowWorlds.Platform;

/// <summary>A colour with straight alpha, each channel 0..1. Multiplying a sprite by it tints the sprite.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1, 1, 1);
    public static readonly Color Black = new(0, 0, 0);
    /// <summary>
    /// White with zero alpha, so a blend from it to White changes only the alpha.
    /// </summary>
    public static readonly Color Clear = new(1, 1, 1, 0);
    public static readonly Color Gold = new(1f, 0.82f, 0.2f);

    public static Color FromHex(string hex)
    {
        var h = hex.TrimStart('#');
        byte Part(int i) => byte.Parse(h.AsSpan(i, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        // Six digits give alpha 1 and eight read it from the last pair: "#FF800080" gives about
        // (1, 0.5, 0, 0.5). Fewer than six throw.
        return new Color(Part(0) / 255f, Part(2) / 255f, Part(4) / 255f, h.Length >= 8 ? Part(6) / 255f : 1f);
    }

    public Color WithAlpha(float alpha) => this with { A = alpha };

    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    public static Color Lerp(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
}
