/*
 * Plays short pointer scripts against a small scene and compares the events the objects log with
 * the expected list. `Rows` holds the cases, and `Mouse` and `Touch` run the same rows with
 * different finger numbers. `Run` builds a new scene for each row, queues the script's input frame
 * by frame, and compares the folded logs at the end. The order of events is part of what is
 * tested, so the rows serve as the reference for the pointer rules.
 */
using System.Numerics;
using RainbowWorlds.Platform.Testing;

namespace RainbowWorlds.Platform.Tests;

/// <summary>
/// Every pointer rule as one row: a script of frames (separated by "|") of presses (P), moves (M), releases
/// (R), cancels (C), a second finger (P2/M2/R2) and scene changes (hide X, hitsoff X), and the events the
/// objects log, in order. Runs of the same event (Drag sent at every in-between point) are folded into one.
/// The same rows run for the mouse and for a touch: both feed the one pointer queue.
///
/// Layout: U under A (300..500 × 400..600; A turns its hits off when its drag begins), B (600..800 × 400..600),
/// a thin wall W (992..1008), K (300..500 × 100..300) and its neighbour N (500..700 × 100..300).
/// </summary>
public class PointerEventTableTests
{
    /// <summary>
    /// Distances are chosen around the rules. A move from 400 to 405 stays a press and one to 410
    /// becomes a drag, so the threshold lies between those. The swipe from 700 to 1300 crosses a
    /// wall only 16 wide, so it passes only if points in between are hit-tested closely enough.
    /// Where A is dragged, its hits go off at BeginDrag: the hover moves on to U and then B, while
    /// Drag keeps going to A.
    /// </summary>
    public static TheoryData<string, string, string> Rows() => new()
    {
        { "press sends Enter then Down", "P 400 500", "Enter A,Down A" },
        { "move below the threshold sends nothing", "P 400 200|M 405 200", "Enter K,Down K" },
        { "hover with no press sends nothing", "M 400 200|M 420 200|M 600 200", "" },
        { "move over the threshold begins the drag in that frame", "P 400 200|M 410 200", "Enter K,Down K,BeginDrag K,Drag K" },
        { "old Exit comes before the new Enter", "P 400 200|M 520 200", "Enter K,Down K,BeginDrag K,Drag K,Exit K,Enter N,Drag K" },
        {
            "drag goes to the dragged object after its hits went off",
            "P 400 500|M 410 500|M 700 500",
            "Enter A,Down A,BeginDrag A,Drag A,Exit A,Enter U,Drag A,Exit U,Drag A,Enter B,Drag A"
        },
        {
            "a fast swipe is hit-tested in between and cannot jump a wall",
            "P 700 500|M 1300 500",
            "Enter B,Down B,BeginDrag B,Drag B,Exit B,Drag B,Enter W,Drag B,Exit W,Drag B"
        },
        {
            "release: Up, Drop, EndDrag, then Exit",
            "P 400 500|M 410 500|M 700 500||R 700 500",
            "Enter A,Down A,BeginDrag A,Drag A,Exit A,Enter U,Drag A,Exit U,Drag A,Enter B,Drag A,Up A,Drop B,EndDrag A,Exit B"
        },
        {
            "release moved in the same frame updates the hover before the drop",
            "P 400 500|M 410 500|M 650 500 R 700 500",
            "Enter A,Down A,BeginDrag A,Drag A,Exit A,Enter U,Drag A,Exit U,Drag A,Enter B,Drag A,Up A,Drop B,EndDrag A,Exit B"
        },
        { "hover is re-evaluated at release when hits changed without motion", "P 400 200|hitsoff K|R 400 200", "Enter K,Down K,Exit K,Up K" },
        { "tap: Enter, Down, Up, Click, Exit", "P 400 200|R 400 200", "Enter K,Down K,Up K,Click K,Exit K" },
        { "press and release in one frame keep their order", "P 400 200 R 400 200", "Enter K,Down K,Up K,Click K,Exit K" },
        { "a release off the pressed object is no click", "P 400 200 M 404 200|M 600 200 R 600 200", "Enter K,Down K,BeginDrag K,Drag K,Exit K,Enter N,Drag K,Up K,Drop N,EndDrag K,Exit N" },
        {
            "cancel ends the drag once and exits once",
            "P 400 500|M 410 500|M 700 500|C|R 700 500|C",
            "Enter A,Down A,BeginDrag A,Drag A,Exit A,Enter U,Drag A,Exit U,Drag A,Enter B,Drag A,Up A,Drop B,EndDrag A,Exit B"
        },
        { "cancel without a drag is no click", "P 400 200|C", "Enter K,Down K,Up K,Exit K" },
        { "a second finger is ignored while the first is down", "P 400 200|P2 700 500|M2 760 500|R2 700 500|R 400 200", "Enter K,Down K,Up K,Click K,Exit K" },
        { "a target made inactive in between gets nothing", "P 400 200|hide K|R 400 200", "Enter K,Down K" },
        { "every event hit-tests the scene as it is at that moment", "P 400 200 R 400 200 hide K P 400 200 R 400 200", "Enter K,Down K,Up K,Click K,Exit K" },
    };

    private static GameHarness Scene()
    {
        var game = Fixture.Game(_ =>
        {
            // U is created before A at the same place, so A lies on top and takes the press; U is
            // reached only once A's hits are off.
            Fixture.Events(Fixture.Picture("U", new(400, 500)));
            var a = Fixture.Picture("A", new(400, 500));
            var events = Fixture.Events(a);
            // Changes the hit test in the middle of a gesture, as a dragged piece does when it
            // must not cover its drop target.
            events.BeginDrag.Bind(a.GetBehaviour<Image>()!, i => i.PointerHits = false);
            Fixture.Events(Fixture.Picture("B", new(700, 500)));
            var wall = Fixture.Picture("W", new(1000, 500));
            // A width of 16 around x = 1000 gives the wall its 992..1008.
            wall.GetBehaviour<UiRect>()!.Size = new Vector2(16, 200);
            Fixture.Events(wall);
            Fixture.Events(Fixture.Picture("K", new(400, 200)));
            Fixture.Events(Fixture.Picture("N", new(600, 200)));
        });
        return game;
    }

    [Theory]
    [MemberData(nameof(Rows))]
    public void Mouse(string rule, string script, string expected) => Run(rule, script, expected, finger: 0);

    /// <summary>
    /// Finger 3 instead of 0 shows that the followed pointer is whichever pressed first, not a
    /// fixed number.
    /// </summary>
    [Theory]
    [MemberData(nameof(Rows))]
    public void Touch(string rule, string script, string expected) => Run(rule, script, expected, finger: 3);

    private static void Run(string rule, string script, string expected, int finger)
    {
        using var game = Scene();
        var all = game.Engine.VisitAll();
        // Empty parts are kept: in "M 700 500||R 700 500" the gap is a frame of its own with no
        // input.
        foreach (var frame in script.Split('|'))
        {
            var words = frame.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            // The loop header does not advance i; each command skips its own words: 3 with a
            // position, 2 with an object name, 1 for a cancel. After a command, if a scene change
            // comes next, a frame runs first so that the input queued so far meets the old scene.
            // In "P 400 200 R 400 200 hide K P 400 200 R 400 200" the first tap is delivered, then
            // K is hidden and the second tap finds nothing.
            for (var i = 0; i < words.Length;)
            {
                // Reads i at the moment of the call, so it must be called before i moves on.
                Vector2 At() => new(float.Parse(words[i + 1]), float.Parse(words[i + 2]));
                switch (words[i])
                {
                    case "P": game.Input.Press(At(), finger); i += 3; break;
                    case "M": game.Input.Move(At(), finger); i += 3; break;
                    case "R": game.Input.Release(At(), finger); i += 3; break;
                    // The second finger is always one above the first: 1 for the mouse rows, 4 for
                    // the touch rows.
                    case "P2": game.Input.Press(At(), finger + 1); i += 3; break;
                    case "M2": game.Input.Move(At(), finger + 1); i += 3; break;
                    case "R2": game.Input.Release(At(), finger + 1); i += 3; break;
                    case "C": game.Input.Cancel(finger); i += 1; break;
                    case "hide":
                        all.Single(o => o.Name == words[i + 1]).SetActive(false);
                        i += 2;
                        break;
                    case "hitsoff":
                        all.Single(o => o.Name == words[i + 1]).GetBehaviour<Image>()!.PointerHits = false;
                        i += 2;
                        break;
                    default: throw new ArgumentException(words[i]);
                }
                // A scene change inside a frame's script lands between two queued inputs of that frame.
                if (i < words.Length && words[i] is "hide" or "hitsoff") game.Frame();
            }
            game.Frame();
        }

        // Splitting "" would give one empty entry, so a row that expects silence needs an empty
        // list instead.
        var want = expected.Length == 0 ? [] : expected.Split(',');
        Assert.True(Fold(want).SequenceEqual(Fold(game.InfoLines)),
            $"{rule}\n  expected: {string.Join(", ", Fold(want))}\n  actual:   {string.Join(", ", Fold(game.InfoLines))}");
    }

    /// <summary>
    /// Folds neighbours only: "Drag A,Drag A,Exit U,Drag A" becomes "Drag A,Exit U,Drag A", so the
    /// order around a hover change is kept and the number of in-between points does not matter.
    /// </summary>
    private static List<string> Fold(IEnumerable<string> lines)
    {
        var folded = new List<string>();
        foreach (var line in lines)
            if (folded.Count == 0 || folded[^1] != line) folded.Add(line);
        return folded;
    }
}
