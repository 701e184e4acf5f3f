/*
 * Runs two small scenes in the test harness to pin down how the engine's top layer behaves. One
 * taps a point where a top-layer picture covers a button, and the other loads a second scene and
 * looks at what became of the first one's layer.
 */
using System.Numerics;

namespace RainbowWorlds.Platform.Tests;

/// <summary>The top layer: drawn over everything, yet the scene beneath it takes the taps and keeps running.</summary>
public class TopLayerTests
{
    private sealed class Counter : Behaviour
    {
        public int Updates;
        protected internal override void Update() => Updates++;
    }

    [Fact]
    public void A_picture_on_the_top_layer_takes_no_hits_and_pauses_nothing()
    {
        using var game = Fixture.Game(engine =>
        {
            // Button and ring are both centred on (500, 500), so a layer that took hits would make
            // the ring the topmost one there.
            Fixture.Events(Fixture.Picture("Button", new Vector2(500, 500)), PointerEventKind.Click);
            Fixture.Picture("Ring", new Vector2(500, 500), size: 400, parent: engine.TopLayer.Transform).AddBehaviour<Counter>();
        });
        game.Tap(new Vector2(500, 500));
        game.Frames(3);

        Assert.Equal(["Click Button"], game.InfoLines);
        Assert.Equal("Button", game.Engine.Pointer.TopmostHit(new Vector2(500, 500))?.Name);
        Assert.Same(game.Find("Ring"), game.Engine.TopLayer.Transform.GetChild(0).Object);
        Assert.True(game.Engine.FindBehaviour<Counter>()!.Updates >= 5);
    }

    [Fact]
    public void The_top_layer_goes_with_its_scene()
    {
        using var game = new Testing.GameHarness(new SceneCatalog()
            .Add("One", engine => new SceneObject("Hint", engine.TopLayer.Transform))
            .Add("Two", _ => { }), "One");
        // Kept before the load, because afterwards the engine's property gives the new scene's
        // layer.
        var first = game.Engine.TopLayer;
        game.Engine.SceneManager.Load("Two");
        game.Frame();

        Assert.False(first.IsAlive);
        Assert.Null(game.Find("Hint"));
        // The new scene holds no layer yet, although the engine's property on the next line hands
        // one out, so this check has to come first.
        Assert.Null(game.Engine.SceneManager.ActiveScene.TopLayer);
        Assert.Equal(0, game.Engine.TopLayer.Transform.ChildCount);
    }
}
