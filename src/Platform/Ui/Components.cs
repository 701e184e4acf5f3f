using System.Numerics;

namespace RainbowWorlds.Platform;

/// <summary>Marks the root of the user interface. Everything is drawn in canvas space (1920×1080, y up).</summary>
public sealed class Canvas : Behaviour
{
    public const float Width = 1920f;
    public const float Height = 1080f;
}

/// <summary>A UI rectangle: its size and the pivot (0..1 on each axis) that sits at the object's position.</summary>
public sealed class UiRect : Behaviour
{
    public Vector2 Size = new(100, 100);
    public Vector2 Pivot = new(0.5f, 0.5f);

    /// <summary>The rectangle in the object's own space: the pivot is at (0, 0).</summary>
    public (Vector2 Min, Vector2 Max) LocalBounds => (-Pivot * Size, (Vector2.One - Pivot) * Size);

    public bool ContainsWorld(Vector2 point)
    {
        var local = HitTesting.ToLocal(Transform, point, out var ok);
        if (!ok) return false;
        var (min, max) = LocalBounds;
        return local.X >= min.X && local.X <= max.X && local.Y >= min.Y && local.Y <= max.Y;
    }

    /// <summary>The centre of the rectangle in world space.</summary>
    public Vector2 WorldCenter
    {
        get
        {
            var (min, max) = LocalBounds;
            var c = Transform.TransformPoint(new Vector3((min + max) / 2, 0));
            return new Vector2(c.X, c.Y);
        }
    }
}

/// <summary>Something drawn with a colour that may take pointer hits (regardless of its transparency).</summary>
public abstract class Graphic : Behaviour
{
    public Color Color = Color.White;
    public bool PointerHits = true;
}

/// <summary>A UI image: a sprite multiplied by its colour (black gives a silhouette, a lower alpha fades it).
/// With no sprite it is a plain rectangle of its colour.</summary>
public sealed class Image : Graphic
{
    public Sprite? Sprite;

    /// <summary>Draw the sprite at its own aspect ratio inside the rectangle.</summary>
    public bool PreserveAspect;
}

public enum TextAlign { Left, Center, Right }

/// <summary>A text label in the game's font; its rectangle comes from the object's UI rectangle.</summary>
public sealed class TextLabel : Graphic
{
    public string Text = "";
    public float FontSize = 48;
    public TextAlign Align = TextAlign.Center;
    public bool Bold;

    public TextLabel() => PointerHits = false;
}

/// <summary>A border drawn around the object's rectangle (a highlight); <see cref="Behaviour.Enabled"/> shows it.</summary>
public sealed class Outline : Behaviour
{
    public Color Color = Color.Gold;
    public float Width = 8;
}

/// <summary>A sprite in the world, tinted; it takes pointer hits only through a <see cref="HitArea"/>.</summary>
public sealed class SpriteRenderer : Behaviour
{
    public Sprite? Sprite;
    public Color Tint = Color.White;
    public Vector2 Size = new(100, 100);
    public Vector2 Pivot = new(0.5f, 0.5f);
}

/// <summary>Clips the drawing and the pointer hits of the object's children to its UI rectangle.</summary>
public sealed class ClipRect : Behaviour;

public enum FillShape { RingSector, Polygon }

/// <summary>A filled shape drawn in code (a rainbow band, a maze wall): crisp at any size, no picture needed.</summary>
public sealed class ShapeRenderer : Behaviour
{
    public FillShape Shape = FillShape.Polygon;
    public Color Color = Color.White;
    public float InnerRadius;
    public float OuterRadius = 100;
    public float StartAngle;
    public float EndAngle = 180;
    public Vector2[] Points = [];
}
