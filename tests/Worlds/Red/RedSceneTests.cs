/*
 * Tests the red world as the game ships it: the real scene, its content tables and its voice
 * clips. Start loads the scene and runs a frame, and Choose goes on to tap one of the chooser's
 * buttons, as a player would. The tests then play each sub-game and compare the outcome with
 * RedContent, so that a change in the content does not need a change here. The others check the
 * scene's structure: panels, tap targets and the number of live objects across reloads.
 */
using System.Numerics;
using RainbowWorlds.Game;
using RainbowWorlds.Platform;
using RainbowWorlds.Platform.Testing;
using RainbowWorlds.Scenes;

namespace RainbowWorlds.Game.Tests.Red;

public class RedSceneTests
{
    private static GameHarness Start()
    {
        // The real voice clips, so that what is spoken takes its real time.
        var game = new GameHarness(GameScenes.Catalog(), GameScenes.RedGame, buildTemplates: GameScenes.RegisterTemplates,
            assets: new AssetLibrary(AssetLibrary.Locate()));
        game.Frame();
        return game;
    }

    /// <summary>
    /// Goes through the chooser's own button, so its wiring is tested as well; calling the manager
    /// directly would skip the spoken name.
    /// </summary>
    private static GameHarness Choose(int number)
    {
        var game = Start();
        game.Tap(game.Get($"Choose Game ({number})"));
        return game;
    }

    private static RedGameManager Manager(GameHarness game) => game.Engine.FindBehaviour<RedGameManager>()!;

    /// <summary>
    /// A set, since an item may be named more than once and in any order; the prefix keeps
    /// instructions and praise out.
    /// </summary>
    private static HashSet<string> ItemNamesHeard(GameHarness game) =>
        game.PlayedOn("SoundPlayer").Where(c => c.StartsWith("item.", StringComparison.Ordinal)).ToHashSet();

    private static HashSet<string> Voices(IEnumerable<GrowType> kinds) => kinds.Select(k => RedContent.Kind(k).Voice).ToHashSet();

    [Fact]
    public void The_world_opens_on_its_chooser_with_every_game_hidden_and_the_controller_outside_them()
    {
        using var game = Start();

        Assert.Equal("red.welcome", game.PlayedOn("SoundPlayer")[0]);
        for (var n = 1; n <= 3; n++)
        {
            Assert.Null(game.Find($"Game ({n})"));
            Assert.NotNull(game.Find($"Choose Game ({n})"));
        }
        // Without a parent the controller stays active when a sub-game or the chooser is hidden.
        Assert.Null(Manager(game).Transform.Parent);
    }

    [Theory]
    [InlineData(1, "red.sort.intro1")]
    [InlineData(2, "red.find.intro")]
    [InlineData(3, "red.arcade.fruit")]
    public void Choosing_a_game_names_it_shows_it_alone_and_speaks_its_instruction(int number, string instruction)
    {
        // The tests look for the instruction among all clips played, because its place depends on
        // how long the name before it lasts.
        using var game = Choose(number);
        // The name is heard first; an instruction that speaks when shown waits for it.
        game.Advance(3);

        Assert.Contains($"red.game{number}", game.PlayedOn("SoundPlayer"));
        Assert.Contains(instruction, game.PlayedOn("SoundPlayer"));
        Assert.Null(game.Find("Chooser"));
        // The comparison covers both sides: the chosen game must be found and the other two must
        // not.
        for (var n = 1; n <= 3; n++) Assert.Equal(n == number, game.Find($"Game ({n})") is not null);
    }

    [Fact]
    public void Every_item_to_sort_says_its_name_and_goes_into_its_house_and_the_next_button_reloads_the_world()
    {
        using var game = Choose(1);
        var manager = Manager(game);
        var houses = game.Engine.FindBehaviours<HomeHelper>();
        // Compared as sorted lists, so a family with no house or with two fails here; the Single
        // call in the loop relies on this.
        Assert.Equal(Enum.GetValues<HomeType>().Order(), houses.Select(h => h.Type).Order());

        for (var i = 0; i < RedContent.SortItems.Length; i++)
        {
            GrowHelper? item = null;
            // Items come to the stand one at a time, so each round waits for the next, up to 600
            // frames. The limit turns an item that never comes into a failed assertion instead of
            // an endless loop.
            for (var wait = 0; wait < 600 && item is null; wait++)
            {
                game.Frame();
                item = manager.GrowItemsContainer.GetBehaviourInChildren<GrowHelper>();
            }
            Assert.NotNull(item);
            game.Drag(item.Object, houses.Single(h => h.Type == item.Type).Object);
        }

        Assert.Equal(RedContent.SortItems.Length, game.InfoLines.Count(l => l == "CORRECT"));
        Assert.Equal(Voices(RedContent.SortItems), ItemNamesHeard(game));
        game.Advance(2.1);
        Assert.Equal("red.sort.finish", game.PlayedOn("SoundPlayer")[^1]);
        // Pairs houses with content rows by position, so the scene must hold its houses in the
        // order of RedContent.Houses.
        foreach (var (house, row) in houses.Zip(RedContent.Houses))
        {
            game.Tap(house.Object);
            Assert.Equal(row.Voice, game.PlayedOn("SoundPlayer")[^1]);
        }
        game.Tap(game.Get("FirstNext"));
        game.Advance(1.2);
        // Comparing the whole filtered list also shows that each line is logged once and that
        // "False" comes before the reload.
        Assert.Equal(["False", "LoadingScene"], game.InfoLines.Where(l => l is "False" or "LoadingScene"));
        Assert.DoesNotContain(game.Log, l => l.StartsWith("[error]", StringComparison.Ordinal));
    }

    [Fact]
    public void Every_grown_item_says_its_name_when_picked_and_an_empty_garden_is_won()
    {
        using var game = Choose(2);
        game.Frame();
        var items = game.Engine.FindBehaviours<GrowHelper>();
        Assert.Equal(RedContent.Garden.Length, items.Count);

        // The items overlap in leaving: a new one is tapped every 0.3 s, and the 1.5 s after the
        // loop let the last of them finish.
        foreach (var item in items)
        {
            game.Tap(item.Object);
            game.Advance(0.3);
        }
        game.Advance(1.5);

        Assert.Equal(Voices(RedContent.Garden.Select(g => g.Kind)), ItemNamesHeard(game));
        Assert.Empty(game.Engine.FindBehaviours<GrowHelper>());
        Assert.NotNull(game.Find("FirdNext"));
        // A check that finds an item left logs both lines and cancels out, so the difference
        // counts the checks that found the garden empty. Four checks with three "Dis", for
        // example, give 1, the single win.
        Assert.Equal(1, game.InfoLines.Count(l => l == "CHECKING HELPERSS") - game.InfoLines.Count(l => l == "Dis"));
        Assert.DoesNotContain(game.Log, l => l.StartsWith("[error]", StringComparison.Ordinal));
    }

    [Fact]
    public void The_arcade_has_a_panel_for_every_kind_that_falls_shown_in_its_familys_phase()
    {
        // Only the manager's fields are read, so no sub-game has to be chosen.
        using var game = Start();
        var manager = Manager(game);
        var falling = manager.GrowPrefabs.Select(p => p.GetBehaviour<GrowHelper>()!).ToList();
        foreach (var (family, panels) in new[]
                 {
                     (HomeType.Fruit, manager.FruitScore), (HomeType.Berries, manager.BerriesScore),
                     (HomeType.Vegetable, manager.VegetablesScore),
                 })
        {
            var kinds = falling.Where(f => f.Type == family).Select(f => f.growType).Order();
            // Equal sorted lists mean one panel per falling kind: a missing, surplus or misplaced
            // panel fails, whatever the order in the scene.
            Assert.Equal(kinds, panels.Select(p => p.GetBehaviour<ScoreHelper>()!.growType).Order());
            Assert.All(panels, p => Assert.True(p.Transform.IsChildOf(manager.ScoreParent.Transform)));
        }
        Assert.Equal(HomeType.Fruit, manager.TargetType);
    }

    [Fact]
    public void Nothing_but_the_falling_item_takes_a_tap_anywhere_along_the_lanes()
    {
        using var game = Choose(3);
        // Gives the game time to put its panels and first items on screen, since these could get
        // in the way of a tap.
        game.Advance(2.5);
        var half = RedContent.ArcadeItemSize / 2;
        foreach (var x in RedContent.SpawnX)
            for (var y = 60f; y <= 1080; y += 40)
                foreach (var dx in new[] { -half, 0, half })
                {
                    var hit = game.Engine.Pointer.TopmostHit(new Vector2(x + dx, y));
                    Assert.True(hit is null || hit.GetBehaviour<GrowHelper>() is not null,
                        $"\"{hit?.Name}\" takes the tap at ({x + dx}, {y})");
                }
    }

    [Fact]
    public void Reloading_the_world_again_and_again_keeps_the_number_of_live_objects()
    {
        using var game = Choose(3);
        game.Engine.Settings.AdvertsEnabled = false;
        game.Advance(3);
        // The count to compare with is taken after one game and one reload, so objects that are
        // made once and then kept are already in it.
        game.Engine.SceneManager.Load(GameScenes.RedGame);
        game.Frames(2);
        var count = game.Engine.LiveObjectCount;

        for (var i = 0; i < 20; i++)
        {
            // The remainder runs through games 1, 2, 3 and round again, so each is left in
            // mid-play several times. A single object left behind per reload would raise the count
            // by 20.
            game.Tap(game.Get($"Choose Game ({i % 3 + 1})"));
            game.Advance(3);
            game.Engine.SceneManager.Load(GameScenes.RedGame);
            // Two frames let the load finish and the old world's objects go before anything is
            // tapped or counted.
            game.Frames(2);
        }

        Assert.Equal(count, game.Engine.LiveObjectCount);
    }
}
