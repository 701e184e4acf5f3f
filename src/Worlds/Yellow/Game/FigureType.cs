namespace RainbowWorlds.Game;

/// <summary>What a shape element of the yellow world is: a drop target or a figure to drag.</summary>
public enum FigureType
{
    /// <summary>A drop target, counted by the level.</summary>
    Shadow = 0,

    /// <summary>A draggable figure.</summary>
    Original = 1,
}
