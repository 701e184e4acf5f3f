using System.Numerics;
using RainbowWorlds.Game;
using RainbowWorlds.Platform;

namespace RainbowWorlds.Scenes;

/// <summary>The red world's finding game "Game (2)": what grows in the garden, picked into the basket.</summary>
public static partial class RedScene
{
    /// <summary>Game (2): the garden, its grown items, the basket with "FoundImage" over it, the next button and
    /// the spoken instruction.</summary>
    private static SceneObject BuildGarden(Transform parent, RedGameManager manager, GardenRow[] garden)
    {
        var game = Ui.Node(ObjectNames.Game(2), parent);
        Ui.Backdrop(game.Transform, "backdrop-garden");
        foreach (var row in garden) GardenItem(game.Transform, row);

        // The heap of found items lies behind the basket's front, on its rim.
        manager.BasketHeap = Ui.Node("BasketHeap", game.Transform, RedContent.Basket + new Vector2(0, 50));
        Ui.Picture(game.Transform, "Basket", "basket", RedContent.Basket, new Vector2(260, 260), pointerHits: false);
        var size = RedContent.FoundImageSize;
        Ui.Picture(game.Transform, "FoundImage", null, RedContent.FoundImage, new Vector2(size, size), pointerHits: false,
            color: Color.Clear);

        var next = Controls.NextButton(game.Transform, "FirdNext", new Vector2(960, 560));
        next.OnClick.Bind(manager, m => m.EndSecondGame());
        manager.FirdNext = next.Object;

        Controls.Speaker(game.Transform, "red.find.intro");
        game.SetActive(false);
        return game;
    }

    /// <summary>A grown item sways a little to show it can be picked. Its leaving animation shrinks it into the
    /// basket while it glides; at the end it asks the manager to look for items left, then goes.</summary>
    private static void GardenItem(Transform parent, GardenRow row)
    {
        var kind = RedContent.Kind(row.Kind);
        var item = GrowItem("Grow " + kind.Picture, kind, RedContent.GardenItemSize, parent, new Vector2(row.X, row.Y));
        var helper = item.GetBehaviour<GrowHelper>()!;
        helper.MooveSpeed = RedContent.GlideSpeed;
        item.Events().Down.Bind(helper, h => h.OnFind());

        var animator = item.PlayOnActivate(new AnimationClip("Idle", Motion.Sway, 1.6f) { Amount = 6, Loop = true, LoopCount = 3 });
        var goAway = animator.Add(new AnimationClip("GoAway", Motion.Pop, 1.3f));
        goAway.OnEnd().Bind(helper, h => h.CkeckEnd());
        goAway.AtEnd(ClipEventAction.Deactivate);
    }
}
