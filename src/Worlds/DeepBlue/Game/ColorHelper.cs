using RainbowWorlds.Platform;

namespace RainbowWorlds.Game;

/// <summary>On a rainbow stripe still to fill: it tells the manager when a carried piece is over it (drag phase)
/// and hands a tap on it to the manager (painting phase). The manager removes it once the stripe is done.</summary>
public sealed class ColorHelper : Behaviour
{
    private static DeepBlueManager Manager => Objects.FindBehaviour<DeepBlueManager>()!;

    public void SetFirstHelper()
    {
        Manager.FirstHelper = GetBehaviour<AnswerHelper>();
        Debug.Log("SET");
    }

    public void DeleteFirstHelper()
    {
        Manager.FirstHelper = null;
        Debug.Log("DELETE");
    }

    public void TryColor() => Manager.TryToColor(Object);
}
