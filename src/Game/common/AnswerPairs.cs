using System.Numerics;
using GameInfo;
using RainbowWorlds.Platform;

namespace RainbowWorlds.Game;

/// <summary>
/// Picking pairs of answers of one colour, as the light-blue and deep-blue colour pairs play it: the first tap
/// picks an answer (outlined; a second tap on it lets it go again), the next one either matches its colour (stars
/// at the finger, a boom at each, both go) or misses. Half a second after a match the level is checked: once no answer is left
/// the next level shows alone, or after the last the sub-game ends.
/// </summary>
public static class AnswerPairs
{
    /// <summary>How long after a match the level is checked, so that the last pair's booms are seen.</summary>
    public const float CheckDelay = 0.5f;

    public enum Tap { Picked, Unpicked, Miss, Match }

    /// <summary>A tap on <paramref name="tapped"/> with <paramref name="picked"/> the answer picked first, if any.
    /// A match is played out here; a miss is left to the caller, which forgets the pick with <see cref="Forget"/>.</summary>
    public static Tap Choose(ref AnswerHelper? picked, AnswerHelper tapped, Vector3 finger)
    {
        if (!picked.Exists())
        {
            picked = tapped;
            Outline(tapped, true);
            return Tap.Picked;
        }
        if (picked == tapped)
        {
            // The child changed their mind: nothing is chosen any more, and nothing is scolded.
            Outline(tapped, false);
            picked = null;
            return Tap.Unpicked;
        }
        if (picked.ColorType != tapped.ColorType) return Tap.Miss;

        FX.MakeStarsAtPosition(finger, 1);
        FX.MakeBoomAtPosition(picked.Transform.Position);
        FX.MakeBoomAtPosition(tapped.Transform.Position);
        Objects.Destroy(picked.Object);
        Objects.Destroy(tapped.Object);
        return Tap.Match;
    }

    /// <summary>The pick is dropped: tappable again, and no answer outlined.</summary>
    public static void Forget(ref AnswerHelper? picked)
    {
        if (picked.Exists()) picked.GetBehaviour<Image>()!.PointerHits = true;
        picked = null;
        ClearOutlines();
    }

    public static void ClearOutlines()
    {
        foreach (var helper in Objects.FindBehaviours<AnswerHelper>()) Outline(helper, false);
    }

    /// <summary>Whether the level at <paramref name="index"/> is done: no answer is left and it is not past the
    /// last. Several checks may be pending (pairs matched less than <see cref="CheckDelay"/> apart); each looks at
    /// the scene afresh, and once the last level is done a later one finds nothing to do.</summary>
    public static bool LevelDone(SceneObject[] levels, int index) =>
        Objects.FindBehaviour<AnswerHelper>() is null && index < levels.Length;

    /// <summary>After a done level: the next one shows alone, or after the last sub-game <paramref name="number"/>
    /// ends ("GAME OVER").</summary>
    public static void NextLevel(SceneObject[] levels, ref int index, int number)
    {
        index++;
        if (index == levels.Length)
        {
            Debug.Log("GAME OVER");
            SubGame.End(number);
        }
        else SubGame.ShowOnly(levels, index);
    }

    private static void Outline(AnswerHelper helper, bool enabled)
    {
        if (helper.GetBehaviour<Outline>() is { } outline) outline.Enabled = enabled;
    }
}
