using RainbowWorlds.Platform;

namespace RainbowWorlds.Game;

/// <summary>On an arcade item: once its top edge rises into the band of the shell's buttons it pops away quietly
/// (no number, no sound, its hits off at once), so the buttons above are never hidden behind an item and a tap
/// meant for a balloon up there can never land on Home.</summary>
public sealed class ArcadeCeiling : Behaviour
{
    /// <summary>The lowest height of the band kept free, in canvas pixels.</summary>
    public float Ceiling = 860f;

    private bool gone;

    protected override void FixedUpdate()
    {
        if (gone) return;
        var rect = GetBehaviour<UiRect>();
        var top = Transform.Position.Y + (rect is null ? 0 : rect.Size.Y * Transform.LossyScale.Y / 2);
        if (top < Ceiling) return;
        gone = true;
        if (GetBehaviour<Animator>() is { } animator) animator.SetTrigger("Destroy");
        else Object.SetActive(false);
    }
}
