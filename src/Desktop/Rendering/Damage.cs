namespace RainbowWorlds.Desktop.Rendering;

/// <summary>
/// The parts of a picture that must be drawn again: a few rectangles inside <see cref="Whole"/>, or all of
/// it. Nearby rectangles are merged, since every rectangle is one more pass over the draw list; past
/// <see cref="MostRects"/> the two that grow least are merged, and past <see cref="EverythingShare"/> of
/// the whole it is all of it, as one full pass is cheaper than several that cover most of the picture.
/// </summary>
public sealed class Damage
{
    public const int MostRects = 16;
    public const float EverythingShare = 0.6f;

    /// <summary>Two rectangles are drawn as one when that paints at most this much more (in pixels of
    /// <see cref="Whole"/>): a pass of its own costs about as much as a small patch of pixels.</summary>
    public const float MergeSlack = 96 * 96;

    private readonly ScreenRect[] rects = new ScreenRect[MostRects];
    private readonly ScreenRect[] whole = new ScreenRect[1];
    private int count;

    public Damage() : this(ScreenRect.Canvas) { }

    public Damage(ScreenRect whole) => this.whole[0] = whole;

    /// <summary>The picture's rectangle: nothing outside it is damaged.</summary>
    public ScreenRect Whole
    {
        get => whole[0];
        set
        {
            whole[0] = value;
            Clear();
        }
    }

    public bool Everything { get; private set; }
    public bool IsNone => !Everything && count == 0;

    /// <summary>The rectangles to draw again; the whole picture when <see cref="Everything"/>.</summary>
    public ReadOnlySpan<ScreenRect> Rects => Everything ? whole : rects.AsSpan(0, count);

    /// <summary>The damaged area (overlaps counted twice).</summary>
    public float Area
    {
        get
        {
            if (Everything) return Whole.Area;
            var sum = 0f;
            for (var i = 0; i < count; i++) sum += rects[i].Area;
            return sum;
        }
    }

    public void Clear()
    {
        count = 0;
        Everything = false;
    }

    public void SetEverything()
    {
        count = 0;
        Everything = true;
    }

    public void Add(in ScreenRect rect)
    {
        if (Everything) return;
        var r = rect.Intersect(Whole);
        if (r.IsEmpty) return;
        for (var i = 0; i < count; i++)
            if (rects[i].Contains(r)) return;

        // Merge with every rectangle that is cheaper drawn together, until none is.
        var merged = true;
        while (merged)
        {
            merged = false;
            for (var i = 0; i < count; i++)
            {
                var union = rects[i].Union(r);
                if (union.Area > rects[i].Area + r.Area + MergeSlack) continue;
                r = union;
                RemoveAt(i);
                merged = true;
                break;
            }
        }
        if (count == MostRects)
        {
            var best = 0;
            var growth = float.MaxValue;
            for (var i = 0; i < count; i++)
            {
                var g = rects[i].Union(r).Area - rects[i].Area;
                if (g < growth) (best, growth) = (i, g);
            }
            r = rects[best].Union(r);
            RemoveAt(best);
            Add(r);
            return;
        }
        rects[count++] = r;
        if (Area > EverythingShare * Whole.Area) SetEverything();
    }

    public void Add(Damage other)
    {
        if (other.Everything) SetEverything();
        else
            foreach (var r in other.Rects) Add(r);
    }

    public void CopyFrom(Damage other)
    {
        whole[0] = other.Whole;
        count = other.count;
        Everything = other.Everything;
        other.rects.AsSpan(0, count).CopyTo(rects);
    }

    private void RemoveAt(int i)
    {
        rects[i] = rects[count - 1];
        count--;
    }

    public override string ToString() => Everything ? "everything" : count == 0 ? "none" : string.Join(" ", rects.Take(count));
}
