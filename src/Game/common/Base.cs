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

    /// <summary>Plays a clip on the voice channel "SoundPlayer", cutting what it was saying.</summary>
    public static void PlaySound(SoundClip? _source)
    {
        var player = Objects.Find(ObjectNames.SoundPlayer)?.GetBehaviour<AudioSource>();
        if (player is null)
        {
            Debug.LogWarning("There is no \"SoundPlayer\" to speak on.");
            return;
        }
        player.Stop();
        player.Clip = _source;
        if (_source is not null) player.Play();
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
