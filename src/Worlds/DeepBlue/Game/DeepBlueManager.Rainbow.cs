using GameInfo;
using RainbowWorlds.Platform;

namespace RainbowWorlds.Game;

/// <summary>The rainbow: pieces dropped onto their stripes, then the stripes painted from the palette.</summary>
public sealed partial class DeepBlueManager
{
    /// <summary>The seven stripes of the painted rainbow.</summary>
    public const int RainbowStripes = 7;

    /// <summary>Set once the drag phase has ended: two last drops close together must not end it twice.</summary>
    private bool dragPhaseDone;

    /// <summary>The reward shown between the two phases; it goes when the painting phase comes.</summary>
    private SceneObject? dragReward;

    public void StartFirstGame()
    {
        Base.DeactivateAll(FirstDeactivate);
        Base.ActivateAll(FirstActivate);
    }

    /// <summary>A piece let go: right when the pointer is over a stripe of the piece's colour.</summary>
    public bool OnColorDrop(AnswerHelper _helper)
    {
        if (!FirstHelper.Exists() || FirstHelper.ColorType != _helper.ColorType)
        {
            SoundFX.PlayLooseMessage();
            return false;
        }

        var stripe = FirstHelper.Object;
        stripe.GetBehaviour<SpriteRenderer>()!.Tint = Color.White;
        stripe.RemoveBehaviour(stripe.GetBehaviour<ColorHelper>()!);
        FX.MakeStarsAtPosition(_helper.Transform.Position, 1);
        FirstHelper = null;
        Objects.Destroy(_helper.Object);
        StartSequence(WaitForEndCheck());
        return true;
    }

    /// <summary>A stripe tapped in the painting phase: it takes the paint when its colour is the one chosen.</summary>
    public void TryToColor(SceneObject _obj)
    {
        if (SelectedColor != _obj.GetBehaviour<AnswerHelper>()!.ColorType)
        {
            SoundFX.PlayLooseMessage();
            return;
        }

        _obj.GetBehaviour<SpriteRenderer>()!.Tint = CurrentColor;
        _obj.RemoveBehaviour(_obj.GetBehaviour<ColorHelper>()!);
        FX.MakeStarsAtPosition(_obj.Transform.Position, 1);
        coloredAmount++;
        if (coloredAmount != RainbowStripes) return;
        SubGame.End("RainbowColor");
        Debug.Log("Finish");
        StartSequence(WaitForDeactivateSecond());
    }

    private IEnumerator<Wait> WaitForEndCheck()
    {
        yield return Wait.Seconds(0.5f);
        CheckForGameEnd();
    }

    /// <summary>Ends the drag phase once no stripe is left. The reward is shown without the reload that ends a
    /// sub-game: the reload would come in the same frame as the painting phase and replace it.</summary>
    private void CheckForGameEnd()
    {
        var left = Objects.FindBehaviour<ColorHelper>();
        if (left is not null)
        {
            Debug.Log("GO ON //// " + left.Object.Name);
            return;
        }
        if (dragPhaseDone) return;
        dragPhaseDone = true;
        dragReward = FX.ShowRewardPanel();
        SoundFX.PlayWinMessage();
        Debug.Log("Deactivate");
        StartSequence(WaitForDeactivate());
    }

    private IEnumerator<Wait> WaitForDeactivate()
    {
        yield return Wait.Seconds(SceneLoader.Pause);
        // The panel takes every tap while it shows: it must not cover the stripes to paint.
        Objects.Destroy(dragReward);
        Base.ActivateAll(SecondActivate);
        Base.DeactivateAll(FirstActivate);
    }

    private IEnumerator<Wait> WaitForDeactivateSecond()
    {
        yield return Wait.Seconds(SceneLoader.Pause);
        Base.ActivateAll(FirstDeactivate);
        Base.DeactivateAll(FirstActivate);
        Base.DeactivateAll(SecondActivate);
        Objects.Find(ObjectNames.Game(1))?.SetActive(false);
    }
}
