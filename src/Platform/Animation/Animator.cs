using System.Numerics;

namespace RainbowWorlds.Platform;

/// <summary>
/// Plays one procedural clip at a time on its object. A clip is a pose laid over the rest pose and ends on it,
/// so repeated triggers never make an object drift or grow; a repeated trigger restarts its clip. Code that
/// moves, scales or fades the object while a clip plays moves the rest pose with it (a rising balloon keeps
/// rising while it wiggles). Clip time is scene time: it stops while the scene is paused.
/// </summary>
public class ClipPlayer : Behaviour
{
    public List<AnimationClip> Clips = new();

    /// <summary>What a flip clip shows and hides at its midpoint (a card's face and back).</summary>
    public SceneObject? Face;
    public SceneObject? Back;

    [NotCopied] private AnimationClip? playing;
    [NotCopied] private double startedAt;
    [NotCopied] private int nextEvent;
    [NotCopied] private int playSerial;
    [NotCopied] private int passes;
    [NotCopied] private bool faceSwapped;
    [NotCopied] private bool posed;
    [NotCopied] private Pose applied = Pose.Rest;
    [NotCopied] private Vector3 restPosition, writtenPosition;
    [NotCopied] private Vector3 restScale, writtenScale;
    [NotCopied] private Quaternion restRotation, writtenRotation;
    [NotCopied] private float[] restAlpha = [];
    [NotCopied] private float[] writtenAlpha = [];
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

    /// <summary>Plays the clip of that name; an unknown name warns once and is ignored.</summary>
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
        // The first pose below takes over what code changed meanwhile; taking it over here as well would count a
        // move twice (an item re-parented and sent a trigger in one call would jump).
        playing = clip;
        startedAt = Engine.Clock.Now;
        playSerial++;
        nextEvent = 0;
        passes = 0;
        faceSwapped = false;
        SortEvents(clip.Events);
        if (clip.DisablePointerHitsOnStart) DisablePointerHits();
        ApplyPose(clip.Evaluate(0));
    }

    /// <summary>Stops the clip and puts the object back on its rest pose.</summary>
    public void StopClip()
    {
        if (playing is null && !posed) return;
        playing = null;
        ReturnToRest();
    }

    /// <summary>Insertion sort: stable, so events at the same moment keep the order they were added in.</summary>
    private static void SortEvents(List<ClipEvent> events)
    {
        for (var i = 1; i < events.Count; i++)
        {
            var e = events[i];
            var j = i - 1;
            while (j >= 0 && events[j].Time > e.Time)
            {
                events[j + 1] = events[j];
                j--;
            }
            events[j + 1] = e;
        }
    }

    protected internal override void LateUpdate()
    {
        var clip = playing;
        if (clip is null) return;
        var elapsed = (float)(Engine.Clock.Now - startedAt) - clip.Delay;
        if (elapsed < 0) return;
        var duration = Math.Max(clip.Duration, 1e-4f);
        var serial = playSerial;

        if (clip.Loop && clip.LoopCount > 0 && elapsed >= clip.LoopCount * duration)
        {
            playing = null;
            ReturnToRest();
            FireEvents(clip, float.PositiveInfinity, includeEnd: true, serial, stopWhenInactive: false);
            return;
        }

        if (clip.Loop)
        {
            var pass = (int)(elapsed / duration);
            if (pass > passes)
            {
                // The events left in the pass that just ended, then a new pass.
                if (!FireEvents(clip, duration, includeEnd: true, serial, stopWhenInactive: true)) return;
                passes = pass;
                nextEvent = 0;
            }
            var local = elapsed - pass * duration;
            ApplyPose(clip.Evaluate(local / duration));
            FireEvents(clip, local, includeEnd: false, serial, stopWhenInactive: true);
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
            FireEvents(clip, elapsed, includeEnd: false, serial, stopWhenInactive: true);
            return;
        }

        playing = null;
        if (clip.HoldEnd) ApplyPose(clip.Evaluate(1));
        else ReturnToRest();
        // Every event left runs, in order, even after one of them deactivated the object.
        FireEvents(clip, float.PositiveInfinity, includeEnd: true, serial, stopWhenInactive: false);
    }

    /// <summary>Fires the clip's events up to <paramref name="time"/>; false once a callback restarted or
    /// replaced the clip (its events are the new play's).</summary>
    private bool FireEvents(AnimationClip clip, float time, bool includeEnd, int serial, bool stopWhenInactive)
    {
        while (nextEvent < clip.Events.Count)
        {
            var e = clip.Events[nextEvent];
            if (float.IsPositiveInfinity(e.Time) ? !includeEnd : e.Time > time) return true;
            nextEvent++;
            switch (e.Action)
            {
                case ClipEventAction.Invoke: e.Hook.Invoke(); break;
                case ClipEventAction.Deactivate: Object.SetActive(false); break;
                case ClipEventAction.Destroy: Engine.Destroy(Object); break;
            }
            if (playSerial != serial) return false;
            if (stopWhenInactive && !IsActiveAndEnabled) return false;
        }
        return true;
    }

    private void CaptureRest()
    {
        writtenPosition = restPosition = Transform.LocalPosition;
        writtenScale = restScale = Transform.LocalScale;
        writtenRotation = restRotation = Transform.LocalRotation;
        var count = GraphicCount();
        if (restAlpha.Length != count)
        {
            restAlpha = new float[count];
            writtenAlpha = new float[count];
        }
        var k = 0;
        foreach (var b in Object.behaviours)
            if (IsGraphic(b)) writtenAlpha[k] = restAlpha[k++] = AlphaOf(b);
        applied = Pose.Rest;
    }

    /// <summary>Takes over what code changed on the object since the last pose was written.</summary>
    private void SyncRest()
    {
        var t = Transform;
        if (t.LocalPosition != writtenPosition) restPosition += t.LocalPosition - writtenPosition;
        var scale = t.LocalScale;
        if (scale != writtenScale)
        {
            if (scale.X != writtenScale.X) restScale.X = applied.Scale.X != 0 ? scale.X / applied.Scale.X : scale.X;
            if (scale.Y != writtenScale.Y) restScale.Y = applied.Scale.Y != 0 ? scale.Y / applied.Scale.Y : scale.Y;
            if (scale.Z != writtenScale.Z) restScale.Z = scale.Z;
        }
        if (t.LocalRotation != writtenRotation)
            restRotation = t.LocalRotation * Quaternion.Inverse(Quaternion.CreateFromAxisAngle(Vector3.UnitZ, applied.Rotation));
        if (GraphicCount() != restAlpha.Length) return;
        var k = 0;
        foreach (var b in Object.behaviours)
        {
            if (!IsGraphic(b)) continue;
            var a = AlphaOf(b);
            if (a != writtenAlpha[k]) restAlpha[k] = applied.Alpha != 0 ? a / applied.Alpha : a;
            k++;
        }
    }

    private void ApplyPose(Pose pose)
    {
        if (posed) SyncRest();
        else CaptureRest();
        posed = true;
        applied = pose;
        var t = Transform;
        t.LocalPosition = restPosition + new Vector3(pose.Offset, 0);
        t.LocalScale = new Vector3(restScale.X * pose.Scale.X, restScale.Y * pose.Scale.Y, restScale.Z);
        t.LocalRotation = pose.Rotation == 0 ? restRotation : restRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, pose.Rotation);
        writtenPosition = t.LocalPosition;
        writtenScale = t.LocalScale;
        writtenRotation = t.LocalRotation;
        if (GraphicCount() != restAlpha.Length) return;
        var k = 0;
        foreach (var b in Object.behaviours)
        {
            if (!IsGraphic(b)) continue;
            var alpha = restAlpha[k] * pose.Alpha;
            if (AlphaOf(b) != alpha) SetAlpha(b, alpha);
            writtenAlpha[k++] = AlphaOf(b);
        }
    }

    private void ReturnToRest()
    {
        if (!posed) return;
        ApplyPose(Pose.Rest);
        posed = false;
    }

    private int GraphicCount()
    {
        var count = 0;
        foreach (var b in Object.behaviours)
            if (IsGraphic(b)) count++;
        return count;
    }

    private static bool IsGraphic(Behaviour b) => b is Graphic or SpriteRenderer or ShapeRenderer;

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
        var face = Face;
        var back = Back;
        if (!face.Exists() || !back.Exists()) return;
        var faceShown = face.ActiveSelf;
        face.SetActive(!faceShown);
        back.SetActive(faceShown);
    }

    protected internal override void OnDisable()
    {
        if (playing is not null && !playing.HoldEnd)
        {
            playing = null;
            ReturnToRest();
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
