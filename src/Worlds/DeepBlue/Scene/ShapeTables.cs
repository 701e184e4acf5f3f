using System.Globalization;
using System.Numerics;

namespace RainbowWorlds.Scenes;

/// <summary>One band of the rainbow pictures (assets/images/stripes.tsv): the arc's centre and the band's radii,
/// in picture pixels with y down.</summary>
public sealed record StripeRow(string Name, Vector2 PictureSize, Vector2 Centre, float InnerRadius, float OuterRadius)
{
    public float MidRadius => (InnerRadius + OuterRadius) / 2;
}

/// <summary>One region of a colouring picture (assets/images/regions.tsv), in picture pixels with y down: its
/// colour number, the point for its marker, the box its white picture covers and its outline.</summary>
public sealed record RegionRow(string Picture, string Region, int Colour, Vector2 Label, Vector2 BoxOrigin, Vector2 BoxSize,
    Vector2[] Points)
{
    public string Sprite => $"paint-{Picture}-{Region}";
    public Vector2 BoxCentre => BoxOrigin + BoxSize / 2;
}

/// <summary>The shape tables the asset tools write beside the pictures; the scenes carry a copy of them.</summary>
public static class ShapeTables
{
    private static readonly Lazy<StripeRow[]> stripes = new(() => Read("stripes.tsv", c => new StripeRow(c[0],
        new Vector2(Number(c[1]), Number(c[2])), new Vector2(Number(c[3]), Number(c[4])), Number(c[5]), Number(c[6]))));

    private static readonly Lazy<RegionRow[]> regions = new(() => Read("regions.tsv", c => new RegionRow(c[0], c[1],
        int.Parse(c[2], CultureInfo.InvariantCulture), new Vector2(Number(c[3]), Number(c[4])),
        new Vector2(Number(c[5]), Number(c[6])), new Vector2(Number(c[7]), Number(c[8])), Points(c[9]))));

    public static IReadOnlyList<StripeRow> Stripes => stripes.Value;
    public static IReadOnlyList<RegionRow> Regions => regions.Value;

    public static StripeRow Stripe(string name) =>
        stripes.Value.FirstOrDefault(s => s.Name == name) ?? throw new KeyNotFoundException($"stripes.tsv has no \"{name}\".");

    /// <summary>The regions of a picture in drawing order, later ones over earlier ones.</summary>
    public static RegionRow[] RegionsOf(string picture) => regions.Value.Where(r => r.Picture == picture).ToArray();

    private static T[] Read<T>(string table, Func<string[], T> row)
    {
        using var stream = typeof(ShapeTables).Assembly.GetManifestResourceStream(table)
                           ?? throw new InvalidOperationException($"The scenes were built without {table}.");
        using var reader = new StreamReader(stream);
        var rows = new List<T>();
        reader.ReadLine();
        while (reader.ReadLine() is { } line)
            if (line.Length > 0) rows.Add(row(line.Split('\t')));
        return rows.ToArray();
    }

    private static float Number(string text) => float.Parse(text, CultureInfo.InvariantCulture);

    private static Vector2[] Points(string text) =>
        text.Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Select(p => p.Split(','))
            .Select(p => new Vector2(Number(p[0]), Number(p[1])))
            .ToArray();
}
