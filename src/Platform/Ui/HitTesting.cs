using System.Numerics;

namespace RainbowWorlds.Platform;

/// <summary>
/// Which object a point hits. Later siblings and children lie on top; canvas images and world sprites share
/// one order; a <see cref="ClipRect"/> keeps its children from being hit outside its rectangle; the top
/// layer takes no hits. The shape decides, never the transparency.
/// </summary>
public static class HitTesting
{
    /// <summary>The topmost object of the scene that takes pointer hits at the point, or null.</summary>
    public static SceneObject? TopmostHit(Scene scene, Vector2 point)
    {
        var roots = scene.roots;
        for (var i = roots.Count - 1; i >= 0; i--)
        {
            if (scene.IsTopLayer(roots[i])) continue;
            var found = HitIn(roots[i], point);
            if (found is not null) return found;
        }
        return null;
    }

    private static SceneObject? HitIn(Transform t, Vector2 point)
    {
        var obj = t.Object;
        if (!obj.ActiveSelf || !obj.alive) return null;
        var clipped = false;
        foreach (var b in obj.behaviours)
            if (b is ClipRect clip && clip.alive && clip.enabled)
            {
                var rect = obj.GetBehaviour<UiRect>();
                clipped = rect is null || !rect.ContainsWorld(point);
                break;
            }
        if (!clipped)
            for (var i = t.children.Count - 1; i >= 0; i--)
            {
                var found = HitIn(t.children[i], point);
                if (found is not null) return found;
            }
        return Hits(obj, point) ? obj : null;
    }

    /// <summary>A world point in the object's own 2D space; false when a zero x or y scale flattens it.</summary>
    internal static Vector2 ToLocal(Transform transform, Vector2 world, out bool ok)
    {
        var scale = transform.LossyScale;
        ok = scale.X != 0 && scale.Y != 0;
        if (!ok) return default;
        var local = transform.InverseTransformPoint(new Vector3(world, 0));
        return new Vector2(local.X, local.Y);
    }

    /// <summary>Whether the object takes pointer hits at the point: its image's (or label's) hit flag decides,
    /// a hit area gives the shape, else the UI rectangle or the sprite's size.</summary>
    internal static bool Hits(SceneObject obj, Vector2 point)
    {
        Graphic? graphic = null;
        HitArea? area = null;
        UiRect? rect = null;
        var list = obj.behaviours;
        for (var i = 0; i < list.Count; i++)
        {
            switch (list[i])
            {
                case ParticleBurst: return false; // effects and sparkles never take hits
                case Graphic g when g.alive && graphic is null: graphic = g; break;
                case HitArea h when h.alive && h.enabled: area = h; break;
                case UiRect r when r.alive: rect = r; break;
            }
        }

        if (graphic is not null)
        {
            if (!graphic.enabled || !graphic.PointerHits) return false;
            if (area is not null) return area.ContainsWorld(point);
            return rect is not null && rect.ContainsWorld(point);
        }
        return area is not null && area.PointerHits && area.ContainsWorld(point);
    }

    /// <summary>True when the object takes pointer hits somewhere (the players aim at such objects).</summary>
    public static bool TakesHits(SceneObject obj)
    {
        foreach (var b in obj.behaviours)
        {
            if (!b.alive) continue;
            if (b is Graphic g) return g.enabled && g.PointerHits;
        }
        foreach (var b in obj.behaviours)
            if (b is HitArea h && h.alive && h.enabled && h.PointerHits) return true;
        return false;
    }
}
