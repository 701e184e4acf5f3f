namespace RainbowWorlds.Desktop.Rendering;

/// <summary>
/// Where two draw lists draw differently. The lists are lined up in order, command by command: a command
/// drawn the same in both (same look, place and clip) is matched, keeping the order of both lists; every
/// command left over, in either list, damages its bounds. A pixel outside that damage is covered by the same
/// commands in the same order in both lists, so it comes out the same.
/// </summary>
/// <remarks>
/// Lining up is greedy: equal runs are skipped, and at a difference the nearest command that lines up again
/// within <see cref="Lookahead"/> places is taken (an item added or removed), else the two commands are
/// both left over (an item moved or recoloured). Any order-keeping match is correct; a better one only
/// damages less.
/// </remarks>
public static class DamageFinder
{
    public const int Lookahead = 48;

    /// <summary>Adds to <paramref name="into"/> every part of the canvas where <paramref name="after"/> draws
    /// differently from <paramref name="before"/>.</summary>
    public static void Find(DrawList before, DrawList after, IDrawMeasure measure, Damage into)
    {
        var n = before.Commands.Count;
        var m = after.Commands.Count;
        var start = 0;
        while (start < n && start < m && before.SameCommand(start, after, start)) start++;
        var endBefore = n;
        var endAfter = m;
        while (endBefore > start && endAfter > start && before.SameCommand(endBefore - 1, after, endAfter - 1))
        {
            endBefore--;
            endAfter--;
        }

        var a = start;
        var b = start;
        while (a < endBefore && b < endAfter && !into.Everything)
        {
            if (before.SameCommand(a, after, b))
            {
                a++;
                b++;
                continue;
            }
            var skipped = false;
            for (var d = 1; d <= Lookahead; d++)
            {
                if (b + d < endAfter && before.SameCommand(a, after, b + d))
                {
                    for (var k = b; k < b + d; k++) Damage(after, k, measure, into);
                    b += d;
                    skipped = true;
                    break;
                }
                if (a + d < endBefore && before.SameCommand(a + d, after, b))
                {
                    for (var k = a; k < a + d; k++) Damage(before, k, measure, into);
                    a += d;
                    skipped = true;
                    break;
                }
                if (b + d >= endAfter && a + d >= endBefore) break;
            }
            if (skipped) continue;
            Damage(before, a++, measure, into);
            Damage(after, b++, measure, into);
        }
        for (; a < endBefore && !into.Everything; a++) Damage(before, a, measure, into);
        for (; b < endAfter && !into.Everything; b++) Damage(after, b, measure, into);
    }

    private static void Damage(DrawList list, int index, IDrawMeasure measure, Damage into)
    {
        var commands = list.Commands;
        into.Add(DrawBounds.Of(commands[index], list, measure));
    }
}
