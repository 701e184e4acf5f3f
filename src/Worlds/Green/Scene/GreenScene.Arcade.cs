using System.Numerics;
using RainbowWorlds.Game;
using RainbowWorlds.Platform;

namespace RainbowWorlds.Scenes;

/// <summary>"Game (4)": balloons and toys rising from eight spawn points below the bottom edge through the
/// sky for two minutes, a sun that crosses the sky in that time, the card showing the last popped number and
/// a flag that ends the game early.</summary>
public static partial class GreenScene
{
    /// <summary>Upwards drift per fixed step (0.02 s): about 140 px a second, off the top in about ten seconds.</summary>
    public const float RiseSpeed = -2.8f;

    /// <summary>Longer than the item chain's 10.1 to 10.5 s, so the chain removes every item.</summary>
    public const float ItemLifetime = 12f;

    public static readonly Vector2 ItemSize = new(220, 300);

    /// <summary>Under the top row of buttons (at 970, 150 to 170 px tall) with a margin: items pop away here.</summary>
    public const float ArcadeCeilingY = Shell.TopRowY - Shell.MenuButtonSize / 2 - 40;

    internal static SceneObject BuildArcade(Engine engine, Transform parent, GreenGameManager manager)
    {
        var game = GreenScene.Game(parent, 4);
        Ui.Picture(game.Transform, "Sky", "backdrop-sky", new Vector2(960, 540), new Vector2(1920, 1080), pointerHits: false,
            preserveAspect: false);
        var sun = Ui.Picture(game.Transform, "Sun", "sun", new Vector2(240, 800), new Vector2(150, 150), pointerHits: false);
        sun.PlayOnActivate(new AnimationClip("Cross", Motion.Slide, GreenGameManager.ArcadeSeconds)
        {
            Offset = new Vector2(1440, 0),
            HoldEnd = true,
        });

        // Toys are drawn behind the balloons; both stay under the band of the shell's buttons.
        manager.ToyLayer = Ui.Node("Toys", game.Transform);
        manager.SpawnPositions = Enumerable.Range(0, GreenContent.SpawnCount)
            .Select(i => Ui.Node($"Spawn {i + 1}", game.Transform, GreenContent.SpawnSpot(i))).ToArray();
        manager.Balloons = Enumerable.Range(1, GreenContent.BalloonCount).Select(n => Sprite(GreenContent.BalloonPicture(n))).ToArray();
        manager.NumberSprites = Enumerable.Range(1, GreenContent.BalloonCount).Select(n => Sprite($"number-{n}")).ToArray();
        manager.Toys = GreenContent.Toys.Select(Sprite).ToArray();
        manager.ItemPrefab = BuildItem(engine);

        var card = Ui.Picture(game.Transform, "NumberCard", "panel", new Vector2(390, 960), new Vector2(230, 230), pointerHits: false,
            color: Color.White.WithAlpha(0.85f), preserveAspect: false);
        manager.NumberImage = Ui.Picture(card.Transform, "NumberImage", "number-blank", new Vector2(390, 960), new Vector2(200, 200),
            pointerHits: false).Image();

        Controls.Speaker(game.Transform, "green.arcade");
        var stop = Ui.ButtonPicture(game.Transform, "StopButton", "flag", new Vector2(1610, 970), 160);
        // Stopping alone would leave an empty sky: the flag also ends the game with the reward and the reload.
        stop.OnClick.Bind(stop.Object, o => o.SetActive(false));
        stop.OnClick.Bind(manager, m => m.StopArcade());
        Controls.Finisher(game, stop);
        return game;
    }

    private static Sprite Sprite(string name) => Engine.Current.Assets.Sprite(name);

    /// <summary>One arcade item: its picture is set when it is made; a press is enough to pop a moving balloon.</summary>
    private static SceneObject BuildItem(Engine engine)
    {
        SceneObject item = null!;
        engine.BuildSceneTemplates(() =>
        {
            item = new SceneObject("Item");
            item.AddBehaviour<UiRect>().Size = ItemSize;
            item.AddBehaviour<Image>().PreserveAspect = true;
            var helper = item.AddBehaviour<BaloonHelper>();
            item.Events().Down.Bind(helper, h => h.OnDestroyClick());
            GreenAnimations.AddTo(item);
            item.AddBehaviour<ArcadeCeiling>().Ceiling = ArcadeCeilingY;
            item.With<MoveHelper>(m =>
            {
                m.MoveSpeed = RiseSpeed;
                m.LiveTime = ItemLifetime;
            });
        });
        return item;
    }
}
