/*
 * Plays short timelines against a RedrawPolicy and checks its decision at each tick. Run keeps one
 * policy for a whole timeline, asks it to decide and then reports that decision back through Done,
 * so later ticks depend on earlier ones. Times within a timeline therefore go forward.
 */
using RainbowWorlds.Desktop.Rendering;

namespace RainbowWorlds.Desktop.Tests;

/// <summary>When the window draws: a changed picture at once, a still one again only once a second or when
/// the window comes back, and nothing otherwise.</summary>
public class RedrawPolicyTests
{
    /// <summary>One tick: seconds on the window clock and what happened ("changed", "resized", "returned",
    /// "shot", or "-" for nothing), with the decision expected.</summary>
    private static void Run(params (double At, string Event, Redraw Expected)[] ticks) => Run(false, ticks);

    private static void Run(bool toldOfExposures, params (double At, string Event, Redraw Expected)[] ticks)
    {
        var policy = new RedrawPolicy(toldOfExposures);
        foreach (var (at, what, expected) in ticks)
        {
            // A word other than the four sets no flag, which is how "-" means that nothing
            // happened.
            var decided = policy.Decide(at, what == "changed", what == "resized", what == "returned", what == "shot");
            Assert.True(expected == decided, $"at {at} s with \"{what}\": expected {expected}, got {decided}");
            // Done must follow each decision, None included, as it tells the policy when a picture
            // was last shown.
            policy.Done(at, decided);
        }
    }

    [Fact]
    public void The_first_tick_paints_even_a_picture_that_never_changes() =>
        Run((0.0, "-", Redraw.Paint), (0.016, "-", Redraw.None));

    [Fact]
    public void A_still_picture_is_shown_again_once_a_second_and_not_in_between() =>
        Run((0.0, "-", Redraw.Paint),
            (0.5, "-", Redraw.None),
            (0.99, "-", Redraw.None),
            (1.0, "-", Redraw.Repeat),
            (1.016, "-", Redraw.None),
            (1.9, "-", Redraw.None),
            (2.0, "-", Redraw.Repeat));

    /// <summary>
    /// The last paint is at 0.9, so 1.5 is only 0.6 s later and shows nothing, while 1.95 is past
    /// the second.
    /// </summary>
    [Fact]
    public void Every_change_paints_and_the_second_counts_from_the_last_picture_shown() =>
        Run((0.0, "-", Redraw.Paint),
            (0.016, "changed", Redraw.Paint),
            (0.033, "changed", Redraw.Paint),
            (0.9, "changed", Redraw.Paint),
            (1.5, "-", Redraw.None),
            (1.95, "-", Redraw.Repeat));

    /// <summary>
    /// A new size or a screenshot needs a fresh paint; a returning window only needs the old
    /// picture again. The tick at 0.4 shows that one event causes one redraw.
    /// </summary>
    [Theory]
    [InlineData("resized", Redraw.Paint)]
    [InlineData("shot", Redraw.Paint)]
    [InlineData("returned", Redraw.Repeat)]
    public void Window_events_show_the_picture_at_once(string what, Redraw expected) =>
        Run((0.0, "-", Redraw.Paint), (0.2, what, expected), (0.4, "-", Redraw.None));

    /// <summary>
    /// With exposures reported, the repeat each second is off: 5 s pass without a redraw until the
    /// window returns.
    /// </summary>
    [Fact]
    public void A_window_that_is_told_when_it_is_uncovered_shows_a_still_picture_again_only_then() =>
        Run(toldOfExposures: true,
            (0.0, "-", Redraw.Paint),
            (1.0, "-", Redraw.None),
            (5.0, "-", Redraw.None),
            (5.1, "returned", Redraw.Repeat),
            (9.0, "-", Redraw.None));
}
