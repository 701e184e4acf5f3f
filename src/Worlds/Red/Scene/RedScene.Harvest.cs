using System.Numerics;
using RainbowWorlds.Game;
using RainbowWorlds.Platform;

namespace RainbowWorlds.Scenes;

/// <summary>The red world's harvest game "Game (3)": catching what falls, counted in the score column.</summary>
public static partial class RedScene
{
    /// <summary>Game (3): the score column on the right, the spawn points above the top edge and the parent of what
    /// falls. The game ends itself after its three phases.</summary>
    private static SceneObject BuildArcade(Engine engine, Transform parent, RedGameManager manager, GrowType[] falling)
    {
        var game = Ui.Node(ObjectNames.Game(3), parent);
        var scores = Ui.Node("ScoreParent", game.Transform);
        manager.ScoreParent = scores;
        manager.FruitScore = ScorePanels(scores.Transform, falling, HomeType.Fruit);
        manager.BerriesScore = ScorePanels(scores.Transform, falling, HomeType.Berries);
        manager.VegetablesScore = ScorePanels(scores.Transform, falling, HomeType.Vegetable);

        manager.Positions = RedContent.SpawnX
            .Select((x, i) => Ui.Node($"SpawnPoint {i + 1}", game.Transform, new Vector2(x, RedContent.SpawnY))).ToArray();
        manager.GrowItemsParent = Ui.Node("GrowItemsParent", game.Transform);
        // Above what falls: a tap on it says again what to catch now.
        Controls.SpeakerButton(game.Transform).OnClick.Bind(manager, m => m.SayPhase());
        engine.BuildSceneTemplates(() => manager.GrowPrefabs = falling
            .Select(k => GrowItem("Falling " + RedContent.Kind(k).Picture, RedContent.Kind(k), RedContent.ArcadeItemSize))
            .ToArray());

        manager.GameDuration = RedContent.GameDuration;
        manager.Speed = RedContent.StartSpeed;
        manager.TargetType = HomeType.Fruit;
        manager.FruitsCrash = Sounds.Voice("red.arcade.fruit");
        manager.BerriesCrash = Sounds.Voice("red.arcade.berries");
        manager.VegetablesCrash = Sounds.Voice("red.arcade.veg");
        game.SetActive(false);
        return game;
    }

    /// <summary>One panel per falling kind of the family: its picture and its count, hidden until its phase.</summary>
    private static SceneObject[] ScorePanels(Transform parent, GrowType[] falling, HomeType family)
    {
        var kinds = falling.Select(RedContent.Kind).Where(k => k.Family == family).ToArray();
        var panels = new SceneObject[kinds.Length];
        for (var i = 0; i < kinds.Length; i++)
        {
            var at = new Vector2(RedContent.ScoreX, RedContent.ScoreY[i]);
            var panel = Ui.Picture(parent, "Score " + kinds[i].Picture, "panel", at, new Vector2(320, 160), pointerHits: false,
                color: Color.White.WithAlpha(0.85f), preserveAspect: false);
            Ui.Picture(panel.Transform, "Picture", kinds[i].Picture, at - new Vector2(75, 0), new Vector2(130, 130), pointerHits: false);
            Ui.Label(panel.Transform, "Count", "0", at + new Vector2(80, 0), new Vector2(150, 130), 96, Palette.Ink);
            panel.AddBehaviour<ScoreHelper>().growType = kinds[i].Kind;
            panel.SetActive(false);
            panels[i] = panel;
        }
        return panels;
    }
}
