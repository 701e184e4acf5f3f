namespace RainbowWorlds.Platform;

/// <summary>Stops one sequence; returned by <see cref="Behaviour.StartSequence"/>.</summary>
public readonly struct SequenceHandle
{
    internal readonly SequenceEntry? Entry;
    internal readonly int Id;

    internal SequenceHandle(SequenceEntry entry)
    {
        Entry = entry;
        Id = entry.Id;
    }

    /// <summary>True while the sequence has steps left and has not been stopped.</summary>
    public bool IsRunning => Entry is not null && Entry.Id == Id && !Entry.Stopped;
}

internal sealed class SequenceEntry
{
    public int Id;
    public Behaviour Owner = null!;
    public IEnumerator<Wait> Routine = null!;
    public double ResumeAt;
    public long ResumeFrame;
    public bool Stopped;
    public bool Running;
    public bool Finished;
}

/// <summary>
/// Runs timed sequences. The first step runs inside <see cref="Start"/>; later steps resume after
/// Update, in the order the sequences were started, on the first frame whose time has reached the wait.
/// </summary>
public sealed class SequenceScheduler
{
    private const double Epsilon = 1e-6;
    private readonly Engine engine;
    private readonly List<SequenceEntry> entries = new();
    private readonly Stack<SequenceEntry> pool = new();
    private int nextId = 1;

    internal SequenceScheduler(Engine engine) => this.engine = engine;

    public int Count => entries.Count;

    /// <summary>Sequences started since the engine began (the frame-time runner tells spawning frames apart).</summary>
    public long StartedCount { get; private set; }

    /// <summary>The scene time at which the next waiting sequence resumes: the past for one that waits a
    /// frame, infinity when none waits (a window that draws nothing new rests until then).</summary>
    public double NextResumeAt
    {
        get
        {
            var next = double.PositiveInfinity;
            for (var i = 0; i < entries.Count; i++)
            {
                var entry = entries[i];
                if (!entry.Finished && !entry.Stopped && entry.ResumeAt < next) next = entry.ResumeAt;
            }
            return next;
        }
    }

    internal SequenceHandle Start(Behaviour owner, IEnumerator<Wait> routine)
    {
        if (!owner.alive || owner.owner is null || !owner.owner.alive || !owner.owner.ActiveInHierarchy)
        {
            engine.Log.Warning($"A sequence of {owner.GetType().Name} cannot start: \"{owner.owner?.Name}\" is inactive or gone.");
            routine.Dispose();
            return default;
        }

        var entry = pool.Count > 0 ? pool.Pop() : new SequenceEntry();
        entry.Id = nextId++;
        entry.Owner = owner;
        entry.Routine = routine;
        entry.Stopped = entry.Running = entry.Finished = false;
        owner.sequenceCount++;
        StartedCount++;
        entries.Add(entry);
        var handle = new SequenceHandle(entry);
        Step(entry);
        return handle;
    }

    internal void Stop(SequenceHandle handle)
    {
        if (handle.IsRunning) StopEntry(handle.Entry!);
    }

    internal void StopAll(Behaviour owner)
    {
        if (owner.sequenceCount == 0) return;
        // By index: a routine's clean-up may start another sequence while this runs.
        for (var i = 0; i < entries.Count; i++)
        {
            var entry = entries[i];
            if (entry.Owner == owner && !entry.Stopped) StopEntry(entry);
        }
    }

    private void StopEntry(SequenceEntry entry)
    {
        entry.Stopped = true;
        if (!entry.Running) Finish(entry);
    }

    /// <summary>Resumes every sequence that is due; sequences started meanwhile wait for a later frame.</summary>
    internal void ResumeDue()
    {
        var now = engine.Clock.Now;
        var frame = engine.Clock.FrameCount;
        var count = entries.Count;
        for (var i = 0; i < count; i++)
        {
            var entry = entries[i];
            if (entry.Finished || entry.Running) continue;
            if (frame >= entry.ResumeFrame && now + Epsilon >= entry.ResumeAt) Step(entry);
        }
        Compact();
    }

    private void Step(SequenceEntry entry)
    {
        bool more;
        entry.Running = true;
        try
        {
            more = entry.Routine.MoveNext();
        }
        catch (Exception ex)
        {
            engine.LogException(entry.Owner, ex);
            more = false;
        }
        entry.Running = false;

        if (!more || entry.Stopped)
        {
            Finish(entry);
            return;
        }

        var wait = entry.Routine.Current;
        entry.ResumeFrame = engine.Clock.FrameCount + 1;
        // Rounded to the microsecond so that a float wait such as 1.1f means the 1.1 s the game wrote.
        entry.ResumeAt = wait.IsFrame || wait.SecondsToWait <= 0 ? double.MinValue : engine.Clock.Now + Math.Round((double)wait.SecondsToWait, 6);
    }

    private void Finish(SequenceEntry entry)
    {
        if (entry.Finished) return;
        entry.Finished = true;
        entry.Stopped = true;
        entry.Owner.sequenceCount--;
        try { entry.Routine.Dispose(); }
        catch (Exception ex) { engine.LogException(entry.Owner, ex); }
    }

    private void Compact()
    {
        var write = 0;
        for (var read = 0; read < entries.Count; read++)
        {
            var entry = entries[read];
            if (entry.Finished)
            {
                entry.Id = 0;
                entry.Owner = null!;
                entry.Routine = null!;
                pool.Push(entry);
                continue;
            }
            entries[write++] = entry;
        }
        entries.RemoveRange(write, entries.Count - write);
    }

    internal void Clear()
    {
        for (var i = 0; i < entries.Count; i++) Finish(entries[i]);
        Compact();
    }
}
