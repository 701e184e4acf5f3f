using RainbowWorlds.Platform;

namespace RainbowWorlds.Game;

/// <summary>
/// The play-time limit a grown-up chooses on the settings page. Once the child has played that long, a world says
/// goodbye gently (the scene holds still under a cover while the line is spoken) and goes back to the menu; a world
/// entered after that says goodbye again, and the menu says it once. After the goodbye the menu rests: the night sky
/// stays over it, quiet, with no invitation and no world to open, until a grown-up passes the gate (the limit then
/// starts again from that moment) or the game is started again. The clock runs from the launch, or from the moment a
/// limit is chosen, and outlives scene loads and launches: the time used today is kept in the store, so closing the
/// window gives the child no fresh allowance, and a new day starts from nothing. It waits while a grown-up is on the
/// page or at the gate. Runs that do not count play (the built-in players) keep none of it.
/// </summary>
public sealed class PlayTimeLimit : Behaviour
{
    /// <summary>The moment of quiet after the goodbye before the menu comes.</summary>
    public const float AfterGoodbye = 1f;

    /// <summary>The goodbye's cover, shown while it is said; it takes every tap.</summary>
    public SceneObject Panel = null!;

    /// <summary>The goodbye's own source: it speaks while the scene holds still.</summary>
    public AudioSource Voice = null!;
    public SoundClip? GoodbyeMessage;

    /// <summary>The voice channel, whose volume the goodbye takes.</summary>
    public AudioSource? VoiceChannel;

    /// <summary>The settings page; while it is open the limit waits.</summary>
    public SceneObject? Page;

    /// <summary>Set in worlds: after the goodbye the menu is loaded.</summary>
    public bool ReturnsToMenu;

    /// <summary>Shown on the cover while the menu rests: the way for a grown-up to the gate.</summary>
    public SceneObject? RestingGear;

    /// <summary>Music and ambient sound, quiet while the menu rests.</summary>
    public AudioSource[] Quieted = [];

    private bool resting;

    /// <summary>The day of the time used, and the seconds used that day (kept across launches).</summary>
    public const string UsedDayKey = "PlayLimitDay";
    public const string UsedSecondsKey = "PlayLimitUsedSeconds";

    private double doneAt = -1;

    private sealed class PlayClock
    {
        public bool Remembered;
        public int Minutes;
        public double Since;
        public double UsedBefore;
        public DateOnly Day;
        public bool Kept;
        public bool SaidGoodbye;
    }

    private static DateOnly Today(Engine engine) => DateOnly.FromDateTime(engine.WallClock.GetLocalNow().DateTime);

    private static string DayName(DateOnly day) => day.ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Seconds of today's play so far, counting earlier launches of the same day.</summary>
    public static double SecondsUsed(Engine engine)
    {
        var clock = engine.State<PlayClock>();
        RollOver(engine, clock);
        return clock.UsedBefore + engine.Clock.UnpausedNow - clock.Since;
    }

    /// <summary>A new day: nothing used yet.</summary>
    private static void RollOver(Engine engine, PlayClock clock)
    {
        var today = Today(engine);
        if (clock.Day == today) return;
        clock.Day = today;
        clock.UsedBefore = 0;
        clock.Since = engine.Clock.UnpausedNow;
        clock.SaidGoodbye = false;
    }

    /// <summary>Every save takes today's time used with it.</summary>
    private static void KeepWithEverySave(Engine engine, PlayClock clock)
    {
        if (clock.Kept) return;
        clock.Kept = true;
        engine.Store.Saving += () => Keep(engine, clock);
    }

    private static void Keep(Engine engine, PlayClock clock)
    {
        if (!engine.CountsPlay) return;
        engine.Store.SetString(UsedDayKey, DayName(clock.Day));
        engine.Store.SetInt(UsedSecondsKey, (int)Math.Min(int.MaxValue, SecondsUsed(engine)));
    }

    /// <summary>The limit in minutes; 0 is no limit.</summary>
    public static int Minutes(Engine engine) => engine.State<PlayClock>().Minutes;

    /// <summary>A limit chosen now: the child has that long from this moment.</summary>
    public static void Choose(Engine engine, int minutes)
    {
        var clock = engine.State<PlayClock>();
        clock.Remembered = true;
        clock.Minutes = Math.Max(0, minutes);
        clock.Day = Today(engine);
        clock.Since = engine.Clock.UnpausedNow;
        clock.UsedBefore = 0;
        clock.SaidGoodbye = false;
        KeepWithEverySave(engine, clock);
    }

    /// <summary>The limit kept from an earlier run, with the time already used today; only the first scene's call
    /// counts.</summary>
    public static void Remember(Engine engine, int minutes)
    {
        var clock = engine.State<PlayClock>();
        if (clock.Remembered) return;
        clock.Remembered = true;
        clock.Minutes = Math.Max(0, minutes);
        clock.Day = Today(engine);
        clock.Since = engine.Clock.UnpausedNow;
        KeepWithEverySave(engine, clock);
        if (engine.CountsPlay && engine.Store.GetString(UsedDayKey) == DayName(clock.Day))
            clock.UsedBefore = Math.Clamp(engine.Store.GetInt(UsedSecondsKey), 0, 24 * 60 * 60);
    }

    /// <summary>Seconds of play left, or null without a limit.</summary>
    public static double? SecondsLeft(Engine engine)
    {
        var clock = engine.State<PlayClock>();
        if (clock.Minutes <= 0) return null;
        return Math.Max(0, clock.Minutes * 60.0 - SecondsUsed(engine));
    }

    /// <summary>True once the child has played as long as the limit allows.</summary>
    public static bool IsOver(Engine engine) => SecondsLeft(engine) is 0.0;

    public bool IsSayingGoodbye => doneAt >= 0;

    public bool IsResting => resting;

    protected override void Update()
    {
        if (IsSayingGoodbye)
        {
            if (Engine.Clock.UnpausedNow + 1e-9 >= doneAt) Done();
            return;
        }
        if (resting)
        {
            if (Page is { ActiveSelf: true }) Wake();
            return;
        }
        if (!IsOver(Engine)) return;
        if (Engine.SceneHeld || Page is { ActiveSelf: true }) return;
        var clock = Engine.State<PlayClock>();
        if (!ReturnsToMenu && clock.SaidGoodbye)
        {
            Rest();
            return;
        }
        clock.SaidGoodbye = true;
        SayGoodbye();
    }

    private void SayGoodbye()
    {
        Panel.SetActive(true);
        Engine.SceneHeld = true;
        if (VoiceChannel is not null) Voice.Volume = VoiceChannel.Volume;
        Voice.Clip = GoodbyeMessage;
        Voice.Play();
        doneAt = Engine.Clock.UnpausedNow + (GoodbyeMessage?.Length ?? 0) + AfterGoodbye;
        Debug.Log("Play time is over");
    }

    private void Done()
    {
        doneAt = -1;
        if (ReturnsToMenu)
        {
            Scenes.Load("Main");
            return;
        }
        Engine.SceneHeld = false;
        Rest();
    }

    /// <summary>The menu sleeps under the night sky: nothing to open, nothing said, the music quiet.</summary>
    private void Rest()
    {
        resting = true;
        Panel.SetActive(true);
        RestingGear?.SetActive(true);
        foreach (var source in Quieted) source.Pause();
        Debug.Log("The menu rests until a grown-up comes");
    }

    /// <summary>A grown-up passed the gate: the menu wakes and the limit starts again from now.</summary>
    private void Wake()
    {
        resting = false;
        Choose(Engine, Minutes(Engine));
        RestingGear?.SetActive(false);
        Panel.SetActive(false);
        foreach (var source in Quieted) source.UnPause();
    }

    /// <summary>A goodbye taken away half-said lets go of the scene.</summary>
    protected override void OnDisable()
    {
        if (!IsSayingGoodbye) return;
        doneAt = -1;
        Engine.SceneHeld = false;
    }
}
