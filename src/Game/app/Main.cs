using GameInfo;
using RainbowWorlds.Platform;

namespace RainbowWorlds.Game;

/// <summary>The menu's controller: the start screen, the world menu, starting a world through the transition,
/// and the debug key D that clears the store (only with the developer setting debugKeys). The start screen
/// greets the child at launch; coming back from a world opens the world menu straight away.</summary>
public sealed class Main : Behaviour
{
    /// <summary>Build index of the story intro, which opens the game.</summary>
    private const int IntroSceneIndex = 0;

    public SceneObject GameMenu = null!;
    public SceneObject StartingGame = null!;
    public SceneObject MainTransition = null!;
    public string SceneName = "";

    /// <summary>Set by <see cref="CheckProgress"/> when the menu has been reached before and the child comes
    /// back from a world: the start screen is then left out.</summary>
    public bool SkipStarting;

    /// <summary>Before anything of the menu has run, so the start screen neither shows nor speaks when it is
    /// left out.</summary>
    protected override void Awake()
    {
        CheckProgress();
        if (SkipStarting) StartMainGame();
    }

    public void StartGame(string _SceneName)
    {
        Base.ShowAds = false;
        SceneName = _SceneName;
        MainTransition.SetActive(true);
    }

    public void FinishTransition() => Scenes.Load(SceneName);

    public void StartMainGame()
    {
        GameMenu.SetActive(true);
        StartingGame.SetActive(false);
        SaveProgressData();
    }

    private void SaveProgressData()
    {
        Store.SetInt("GameProgress", 1);
        Store.Flush();
    }

    /// <summary>"GameProgress" outlives the run, so it is read only on the way back from a world: a new launch
    /// (from the intro, or straight into the menu) always shows the start screen.</summary>
    private void CheckProgress()
    {
        var fromWorld = Scenes.PreviousBuildIndex > IntroSceneIndex;
        if (fromWorld && Store.HasKey("GameProgress")) SkipStarting = true;
    }

    public IEnumerator<Wait> WaitForDeactivate(SceneObject _obj, bool ToMenu)
    {
        yield return Wait.Seconds(1.1f);
        _obj.SetActive(false);
        if (!ToMenu) Scenes.Load(1);
    }

    protected override void Update()
    {
        // A developer's tool: a toddler at the keyboard must not wipe the save.
        if (!Engine.Settings.DebugKeys || !Input.GetKey(Key.D)) return;
        Store.DeleteAll();
        PlayRecord.Of(Engine).Clear(flush: false);
    }
}
