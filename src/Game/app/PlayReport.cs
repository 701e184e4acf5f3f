using System.Globalization;
using System.Numerics;
using RainbowWorlds.Platform;

namespace RainbowWorlds.Game;

/// <summary>
/// The grown-ups' page of play, opened from the settings page (behind the gate): minutes played today and in the
/// last seven days, per world and in all, what has been finished, the minutes of each of the last seven days as
/// bars in the worlds' colours, and the one button that clears the child's progress, after its own confirmation.
/// It is filled afresh each time it opens. Everything on it stays on this computer.
/// </summary>
public sealed class PlayReport : Behaviour
{
    public const int DaysShown = 7;

    public TextLabel Summary = null!;

    /// <summary>Per world, in rainbow order: its record name, its sub-games, and its row's labels.</summary>
    public string[] Worlds = [];
    public int[] SubGames = [];
    public TextLabel[] Today = [];
    public TextLabel[] Week = [];
    public TextLabel[] Finished = [];
    public TextLabel[] Last = [];

    /// <summary>The bars: one piece per day and world (day 0 is six days ago), stacked from the baseline.</summary>
    public UiRect[] Bars = [];
    public TextLabel[] DayNames = [];
    public TextLabel? Scale;
    public float Baseline;
    public float MaxBarHeight = 400;

    /// <summary>The confirmation the clear button asks for.</summary>
    public SceneObject Confirm = null!;

    protected override void OnEnable()
    {
        Confirm.SetActive(false);
        Refresh();
    }

    public void Refresh()
    {
        var record = PlayRecord.Of(Engine);
        var today = record.Today;
        double allToday = 0, allWeek = 0;
        for (var w = 0; w < Worlds.Length; w++)
        {
            var minutesToday = record.Minutes(today, Worlds[w]);
            var week = 0.0;
            for (var d = 0; d < DaysShown; d++) week += record.Minutes(today.AddDays(-d), Worlds[w]);
            allToday += minutesToday;
            allWeek += week;
            Today[w].Text = Duration(minutesToday);
            Week[w].Text = Duration(week);
            var done = record.FinishedCount(Worlds[w], SubGames[w]);
            Finished[w].Text = string.Create(CultureInfo.InvariantCulture, $"{done} of {SubGames[w]}");
            if (w < Last.Length) Last[w].Text = LastFinished(record, Worlds[w], SubGames[w], today);
        }
        Summary.Text = $"Today {Duration(allToday)}  ·  last 7 days {Duration(allWeek)}";
        DrawBars(record, today);
    }

    private void DrawBars(PlayRecord record, DateOnly today)
    {
        var most = 10.0;
        for (var d = 0; d < DaysShown; d++) most = Math.Max(most, record.Minutes(today.AddDays(d - DaysShown + 1)));
        var top = Math.Ceiling(most / 10) * 10;
        if (Scale is not null) Scale.Text = Duration(top);
        for (var d = 0; d < DaysShown; d++)
        {
            var day = today.AddDays(d - DaysShown + 1);
            if (d < DayNames.Length) DayNames[d].Text = d == DaysShown - 1 ? "Today" : day.ToString("ddd", CultureInfo.InvariantCulture);
            var y = Baseline;
            for (var w = 0; w < Worlds.Length; w++)
            {
                var bar = Bars[d * Worlds.Length + w];
                var height = (float)(record.Minutes(day, Worlds[w]) / top * MaxBarHeight);
                bar.Size = new Vector2(bar.Size.X, height);
                bar.Transform.Position = new Vector3(bar.Transform.Position.X, y, 0);
                bar.Object.SetActive(height > 0.5f);
                y += height;
            }
        }
    }

    /// <summary>When a sub-game of the world was last finished: "today", "yesterday", "29 Dec", or "–" before any.</summary>
    private string LastFinished(PlayRecord record, string world, int games, DateOnly today)
    {
        DateTimeOffset? latest = null;
        for (var game = 1; game <= games; game++)
            if (record.Finished(world, game) is { } finish && (latest is null || finish.Last > latest)) latest = finish.Last;
        if (latest is not { } when || when == DateTimeOffset.UnixEpoch) return latest is null ? "–" : "";
        var day = DateOnly.FromDateTime(TimeZoneInfo.ConvertTime(when, Engine.WallClock.LocalTimeZone).DateTime);
        if (day == today) return "today";
        if (day == today.AddDays(-1)) return "yesterday";
        return day.ToString("d MMM", CultureInfo.InvariantCulture);
    }

    /// <summary>"0 min", "25 min", "1 h 5 min".</summary>
    public static string Duration(double minutes)
    {
        var whole = (int)Math.Round(minutes);
        return whole < 60
            ? string.Create(CultureInfo.InvariantCulture, $"{whole} min")
            : string.Create(CultureInfo.InvariantCulture, $"{whole / 60} h {whole % 60} min");
    }

    /// <summary>The clear button: asks first.</summary>
    public void AskToClear() => Confirm.SetActive(true);

    public void KeepProgress() => Confirm.SetActive(false);

    /// <summary>Confirmed: every star, sticker and minute goes, on disk too.</summary>
    public void ClearProgress()
    {
        PlayRecord.Of(Engine).Clear();
        Debug.Log("Progress cleared");
        foreach (var stars in Engine.FindBehaviours<ChooserStars>()) stars.Refresh();
        foreach (var crowns in Engine.FindBehaviours<MenuCrowns>()) crowns.Refresh();
        Confirm.SetActive(false);
        Refresh();
    }
}
