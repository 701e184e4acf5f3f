/*
 * Checks the sound banks of SoundFX, which play on the FXPlayer channel, apart from the voice on
 * SoundPlayer. The tests use the SoundFX that the fixture scene provides and read from the harness
 * what each channel plays.
 */
using RainbowWorlds.Platform;

namespace RainbowWorlds.Game.Tests;

public class SoundFXTests
{
    /// <summary>
    /// Pairs each operation with the name of the clip that the fixture puts in its bank; nameof
    /// makes a renamed method fail at compile time.
    /// </summary>
    public static TheoryData<string, string> Banks => new()
    {
        { nameof(SoundFX.PlayWinSound), "win" },
        { nameof(SoundFX.PlayMagicSound), "magic" },
        { nameof(SoundFX.PlayClickSound), "click" },
        { nameof(SoundFX.PlayWinMessage), "praise" },
        { nameof(SoundFX.PlayLooseMessage), "tryagain" },
    };

    /// <summary>
    /// Calls the operation by reflection, so it must be a public method without parameters and
    /// without overloads.
    /// </summary>
    private static void Play(SoundFX fx, string operation) =>
        typeof(SoundFX).GetMethod(operation)!.Invoke(fx, null);

    [Theory]
    [MemberData(nameof(Banks))]
    public void Each_bank_plays_on_the_effects_channel_and_not_on_the_voice(string operation, string clip)
    {
        using var game = Fixture.Scene();
        Play(game.Engine.FindBehaviour<SoundFX>()!, operation);

        Assert.Equal(clip, game.Playing("FXPlayer"));
        Assert.Empty(game.PlayedOn("SoundPlayer"));
    }

    [Fact]
    public void Win_sound_then_win_message_in_one_step_only_the_second_is_heard()
    {
        using var game = Fixture.Scene();
        var fx = game.Engine.FindBehaviour<SoundFX>()!;
        fx.PlayWinSound();
        // Both sounds use one channel, so the later call replaces the earlier one.
        fx.PlayWinMessage();
        game.Frame();

        Assert.Equal("praise", game.Playing("FXPlayer"));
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
        fx.PlayMagicSound();
        // The bank is emptied while the magic sound is playing; the failed request must leave that
        // sound running.
        fx.WinMessage = [];
        fx.PlayWinMessage();
        game.Frame();

        Assert.Equal("magic", game.Playing("FXPlayer"));
        Assert.Contains(game.Log, l => l.StartsWith("[warning]"));
        Assert.DoesNotContain(game.Log, l => l.StartsWith("[error]"));
    }
}
