/*
 * Tests the templates registered by GameScenes in a bare scene that holds only the common frame.
 * Canvas builds that scene and Place puts a copy of a template at its centre. The tests then
 * advance game time to see when the copy removes itself, and tap or drag at the centre to see
 * whether it holds the pointer back.
 */
using System.Numerics;
using RainbowWorlds.Platform;
using RainbowWorlds.Platform.Testing;

namespace RainbowWorlds.Scenes.Tests;

public class TemplateTests
{
    private static GameHarness Canvas() => new(_ => SceneFrame.Create("backdrop-sky", isWorld: false),
        buildTemplates: GameScenes.RegisterTemplates);

    /// <summary>
    /// The template must be registered under this name.
    /// </summary>
    private static SceneObject Place(GameHarness game, string template)
    {
        game.Engine.MakeCurrent();
        return Objects.Instantiate(Resources.LoadTemplate(template)!, new Vector3(960, 540, 0), Quaternion.Identity,
            game.Get("Canvas").Transform);
    }

    /// <summary>
    /// Searches the object and all its descendants, since one child that accepts hits is enough to
    /// block what lies below.
    /// </summary>
    private static bool TakesHits(SceneObject obj)
    {
        if (obj.Behaviours.Any(b => b is Graphic { PointerHits: true } or HitArea { PointerHits: true } or IPointerHandler)) return true;
        for (var i = 0; i < obj.Transform.ChildCount; i++)
            if (TakesHits(obj.Transform.GetChild(i).Object)) return true;
        return false;
    }

    [Theory]
    [InlineData("BoomPrefab", 0.4, 0.8)]
    [InlineData("StarsPrefab", 0.8, 1.2)]
    [InlineData("StarsPrefabTouch", 0.2, 0.6)]
    [InlineData("StarsPrefabTouchMove", 0.15, 0.5)]
    [InlineData("Transition", 1.0, 1.5)]
    public void An_effect_takes_no_pointer_hits_and_removes_itself_in_its_time(string template, double stillThere, double gone)
    {
        using var game = Canvas();
        var effect = Place(game, template);
        Assert.False(TakesHits(effect));

        // The two times bracket the effect's life: BoomPrefab must still exist at 0.4 s and be
        // gone at 0.8 s.
        game.Advance(stillThere);
        Assert.True(effect.Exists());
        game.Advance(gone - stillThere);
        Assert.False(effect.Exists());
    }

    [Fact]
    public void The_reward_panel_takes_the_pointer_while_it_shows_and_is_gone_after_about_2_s()
    {
        using var game = Canvas();
        var tapped = 0;
        // Lies at the same centre as the reward panel, so a tap there reaches it only if the panel
        // lets it through.
        var below = Ui.Panel(game.Get("Content").Transform, "Below", Color.White, new Vector2(960, 540), new Vector2(300, 300));
        below.AddBehaviour<Button>().OnClick.BindStatic(() => tapped++);
        var panel = Place(game, "StarsPanel");

        game.Tap(new Vector2(960, 540));
        Assert.Equal(0, tapped);
        game.Advance(1.5);
        Assert.True(panel.Exists());
        game.Advance(0.7);
        Assert.False(panel.Exists());
        // The same tap now counts, which shows that the panel alone had held back the first one.
        game.Tap(new Vector2(960, 540));
        Assert.Equal(1, tapped);
    }

    [Fact]
    public void A_drop_place_under_sparkles_still_gets_the_pointer()
    {
        using var game = Canvas();
        var entered = 0;
        var place = Ui.Panel(game.Get("Content").Transform, "Place", Color.White, new Vector2(960, 540), new Vector2(300, 300));
        place.Events().Enter.BindStatic(() => entered++);
        foreach (var name in new[] { "BoomPrefab", "StarsPrefab", "StarsPrefabTouch", "StarsPrefabTouchMove" }) Place(game, name);

        // The place spans 810 to 1110 across, so the drag starts outside it and must cross its
        // edge, under all four effects, to enter once.
        game.Drag(new Vector2(400, 540), new Vector2(960, 540));
        Assert.Equal(1, entered);
    }
}
