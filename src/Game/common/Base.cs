using RainbowWorlds.Platform;
using RainbowWorlds.Game;

namespace GameInfo;

/// <summary>Shared operations every world uses: group activation, clearing children, a random pick,
/// the voice player, and the advert flag that outlives scenes.</summary>
public static class Base
{
    private sealed class State
    {
        public bool ShowAds;
    }

    /// <summary>Whether the next world load may show an advert; kept by the running engine across scenes.</summary>
    public static bool ShowAds
    {
        get => Engine.Current.State<State>().ShowAds;
        set => Engine.Current.State<State>().ShowAds = value;
    }

    /// <summary>Speaks a line through the narrator: asked for while a touch is handled, before any praise for it, it
    /// names what the child touched (<see cref="LineKind.ChildCaused"/>); otherwise the game speaks on its own
    /// (<see cref="LineKind.Automatic"/>) and the line waits for the one now spoken.</summary>
    public static void PlaySound(SoundClip? _source) => Say(_source, KindNow());

    /// <summary>The kind of a line the game asks for now without naming one (see <see cref="PlaySound"/>).</summary>
    public static LineKind KindNow()
    {
        var engine = Engine.Current;
        return engine.Pointer.IsHandlingTouch && !engine.Narrator.PraisedThisFrame ? LineKind.ChildCaused : LineKind.Automatic;
    }

    /// <summary>Speaks a line on the voice channel "SoundPlayer" through the one narrator, which decides by
    /// <paramref name="kind"/> whether it waits, cuts or is cut (<see cref="Narrator"/>). Null says nothing.</summary>
    public static SpokenLine? Say(SoundClip? _source, LineKind kind)
    {
        if (_source is null) return null;
        var narrator = Engine.Current.Narrator;
        if (narrator.Voice is null)
        {
            Debug.LogWarning("There is no \"SoundPlayer\" to speak on.");
            return null;
        }
        return narrator.Say(_source, kind);
    }

    /// <summary>Waits in a timed sequence until <paramref name="line"/> has been spoken but for its last
    /// <paramref name="lastSeconds"/> (or is over): a line waiting its turn holds the wait as long as it waits.</summary>
    public static IEnumerable<Wait> UntilHeard(SpokenLine? line, float lastSeconds = 0)
    {
        while (line is { IsOver: false } &&
               (line.State == LineState.Waiting || Engine.Current.Narrator.SecondsLeft > lastSeconds + 1e-4))
            yield return Wait.Frame;
    }

    public static void ActivateAll(IEnumerable<SceneObject> _array)
    {
        foreach (var obj in _array) obj.SetActive(true);
    }

    public static void DeactivateAll(IEnumerable<SceneObject> _array)
    {
        foreach (var obj in _array) obj.SetActive(false);
    }

    /// <summary>Destroys every child; destruction waits for the end of the frame, so indices hold during the loop.</summary>
    public static void DeleteChildren(Transform _parent)
    {
        var count = _parent.ChildCount;
        for (var i = 0; i < count; i++) Objects.Destroy(_parent.GetChild(i).Object);
    }

    public static void DeactivateChildren(Transform _parent)
    {
        var count = _parent.ChildCount;
        for (var i = 0; i < count; i++) _parent.GetChild(i).Object.SetActive(false);
    }

    /// <summary>One element drawn uniformly; an empty array gives nothing and a warning.</summary>
    public static T? GetRandomElement<T>(IReadOnlyList<T> _array)
    {
        if (_array.Count == 0)
        {
            Debug.LogWarning("Nothing to choose from: the list is empty.");
            return default;
        }
        return _array[GameRandom.Range(0, _array.Count)];
    }
}
