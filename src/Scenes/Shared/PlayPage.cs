/*
 * Builds an overlay tree once, hidden, and leaves its live content to a PlayReport behaviour. Add
 * creates the objects, hands the report every label, bar and array it has to fill, wires the
 * buttons and returns the inactive page for the caller to show. Bars and Confirmation do the same
 * for the chart and the clear question. AddSaveNotice and WideButton are shared with the settings
 * page. Positions are canvas coordinates on 1920 by 1080 with y rising, even for nested children.
 */
using System.Numerics;
using RainbowWorlds.Game;
using RainbowWorlds.Platform;

namespace RainbowWorlds.Scenes;

/// <summary>The grown-ups' page of play, over the settings page: a table of the worlds (minutes today, in the last
/// seven days, sub-games finished and when last), the last seven days as bars in the worlds' colours, the clear button with its
/// own confirmation, and a close button back to the settings. Words are fine here: the page is for grown-ups.</summary>
public static class PlayPage
{
    /// <summary>
    /// Centre of the first table row. The headers sit one RowStep higher, at 786, and rows go down
    /// from here: with seven worlds the last is at 720 - 6 * 66 = 324, clear of the bottom buttons,
    /// whose tops are at about 215. A ninth row, at 192, would run into them.
    /// </summary>
    private const float RowTop = 720;
    private const float RowStep = 66;
    private const float ChartLeft = 1160;
    private const float ChartBaseline = 300;
    private const float ChartHeight = 420;
    /// <summary>
    /// Distance between bar centres; bars are 60 wide, which leaves a gap of 24.
    /// </summary>
    private const float DayStep = 84;

    private static readonly Color Shade = Palette.Ink.WithAlpha(0.35f);
    private static readonly Color Faint = Palette.Ink.WithAlpha(0.7f);
    private static readonly Color Warning = Color.FromHex("#b3261e");

    /// <summary>
    /// The caller keeps the returned page and activates it; nothing here shows it. Every per-world
    /// array handed to the report follows the order of worlds, so index w means the same world in
    /// all of them.
    /// </summary>
    public static SceneObject Add(Transform overlay, IReadOnlyList<WorldRow> worlds)
    {
        var page = Ui.Node("PlayPage", overlay);
        var report = page.AddBehaviour<PlayReport>();
        // Covers the whole canvas and takes the taps, so the settings underneath can't be pressed.
        // It has no button of its own: a tap beside the card does not close this page.
        Ui.Panel(page.Transform, "PlayBlocker", Shade, new Vector2(960, 540), new Vector2(1920, 1080));
        var card = Ui.Picture(page.Transform, "PlayPanel", "panel", new Vector2(960, 540), new Vector2(1760, 1000), preserveAspect: false).Transform;
        Ui.Label(card, "PlayTitle", "Play so far", new Vector2(960, 960), new Vector2(900, 80), 60, Palette.Ink)
            .GetBehaviour<TextLabel>()!.Bold = true;
        report.Summary = Text(card, "PlaySummary", "", new Vector2(960, 880), 900, 44, TextAlign.Center);
        AddSaveNotice(card, new Vector2(960, 826));

        Text(card, "TodayHeader", "Today", new Vector2(545, RowTop + RowStep), 170, 32).Color = Faint;
        Text(card, "WeekHeader", "7 days", new Vector2(715, RowTop + RowStep), 170, 32).Color = Faint;
        Text(card, "FinishedHeader", "Finished", new Vector2(865, RowTop + RowStep), 150, 32).Color = Faint;
        Text(card, "LastHeader", "Last finished", new Vector2(1020, RowTop + RowStep), 170, 32).Color = Faint;
        report.Worlds = worlds.Select(w => w.Colour).ToArray();
        // The number of sub-games is read from the sticker list, which relies on a world having
        // one sticker per sub-game.
        report.SubGames = worlds.Select(w => w.Stickers.Length).ToArray();
        report.Today = new TextLabel[worlds.Count];
        report.Week = new TextLabel[worlds.Count];
        report.Finished = new TextLabel[worlds.Count];
        report.Last = new TextLabel[worlds.Count];
        for (var w = 0; w < worlds.Count; w++)
        {
            var y = RowTop - w * RowStep;
            Ui.Panel(card, $"Swatch {worlds[w].Colour}", worlds[w].Color, new Vector2(180, y), new Vector2(50, 50), pointerHits: false);
            Text(card, $"Name {worlds[w].Colour}", worlds[w].ColourRow.Name, new Vector2(355, y), 260, 40);
            report.Today[w] = Text(card, $"Today {worlds[w].Colour}", "", new Vector2(545, y), 170, 38);
            report.Week[w] = Text(card, $"Week {worlds[w].Colour}", "", new Vector2(715, y), 170, 38);
            report.Finished[w] = Text(card, $"Finished {worlds[w].Colour}", "", new Vector2(865, y), 150, 38);
            report.Last[w] = Text(card, $"Last {worlds[w].Colour}", "", new Vector2(1020, y), 170, 34);
        }

        Bars(card, report, worlds);

        var clear = WideButton(card, "ClearProgress", "Clear progress", new Vector2(560, 140), Color.FromHex("#f4d6d3"));
        clear.OnClick.Bind(report, r => r.AskToClear());
        var close = Ui.ButtonPicture(card, "ClosePlay", "button-ok", new Vector2(1580, 140), 150);
        // Only hides the page, so the same objects serve the next opening and the settings beneath
        // stay as they were.
        close.OnClick.Bind(page, p => p.SetActive(false));

        // Built after the table, chart and buttons so that it is drawn over them.
        report.Confirm = Confirmation(card, report);
        page.SetActive(false);
        return page;
    }

    private static void Bars(Transform card, PlayReport report, IReadOnlyList<WorldRow> worlds)
    {
        report.Baseline = ChartBaseline;
        report.MaxBarHeight = ChartHeight;
        Ui.Panel(card, "ChartBaseline", Palette.Ink.WithAlpha(0.4f), new Vector2(ChartLeft + DayStep * 3.5f, ChartBaseline - 3),
            new Vector2(DayStep * 7 + 20, 6), pointerHits: false);
        report.Scale = Text(card, "ChartScale", "", new Vector2(ChartLeft + 40, ChartBaseline + ChartHeight + 30), 160, 30);
        report.Scale.Color = Faint;
        Ui.Panel(card, "ChartTop", Palette.Ink.WithAlpha(0.15f), new Vector2(ChartLeft + DayStep * 3.5f + 50, ChartBaseline + ChartHeight),
            new Vector2(DayStep * 7 - 60, 3), pointerHits: false);
        var bars = new List<UiRect>();
        var names = new List<TextLabel>();
        // The axis lines and the "7 days" header are laid out for seven days, so they have to
        // change together with DaysShown.
        for (var d = 0; d < PlayReport.DaysShown; d++)
        {
            var x = ChartLeft + 80 + d * DayStep;
            for (var w = 0; w < worlds.Count; w++)
            {
                var bar = Ui.Panel(card, $"Bar {d} {worlds[w].Colour}", worlds[w].Color, new Vector2(x, ChartBaseline), new Vector2(60, 0),
                    pointerHits: false);
                // With the pivot at the bottom edge, a bar given a height grows upwards from its
                // position instead of both ways.
                bar.Rect().Pivot = new Vector2(0.5f, 0);
                bars.Add(bar.Rect());
            }
            names.Add(Text(card, $"Day {d}", "", new Vector2(x, ChartBaseline - 40), 110, 30, TextAlign.Center));
        }
        // One flat list, day by day: world w of day d is at d * worlds.Count + w, so with seven
        // worlds, day 2 and world 3 is bar 17.
        report.Bars = bars.ToArray();
        report.DayNames = names.ToArray();
    }

    /// <summary>"Clear all progress?" over the page, with keep and clear buttons of a finger's size.</summary>
    private static SceneObject Confirmation(Transform card, PlayReport report)
    {
        var confirm = Ui.Node("ClearConfirm", card);
        Ui.Panel(confirm.Transform, "ClearBlocker", Shade, new Vector2(960, 540), new Vector2(1920, 1080));
        var box = Ui.Picture(confirm.Transform, "ClearCard", "panel", new Vector2(960, 540), new Vector2(1100, 520), preserveAspect: false).Transform;
        Ui.Label(box, "ClearQuestion", "Clear all progress?", new Vector2(960, 700), new Vector2(1000, 80), 56, Palette.Ink)
            .GetBehaviour<TextLabel>()!.Bold = true;
        Ui.Label(box, "ClearNote", "Every star, crown, sticker and play time goes. This cannot be undone.", new Vector2(960, 610),
            new Vector2(1000, 60), 32, Palette.Ink);
        // Both answers go to the report, which holds this box as Confirm. The buttons are 340 wide
        // with centres 400 apart, leaving 60 between them.
        WideButton(box, "KeepProgress", "Keep", new Vector2(760, 420), Color.FromHex("#d8f0d2")).OnClick.Bind(report, r => r.KeepProgress());
        WideButton(box, "ConfirmClear", "Clear", new Vector2(1160, 420), Color.FromHex("#f4d6d3")).OnClick.Bind(report, r => r.ClearProgress());
        confirm.SetActive(false);
        return confirm;
    }

    /// <summary>The line that says, while it is so, that progress cannot be saved.</summary>
    public static void AddSaveNotice(Transform card, Vector2 at)
    {
        var label = Text(card, "SaveNotice", "", at, 1500, 32, TextAlign.Center);
        label.Color = Warning;
        label.Object.AddBehaviour<SaveNotice>().Label = label;
    }

    /// <summary>
    /// Returns the button with no action bound; the caller adds it. The label takes the same
    /// position as its parent because positions are not relative.
    /// </summary>
    public static Button WideButton(Transform parent, string name, string text, Vector2 at, Color color)
    {
        var button = Ui.Picture(parent, name, "panel", at, new Vector2(340, 130), color: color, preserveAspect: false);
        Ui.Label(button.Transform, name + "Label", text, at, new Vector2(320, 110), 44, Palette.Ink).GetBehaviour<TextLabel>()!.Bold = true;
        return button.AddBehaviour<Button>();
    }

    /// <summary>
    /// The position is the centre of the box, so left-aligned text starts half a width to its left:
    /// "Today" at 545 and 170 wide starts at 460. Headers and cells share centre and width to line
    /// up. The height is 1.4 times the font size, so a size 40 name takes 56, within the row step
    /// of 66.
    /// </summary>
    private static TextLabel Text(Transform parent, string name, string text, Vector2 at, float width, float size,
        TextAlign align = TextAlign.Left)
    {
        var label = Ui.Label(parent, name, text, at, new Vector2(width, size * 1.4f), size, Palette.Ink).GetBehaviour<TextLabel>()!;
        label.Align = align;
        return label;
    }
}
