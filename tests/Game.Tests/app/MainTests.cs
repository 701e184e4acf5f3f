/*
 * Tests Main on small hand-built scenes instead of the real menu: choosing a world through the
 * transition, opening the world menu, the D key and the delayed hiding of a panel. MenuScene wires
 * up the objects that Main works on and hands back the game with a function for reaching them.
 * Base.ShowAds is static and outlives scenes, so a test that reads it sets it first. Timed tests
 * stop shortly before and shortly after the moment a change is due.
 */
using GameInfo;
using RainbowWorlds.Platform;
using RainbowWorlds.Platform.Testing;

namespace RainbowWorlds.Game.Tests;

public class MainTests
{
    /// <summary>
    /// Holds direct references, so a test can look at these objects whether they are active or not.
    /// </summary>
    private sealed record Menu(Main Main, SceneObject Start, SceneObject WorldMenu, SceneObject Transition);

    /// <summary>A menu whose transition runs 0.5 s and then calls OnTime, with a button per world.</summary>
    private static GameHarness MenuScene(out Func<Menu> menu, GameSettings? settings = null)
    {
        // The scene builder fills this local at each load of "Main", and the function handed out
        // reads it when called, so it gives the latest menu. A lambda can't capture an out
        // parameter, which is why the local is needed.
        Menu? built = null;
        var game = new GameHarness(new SceneCatalog()
            .Add("Intro", _ => Fixture.Frame())
            .Add("Main", _ =>
            {
                Fixture.Frame();
                var main = new SceneObject("Main").AddBehaviour<Main>();
                var start = new SceneObject("StartingGame");
                var worlds = new SceneObject("GameMenu");
                worlds.SetActive(false);
                var transition = new SceneObject("MainTransition");
                var helper = transition.AddBehaviour<TransitionHelper>();
                var animator = transition.AddBehaviour<Animator>();
                // The end of this 0.5 s clip is what calls OnTime, and activating the object
                // starts the clip. The chain is thus StartGame, transition active, 0.5 s, OnTime,
                // world loaded.
                animator.Add(new AnimationClip("Cover", Motion.Hold, 0.5f)).OnEnd().Bind(helper, h => h.OnTime());
                animator.PlayOnActivate = "Cover";
                // Hidden at first, or the clip would start with the scene instead of with
                // StartGame.
                transition.SetActive(false);
                main.StartingGame = start;
                main.GameMenu = worlds;
                main.MainTransition = transition;
                built = new Menu(main, start, worlds, transition);
            })
            .Add("Red", _ => Fixture.Frame())
            .Add("Green", _ => Fixture.Frame()), "Main", buildTemplates: Fixture.RegisterTemplates, settings: settings);
        menu = () => built!;
        return game;
    }

    [Fact]
    public void StartGame_clears_ShowAds_plays_the_transition_and_loads_the_world_when_it_has_run()
    {
        using var game = MenuScene(out var menu);
        // Set to true first, so that false afterwards proves that StartGame cleared it.
        Base.ShowAds = true;
        menu().Main.StartGame("Red");

        Assert.False(Base.ShowAds);
        Assert.True(menu().Transition.ActiveSelf);
        // 0.3 s is short of the 0.5 s clip, and the 0.4 s that follow bring the total to 0.7 s,
        // past its end.
        game.Advance(0.3);
        Assert.Equal("Main", game.SceneName);
        game.Advance(0.4);
        Assert.Equal("Red", game.SceneName);
    }

    [Fact]
    public void Of_two_world_taps_before_the_transition_has_run_the_later_one_is_loaded()
    {
        using var game = MenuScene(out var menu);
        menu().Main.StartGame("Red");
        game.Advance(0.2);
        menu().Main.StartGame("Green");
        game.Advance(1);

        Assert.Equal("Green", game.SceneName);
        // The two loads are "Main" itself and "Green". Had "Red" been loaded on the way, there
        // would be three.
        Assert.Equal(2, game.Engine.SceneManager.LoadCount);
    }

    [Fact]
    public void ShowAds_outlives_a_scene_change()
    {
        using var game = MenuScene(out var menu);
        menu().Main.StartGame("Red");
        game.Advance(1);
        // Set after StartGame, which clears it, so that the load of "Main" is the change it has to
        // outlive.
        Base.ShowAds = true;
        // The full name is needed because, inside this namespace, plain Scenes means the namespace
        // RainbowWorlds.Scenes.
        RainbowWorlds.Platform.Scenes.Load("Main");
        game.Frame();
        Assert.True(Base.ShowAds);
    }

    [Fact]
    public void StartMainGame_shows_the_world_menu_and_writes_GameProgress_to_disk_at_once()
    {
        using var game = MenuScene(out var menu);
        menu().Main.StartMainGame();

        Assert.True(menu().WorldMenu.ActiveSelf);
        Assert.False(menu().Start.ActiveSelf);
        Assert.True(Store.HasKey("GameProgress"));
        // A second store opened on the same path reads the file itself, so a value held just in
        // memory would not pass. No frame has run since StartMainGame, which shows that the write
        // does not wait for one.
        var onDisk = new PersistedStore(game.Engine.Store.Path, new GameLog([]));
        Assert.Equal(1, onDisk.GetInt("GameProgress"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Holding_D_keeps_the_save_unless_developer_keys_are_on(bool debugKeys)
    {
        using var game = MenuScene(out _, new GameSettings { DebugKeys = debugKeys });
        Store.SetFloat("Sound", 0.4f);
        Store.SetInt("GameProgress", 1);
        game.Input.KeyDown(Key.D);
        game.Frames(3);
        Assert.Equal(!debugKeys, Store.HasKey("Sound"));
        Assert.Equal(!debugKeys, Store.HasKey("GameProgress"));
    }

    [Fact]
    public void With_developer_keys_holding_D_clears_the_store_on_every_frame_it_is_down_and_not_after()
    {
        using var game = MenuScene(out _, new GameSettings { DebugKeys = true });
        Store.SetFloat("Sound", 0.4f);
        Store.SetInt("GameProgress", 1);
        game.Input.KeyDown(Key.D);
        for (var frame = 0; frame < 3; frame++)
        {
            game.Frame();
            Assert.False(Store.HasKey("Sound"));
            Assert.False(Store.HasKey("GameProgress"));
            // Written again after each check, so the next frame has to clear it anew. The value
            // from the last round must survive the frame after the key is released.
            Store.SetFloat("Sound", 0.4f);
        }
        game.Input.KeyUp(Key.D);
        game.Frame();
        Assert.True(Store.HasKey("Sound"));
    }

    [Theory]
    [InlineData(false, "scene: One")]
    [InlineData(true, null)]
    public void WaitForDeactivate_hides_the_object_after_1_1_s_and_loads_index_1_unless_going_to_the_menu(
        bool toMenu, string? expectedLoad)
    {
        // The order of adding sets the indices: "Zero" is 0, "One" is 1 and "Host" is 2. Starting
        // in "Host" makes a load of index 1 visible as a change.
        using var game = new GameHarness(new SceneCatalog()
            .Add("Zero", _ => Fixture.Frame())
            .Add("One", _ => Fixture.Frame())
            .Add("Host", _ =>
            {
                Fixture.Frame();
                new SceneObject("Main").AddBehaviour<Main>();
                new SceneObject("Panel");
            }), "Host", buildTemplates: Fixture.RegisterTemplates);
        var main = game.Engine.FindBehaviour<Main>()!;
        var panel = game.Get("Panel");
        main.StartSequence(main.WaitForDeactivate(panel, toMenu));
        game.Advance(1.05);
        Assert.True(panel.ActiveSelf);
        game.Advance(0.1);

        // When scene "One" loads, the panel may be gone with its old scene, so either an inactive
        // or a dead panel passes.
        Assert.False(panel.ActiveSelf && panel.IsAlive);
        // The first scene line is the start in "Host", so it is left out.
        var loads = TwoScenes.Scenes(game).Skip(1).ToArray();
        Assert.Equal(expectedLoad is null ? [] : [expectedLoad], loads);
    }
}
