using GameInfo;
using RainbowWorlds.Platform;

namespace RainbowWorlds.Game;

/// <summary>
/// Plays the story intro element by element: backdrop, character and controls on, start objects on, the
/// spoken messages one after another, end objects on and the character's "Close", then either the next
/// element by itself or when something calls <see cref="StartNewElement"/>. Two seconds in, the menu starts
/// loading in the background with its activation held. Leaving the second element hands over: the story's
/// own timers stop, the closing element plays, and the menu is released once its lines have been heard. A skip
/// releases the menu at once.
/// </summary>
public sealed class Starting : Behaviour
{
    /// <summary>Build index of the menu scene "Main".</summary>
    private const int MainSceneIndex = 1;

    /// <summary>The element whose leaving hands the intro over to the menu.</summary>
    private const int HandOverElement = 1;

    public AudioSource? SoundObject;
    public float SoundGap = 0.5f;
    public SceneObject? CurrentSceneObject;
    public SceneObject? CurrentCharacter;
    public SceneObject? CurrentUI;
    public List<SceneObject> CurrentHelpers = new();
    public List<SoundClip> SoundMessages = new();
    public SoundClip? CurrentSound;
    public int StoryProgress;
    public Story.StoryElement[] StoryElements = [];

    [NotCopied] private SceneLoadOperation? async;
    [NotCopied] private int SoundIndex;

    /// <summary>The menu may take over: set by a skip or the hand-over, also before the load has begun, so
    /// that the load's hold step then leaves it released.</summary>
    [NotCopied] private bool mainReleased;

    protected override void Start() => StartSequence(PreStart());

    public void StartNewElement() => StartSequence(SetNewElement());

    /// <summary>The skip control: the menu replaces the intro as soon as it has loaded; the story plays on
    /// until then.</summary>
    public void SkipStarting() => ReleaseMainScene();

    private IEnumerator<Wait> PreStart()
    {
        Debug.Log("Starting...");
        yield return Wait.Seconds(2f);
        PlayStoryElement();
        StartSequence(LoadMainScene());
    }

    private IEnumerator<Wait> LoadMainScene()
    {
        async = Scenes.LoadInBackground(MainSceneIndex);
        // A background load never activates at the end of the frame that started it, so holding it one
        // frame later is still in time.
        yield return Wait.Frame;
        if (async is not null && !mainReleased) async.AllowActivation = false;
    }

    private void ReleaseMainScene()
    {
        mainReleased = true;
        if (async is not null) async.AllowActivation = true;
    }

    /// <summary>Leaves the current element: its transition at once, the next element a second later.</summary>
    internal IEnumerator<Wait> SetNewElement()
    {
        // Leaving the closing element shows the second element's transition once more.
        var leaving = StoryProgress == 2 ? 1 : StoryProgress;
        if (leaving >= 0 && leaving < StoryElements.Length) StoryElements[leaving].Transition?.SetActive(true);
        Debug.Log("Отключение текущего елемента");
        yield return Wait.Seconds(1f);

        var handingOver = StoryProgress == HandOverElement;
        if (handingOver)
        {
            // This step still runs to its end after stopping its own sequences.
            StopAllSequences();
            // The hand-over stopped PreStart before it could begin the load: begin it now. Either way the load
            // stays held (a skip may have released it already) until the closing lines have been heard.
            async ??= Scenes.LoadInBackground(MainSceneIndex);
            if (async is not null) async.AllowActivation = mainReleased;
        }

        // Past the last element there is nothing to play: the story stays on it until the menu takes over.
        if (StoryProgress + 1 >= StoryElements.Length)
        {
            if (handingOver) ReleaseMainScene();
            yield break;
        }
        StoryProgress++;
        PlayStoryElement();
        if (handingOver) StartSequence(HandOver(GetSoundsLength(SoundMessages, log: false)));
    }

    /// <summary>Lets the menu take over once the closing element's lines have played, each with its gap, as
    /// its message chain plays them.</summary>
    private IEnumerator<Wait> HandOver(float _closingLines)
    {
        yield return Wait.Seconds(_closingLines + SoundGap * SoundMessages.Count);
        ReleaseMainScene();
    }

    private void PlayStoryElement()
    {
        ClearCurrentElement();
        Debug.Log("Новый элемент");
        var element = StoryElements[StoryProgress];
        CurrentSceneObject = element.SceneObject;
        CurrentCharacter = element.Character;
        CurrentUI = element.SceneUI;
        SoundMessages = element.SoundMessages ?? new List<SoundClip>();
        var total = GetSoundsLength(SoundMessages);
        ActivateCurrentElementItems();
        ActivatePreHelpers();
        StartSequence(WaitForSoundStops(total));
        CheckSoundsToPlay();
    }

    private void ClearCurrentElement()
    {
        Debug.Log("Очистка текущего елемента");
        if (CurrentSceneObject.Exists()) CurrentSceneObject.SetActive(false);
        if (CurrentCharacter.Exists()) CurrentCharacter.SetActive(false);
        if (CurrentUI.Exists()) CurrentUI.SetActive(false);
        foreach (var helper in CurrentHelpers)
            if (helper.Exists()) helper.SetActive(false);
        CurrentHelpers.Clear();
        SoundIndex = 0;
    }

    private static float GetSoundsLength(List<SoundClip> _sounds, bool log = true)
    {
        var total = 0f;
        foreach (var sound in _sounds) total += sound.Length;
        if (log) Debug.Log($"Суммарная длина записей - {total} секунд");
        return total;
    }

    private void ActivateCurrentElementItems()
    {
        Debug.Log("Активация объектов");
        if (CurrentSceneObject.Exists()) CurrentSceneObject.SetActive(true);
        if (CurrentCharacter.Exists()) CurrentCharacter.SetActive(true);
        if (CurrentUI.Exists()) CurrentUI.SetActive(true);
    }

    private void ActivatePreHelpers()
    {
        Debug.Log("Включение скриптов перед звуком");
        ActivateHelpers(StoryElements[StoryProgress].StartHelpers);
    }

    private void ActivatePostHelpers()
    {
        Debug.Log("Включение скриптов после звука");
        ActivateHelpers(StoryElements[StoryProgress].EndHelpers);
    }

    private void ActivateHelpers(SceneObject[]? _helpers)
    {
        if (_helpers is null) return;
        foreach (var helper in _helpers)
        {
            if (!helper.Exists()) continue;
            helper.SetActive(true);
            CurrentHelpers.Add(helper);
        }
    }

    private void HideCharacter()
    {
        Debug.Log("Выключение персонажа");
        CurrentCharacter?.GetBehaviour<Animator>()?.SetTrigger("Close");
    }

    /// <summary>Plays the next message, or says that all have played. A second message chain left over from
    /// an early move can push the shared index past the end of the list: that chain then simply stops.</summary>
    private void CheckSoundsToPlay()
    {
        if (SoundIndex == SoundMessages.Count) Debug.Log("Все дорожки проиграны");
        else if (SoundIndex < SoundMessages.Count) StartSequence(WaitForCurrentSoundStops());
    }

    private IEnumerator<Wait> WaitForCurrentSoundStops()
    {
        CurrentSound = SoundMessages[SoundIndex];
        var duration = CurrentSound.Length + SoundGap;
        PlaySound(CurrentSound);
        Debug.Log("Воспроизведение звуковой дорожки " + CurrentSound.Name);
        yield return Wait.Seconds(duration);
        Debug.Log($"Воспроизведение звуковой дорожки закончено через {duration} секунд");
        SoundIndex++;
        CheckSoundsToPlay();
    }

    /// <summary>The element's end: when all messages have had their time plus one gap. It is not cancelled
    /// by an early move, so it then acts on whichever element is current by that time.</summary>
    private IEnumerator<Wait> WaitForSoundStops(float _duration)
    {
        Debug.Log("Воспроизведение звука началось");
        yield return Wait.Seconds(_duration + SoundGap);
        Debug.Log($"Воспроизведение звука закончено через {_duration} секунд");
        ActivatePostHelpers();
        HideCharacter();
        if (StoryElements[StoryProgress].DeactivateImmediate) StartSequence(SetNewElement());
    }

    private void PlaySound(SoundClip _clip)
    {
        if (SoundObject is null) return;
        Engine.Narrator.Voice ??= SoundObject;
        Engine.Narrator.Say(_clip, LineKind.Automatic);
    }
}
