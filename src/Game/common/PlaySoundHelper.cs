using GameInfo;
using RainbowWorlds.Platform;

namespace RainbowWorlds.Game;

/// <summary>A spoken list played clip after clip on the voice channel. Stopping is soft: it only keeps the
/// list from going on once the clip now playing has had its time.</summary>
public sealed class PlaySoundHelper : Behaviour
{
    public bool PlayOnAwake;
    public SoundClip[] audioClips = [];
    private bool PlayAllowed = true;
    private int index;

    /// <summary>A line that started this long ago, or less, answers the tap that showed this list.</summary>
    public const float AnswerWindow = 0.1f;

    /// <summary>Speaks when first shown. Shown by a tap that is being answered aloud (a chooser button naming its
    /// game), the list waits for that line to end instead of cutting it.</summary>
    protected override void Start()
    {
        if (!PlayOnAwake) return;
        var voice = Objects.Find(ObjectNames.SoundPlayer)?.GetBehaviour<AudioSource>();
        if (voice is { IsPlaying: true, PlayingClip: { } answer } && voice.Time <= AnswerWindow)
            StartSequence(AfterAnswer(answer.Length - (float)voice.Time));
        else PlaySounds();
    }

    private IEnumerator<Wait> AfterAnswer(float seconds)
    {
        yield return Wait.Seconds(seconds);
        PlaySounds();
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
        var clip = audioClips[index];
        Base.PlaySound(clip);
        yield return Wait.Seconds(clip.Length);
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
