using RainbowWorlds.Platform;

namespace RainbowWorlds.Game;

/// <summary>In every world scene: knows which sub-game the child chose, counts the world's minutes of play (scene
/// time, so a held scene or an advert counts nothing) and records a finished sub-game in the <see cref="PlayRecord"/>.
/// Recording never changes what the game does next.</summary>
public sealed class ProgressKeeper : Behaviour
{
    /// <summary>The world's colour, the record's name for it.</summary>
    public string World = "";

    /// <summary>The sub-game on screen, from 1; 0 while the chooser shows (a world without one plays sub-game 1).</summary>
    public int Current = 1;

    public void Choose(int _game) => Current = _game;

    /// <summary>The sub-game on screen has been finished; a second end of the same play records nothing more.</summary>
    public void SubGameFinished()
    {
        if (Current < 1) return;
        PlayRecord.Of(Engine).RecordFinish(World, Current);
        Current = 0;
    }

    /// <summary>Called where a sub-game ends: tells the scene's keeper, when there is one.</summary>
    public static void RecordFinish() => Objects.FindBehaviour<ProgressKeeper>()?.SubGameFinished();

    protected override void Update() => PlayRecord.Of(Engine).AddPlay(World, Time.DeltaTime);

}
