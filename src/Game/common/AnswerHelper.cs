using RainbowWorlds.Platform;

namespace RainbowWorlds.Game;

/// <summary>Marks a colour item: two items match when their colours are the same. The item also carries an image
/// (whose pointer hits the world's manager switches) and an outline that shows it is selected.</summary>
public sealed class AnswerHelper : Behaviour
{
    public TargetColors ColorType;
}
