/*
 * Checks the real deep blue scene from the game's catalog, where the fixture tests use small built
 * ones. Some tests only read the wiring: the manager's lists, palette numbers, symbols and voices.
 * Others open a sub-game from the chooser and tap, or compare hit shapes with the shape tables the
 * pictures are drawn from. Where a test needs a later phase or picture it switches objects on and
 * off by hand instead of playing up to it, so it must keep just one phase or picture active
 * itself.
 */
using System.Numerics;
using RainbowWorlds.Game;
using RainbowWorlds.Platform;
using RainbowWorlds.Platform.Testing;
using RainbowWorlds.Scenes;

namespace RainbowWorlds.Game.Tests.DeepBlue;

public class DeepBlueSceneTests
{
    private static GameHarness Start()
    {
        var game = new GameHarness(GameScenes.Catalog(), GameScenes.DeepBlueGame, buildTemplates: GameScenes.RegisterTemplates);
        game.Frame();
        return game;
    }

    /// <summary>
    /// The extra frame after the tap lets the chosen sub-game settle before a test looks at it.
    /// </summary>
    private static GameHarness StartGame(int number)
    {
        var game = Start();
        game.Tap(game.Get($"Choose Game ({number})"));
        game.Frame();
        return game;
    }

    private static DeepBlueManager Manager(GameHarness game) => game.Engine.FindBehaviour<DeepBlueManager>()!;

    /// <summary>
    /// Visits inactive objects too, because the later palettes, pictures and levels are hidden at
    /// the start and would otherwise go unchecked.
    /// </summary>
    private static List<T> All<T>(GameHarness game) where T : class
    {
        var found = new List<T>();
        game.Engine.VisitScene(o => found.AddRange(o.GetBehaviours<T>()), includeInactive: true);
        return found;
    }

    [Fact]
    public void A_tapped_rainbow_band_says_its_colour_before_any_verdict_in_both_phases()
    {
        using var game = StartGame(1);
        // Waits for sounds already under way, so that the last entry read below comes from the
        // tap.
        game.UntilQuiet();
        // Looked up through its phase's parent, since both phases have a band called "Stripe
        // green".
        var band = game.Get("Rainbow2D").Transform.Find("Stripe green")!.Object;
        game.Tap(band.Position2D);
        game.UntilQuiet();
        Assert.Equal("colour.green", game.PlayedOn("SoundPlayer")[^1]);

        // Moves to the painting phase by hand, with no pieces dragged.
        foreach (var stage in Manager(game).FirstActivate) stage.SetActive(false);
        foreach (var stage in Manager(game).SecondActivate) stage.SetActive(true);
        game.UntilQuiet();
        // A new tap of the child's, not the second half of a double tap on the band the phase change hid.
        game.Advance(PointerEventSystem.SettleSeconds);
        var paint = game.Get("RainbowColor").Transform.Find("Stripe green")!.Object;
        game.Tap(paint.Position2D);
        game.UntilQuiet();
        // No paint has been chosen, so the tap is a miss: the colour comes second to last and the
        // verdict last.
        var heard = game.PlayedOn("SoundPlayer");
        Assert.Equal("colour.green", heard[^2]);
        Assert.StartsWith("tryagain.", heard[^1], StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(1, "Rainbow2D")]
    [InlineData(2, "Picture ball")]
    [InlineData(3, "Level 1")]
    public void Each_chooser_button_shows_its_sub_game_and_hides_the_chooser(int number, string shown)
    {
        using var game = StartGame(number);
        Assert.NotNull(game.Find($"Game ({number})"));
        Assert.NotNull(game.Find(shown));
        Assert.Null(game.Find("Chooser"));
        // Counts the sub-games that can be found; exactly one means the other two are hidden.
        Assert.Equal(1, Enumerable.Range(1, 3).Count(n => game.Find($"Game ({n})") is not null));
    }

    [Fact]
    public void The_manager_sits_on_an_always_active_root_outside_the_activation_lists_which_are_disjoint()
    {
        using var game = Start();
        var manager = Manager(game);
        // The manager switches the objects in these lists, so it must not be in one or under one,
        // or it could switch itself off.
        Assert.Null(manager.Transform.Parent);
        SceneObject[][] lists = [manager.FirstActivate, manager.FirstDeactivate, manager.SecondActivate];
        var listed = lists.SelectMany(l => l).ToList();
        // Equal counts mean that no object occurs twice, neither in two lists nor within one.
        Assert.Equal(listed.Count, listed.Distinct().Count());
        Assert.DoesNotContain(manager.Object, listed);
        Assert.DoesNotContain(listed, o => o.Name is "Game (1)" or "SceneLoader" or "Canvas" or "SoundFX");
        // Every painting band stays hidden while the drag phase runs: that phase ends when no band is left to fill.
        Assert.All(manager.SecondActivate, o => Assert.False(o.ActiveSelf));
        Assert.All(manager.FirstActivate, o => Assert.False(o.ActiveSelf));
    }

    [Fact]
    public void Every_palette_button_has_a_hidden_outline_and_one_numbering_from_one_holds_on_every_palette()
    {
        using var game = Start();
        var buttons = All<ColorTempHelper>(game);
        Assert.All(buttons, b => Assert.False(b.GetBehaviour<Outline>()!.Enabled));
        Assert.All(buttons, b => Assert.True(b.ColorIndex >= 1));
        // Groups the buttons of all the palettes by number. One number must stand for a single
        // colour everywhere, because a part holds only the number.
        foreach (var same in buttons.GroupBy(b => b.ColorIndex))
        {
            Assert.Single(same.Select(b => b.GetBehaviour<Image>()!.Color).Distinct());
            Assert.Single(same.Select(b => b.CurrentColor).Distinct());
        }
        Assert.Equal(DeepBlueScene.NothingChosen, Manager(game).CurrentColorIndex);
        // If a part carried this number, it would match while no paint is chosen.
        Assert.DoesNotContain(All<ColoredElementHelper>(game), p => p.ColorIndex == DeepBlueScene.NothingChosen);
    }

    [Fact]
    public void Each_picture_has_its_own_palette_with_every_paint_its_parts_need()
    {
        using var game = Start();
        var manager = Manager(game);
        Assert.Equal(manager.Levels.Length, manager.Colors.Length);
        Assert.True(manager.Levels.Length >= 4);
        for (var i = 0; i < manager.Levels.Length; i++)
        {
            var needed = manager.Levels[i].GetBehavioursInChildren<ColoredElementHelper>(includeInactive: true)
                .Select(p => p.ColorIndex).ToHashSet();
            var offered = manager.Colors[i].GetBehavioursInChildren<ColorTempHelper>(includeInactive: true)
                .Select(b => b.ColorIndex).ToHashSet();
            // The first argument is the superset: a palette may offer paints its picture does not
            // use, but may not lack one it needs.
            Assert.Subset(offered, needed);
            Assert.Equal(i == 0, manager.Levels[i].ActiveSelf);
            Assert.Equal(i == 0, manager.Colors[i].ActiveSelf);
        }
    }

    [Fact]
    public void A_part_tapped_before_any_paint_is_chosen_is_a_miss_and_stays_to_paint()
    {
        using var game = StartGame(2);
        var part = game.Engine.FindBehaviour<ColoredElementHelper>()!;
        var tint = part.GetBehaviour<SpriteRenderer>()!.Tint;

        game.Tap(Marker(part.Object));

        // Any of the three clips may answer a miss, so the test accepts each of them.
        Assert.Contains(game.EffectsAndPraise()[^1], new[] { "deepblue.another", "tryagain.1", "tryagain.2" });
        Assert.Equal(tint, part.GetBehaviour<SpriteRenderer>()!.Tint);
        Assert.True(part.IsAlive);
    }

    /// <summary>
    /// The marker is a child of the part, so its centre in the scene moves with the picture's zoom.
    /// </summary>
    private static Vector2 Marker(SceneObject part) => part.Transform.Find("Marker")!.Object.GetBehaviour<UiRect>()!.WorldCenter;

    [Fact]
    public void Every_part_is_tapped_at_its_marker_with_room_for_a_finger_also_at_the_top_zoom()
    {
        using var game = StartGame(2);
        var manager = Manager(game);
        var frame = game.Get("PictureFrame").GetBehaviour<UiRect>()!;
        var slider = game.Get("Zoomer").GetBehaviour<Slider>()!;
        Assert.Equal((DeepBlueScene.ZoomMinimum, DeepBlueScene.ZoomMaximum, 1f), (slider.MinValue, slider.MaxValue, slider.Value));
        Assert.Same(manager.Levels[0].Transform, manager.zoomer.TargetObject);

        for (var i = 0; i < manager.Levels.Length; i++)
        {
            // Shows one picture at a time; two at once would lie over each other and spoil the hit
            // test.
            foreach (var level in manager.Levels) level.SetActive(level == manager.Levels[i]);
            // Switching the picture by hand does not redirect the slider, so the zoomer is pointed
            // at the new one here.
            manager.zoomer.TargetObject = manager.Levels[i].Transform;
            var regions = ShapeTables.RegionsOf(DeepBlueContent.Pictures[i].Name);
            foreach (var zoom in new[] { 1f, DeepBlueScene.ZoomMaximum })
            {
                // Set through Value, so that the change reaches the zoomer and the picture is
                // scaled before its markers are read.
                slider.Value = zoom;
                var parts = manager.Levels[i].GetBehavioursInChildren<ColoredElementHelper>();
                Assert.Equal(regions.Length, parts.Count);
                for (var k = 0; k < parts.Count; k++)
                {
                    var at = Marker(parts[k].Object);
                    // The part itself must be on top at its marker, with no other part or control
                    // over it.
                    Assert.Same(parts[k].Object, game.Engine.Pointer.TopmostHit(at));
                    // Zooming moves a marker away from the centre; outside the frame it would be
                    // clipped.
                    Assert.True(frame.ContainsWorld(at), $"{parts[k].Object.Name} at zoom {zoom}");
                }
            }
            // Puts the zoom back before the next picture. The room below comes from the tables
            // alone and does not depend on it.
            slider.Value = 1;
            for (var k = 0; k < regions.Length; k++)
                Assert.True(Room(regions, k) >= 55, $"{regions[k].Picture} {regions[k].Region}: {Room(regions, k):0} px");
        }
    }

    /// <summary>How far a region's label lies from its own outline and from every region drawn over it.</summary>
    private static float Room(RegionRow[] regions, int k)
    {
        var label = regions[k].Label;
        var room = float.MaxValue;
        // Starts at the region itself and goes on to those drawn later. Earlier ones lie beneath
        // and cannot take its space. With its own edge 80 px away and a later region 60 px away,
        // the room is 60, which passes the limit of 55.
        for (var j = k; j < regions.Length; j++)
        {
            var outline = regions[j].Points;
            if (j > k) Assert.False(HitArea.PointInPolygon(label, outline), $"{regions[k].Region} lies under {regions[j].Region}");
            // b trails a by one and starts at the last point, so the closing edge is measured too.
            // Three points give the edges (0, 2), (1, 0) and (2, 1).
            for (int a = 0, b = outline.Length - 1; a < outline.Length; b = a++)
                room = MathF.Min(room, DistanceToSegment(label, outline[a], outline[b]));
        }
        return room;
    }

    private static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        // t is how far along the segment the nearest point lies, held between 0 and 1 so it cannot
        // leave the ends. From (0, 0) to (10, 0), the point (3, 4) gives t = 0.3 and distance 4,
        // while (13, 4) gives 1.3, held to 1, and distance 5. Equal ends get t = 0, which avoids
        // dividing by zero.
        var t = ab == Vector2.Zero ? 0 : Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0, 1);
        return Vector2.Distance(p, a + ab * t);
    }

    [Fact]
    public void Every_rainbow_band_is_hit_where_its_picture_draws_it_in_both_phases()
    {
        using var game = StartGame(1);
        var manager = Manager(game);
        foreach (var phase in new[] { manager.FirstActivate, manager.SecondActivate })
        {
            // Compares the arrays themselves, not their contents, so one phase is on and the other
            // off in each pass.
            SetActive(manager.FirstActivate, phase == manager.FirstActivate);
            SetActive(manager.SecondActivate, phase == manager.SecondActivate);
            var bands = game.Engine.FindBehaviours<ColorHelper>();
            Assert.Equal(DeepBlueContent.Rainbow.Length, bands.Count);
            foreach (var band in bands)
            {
                var area = band.GetBehaviour<HitArea>()!;
                Assert.Same(band.Object, game.Engine.Pointer.TopmostHit(area.SamplePoint()));
                // Pairs band and colour by position, so the bands must be found in the same order
                // as the colours in the content's list.
                var stripe = ShapeTables.Stripe("stripe-" + DeepBlueContent.Rainbow[bands.IndexOf(band)]);
                Assert.Equal((stripe.InnerRadius, stripe.OuterRadius), (area.InnerRadius, area.OuterRadius));
                // The arc's centre in the drawn picture is the hit shape's centre.
                var sprite = band.GetBehaviour<SpriteRenderer>()!;
                // Scene y grows upwards and the pivot is a fraction of the sprite's size. With
                // pivot (0.5, 0.5) and size (200, 100), the top left corner lies 100 to the left
                // and 50 up.
                var topLeft = band.Object.Position2D + new Vector2(-sprite.Pivot.X, 1 - sprite.Pivot.Y) * sprite.Size;
                // The table measures the arc's centre downwards from the picture's top, so its y
                // changes sign here.
                var drawnCentre = topLeft + new Vector2(stripe.Centre.X, -stripe.Centre.Y);
                var hitCentre = band.Transform.TransformPoint(new Vector3(area.Center, 0));
                Assert.Equal(drawnCentre.X, hitCentre.X, 0.01);
                Assert.Equal(drawnCentre.Y, hitCentre.Y, 0.01);
            }
        }
    }

    private static void SetActive(SceneObject[] list, bool active)
    {
        foreach (var obj in list) obj.SetActive(active);
    }

    [Fact]
    public void A_plain_tap_on_a_rainbow_piece_only_says_its_colour()
    {
        using var game = StartGame(1);
        var piece = game.Engine.FindBehaviour<RainbowHelper>()!;
        // Kept to show that a tap leaves the piece where it lay; only a drag may move it.
        var home = piece.Transform.Position;

        game.Tap(piece.Object);

        Assert.DoesNotContain("DROP", game.InfoLines);
        Assert.Empty(game.EffectsAndPraise());
        Assert.Equal("colour." + Colours.Of(piece.GetBehaviour<AnswerHelper>()!.ColorType)!.Id, game.PlayedOn("SoundPlayer")[^1]);
        Assert.Equal(home, piece.Transform.Position);
    }

    [Fact]
    public void Every_colour_item_carries_its_colours_symbol_and_says_its_name()
    {
        using var game = Start();
        foreach (var item in All<AnswerHelper>(game))
        {
            var colour = Colours.Of(item.ColorType)!;
            if (item.GetBehaviour<ColorHelper>() is not null) continue; // bands show their symbols in their pictures
            // The symbol may sit in a badge or directly on the item, so the badge is tried first.
            var symbol = (item.Transform.Find("Badge")?.Find("Symbol") ?? item.Transform.Find("Symbol"))?.Object.GetBehaviour<Image>();
            var ownPicture = item.GetBehaviour<Image>()!.Sprite?.Name;
            // An item without a symbol passes only if its own picture is the splat of its colour.
            Assert.True(symbol?.Sprite?.Name == colour.Symbol || ownPicture == "splat-" + colour.Id, item.Object.Name);
            var says = item.GetBehaviour<PlaySoundHelper>()!.audioClips.Select(c => c.Name);
            // Comparing the whole list also rules out a second clip.
            Assert.Equal([colour.Voice], says);
        }
        foreach (var button in All<ColorTempHelper>(game))
        {
            var paint = DeepBlueContent.Paint(button.ColorIndex);
            Assert.Equal(paint.Symbol, button.Transform.Find("Symbol")!.Object.GetBehaviour<Image>()!.Sprite!.Name);
            Assert.Equal(paint.Voice, button.SoundName!.Name);
        }
    }

    [Fact]
    public void Every_pairs_level_holds_each_of_its_colours_an_even_number_of_times()
    {
        using var game = Start();
        var levels = Manager(game).FirdLevels;
        Assert.True(levels.Length >= 3);
        Assert.True(levels[0].ActiveSelf);
        Assert.All(levels.Skip(1), l => Assert.False(l.ActiveSelf));
        // Things vanish in twos, so with three of one colour the last would have no partner and
        // the level could not be completed.
        foreach (var level in levels)
            foreach (var colour in level.GetBehavioursInChildren<AnswerHelper>(includeInactive: true).GroupBy(a => a.ColorType))
                Assert.True(colour.Count() % 2 == 0, $"{level.Name} has {colour.Count()} of {colour.Key}");
        // Tapping a thing shows its outline as the sign of selection, so every item needs one.
        Assert.All(levels.SelectMany(l => l.GetBehavioursInChildren<AnswerHelper>(includeInactive: true)),
            a => Assert.NotNull(a.GetBehaviour<Outline>()));
    }

    [Fact]
    public void The_next_arrow_hides_itself_so_a_second_tap_skips_no_picture()
    {
        using var game = StartGame(2);
        var next = Manager(game).NextButton;
        // Shows the arrow directly, without painting the first picture.
        next.SetActive(true);
        game.Frame();
        // Taken while the arrow is visible, so that the second tap goes to the same place after it
        // has hidden itself.
        var at = GameHarness.PointOf(next);

        game.Tap(at);
        game.Tap(at);

        Assert.False(next.ActiveSelf);
        Assert.Single(game.InfoLines, "SWITCHING TO NEW LEVEL...");
    }
}
