using GameInfo;
using RainbowWorlds.Platform;

namespace RainbowWorlds.Game;

/// <summary>A spoken list played clip after clip through the narrator, each clip once the one before has been
/// heard. Stopping is soft: it only keeps the list from going on once the clip now playing has had its turn. A
/// list shown by a tap (a chooser button naming its game) speaks as the child's own line.</summary>
public sealed class PlaySoundHelper : Behaviour
{
    public bool PlayOnAwake;
    public SoundClip[] audioClips = [];

    /// <summary>How the list's lines are spoken; unset, as <see cref="Base.PlaySound"/> decides (a list a tap
    /// plays names what the child touched).</summary>
    public LineKind? Kind;
    private bool PlayAllowed = true;
    private int index;

    /// <summary>Speaks when first shown; a line still being spoken (the name of the game the child chose) is
    /// heard first, as the narrator lets every automatic line wait.</summary>
    protected override void Start()
    {
        if (PlayOnAwake) PlaySounds();
    }

    public void PlaySounds()
    {
        SilenceAutoPlaying(this);
        if (audioClips.Length == 0)
        {
            Debug.LogWarning($"\"{Object.Name}\" has no clips to speak.");
            return;
        }
        index = 0;
        StartSequence(PlayCurrentSound());
    }

    public void StopPlaying()
    {
        PlayAllowed = false;
        Debug.Log("Stoped");
    }

    /// <summary>Stops every auto-playing list other than <paramref name="except"/> (worlds do this before
    /// their own instructions).</summary>
    public static void SilenceAutoPlaying(Behaviour? except)
    {
        foreach (var helper in Objects.FindBehaviours<PlaySoundHelper>())
            if (helper != except && helper.PlayOnAwake) helper.StopPlaying();
    }

    private IEnumerator<Wait> PlayCurrentSound()
    {
        // The wait is the clip's length at least, as when the list spoke alone, and lasts while the line waits its turn.
        var clip = audioClips[index];
        var line = Base.Say(clip, Kind ?? Base.KindNow());
        var asked = Time.Now;
        while (line is { IsOver: false } || Time.Now - asked < clip.Length - 1e-4) yield return Wait.Frame;
        Debug.Log("Дорожка проиграна");
        CheckForEnd();
    }

    private void CheckForEnd()
    {
        if (index >= audioClips.Length - 1)
        {
            StopPlaying();
            Debug.Log("Все дорожки проиграны");
        }
        else if (PlayAllowed)
        {
            index++;
            StartSequence(PlayCurrentSound());
        }
    }
}
