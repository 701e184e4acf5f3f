using RainbowWorlds.Platform;

namespace RainbowWorlds.Game;

/// <summary>Marks a colour item: two items match when their colours are equal.</summary>
public sealed class AnswerHelper : Behaviour
{
    public TargetColors ColorType;
}
