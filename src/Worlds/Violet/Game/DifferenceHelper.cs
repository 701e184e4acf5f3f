using GameInfo;
using RainbowWorlds.Platform;

namespace RainbowWorlds.Game;

/// <summary>One difference of a picture. Found, it stops taking pointer hits, so it is never counted twice.</summary>
public sealed class DifferenceHelper : Behaviour
{
    public void OnFind()
    {
        Objects.FindBehaviour<VioleteGame>()!.FoundDif();
        if (Object.GetBehaviour<Image>() is { } image) image.PointerHits = false;
        FX.MakeStarsAtPosition(Transform.Position, 1);
    }
}
