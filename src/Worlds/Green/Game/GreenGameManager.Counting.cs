using System.Globalization;
using GameInfo;
using RainbowWorlds.Platform;

namespace RainbowWorlds.Game;

/// <summary>Sub-game 1: ten balloons appear one by one with their numbers, the child taps them in order as
/// they are counted aloud (a mistake starts the count again), then pops each number shown on the sign.</summary>
public sealed partial class GreenGameManager
{
    /// <summary>How many balloons the introduction shows, whatever the lengths of the arrays.</summary>
    private const int RevealedBalloons = 10;

    public void BalloonClick(int _number, SceneObject _object)
    {
        var position = _object.Transform.Position;
        if (!SecondPart)
        {
            if (_number != CurrentNumber)
            {
                Error();
                return;
            }
            Trigger(_object, "Click");
            SoundCount();
            FX.MakeStarsAtPosition(position, 1);
            SoundFx.PlayMagicSound();
            return;
        }

        if (_number != CurrentNumber)
        {
            ErrorSecondPart();
            return;
        }
        Trigger(_object, "Destroy");
        FX.MakeBoomAtPosition(position);
        FX.MakeStarsAtPosition(position, 1);
        SoundFx.PlayMagicSound();
        // Found before it was asked (or asked again): it need not be asked any more.
        Engine.Current.Narrator.Withdraw(sought);
        Engine.Current.Narrator.Withdraw(soughtAgain);
        if (numbers.Count == 0)
        {
            // The last balloon found is named too, as every one before it was.
            Base.PlaySound(NumberSounds[_number - 1]);
            SoundFx.PlayWinMessage();
            SubGame.End(1);
            return;
        }
        Base.PlaySound(NumberSounds[_number - 1]);
        SetRandomNumber();
    }

    /// <summary>Counts one further and speaks the new number.</summary>
    public void SoundCount()
    {
        BlockPanel.SetActive(true);
        CurrentNumber++;
        StartSequence(PlayNumberMessage());
    }

    private void Error()
    {
        StopAllSequences();
        CurrentNumber = 0;
        StartSequence(PlayErrortMessage());
    }

    private void ErrorSecondPart()
    {
        StopAllSequences();
        StartSequence(PlayErrortMessage());
    }

    /// <summary>Asks for one of the numbers not yet found: shown on the sign, which pulses, and said after what
    /// the last tap said.</summary>
    private void SetRandomNumber()
    {
        var i = GameRandom.Range(0, numbers.Count);
        NumberText.Text = numbers[i].ToString(CultureInfo.InvariantCulture);
        CurrentNumber = numbers[i];
        numbers.RemoveAt(i);
        BlockPanel.SetActive(false);
        sought = SaySoughtNumber();
        SignPulse?.Play();
    }

    /// <summary>The sought number as asked, and said again after a wrong tap's try-again (while no repeat still waits).</summary>
    private SpokenLine? sought;
    private SpokenLine? soughtAgain;

    /// <summary>The number on the sign, said as a line the child must hear.</summary>
    private SpokenLine? SaySoughtNumber() =>
        CurrentNumber >= 1 && CurrentNumber <= NumberSounds.Length
            ? Base.Say(NumberSounds[CurrentNumber - 1], LineKind.MustHear)
            : null;

    private IEnumerator<Wait> FirstPreStart()
    {
        PlaySoundHelper.SilenceAutoPlaying(null);
        BlockPanel.SetActive(true);
        Base.DeactivateAll(BallonObjects);
        Base.PlaySound(StartMessage[0]);
        yield return Wait.Seconds(StartMessage[0].Length);
        for (var shown = 0; shown < RevealedBalloons; shown++)
        {
            Base.PlaySound(NumberSounds[shown]);
            var balloon = BallonObjects[shown];
            balloon.SetActive(true);
            FX.MakeBoomAtPosition(balloon.Transform.Position);
            yield return Wait.Seconds(2f);
        }
        StartSequence(PlayStartMessage());
    }

    private IEnumerator<Wait> PlayStartMessage()
    {
        Base.PlaySound(StartMessage[1]);
        yield return Wait.Seconds(StartMessage[1].Length);
        SoundCount();
    }

    private IEnumerator<Wait> PlayNumberMessage()
    {
        if (CurrentNumber > NumberSounds.Length)
        {
            SecondPart = true;
            StartSequence(PlaySecondPartMessage());
            yield break;
        }
        Base.PlaySound(NumberSounds[CurrentNumber - 1]);
        yield return Wait.Seconds(0.5f);
        BlockPanel.SetActive(false);
    }

    private IEnumerator<Wait> PlaySecondPartMessage()
    {
        BlockPanel.SetActive(true);
        Base.PlaySound(SecondPartMessage[0]);
        yield return Wait.Seconds(SecondPartMessage[0].Length);
        Base.PlaySound(SecondPartMessage[1]);
        yield return Wait.Seconds(SecondPartMessage[1].Length);
        SetRandomNumber();
    }

    private IEnumerator<Wait> PlayErrortMessage()
    {
        SoundFx.PlayLooseMessage();
        if (SecondPart && soughtAgain is not { IsOver: false }) soughtAgain = SaySoughtNumber();
        yield return Wait.Seconds(0.7f);
        if (!SecondPart) SoundCount();
    }
}
