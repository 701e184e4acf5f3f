using RainbowWorlds.Platform;

namespace RainbowWorlds.Game;

/// <summary>Activates, deactivates or destroys one object — its own when <see cref="UseSelf"/> — from an event hook.</summary>
public sealed class ActivatingHelper : Behaviour
{
    public SceneObject? ObjectToUse;
    public bool UseSelf;

    private SceneObject Target => UseSelf ? Object : ObjectToUse!;

    public void Activate() => Target.SetActive(true);

    public void Deactivate()
    {
        Target.SetActive(false);
        Debug.Log("Deactivating");
    }

    public void DestroyObject()
    {
        Debug.Log("Destroying");
        Objects.Destroy(Target);
    }
}
