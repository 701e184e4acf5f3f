namespace RainbowWorlds.Platform;

/// <summary>Why a line is spoken; it decides whether the line waits, cuts or is cut.</summary>
public enum LineKind
{
    /// <summary>Started by the game on its own (a welcome, a sub-game's instruction, a story line): waits for the
    /// line before it, and the name of what the child taps may cut it.</summary>
    Automatic,

    /// <summary>Caused by the child's tap (the name of what was just tapped, a chosen game's or world's name):
    /// cuts an automatic line or an earlier tap's name; waits behind praise and lines the child must hear, and is
    /// dropped when it has waited longer than <see cref="Narrator.StaleSeconds"/>.</summary>
    ChildCaused,

    /// <summary>Started by the game and needed to go on (a question, the line that says what to do next): waits
    /// for the line before it and is never cut.</summary>
    MustHear,

    /// <summary>Praise and try-again: waits for the line now sounding and then comes first, ahead of the game's
    /// own lines still waiting; never cut, and dropped only for a newer verdict while it waits.</summary>
    Praise,
}

/// <summary>What happens to a line asked for while another sounds.</summary>
public enum LineStart
{
    /// <summary>The line now sounding is cut and this one starts.</summary>
    Cut,

    /// <summary>This line waits at the end of the queue.</summary>
    Queue,

    /// <summary>This line waits ahead of the game's own waiting lines (behind answers to the child already waiting).</summary>
    QueueFirst,
}

/// <summary>A line given to the narrator; the game may wait until it <see cref="IsOver"/>.</summary>
public sealed class SpokenLine
{
    internal SpokenLine(SoundClip clip, LineKind kind, double asked, long frame)
    {
        Clip = clip;
        Kind = kind;
        Asked = asked;
        AskedInFrame = frame;
    }

    public SoundClip Clip { get; }
    public LineKind Kind { get; }

    /// <summary>Scene time the line was asked for.</summary>
    public double Asked { get; }

    public LineState State { get; internal set; }

    internal long AskedInFrame { get; }

    /// <summary>Heard to its end, cut or dropped: nothing more will come of it.</summary>
    public bool IsOver => State is LineState.Heard or LineState.Cut or LineState.Dropped;

    internal AudioSource? On;
}

public enum LineState { Waiting, Speaking, Heard, Cut, Dropped }

/// <summary>
/// The one voice of the game: every spoken line (instructions, names, questions, praise, try-again, story lines,
/// the goodbye) goes through <see cref="Say"/> with its <see cref="LineKind"/> (in the game, <c>Base.Say(clip,
/// kind)</c>; <c>Base.PlaySound</c> picks the kind itself), and is spoken on the scene's voice channel
/// (<see cref="Voice"/>), one at a time:
/// <list type="bullet">
/// <item>nothing sounding: the line starts at once;</item>
/// <item>a line the game starts while another sounds waits for it (a question waits for the praise before it);</item>
/// <item>the name of what the child taps cuts an automatic line or an earlier tap's name (not a line the same
/// touch asked for, which it follows), never praise or a line the child must hear; behind those it waits, only
/// the latest tap's name is kept, and it is dropped once it has waited <see cref="StaleSeconds"/> (a name heard
/// three seconds after the tap names nothing; behind one praise it is never that late);</item>
/// <item>praise and try-again wait for the line now sounding, then come before the game's own waiting lines; a
/// second praise asked in the same frame is dropped (one verdict for one move), and a newer verdict replaces one
/// still waiting (verdicts never pile up);</item>
/// </list>
/// The line sounding when the scene is replaced is heard to its end on the old scene's voice (the new scene
/// shows at once, and its first line waits): a reload's praise and a world's name outlive their scene. Lines
/// still waiting then are dropped, but for praise. Music and ambient duck while a line sounds (see
/// <see cref="AudioSystem.DuckDecibels"/>). Effects and the touch ping keep their own single-clip channels.
/// A sequence that must wait for its line (a board blocked through a question) waits until the returned
/// <see cref="SpokenLine"/> is over, or nearly (<c>Base.UntilHeard</c>).
/// </summary>
public sealed class Narrator
{
    /// <summary>Longest wait of a tapped item's name before it is of no use.</summary>
    public const float StaleSeconds = 3f;

    private readonly AudioSystem audio;
    private readonly Clock clock;
    private readonly List<SpokenLine> waiting = new();
    private SpokenLine? speaking;
    private long praisedInFrame = -1;

    internal Narrator(AudioSystem audio, Clock clock)
    {
        this.audio = audio;
        this.clock = clock;
    }

    /// <summary>The scene's voice channel the next line is spoken on; a new scene sets its own.</summary>
    public AudioSource? Voice { get; set; }

    /// <summary>The line now sounding (or paused with its scene), or null.</summary>
    public SpokenLine? Speaking => speaking;

    /// <summary>Lines waiting their turn, in the order they will come.</summary>
    public IReadOnlyList<SpokenLine> Waiting => waiting;

    /// <summary>A line is sounding or waiting: a child who listens waits before acting.</summary>
    public bool IsBusy => speaking is not null || waiting.Count > 0;

    /// <summary>Seconds until the line now sounding ends (0 when none).</summary>
    public double SecondsLeft => speaking?.On is { } on ? Math.Max(0, speaking.Clip.Length - on.Time) : 0;

    /// <summary>Praise or try-again was asked for in this frame: what the game says after it in the same touch is its
    /// own next line (the next question), not the name of what was touched.</summary>
    public bool PraisedThisFrame => praisedInFrame == clock.FrameCount;

    /// <summary>The one rule for a line of <paramref name="incoming"/> kind asked for while a line of
    /// <paramref name="sounding"/> kind sounds.</summary>
    public static LineStart Decide(LineKind sounding, LineKind incoming) => incoming switch
    {
        LineKind.ChildCaused when sounding is LineKind.Automatic or LineKind.ChildCaused => LineStart.Cut,
        LineKind.ChildCaused or LineKind.Praise => LineStart.QueueFirst,
        _ => LineStart.Queue,
    };

    /// <summary>Speaks <paramref name="clip"/> as a line of <paramref name="kind"/>, now or when its turn comes.</summary>
    public SpokenLine Say(SoundClip clip, LineKind kind)
    {
        var line = new SpokenLine(clip, kind, clock.Now, clock.FrameCount);
        if (kind == LineKind.Praise)
        {
            // One verdict for one move: a second praise in the same moment would say it twice.
            if (PraisedThisFrame)
            {
                line.State = LineState.Dropped;
                return line;
            }
            praisedInFrame = clock.FrameCount;
        }
        if (speaking is null)
        {
            Start(line);
            return line;
        }
        var rule = Decide(speaking.Kind, kind);
        // One touch, one answer first: what the same touch says next (the chosen game's instruction after its
        // name) follows the name instead of cutting it.
        if (rule == LineStart.Cut && speaking.AskedInFrame == line.AskedInFrame) rule = LineStart.QueueFirst;
        switch (rule)
        {
            case LineStart.Cut:
                Finish(LineState.Cut);
                Start(line);
                break;
            case LineStart.QueueFirst:
                Enqueue(line, first: true);
                break;
            default:
                Enqueue(line, first: false);
                break;
        }
        return line;
    }

    /// <summary>Stops the line now sounding and drops every waiting one (leaving a scene on the child's word).</summary>
    public void Hush()
    {
        for (var i = 0; i < waiting.Count; i++) waiting[i].State = LineState.Dropped;
        waiting.Clear();
        if (speaking is not null) Finish(LineState.Cut);
    }

    /// <summary>Drops <paramref name="line"/> if it still waits its turn (a question replaced by a newer one before
    /// it was heard); a line already sounding or over is left alone.</summary>
    public void Withdraw(SpokenLine? line)
    {
        if (line is null || line.State != LineState.Waiting || !waiting.Remove(line)) return;
        line.State = LineState.Dropped;
    }

    private void Enqueue(SpokenLine line, bool first)
    {
        if (!first)
        {
            waiting.Add(line);
            return;
        }
        // Verdicts never pile up: a praise or try-again still waiting gives way to the newest one, so a child who
        // taps five wrong answers quickly hears one try-again, not ten seconds of them.
        if (line.Kind == LineKind.Praise)
            for (var i = waiting.Count - 1; i >= 0; i--)
                if (waiting[i].Kind == LineKind.Praise)
                {
                    waiting[i].State = LineState.Dropped;
                    waiting.RemoveAt(i);
                }
        var at = 0;
        while (at < waiting.Count && waiting[at].Kind is LineKind.ChildCaused or LineKind.Praise) at++;
        if (line.Kind == LineKind.ChildCaused)
            for (var i = at - 1; i >= 0; i--)
                if (waiting[i].Kind == LineKind.ChildCaused)
                {
                    waiting[i].State = LineState.Dropped;
                    waiting.RemoveAt(i);
                    at--;
                }
        waiting.Insert(at, line);
    }

    private void Start(SpokenLine line)
    {
        var voice = Voice;
        if (voice is null || !voice.IsAlive)
        {
            line.State = LineState.Dropped;
            return;
        }
        line.On = voice;
        line.State = LineState.Speaking;
        speaking = line;
        voice.Clip = line.Clip;
        audio.startingLine = line.Kind;
        voice.Play();
        audio.startingLine = null;
    }

    private void Finish(LineState state)
    {
        var line = speaking!;
        speaking = null;
        line.State = state;
        if (state == LineState.Cut && line.On is { IsPlaying: true } on && on.PlayingClip == line.Clip) on.Stop();
    }

    /// <summary>After the sources moved on: the line that ended makes way for the next one that is still of use.</summary>
    internal void Update()
    {
        if (speaking is { } line)
        {
            var on = line.On!;
            if (on.playing && on.playingClip == line.Clip) return;
            Finish(LineState.Heard);
        }
        while (waiting.Count > 0)
        {
            var next = waiting[0];
            waiting.RemoveAt(0);
            if (next.Kind == LineKind.ChildCaused && clock.Now - next.Asked > StaleSeconds)
            {
                next.State = LineState.Dropped;
                continue;
            }
            Start(next);
            if (speaking is not null) return;
        }
    }

    /// <summary>The scene is about to go: its waiting lines go with it, but for praise; the line sounding stays.</summary>
    internal void OnSceneReplacing()
    {
        for (var i = waiting.Count - 1; i >= 0; i--)
            if (waiting[i].Kind != LineKind.Praise)
            {
                waiting[i].State = LineState.Dropped;
                waiting.RemoveAt(i);
            }
        Voice = null;
    }

    /// <summary>The source the sounding line plays on, kept past its scene until the line ends.</summary>
    internal AudioSource? CarriedVoice => speaking?.On;
}
