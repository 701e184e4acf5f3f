using GameInfo;
using RainbowWorlds.Platform;

namespace RainbowWorlds.Game;

/// <summary>The orange world's older controller. Its animal sub-game asks the quiz first and gives free play
/// afterwards, with the questions read from the resource folders "Home" and "Wild" and no blocking panel; the end
/// of each quiz is signalled through <see cref="ClickAnimal"/>; its shadow drag moves on by itself.</summary>
public sealed partial class OrangeGameManagerOld : Behaviour
{
    /// <summary>The resource folders of the quiz clips, under the assets folder; file i asks for answer number i.</summary>
    public const string HomeFolder = "animals/Home";
    public const string WildFolder = "animals/Wild";

    public SceneObject FirstNext = null!;
    public SoundClip FirstPartStart = null!;
    public SoundClip SecondPartStart = null!;

    /// <summary>The invitation to tap the animals freely, which the speaker says outside the quiz.</summary>
    public SoundClip? FreePlayLine;
    private SoundClip[] HomeAnimals = [];
    private SoundClip[] WildAnimals = [];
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
    public int FirdLevelIndex;
    public SceneObject[] LevelsFird = [];
    public ShadowHelper? CurrentHelper;

    protected override void Start()
    {
        HomeAnimals = [.. Resources.LoadAllClips(HomeFolder)];
        WildAnimals = [.. Resources.LoadAllClips(WildFolder)];
    }

    public void StartFirstGame()
    {
        FirstLevelIndex = 0;
        FreeSelecting = false;
        ShowBoard(0);
        TargetAmount = 8;
        AnimalClickAmount = 0;
        StartSequence(FirstStart());
        Debug.Log(TargetAmount);
    }

    public void ContionueFirstGame()
    {
        FirstLevelIndex = 1;
        FreeSelecting = false;
        ShowBoard(1);
        TargetChanel = 0;
        TargetAmount = 16;
        AnimalClickAmount = 0;
        StartSequence(FirstContinue());
    }

    public void OnAnimalClickFirst(AnimalHelper _helper)
    {
        var soundFx = Objects.FindBehaviour<SoundFX>()!;
        if (FreeSelecting)
        {
            AnimalClickAmount++;
            Base.PlaySound(_helper.SoundName);
            _helper.PlayAnimation();
            if (AnimalClickAmount == TargetAmount && FirstLevelIndex == 0)
            {
                Debug.Log("NEEEEXT");
                FirstNext.SetActive(true);
            }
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
        PlayQwestSound();
    }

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

    private void ShowBoard(int index)
    {
        SubGame.ShowOnly(LevelsFirst, index);
    }

    private IEnumerator<Wait> FirstStart()
    {
        Base.PlaySound(FirstPartStart);
        yield return Wait.Seconds(FirstPartStart.Length);
        PlayQwestSound();
    }

    private IEnumerator<Wait> FirstContinue()
    {
        Base.PlaySound(SecondPartStart);
        yield return Wait.Seconds(SecondPartStart.Length);
        PlayQwestSound();
    }

    /// <summary>Asks the next question at once, or ends the quiz of the board in play (free play stays on that board).</summary>
    private void PlayQwestSound()
    {
        Engine.Current.Narrator.Withdraw(repeatedQuestion);
        if (FirstLevelIndex == 0)
        {
            if (TargetChanel == HomeAnimals.Length)
            {
                ClickAnimal.Invoke();
                Debug.Log("DDDDDDDDDDDDDDDDDDDDDDDDD");
                FreeSelecting = true;
                Debug.Log(FreeSelecting);
                Debug.Log("Fin");
            }
            else Base.PlaySound(HomeAnimals[TargetChanel]);
        }
        else if (FirstLevelIndex == 1)
        {
            if (TargetChanel == WildAnimals.Length)
            {
                ClickAnimal.Invoke();
                FreeSelecting = true;
            }
            else Base.PlaySound(WildAnimals[TargetChanel]);
        }
    }
}
