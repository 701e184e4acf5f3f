using RainbowWorlds.Game;
using RainbowWorlds.Platform;

namespace RainbowWorlds.Scenes;

/// <summary>A world of the game: its colour, its scene and how that scene is built, the named templates it adds (if
/// any), its tile on the menu, the line that names it, the line that welcomes the child inside, the pictures of the
/// house card that promotes it, and any further scenes of the same world. A world whose <see cref="Build"/> is
/// null is not built yet: its menu tile is greyed and no scene is registered for it.</summary>
public sealed record WorldRow
{
    public required string Colour { get; init; }
    public required string Scene { get; init; }
    public Action<Engine>? Build { get; init; }
    public Action<Engine>? Templates { get; init; }
    public required string MenuPicture { get; init; }
    public required string WelcomeVoice { get; init; }
    public required string[] AdvertPictures { get; init; }
    public WorldScene[] ExtraScenes { get; init; } = [];

    public ColourRow ColourRow => Colours.Get(Colour);
    public Color Color => ColourRow.Value;
    public string Backdrop => "backdrop-" + Colour;
    public string NameVoice => "world." + Colour;
    public bool IsBuilt => Build is not null;
}

/// <summary>A further scene of a world (another version of its games), registered after the seven worlds.</summary>
public sealed record WorldScene(string Name, Action<Engine> Build);

/// <summary>The seven worlds in rainbow order. Each world sets its own row; nothing else lists them.</summary>
public static class Worlds
{
    public static readonly WorldRow[] All =
    [
        new()
        {
            Colour = "red",
            Scene = GameScenes.RedGame,
            Build = RedScene.Build,
            MenuPicture = "apple",
            WelcomeVoice = "red.welcome",
            AdvertPictures = ["apple", "strawberry", "tomato"],
        },

        new()
        {
            Colour = "orange",
            Scene = GameScenes.OrangeGame,
            Build = OrangeScene.Build,
            MenuPicture = "dog",
            WelcomeVoice = "orange.welcome",
            AdvertPictures = ["lion", "dog", "cow"],
            ExtraScenes = [new WorldScene(OrangeScene.OldScene, OrangeScene.BuildOld)],
        },

        new()
        {
            Colour = "yellow",
            Scene = GameScenes.YellowGame,
            Build = YellowScene.Build,
            MenuPicture = "shape-triangle",
            WelcomeVoice = "yellow.intro",
            AdvertPictures = ["star", "sun", "shape-triangle"],
        },

        new()
        {
            Colour = "green",
            Scene = GameScenes.GreenGame,
            Build = GreenScene.Build,
            MenuPicture = "balloon-green-3",
            WelcomeVoice = "green.welcome",
            AdvertPictures = ["balloon-red-1", "balloon-green-3", "number-3"],
        },

        new()
        {
            Colour = "lightblue",
            Scene = GameScenes.LightBlueGame,
            Build = LightBlueScene.Build,
            MenuPicture = "splat-lightblue",
            WelcomeVoice = "lightblue.welcome",
            AdvertPictures = ["fish", "droplet", "whale"],
        },

        new()
        {
            Colour = "deepblue",
            Scene = GameScenes.DeepBlueGame,
            Build = DeepBlueScene.Build,
            MenuPicture = "rainbow",
            WelcomeVoice = "deepblue.welcome",
            AdvertPictures = ["rainbow", "paintbrush", "palette"],
        },

        new()
        {
            Colour = "violet",
            Scene = GameScenes.VioletGame,
            Build = VioletScene.Build,
            MenuPicture = "icon-maze",
            WelcomeVoice = "violet.welcome",
            AdvertPictures = ["magnifier", "butterfly", "number-5"],
        },
    ];

    /// <summary>The worlds whose scenes are built, in rainbow order.</summary>
    public static IEnumerable<WorldRow> Built => All.Where(w => w.IsBuilt);

    public static WorldRow? Find(string scene) => Array.Find(All, w => w.Scene == scene);

    /// <summary>The world a scene belongs to, counting its further scenes.</summary>
    public static WorldRow? Of(string scene) =>
        Array.Find(All, w => w.Scene == scene || Array.Exists(w.ExtraScenes, e => e.Name == scene));
}
