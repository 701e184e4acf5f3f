using System.Globalization;
using GameInfo;
using RainbowWorlds.Platform;

namespace RainbowWorlds.Game;

/// <summary>Spot the differences: one picture after another, each counting down the differences still to find.</summary>
public sealed partial class VioleteGame
{
    public void StartSecGame() => StartSequence(StartSecLevel());

    /// <summary>Called by a found difference: one fewer to find; at none, the next picture follows a second later.</summary>
    public void FoundDif()
    {
        TargetScore--;
        ShowScore();
        if (TargetScore == 0) StartSequence(StartSecLevel());
    }

    private IEnumerator<Wait> StartSecLevel()
    {
        yield return Wait.Seconds(1f);
        if (secIndex >= SecondLevels.Length)
        {
            SubGame.End(2);
            yield break;
        }
        TargetScore = 0;
        SubGame.ShowOnly(SecondLevels, secIndex);
        var picture = SecondLevels[secIndex];
        TargetScore = picture.GetBehavioursInChildren<DifferenceHelper>().Count;
        ShowScore();
        if (secIndex > 0) Sounds.PlayWinMessage();
        secIndex++;
        // A picture with nothing to find could never be left: move on as if it had been solved.
        if (TargetScore == 0) StartSequence(StartSecLevel());
    }

    private void ShowScore() => ScoreText.Text = TargetScore.ToString(CultureInfo.InvariantCulture);
}
