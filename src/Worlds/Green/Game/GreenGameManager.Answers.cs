using GameInfo;
using RainbowWorlds.Platform;

namespace RainbowWorlds.Game;

/// <summary>Sub-game 3: levels with one right answer each. A wrong tap shakes its answer; the right one pops
/// with praise and the next level follows 1.5 s later.</summary>
public sealed partial class GreenGameManager
{
    public void PickNumber(bool _correct, SceneObject _object)
    {
        var soundFx = SoundFx;
        if (!_correct)
        {
            soundFx.PlayLooseMessage();
            Trigger(_object, "Click");
            return;
        }

        StartSequence(StartFirdLevel());
        Trigger(_object, "Destroy");
        var position = _object.Transform.Position;
        FX.MakeBoomAtPosition(position);
        FX.MakeStarsAtPosition(position, 1);
        soundFx.PlayMagicSound();
        // The effects channel cuts one clip with the next: praise goes last so that the child hears it.
        soundFx.PlayWinMessage();
    }

    private IEnumerator<Wait> StartFirdLevel()
    {
        yield return Wait.Seconds(1.5f);
        Base.DeactivateAll(FirdLevels);
        if (FirdLevelsIndex < FirdLevels.Length)
        {
            SubGame.ShowOnly(FirdLevels, FirdLevelsIndex);
            FirdLevelsIndex++;
        }
        else if (FirdLevelsIndex == FirdLevels.Length)
        {
            SubGame.End(3);
            FirdLevelsIndex = 0;
        }
    }
}
