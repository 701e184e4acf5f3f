using System.Numerics;

namespace RainbowWorlds.Platform;

/// <summary>
/// Plays one procedural clip at a time on its object. Clips are relative to the rest pose captured when a clip
/// starts from rest, and end on it, so repeated triggers never make an object drift or grow; a repeated
/// trigger restarts its clip.
/// </summary>
public class ClipPlayer : Behaviour
{
    public List<AnimationClip> Clips = new();

    [NotCopied] private AnimationClip? playing;
    [NotCopied] private float elapsed;
    [NotCopied] private int nextEvent;
    [NotCopied] private bool faceSwapped;
    [NotCopied] private bool hasRest;
    [NotCopied] private Vector3 restPosition;
    [NotCopied] private Vector3 restScale;
    [NotCopied] private Quaternion restRotation;
    [NotCopied] private float[] restAlpha = [];
    [NotCopied] private readonly HashSet<string> warned = new();

    public AnimationClip? PlayingClip => playing;
    public bool IsPlaying => playing is not null;

    public AnimationClip Add(AnimationClip clip)
    {
        Clips.Add(clip);
        return clip;
    }

    public AnimationClip? GetClip(string name)
    {
        foreach (var clip in Clips)
            if (clip.Name == name) return clip;
        return null;
    }

    protected bool PlayNamed(string name, string what)
    {
        var clip = GetClip(name);
        if (clip is null)
        {
            if (warned.Add(name)) Engine.Log.Warning($"{what} \"{name}\" is unknown on \"{Object.Name}\"; ignored.");
            return false;
        }
        PlayClip(clip);
        return true;
    }

    public void PlayClip(AnimationClip clip)
    {
        if (playing is not null) ApplyPose(Pose.Rest);
        else CaptureRest();
        playing = clip;
        elapsed = -clip.Delay;
        nextEvent = 0;
        faceSwapped = false;
        SortEvents(clip);
        if (clip.DisablePointerHitsOnStart) DisablePointerHits();
        ApplyPose(clip.Evaluate(0));
    }

    public void StopClip()
    {
        if (playing is null) return;
        ApplyPose(Pose.Rest);
        playing = null;
    }

    private static void SortEvents(AnimationClip clip)
    {
        for (var i = 1; i < clip.Events.Count; i++)
            if (clip.Events[i].Time < clip.Events[i - 1].Time)
            {
                clip.Events.Sort((a, b) => a.Time.CompareTo(b.Time));
                return;
            }
    }

    protected internal override void LateUpdate()
    {
        var clip = playing;
        if (clip is null) return;
        elapsed += Engine.Clock.DeltaTime;
        if (elapsed < 0) return;
        var duration = Math.Max(clip.Duration, 1e-4f);

        if (clip.Loop)
        {
            elapsed %= duration;
            ApplyPose(clip.Evaluate(elapsed / duration));
            FireEventsUpTo(clip, elapsed, includeEnd: false);
            if (elapsed + Engine.Clock.DeltaTime >= duration) nextEvent = 0;
            return;
        }

        var t = Math.Min(1f, elapsed / duration);
        if (clip.Motion == Motion.Flip && !faceSwapped && t >= 0.5f)
        {
            faceSwapped = true;
            SwapFaces();
        }
        if (t < 1f)
        {
            ApplyPose(clip.Evaluate(t));
            FireEventsUpTo(clip, elapsed, includeEnd: false);
            return;
        }

        if (clip.HoldEnd) ApplyPose(clip.Evaluate(1));
        else ApplyPose(Pose.Rest);
        playing = null;
        hasRest = clip.HoldEnd && hasRest;
        FireEventsUpTo(clip, float.PositiveInfinity, includeEnd: true);
    }

    private void FireEventsUpTo(AnimationClip clip, float time, bool includeEnd)
    {
        while (nextEvent < clip.Events.Count)
        {
            var e = clip.Events[nextEvent];
            if (float.IsPositiveInfinity(e.Time) ? !includeEnd : e.Time > time) return;
            nextEvent++;
            switch (e.Action)
            {
                case ClipEventAction.Invoke: e.Hook.Invoke(); break;
                case ClipEventAction.Deactivate: Object.SetActive(false); break;
                case ClipEventAction.Destroy: Engine.Destroy(Object); break;
            }
            if (!IsActiveAndEnabled || playing != clip && !includeEnd) return;
        }
    }

    private void CaptureRest()
    {
        restPosition = Transform.LocalPosition;
        restScale = Transform.LocalScale;
        restRotation = Transform.LocalRotation;
        var graphics = GraphicsOf();
        if (restAlpha.Length != graphics.Count) restAlpha = new float[graphics.Count];
        for (var i = 0; i < graphics.Count; i++) restAlpha[i] = AlphaOf(graphics[i]);
        hasRest = true;
    }

    private void ApplyPose(Pose pose)
    {
        if (!hasRest) CaptureRest();
        Transform.LocalPosition = restPosition + new Vector3(pose.Offset, 0);
        Transform.LocalScale = new Vector3(restScale.X * pose.Scale.X, restScale.Y * pose.Scale.Y, restScale.Z);
        Transform.LocalRotation = restRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, pose.Rotation);
        var graphics = GraphicsOf();
        for (var i = 0; i < graphics.Count && i < restAlpha.Length; i++) SetAlpha(graphics[i], restAlpha[i] * pose.Alpha);
    }

    private List<Behaviour> GraphicsOf()
    {
        var list = new List<Behaviour>();
        foreach (var b in Object.behaviours)
            if (b is Graphic or SpriteRenderer or ShapeRenderer) list.Add(b);
        return list;
    }

    private static float AlphaOf(Behaviour b) => b switch
    {
        Graphic g => g.Color.A,
        SpriteRenderer s => s.Tint.A,
        ShapeRenderer r => r.Color.A,
        _ => 1,
    };

    private static void SetAlpha(Behaviour b, float alpha)
    {
        switch (b)
        {
            case Graphic g: g.Color = g.Color with { A = alpha }; break;
            case SpriteRenderer s: s.Tint = s.Tint with { A = alpha }; break;
            case ShapeRenderer r: r.Color = r.Color with { A = alpha }; break;
        }
    }

    private void DisablePointerHits()
    {
        foreach (var b in Object.behaviours)
        {
            if (b is Graphic g) g.PointerHits = false;
            if (b is HitArea h) h.PointerHits = false;
        }
    }

    private void SwapFaces()
    {
        var face = Transform.Find("Face")?.Object;
        var back = Transform.Find("Back")?.Object;
        if (face is null || back is null) return;
        var faceShown = face.ActiveSelf;
        face.SetActive(!faceShown);
        back.SetActive(faceShown);
    }

    protected internal override void OnDisable()
    {
        if (playing is not null && !playing.HoldEnd)
        {
            ApplyPose(Pose.Rest);
            playing = null;
        }
    }
}

/// <summary>An animation state machine reduced to what the game needs: named triggers start clips, and a
/// default clip may play whenever the object becomes active.</summary>
public sealed class Animator : ClipPlayer
{
    /// <summary>Clip played each time the object becomes active (a transition, a next button popping in).</summary>
    public string? PlayOnActivate;

    public void SetTrigger(string trigger) => PlayNamed(trigger, "Animation trigger");

    protected internal override void OnEnable()
    {
        if (PlayOnActivate is not null) PlayNamed(PlayOnActivate, "Animation clip");
    }
}

/// <summary>Plays its default clip or a named one; playing the default again restarts it.</summary>
public sealed class AnimationPlayer : ClipPlayer
{
    public string? DefaultClip;
    public bool PlayAutomatically;

    public void Play()
    {
        if (DefaultClip is not null) PlayNamed(DefaultClip, "Animation clip");
        else if (Clips.Count > 0) PlayClip(Clips[0]);
    }

    public void Play(string name) => PlayNamed(name, "Animation clip");

    protected internal override void OnEnable()
    {
        if (PlayAutomatically) Play();
    }
}
