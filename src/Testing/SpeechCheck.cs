namespace RainbowWorlds.Platform.Testing;

/// <summary>A fault in what a child hears: two spoken lines at once, or a line stopped before its end.</summary>
public readonly record struct SpeechFault(string Scene, double Time, string Kind, string Text)
{
    public override string ToString() => $"{Scene} {Time:0.00}s {Kind}: {Text}";
}

/// <summary>
/// Reads a run's record of clips and finds what a listening child would hear wrong: a spoken line that starts
/// while another is still sounding (from the clip lengths), and a spoken line cut before its end. Spoken lines
/// are those on the voice channel, and any line the narrator started.
/// </summary>
public static class SpeechCheck
{
    public const string VoiceChannel = "SoundPlayer";

    /// <summary>Lines closer than this count as one after the other (a frame's rounding).</summary>
    public const double Slack = 0.05;

    public static List<SpeechFault> Faults(IReadOnlyList<PlayedClip> played, IReadOnlyList<CutClip> cuts,
        Func<double, string>? sceneAt = null)
    {
        var faults = new List<SpeechFault>();
        string Scene(double t) => sceneAt?.Invoke(t) ?? "";
        PlayedClip? last = null;
        double lastEnd = double.NegativeInfinity;
        foreach (var clip in played)
        {
            if (clip.Source != VoiceChannel && clip.Line is null) continue;
            if (last is { } before && clip.Time < lastEnd - Slack && !WasCut(before, clip.Time))
                faults.Add(new SpeechFault(Scene(clip.Time), clip.Time, "together",
                    $"\"{clip.Clip}\" started {lastEnd - clip.Time:0.00}s before \"{before.Clip}\" ended"));
            last = clip;
            lastEnd = clip.Time + clip.Length;
        }
        foreach (var cut in cuts)
            if (cut.Source == VoiceChannel && cut.Length - cut.Heard > Slack)
                faults.Add(new SpeechFault(Scene(cut.Time), cut.Time, "cut",
                    $"\"{cut.Clip}\" stopped after {cut.Heard:0.00} of {cut.Length:0.00}s"));
        faults.Sort((a, b) => a.Time.CompareTo(b.Time));
        return faults;

        bool WasCut(PlayedClip line, double at)
        {
            foreach (var cut in cuts)
                if (cut.Clip == line.Clip && cut.Time >= line.Time && cut.Time <= at + 1e-6) return true;
            return false;
        }
    }
}
