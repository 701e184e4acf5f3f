using RainbowWorlds.Platform;

namespace RainbowWorlds.Game;

/// <summary>A house of the sorting game: while a dragged item is over it, it is the house a drop goes to.</summary>
public sealed class HomeHelper : Behaviour
{
    public HomeType Type;

    public void OnSelect() => Manager.CurrentHome = this;

    /// <summary>Clears the house only if it is still the current one, so that a late leave of one house never
    /// undoes the arrival on its neighbour.</summary>
    public void OnDeselect()
    {
        var manager = Manager;
        if (manager.CurrentHome == this) manager.CurrentHome = null;
    }

    private static RedGameManager Manager => Objects.FindBehaviour<RedGameManager>()!;
}
