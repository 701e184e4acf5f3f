using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using GameInfo;
using RainbowWorlds.Platform;

namespace RainbowWorlds.Game;

/// <summary>The steps both orange controllers take alike in the shadow sub-games.</summary>
internal static class OrangeShadows
{
    /// <summary>A tap on a shadow: the right one is praised and the picture glides onto it; "DeadEnd" is told off.</summary>
    public static void Choose(SceneObject _correct, SceneObject secondNext)
    {
        var soundFx = Objects.FindBehaviour<SoundFX>()!;
        var pointer = new Vector3(Input.PointerPosition, 0);
        if (_correct.Name == "DeadEnd")
        {
            soundFx.PlayLooseMessage();
            FX.MakeBoomAtPosition(pointer);
            return;
        }
        soundFx.PlayWinMessage();
        FX.MakeStarsAtPosition(pointer, 2);
        secondNext.SetActive(true);
        soundFx.PlayWinMessage();
        var rect = _correct.GetBehaviour<UiRect>()!;
        Objects.FindBehaviour<ImageMooveHelper>()!.MoveToCords(_correct.Transform.Position, rect.Size);
    }

    /// <summary>Leaves the shadow-click level in play; after the last one the sub-game ends.</summary>
    public static void NextClickLevel(SceneObject[] levels, ref int index)
    {
        // The level played goes also when it was the last.
        Base.DeactivateAll(levels);
        SubGame.Next(levels, ref index, 2);
    }

    /// <summary>Whether a dropped picture fits the shadow under the pointer; a refusal is told off (with a boom at
    /// the picture when it was dropped on another pair's shadow).</summary>
    public static bool Fits([NotNullWhen(true)] ShadowHelper? target, ShadowHelper picture)
    {
        var soundFx = Objects.FindBehaviour<SoundFX>()!;
        if (!target.Exists())
        {
            soundFx.PlayLooseMessage();
            return false;
        }
        if (target.AnswerChanel != picture.AnswerChanel)
        {
            FX.MakeBoomAtPosition(picture.Transform.Position);
            soundFx.PlayLooseMessage();
            return false;
        }
        return true;
    }

    /// <summary>The shadow shows its picture in full colour and no longer counts as open; stars at the picture.</summary>
    public static void Fill(ShadowHelper target, ShadowHelper picture, bool praise)
    {
        target.Object.GetBehaviour<Image>()!.Color = Color.White;
        target.Object.RemoveBehaviour(target);
        FX.MakeStarsAtPosition(picture.Transform.Position, 1);
        if (praise) Objects.FindBehaviour<SoundFX>()!.PlayWinMessage();
    }

    /// <summary>Logs one pair still open in the scene; false when none is left.</summary>
    public static bool LogOpenPair()
    {
        var open = Objects.FindBehaviour<ShadowHelper>();
        if (open is null) return false;
        Debug.Log("GO ON //// " + open.Object.Name);
        return true;
    }
}
