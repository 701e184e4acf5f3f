using System.Numerics;
using GameInfo;
using RainbowWorlds.Platform;

namespace RainbowWorlds.Game;

/// <summary>The yellow world: levels of shadows to fill with figures, the check of a drop, the finished
/// picture with its next-level button, and the way back to the menu after the last level.</summary>
public sealed class YellowGameManager : Behaviour
{
    public SceneObject BlockingPanel = null!;
    public SceneObject Trasition = null!;
    public SceneObject[] FiguresPanels = [];
    public bool FigureMooving;
    public FigureHelper? CurrentFigure;
    public FigureHelper? CurrentShadow;
    public SceneObject NextLevelButton = null!;
    public int FigureAmount;
    public int CurrentFiguresDone;
    public int Progress;
    public SceneObject[] Levels = [];

    /// <summary>The speaker's instruction, said again after the praise that opens every later level.</summary>
    public PlaySoundHelper? Instruction;

    protected override void Start() => SetNewLevel();

    /// <summary>Places the carried figure into the recorded shadow when their shapes match.</summary>
    public bool CheckFigure()
    {
        if (!CurrentFigure.Exists() || !CurrentShadow.Exists() || CurrentFigure.ShapeType != CurrentShadow.ShapeType)
            return false;

        var figure = CurrentFigure;
        var shadow = CurrentShadow;
        var figureRect = figure.Object.GetBehaviour<UiRect>()!;
        var shadowRect = shadow.Object.GetBehaviour<UiRect>()!;
        figureRect.Size = shadowRect.Size;
        figureRect.Pivot = shadowRect.Pivot;

        figure.Transform.SetParent(shadow.Transform);
        figure.Transform.LocalPosition = Vector3.Zero;
        figure.Transform.Rotation = shadow.Transform.Rotation;
        figure.Transform.LocalScale = Vector3.One;

        CurrentFiguresDone++;
        Debug.Log("Correct answer");
        var soundFx = Objects.FindBehaviour<SoundFX>()!;
        FX.MakeStarsAtPosition(figure.Transform.Position, 1);
        StartSequence(CheckLevelForComplete());
        FX.MakeBoomAtPosition(figure.Transform.Position);
        FX.MakeStarsAtPosition(figure.Transform.Position, 1);
        soundFx.PlayMagicSound();
        // Praise is asked for last: the effects before it are sounds of the move, the praise its verdict.
        soundFx.PlayWinMessage();

        figure.Object.GetBehaviour<Image>()!.PointerHits = false;
        shadow.Object.GetBehaviour<Image>()!.PointerHits = false;
        // A filled shadow is never filled again, also by a later drop that entered no shadow at all.
        CurrentShadow = null;
        return true;
    }

    public void NextLevelClick()
    {
        BlockingPanel.SetActive(false);
        Debug.Log("NextLevel");
        Levels[Progress - 1].SetActive(false);
        Base.ActivateAll(FiguresPanels);
        SetNewLevel();
        Objects.FindBehaviour<SoundFX>()!.PlayWinMessage();
        Instruction?.PlaySounds();
    }

    private void SetNewLevel()
    {
        var level = Levels[Progress];
        level.SetActive(true);
        foreach (var helper in level.GetBehavioursInChildren<FigureHelper>())
            if (helper.figureType == FigureType.Shadow) FigureAmount++;
    }

    private void CompleteLevel()
    {
        FigureAmount = 0;
        CurrentFiguresDone = 0;
        Progress++;
        if (Progress == Levels.Length) StartSequence(EndGame());
        else NextLevelButton.SetActive(true);
    }

    private IEnumerator<Wait> CheckLevelForComplete()
    {
        if (CurrentFiguresDone != FigureAmount) yield break;
        BlockingPanel.SetActive(true);
        yield return Wait.Seconds(2f);
        Trasition.SetActive(true);
        var level = Levels[Progress].Transform;
        level.GetChild(0).Object.SetActive(true);
        level.GetChild(1).Object.SetActive(false);
        Base.DeactivateAll(FiguresPanels);
        CompleteLevel();
    }

    private IEnumerator<Wait> EndGame()
    {
        ProgressKeeper.RecordFinish();
        yield return Wait.Seconds(5f);
        Base.DeactivateAll(Levels);
        Objects.FindBehaviour<SceneLoader>()!.ExitToMenu();
    }
}
