using GameInfo;
using RainbowWorlds.Platform;

namespace RainbowWorlds.Game;

/// <summary>The menu's controller: the start screen, the world menu, starting a world through the transition,
/// and the debug key D that clears the store (only with the developer setting debugKeys). The start screen
/// greets the child at launch; coming back from a world opens the world menu straight away.</summary>
public sealed class Main : Behaviour
{
    public SceneObject GameMenu = null!;
    public SceneObject StartingGame = null!;
    public SceneObject MainTransition = null!;
    public string SceneName = "";

    /// <summary>Set by <see cref="CheckProgress"/> when the menu has been reached before (on this launch or an
    /// earlier one): the start screen is then left out, so a child who has played before is one tap from a world.</summary>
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
        // Past the play-time limit the menu rests under the goodbye's night sky: it does not invite play.
        if (PlayTimeLimit.IsOver(Engine) && GameMenu.GetBehaviour<PlaySoundHelper>() is { } welcome) welcome.PlayOnAwake = false;
        GameMenu.SetActive(true);
        StartingGame.SetActive(false);
        SaveProgressData();
    }

    private void SaveProgressData()
    {
        Store.SetInt("GameProgress", 1);
        Store.Flush();
    }

    /// <summary>"GameProgress" outlives the run: once the world menu has been reached, later visits and later
    /// launches open at it (the story before it can still be skipped).</summary>
    private void CheckProgress()
    {
        if (Store.HasKey("GameProgress")) SkipStarting = true;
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
