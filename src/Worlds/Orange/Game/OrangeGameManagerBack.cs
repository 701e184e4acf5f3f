using GameInfo;
using RainbowWorlds.Platform;

namespace RainbowWorlds.Game;

/// <summary>The orange world's controller: the animal sub-game (free play, then a sound quiz, on a board of home
/// animals and then of wild ones), the shadow-click and the shadow-drag sub-games. Animals and shadows report to
/// the first active one in the scene, so it sits on an object that is never deactivated.</summary>
public sealed partial class OrangeGameManagerBack : Behaviour
{
    public SceneObject FirstNext = null!;
    public SceneObject BlockingPanel = null!;
    public SceneObject FinButton = null!;
    public SoundClip FirstPartStart = null!;
    public SoundClip SecondPartStart = null!;
    public SoundClip[] HomeAnimals = [];
    public SoundClip[] WildAnimals = [];
    public SoundClip AnimClick = null!;
    public EventHook ClickAnimal = new();
    public bool FreeSelecting;
    public SceneObject[] LevelsFirst = [];
    public int TargetChanel;
    public int TargetAmount;
    public int AnimalClickAmount;
    private int FirstLevelIndex;
    public SceneObject[] LevelsSecond = [];
    public SceneObject SecondNext = null!;
    private int SecLevIndex;
    public SceneObject FirdNext = null!;
    public int FirdLevelIndex;
    public SceneObject[] LevelsFird = [];
    public ShadowHelper? CurrentHelper;

    public void StartFirstGame()
    {
        FirstLevelIndex = 0;
        FreeSelecting = true;
        ShowBoard(0);
        TargetAmount = 8;
        AnimalClickAmount = 0;
        Base.PlaySound(AnimClick);
        Debug.Log(TargetAmount);
    }

    public void ContionueFirstGame()
    {
        if (FirstLevelIndex == 0)
        {
            FreeSelecting = false;
            StartSequence(FirstStart());
        }
        else if (FirstLevelIndex == 1)
        {
            FreeSelecting = false;
            ShowBoard(1);
            TargetChanel = 0;
            TargetAmount = 16;
            AnimalClickAmount = 0;
            StartSequence(FirstContinue());
        }
    }

    public void OnAnimalClickFirst(AnimalHelper _helper)
    {
        var soundFx = Objects.FindBehaviour<SoundFX>()!;
        if (FreeSelecting)
        {
            AnimalClickAmount++;
            Base.PlaySound(_helper.SoundName);
            _helper.PlayAnimation();
            if (AnimalClickAmount != TargetAmount) return;
            if (FirstLevelIndex == 0) Debug.Log("NEEEEXT");
            FirstNext.SetActive(true);
            return;
        }

        if (_helper.AnswerChanel != TargetChanel)
        {
            soundFx.PlayLooseMessage();
            RepeatQuestion();
            return;
        }
        soundFx.PlayWinSound();
        // Praise is asked for last: the effects before it are sounds of the move, the praise its verdict.
        soundFx.PlayWinMessage();
        _helper.PlayAnimation();
        TargetChanel++;
        StartSequence(PlayQwestSound());
    }

    public void UIWaitForClose() => SubGame.End(1);

    /// <summary>The repeat of the question after a wrong answer, while it is still to be heard.</summary>
    private SpokenLine? repeatedQuestion;

    /// <summary>After a wrong answer's try-again line the question comes once more; wrong taps in a row while the
    /// repeat still waits add no second one.</summary>
    private void RepeatQuestion()
    {
        var questions = FirstLevelIndex == 0 ? HomeAnimals : WildAnimals;
        if (TargetChanel >= questions.Length || repeatedQuestion is { IsOver: false }) return;
        repeatedQuestion = Base.Say(questions[TargetChanel], LineKind.MustHear);
    }

    /// <summary>The speaker: in free play the invitation to tap the animals, in the quiz the question asked now.</summary>
    public void SayInstruction()
    {
        var questions = FirstLevelIndex == 0 ? HomeAnimals : WildAnimals;
        Base.Say(!FreeSelecting && TargetChanel < questions.Length ? questions[TargetChanel] : FreePlayLine, LineKind.ChildCaused);
    }

    private SoundClip FreePlayLine => AnimClick;

    private void ShowBoard(int index)
    {
        SubGame.ShowOnly(LevelsFirst, index);
    }

    private IEnumerator<Wait> FirstStart()
    {
        BlockingPanel.SetActive(true);
        Base.PlaySound(FirstPartStart);
        yield return Wait.Seconds(FirstPartStart.Length);
        StartSequence(PlayQwestSound());
    }

    private IEnumerator<Wait> FirstContinue()
    {
        BlockingPanel.SetActive(true);
        Base.PlaySound(SecondPartStart);
        yield return Wait.Seconds(SecondPartStart.Length);
        StartSequence(PlayQwestSound());
    }

    private IEnumerator<Wait> PlayQwestSound()
    {
        Engine.Current.Narrator.Withdraw(repeatedQuestion);
        BlockingPanel.SetActive(false);
        SoundClip question;
        if (FirstLevelIndex == 0)
        {
            if (TargetChanel == HomeAnimals.Length)
            {
                Debug.Log("DDDDDDDDDDDDDDDDDDDDDDDDD");
                Debug.Log(FreeSelecting);
                Debug.Log("Fin");
                FirstLevelIndex = 1;
                ShowBoard(1);
                FreeSelecting = true;
                TargetAmount = 7;
                AnimalClickAmount = 0;
                Base.PlaySound(AnimClick);
                yield break;
            }
            question = HomeAnimals[TargetChanel];
        }
        else if (FirstLevelIndex == 1)
        {
            if (TargetChanel == WildAnimals.Length)
            {
                FreeSelecting = true;
                FinButton.SetActive(true);
                yield break;
            }
            question = WildAnimals[TargetChanel];
        }
        else yield break;

        BlockingPanel.SetActive(true);
        // The question may wait for the praise before it; the child may answer during its last 0.3 s.
        var line = Base.Say(question, LineKind.MustHear);
        foreach (var wait in Base.UntilHeard(line, 0.3f)) yield return wait;
        BlockingPanel.SetActive(false);
    }
}
