using RainbowWorlds.Game;
using RainbowWorlds.Platform;

namespace RainbowWorlds.Scenes;

/// <summary>The violet world "VioletGame": a chooser of three sub-games — walking a maze, spotting differences and
/// putting numbers on their places — all driven by one <see cref="VioleteGame"/> on an object that is never
/// deactivated.</summary>
public static partial class VioletScene
{
    public static void Build(Engine engine)
    {
        var frame = SceneFrame.Create("backdrop-violet", isWorld: true);
        var manager = new SceneObject("VioletManager").AddBehaviour<VioleteGame>();
        frame.AddChooser("violet.welcome", BuildGames(engine, frame.Content.Transform, manager, VioletContent.World));
    }

    /// <summary>The three sub-games of <paramref name="world"/> under <paramref name="parent"/>, each hidden, with the
    /// manager's fields set, as the chooser's entries (each starts its sub-game). Tests build small worlds this way.</summary>
    public static ChooserEntry[] BuildGames(Engine engine, Transform parent, VioleteGame manager, VioletWorld world)
    {
        var maze = BuildMaze(engine, parent, manager, world.Mazes);
        var differences = BuildDifferences(parent, manager, world.Pictures);
        var numbers = BuildNumbers(parent, manager, world.NumberLevels);
        return
        [
            new ChooserEntry(maze, "icon-maze", "violet.game1"),
            new ChooserEntry(differences, "magnifier", "violet.game2", hook => hook.Bind(manager, m => m.StartSecGame())),
            new ChooserEntry(numbers, "icon-numbers", "violet.game3", hook => hook.Bind(manager, m => m.StartFirdGame())),
        ];
    }
}
