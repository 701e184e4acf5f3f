using System.Numerics;
using GameInfo;
using RainbowWorlds.Game;
using RainbowWorlds.Platform;

namespace RainbowWorlds.Scenes.Tests.Fixtures;

/// <summary>The controller of the fixture world: a start operation for its first sub-game, a win for it, and a
/// template it copies at run time.</summary>
public sealed class FixtureGames : Behaviour
{
    public SceneObject? ItemTemplate;
    public SceneObject? Board;

    public void StartFirst()
    {
        Debug.Log("Start first");
        if (ItemTemplate is not null && Board is not null) Objects.Instantiate(ItemTemplate, Board.Transform);
    }

    public void WinFirst() => FX.DeactivateGame(null, false);
}

/// <summary>A world of two sub-games built the way every world is built: the frame, a chooser, "Game (1)" with a
/// start operation and a win button, "Game (2)" that ends on a next button through a finisher.</summary>
public static class FixtureWorld
{
    public static void Build(Engine engine)
    {
        var frame = SceneFrame.Create("backdrop-yellow", isWorld: true);
        var content = frame.Content.Transform;
        var manager = new SceneObject("FixtureGames").AddBehaviour<FixtureGames>();

        var first = Ui.Node("Game (1)", content).Inactive();
        manager.Board = first;
        var win = Ui.ButtonPicture(first.Transform, "Win", "button-play", new Vector2(960, 540), 200);
        win.OnClick.Bind(manager, m => m.WinFirst());
        engine.BuildSceneTemplates(() =>
            manager.ItemTemplate = Ui.Picture(null!, "Item", "apple", new Vector2(400, 400), new Vector2(160, 160)));

        var second = Ui.Node("Game (2)", content).Inactive();
        Controls.Speaker(second.Transform, "yellow.intro");
        var next = Controls.NextButton(second.Transform, "Next", new Vector2(1640, 540));
        next.Object.SetActive(true);
        Controls.Finisher(second, next);

        frame.AddChooser("menu.welcome",
            new ChooserEntry(first, "apple", "world.red", hook => hook.Bind(manager, m => m.StartFirst())),
            new ChooserEntry(second, "star", "world.yellow"));
    }

    /// <summary>The table of worlds with the red row built as this fixture beside the yellow world; the other
    /// worlds count as not built, so the fixture's tests do not change as worlds are added.</summary>
    public static WorldRow[] Table() =>
        Worlds.All.Select(w => w.Colour switch
        {
            "red" => w with { Build = Build },
            "yellow" => w,
            _ => w with { Build = null },
        }).ToArray();
}
