using RainbowWorlds.Platform;

namespace RainbowWorlds.Game;

/// <summary>In every world scene: reloads the world (or a configured scene) a moment after a sub-game ends,
/// offers the way back to the menu, and brings the scene its advert rule.</summary>
public sealed class SceneLoader : Behaviour
{
    public const float Pause = 1.1f;

    public bool LoadCustomScene;
    public string CustomSceneName = "";

    /// <summary>The scene being built is already the active one, so a world loaded from the menu gets its rule;
    /// the menu gets none.</summary>
    protected override void Awake()
    {
        if (Scenes.ActiveName == "Main") return;
        var ads = Object.AddBehaviour<AdsManager>();
        ads.SkipEnabled = true;
    }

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
