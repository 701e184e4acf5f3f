/*
 * Checks which clip SoundFX plays on which channel: FXPlayer for the effects, SoundPlayer for the
 * spoken messages. The tests build a scene through Fixture.Scene, find its SoundFX behaviour, call
 * it, and read back what is playing, the audio history, the cuts or the log. Messages share the
 * voice channel with GameInfo.Base.PlaySound, so they queue there, while effects may overlap them.
 */
using RainbowWorlds.Platform;

namespace RainbowWorlds.Game.Tests;

public class SoundFXTests
{
    /// <summary>
    /// Each row pairs a method with the clip and channel it must reach; nameof turns a missed
    /// rename into a compile error.
    /// </summary>
    public static TheoryData<string, string, string> Banks => new()
    {
        { nameof(SoundFX.PlayWinSound), "win", "FXPlayer" },
        { nameof(SoundFX.PlayMagicSound), "magic", "FXPlayer" },
        { nameof(SoundFX.PlayClickSound), "click", "FXPlayer" },
        { nameof(SoundFX.PlayWinMessage), "praise", "SoundPlayer" },
        { nameof(SoundFX.PlayLooseMessage), "tryagain", "SoundPlayer" },
    };

    /// <summary>
    /// Looks the method up by name and passes no arguments, so a row must name a public,
    /// parameterless method without overloads.
    /// </summary>
    private static void Play(SoundFX fx, string operation) =>
        typeof(SoundFX).GetMethod(operation)!.Invoke(fx, null);

    [Theory]
    [MemberData(nameof(Banks))]
    public void Effects_play_on_the_effects_channel_and_the_spoken_messages_on_the_voice(string operation, string clip, string channel)
    {
        using var game = Fixture.Scene();
        Play(game.Engine.FindBehaviour<SoundFX>()!, operation);

        Assert.Equal(clip, game.Playing(channel));
        // One entry in the whole history rules out a second clip on the other channel.
        Assert.Single(game.Engine.Audio.History);
    }

    [Fact]
    public void The_win_jingle_plays_under_the_praise_that_comes_with_it()
    {
        using var game = Fixture.Scene();
        var fx = game.Engine.FindBehaviour<SoundFX>()!;
        fx.PlayWinSound();
        fx.PlayWinMessage();
        game.Frame();

        Assert.Equal("win", game.Playing("FXPlayer"));
        Assert.Equal("praise", game.Playing("SoundPlayer"));
    }

    [Fact]
    public void Praise_waits_for_the_line_now_spoken_and_the_next_instruction_waits_for_the_praise()
    {
        using var game = Fixture.Scene();
        var fx = game.Engine.FindBehaviour<SoundFX>()!;
        GameInfo.Base.PlaySound(Fixture.Clip("instruction", 1));
        fx.PlayWinMessage();
        GameInfo.Base.PlaySound(Fixture.Clip("question", 1));
        game.Advance(4);

        Assert.Equal(["instruction", "praise", "question"], game.PlayedOn("SoundPlayer"));
        Assert.Empty(game.Engine.Audio.Cuts);
    }

    [Fact]
    public void A_voice_message_and_an_effect_sound_overlap()
    {
        using var game = Fixture.Scene();
        GameInfo.Base.PlaySound(Fixture.Clip("instruction"));
        game.Engine.FindBehaviour<SoundFX>()!.PlayMagicSound();
        game.Frame();

        Assert.Equal("instruction", game.Playing("SoundPlayer"));
        Assert.Equal("magic", game.Playing("FXPlayer"));
    }

    [Fact]
    public void An_empty_bank_plays_nothing_and_warns_without_stopping_the_channel()
    {
        using var game = Fixture.Scene();
        var fx = game.Engine.FindBehaviour<SoundFX>()!;
        // Started before the empty bank is tried, so the checks can show that the effect keeps
        // playing.
        fx.PlayMagicSound();
        fx.WinMessage = [];
        fx.PlayWinMessage();
        game.Frame();

        Assert.Equal("magic", game.Playing("FXPlayer"));
        Assert.Contains(game.Log, l => l.StartsWith("[warning]"));
        Assert.DoesNotContain(game.Log, l => l.StartsWith("[error]"));
    }
}
