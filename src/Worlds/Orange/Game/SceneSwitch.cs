using GameInfo;
using RainbowWorlds.Platform;

namespace RainbowWorlds.Game;

/// <summary>Goes over to another version of the world from its chooser: the rainbow transition sweeps in and the
/// other scene loads once it covers the screen. A second tap changes nothing.</summary>
public sealed class SceneSwitch : Behaviour
{
    /// <summary>How long the transition takes to cover the screen.</summary>
    public const float CoverSeconds = 0.6f;

    public string SceneName = "";
    private bool switching;

    public void Switch()
    {
        if (switching) return;
        switching = true;
        FX.MakeTransition();
        StartSequence(LoadWhenCovered());
    }

    private IEnumerator<Wait> LoadWhenCovered()
    {
        yield return Wait.Seconds(CoverSeconds);
        Scenes.Load(SceneName);
    }
}
