/*
 * Checks the placing of things in the real green scene, built from the game's own catalog and not
 * from the small test world. One test builds the scene with several seeds and compares where the
 * right answers stand. The other plays the balloon arcade frame by frame and tests the items on
 * screen against the ceiling, against each other and against the parent they belong under.
 */
using RainbowWorlds.Game;
using RainbowWorlds.Platform;
using RainbowWorlds.Platform.Testing;

namespace RainbowWorlds.Scenes.Tests;

/// <summary>The green world as built: the right answers are not always in the same places; in the balloon arcade
/// no item rises into the band of the shell's buttons, no two items rise on top of each other in one column, and toys
/// float behind the balloons.</summary>
public class GreenLayoutTests
{
    [Fact]
    public void The_right_answers_change_places_from_one_build_to_the_next()
    {
        // A set, so seeds that give the same places count once. Three different layouts out of six
        // seeds are enough, which leaves room for chance repeats.
        var layouts = new HashSet<string>();
        for (var seed = 1; seed <= 6; seed++)
        {
            using var game = new GameHarness(GameScenes.Catalog(), GameScenes.GreenGame, seed, buildTemplates: GameScenes.RegisterTemplates);
            var manager = game.Engine.FindBehaviour<GreenGameManager>()!;
            // Inactive children are included because the levels are hidden at this point. Single
            // also fails when a level has no right answer or more than one. The query runs in the
            // Join below, while the game is still alive.
            var places = manager.FirdLevels.Select(level => level.GetBehavioursInChildren<BaloonHelper>(includeInactive: true)
                .Where(h => h.CorrectNumber)
                .Select(h => h.Transform.Position.X.ToString("0", System.Globalization.CultureInfo.InvariantCulture))
                .Single());
            layouts.Add(string.Join(",", places));
        }
        Assert.True(layouts.Count >= 3, string.Join(" | ", layouts));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    public void Items_keep_clear_of_the_top_band_and_of_each_other_and_toys_float_behind(int seed)
    {
        using var game = new GameHarness(GameScenes.Catalog(), GameScenes.GreenGame, seed,
            buildTemplates: GameScenes.RegisterTemplates, settings: new GameSettings { AdvertsEnabled = false });
        game.Advance(0.5);
        game.Tap(game.Get("Choose Game (4)"));
        var manager = game.Engine.FindBehaviour<GreenGameManager>()!;
        var toys = game.Get("Toys").Transform;
        var sawToy = false;

        // 1800 frames, thirty seconds at sixty a second, so that columns fill and items reach the
        // ceiling.
        for (var step = 0; step < 60 * 30; step++)
        {
            game.Frame();
            var shown = new List<SceneObject>();
            foreach (var spawn in manager.SpawnPositions)
                for (var i = 0; i < spawn.Transform.ChildCount; i++) shown.Add(spawn.Transform.GetChild(i).Object);
            // Toys hang under their own parent and not under the spawn points, so both places are
            // gathered before items are compared.
            for (var i = 0; i < toys.ChildCount; i++) shown.Add(toys.GetChild(i).Object);
            shown.RemoveAll(o => !o.ActiveInHierarchy || !o.IsAlive);

            foreach (var item in shown)
            {
                var rect = item.GetBehaviour<UiRect>()!;
                // The position is the centre and y grows upwards, so half the height leads to the
                // upper edge.
                var top = item.Transform.Position.Y + rect.Size.Y / 2;
                // Its pop may still be running above the line; it takes no hits there.
                if (top > GreenScene.ArcadeCeilingY + 20) Assert.False(item.GetBehaviour<Image>()!.PointerHits, $"{item.Name} at {top}");
                // An item whose CorrectNumber is false is a toy. The check below works both ways:
                // a toy must be under "Toys" and a balloon must not.
                var isToy = !item.GetBehaviour<BaloonHelper>()!.CorrectNumber;
                sawToy |= isToy;
                Assert.Equal(isToy, item.Transform.Parent == toys);
            }
            // Starting b after a compares each pair once and no item with itself. Items share a
            // column when their x differs by less than 1, and the gap may fall 10 short of
            // ColumnGap.
            for (var a = 0; a < shown.Count; a++)
                for (var b = a + 1; b < shown.Count; b++)
                {
                    var pa = shown[a].Transform.Position;
                    var pb = shown[b].Transform.Position;
                    if (MathF.Abs(pa.X - pb.X) < 1) Assert.True(MathF.Abs(pa.Y - pb.Y) >= GreenGameManager.ColumnGap - 10,
                        $"two items in one column {MathF.Abs(pa.Y - pb.Y)} px apart at {game.Engine.Clock.Now:0.00} s");
                }
        }
        // Without a toy in the run, the check of the toys' parent would have proved nothing about
        // them.
        Assert.True(sawToy);
    }
}
