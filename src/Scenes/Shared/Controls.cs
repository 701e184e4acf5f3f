using System.Numerics;
using RainbowWorlds.Game;
using RainbowWorlds.Platform;

namespace RainbowWorlds.Scenes;

/// <summary>Controls every world uses: the next arrow, the speaker that repeats an instruction, and the piece that
/// ends a sub-game from a button.</summary>
public static class Controls
{
    /// <summary>A big pulsing arrow, hidden until the game shows it, that says <paramref name="announce"/> ("Tap the
    /// arrow!") each time it shows; null where the line before it says so already. Its first binding hides it on the
    /// tap, so a second tap cannot skip a level or start a step twice; bind the game's own operation after it.</summary>
    public static Button NextButton(Transform parent, string name, Vector2 at, float size = 260,
        string? announce = "next.arrow")
    {
        var button = Ui.ButtonPicture(parent, name, "button-next", at, size);
        var obj = button.Object;
        if (announce is not null) obj.AddBehaviour<SayOnShow>().Line = Sounds.Voice(announce);
        button.OnClick.Bind(obj, o => o.SetActive(false));
        obj.PlayOnActivate(new AnimationClip("Pulse", Motion.Pulse, 0.9f) { Amount = 0.12f, Loop = true });
        obj.SetActive(false);
        return button;
    }

    /// <summary>Where every sub-game's speaker sits: in the shell's top row, just left of the gear, clear of every
    /// game's board (the rainbow's arch, the lanes of falling fruit, the number sign in the middle).</summary>
    public static readonly Vector2 SpeakerAt = new(1600, 975);

    public const float SpeakerSize = 140;

    /// <summary>A big speaker button whose instruction is spoken when it is first shown and again on every tap.</summary>
    public static PlaySoundHelper Speaker(Transform parent, string voice, string name = "SpeakerButton")
    {
        var speaker = SpeakerButton(parent, name);
        var instruction = speaker.Object.AddBehaviour<PlaySoundHelper>();
        instruction.PlayOnAwake = true;
        instruction.audioClips = [Sounds.Voice(voice)];
        speaker.OnClick.Bind(instruction, h => h.PlaySounds());
        return instruction;
    }

    /// <summary>The speaker button alone, at <see cref="SpeakerAt"/>, for a sub-game whose instruction changes as it
    /// goes on: bind what it says now.</summary>
    public static Button SpeakerButton(Transform parent, string name = "SpeakerButton")
    {
        var speaker = Ui.ButtonPicture(parent, name, "button-speaker", SpeakerAt, SpeakerSize);
        // Repeating the instruction is the shell's business: the ring keeps to play.
        speaker.Object.AddBehaviour<ShellControl>();
        return speaker;
    }

    /// <summary>A "GameFinisher" for <paramref name="game"/> on its own always-active object, and
    /// <paramref name="button"/> bound to it (after the button's own bindings).</summary>
    public static GameFinisher Finisher(SceneObject game, Button? button = null)
    {
        var finisher = new SceneObject("GameFinisher " + game.Name).AddBehaviour<GameFinisher>();
        finisher.Game = game;
        button?.OnClick.Bind(finisher, f => f.Finish());
        return finisher;
    }
}
