using RainbowWorlds.Platform;

namespace RainbowWorlds.Game;

/// <summary>In every world scene: reloads the world (or a configured scene) a moment after a sub-game ends,
/// and offers the way back to the menu.</summary>
public sealed class SceneLoader : Behaviour
{
    public const float Pause = 1.1f;

    public bool LoadCustomScene;
    public string CustomSceneName = "";

    public void LoadScene() => StartSequence(WaitForLoad());

    public void ExitToMenu() => StartSequence(Exit());

    internal IEnumerator<Wait> WaitForLoad()
    {
        Debug.Log(LoadCustomScene ? "True" : "False");
        yield return Wait.Seconds(Pause);
        if (LoadCustomScene)
        {
            Debug.Log("CustomScene");
            Scenes.Load(CustomSceneName);
        }
        else
        {
            Debug.Log("LoadingScene");
            Scenes.Load(Scenes.ActiveName);
        }
    }

    private IEnumerator<Wait> Exit()
    {
        yield return Wait.Seconds(Pause);
        Debug.Log("CustomScene");
        Scenes.Load("Main");
    }
}
