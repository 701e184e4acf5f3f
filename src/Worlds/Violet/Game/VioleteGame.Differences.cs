using System.Globalization;
using GameInfo;
using RainbowWorlds.Platform;

namespace RainbowWorlds.Game;

/// <summary>Spot the differences: one picture after another, each counting down the differences still to find.</summary>
public sealed partial class VioleteGame
{
    public void StartSecGame() => StartSequence(StartSecLevel());

    /// <summary>The spoken numbers "One" to "Ten": the count of differences still to find is said as it changes.</summary>
    public SoundClip[] CountLines = [];

    /// <summary>The soft sound of a tap on the picture where nothing differs.</summary>
    public SoundClip? MissSound;

    /// <summary>Called by a found difference: one fewer to find, said aloud; at none, praise, and the next picture
    /// follows a second later.</summary>
    public void FoundDif()
    {
        TargetScore--;
        ShowScore();
        if (TargetScore == 0)
        {
            Sounds.PlayWinMessage();
            StartSequence(StartSecLevel());
        }
        else SayCount(LineKind.ChildCaused);
    }

    /// <summary>A tap on the big picture that found nothing: a soft bump, no verdict.</summary>
    public void MissedDif()
    {
        if (MissSound is null || Objects.Find("FXPlayer")?.GetBehaviour<AudioSource>() is not { } player) return;
        player.Clip = MissSound;
        player.Play();
    }

    private void SayCount(LineKind kind)
    {
        if (TargetScore >= 1 && TargetScore <= CountLines.Length) Base.Say(CountLines[TargetScore - 1], kind);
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
        SayCount(LineKind.Automatic);
        secIndex++;
        // A picture with nothing to find could never be left: move on as if it had been solved.
        if (TargetScore == 0) StartSequence(StartSecLevel());
    }

    private void ShowScore() => ScoreText.Text = TargetScore.ToString(CultureInfo.InvariantCulture);
}
