using RainbowWorlds.Game;
using RainbowWorlds.Platform;

namespace RainbowWorlds.Scenes;

/// <summary>A world of the game: its colour, its folder, its scene and how that scene is built, the named templates
/// it adds (if any), its tile on the menu, the line that names it, the line that welcomes the child inside, the
/// pictures of the house card that promotes it, and any further scenes of the same world. A world whose
/// <see cref="Build"/> is null is not built yet: its menu tile is greyed and no scene is registered for it.
/// Its folder, src/Worlds/&lt;Folder&gt;, holds all of it: behaviours (Game/), builder and content (Scene/), autoplay
/// strategy (Autoplay/, which adds itself by the world's colour), spoken lines and art script; its own pictures
/// are in assets/images/&lt;colour&gt;/.</summary>
public sealed record WorldRow
{
    public required string Colour { get; init; }
    public required string Folder { get; init; }
    public required string Scene { get; init; }
    public Action<Engine>? Build { get; init; }
    public Action<Engine>? Templates { get; init; }
    public required string MenuPicture { get; init; }
    public required string WelcomeVoice { get; init; }
    public required string[] AdvertPictures { get; init; }
    public WorldScene[] ExtraScenes { get; init; } = [];

    /// <summary>The sticker each sub-game earns the first time it is finished, sub-game 1 first: one per sub-game.</summary>
    public required Sticker[] Stickers { get; init; }

    public ColourRow ColourRow => Colours.Get(Colour);
    public Color Color => ColourRow.Value;
    public string Backdrop => "backdrop-" + Colour;
    public string NameVoice => "world." + Colour;
    public bool IsBuilt => Build is not null;

    /// <summary>The world's spoken lines (id, text), beside its code; the voice tools read every world's.</summary>
    public string VoiceLines => $"src/Worlds/{Folder}/voice.tsv";

    /// <summary>The script that draws the world's own pictures, if it has any; the art tools run every world's.</summary>
    public string ArtScript => $"src/Worlds/{Folder}/art.py";
}

/// <summary>A sticker of the sticker book: a picture of its world and the line that names it.</summary>
public sealed record Sticker(string Picture, string Voice);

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
            Folder = "Red",
            Scene = GameScenes.RedGame,
            Build = RedScene.Build,
            MenuPicture = "apple",
            WelcomeVoice = "red.welcome",
            AdvertPictures = ["apple", "strawberry", "tomato"],
            Stickers = [new("strawberry", "item.strawberry"), new("carrot", "item.carrot"), new("cherry", "item.cherry")],
        },

        new()
        {
            Colour = "orange",
            Folder = "Orange",
            Scene = GameScenes.OrangeGame,
            Build = OrangeScene.Build,
            MenuPicture = "dog",
            WelcomeVoice = "orange.welcome",
            AdvertPictures = ["lion", "dog", "cow"],
            Stickers = [new("dog", "animal.dog"), new("cow", "animal.cow"), new("lion", "animal.lion")],
            ExtraScenes = [new WorldScene(OrangeScene.OldScene, OrangeScene.BuildOld)],
        },

        new()
        {
            Colour = "yellow",
            Folder = "Yellow",
            Scene = GameScenes.YellowGame,
            Build = YellowScene.Build,
            MenuPicture = "shape-triangle",
            WelcomeVoice = "yellow.intro",
            AdvertPictures = ["star", "sun", "shape-triangle"],
            Stickers = [new("sun", "sticker.sun")],
        },

        new()
        {
            Colour = "green",
            Folder = "Green",
            Scene = GameScenes.GreenGame,
            Build = GreenScene.Build,
            MenuPicture = "balloon-green-3",
            WelcomeVoice = "green.welcome",
            AdvertPictures = ["balloon-red-1", "balloon-green-3", "number-3"],
            Stickers = [new("balloon-green", "sticker.balloon"), new("frog", "animal.frog"), new("turtle", "animal.turtle"), new("kite", "sticker.kite")],
        },

        new()
        {
            Colour = "lightblue",
            Folder = "LightBlue",
            Scene = GameScenes.LightBlueGame,
            Build = LightBlueScene.Build,
            MenuPicture = "splat-lightblue",
            WelcomeVoice = "lightblue.welcome",
            AdvertPictures = ["fish", "droplet", "whale"],
            Stickers = [new("fish", "animal.fish"), new("whale", "animal.whale"), new("dolphin", "animal.dolphin")],
        },

        new()
        {
            Colour = "deepblue",
            Folder = "DeepBlue",
            Scene = GameScenes.DeepBlueGame,
            Build = DeepBlueScene.Build,
            MenuPicture = "rainbow",
            WelcomeVoice = "deepblue.welcome",
            AdvertPictures = ["rainbow", "paintbrush", "palette"],
            Stickers = [new("rainbow", "sticker.rainbow"), new("paintbrush", "sticker.paintbrush"), new("palette", "sticker.palette")],
        },

        new()
        {
            Colour = "violet",
            Folder = "Violet",
            Scene = GameScenes.VioletGame,
            Build = VioletScene.Build,
            MenuPicture = "icon-maze",
            WelcomeVoice = "violet.welcome",
            AdvertPictures = ["magnifier", "butterfly", "number-5"],
            Stickers = [new("mouse", "animal.mouse"), new("butterfly", "animal.butterfly"), new("grapes", "item.grapes")],
        },
    ];

    /// <summary>The worlds whose scenes are built, in rainbow order.</summary>
    public static IEnumerable<WorldRow> Built => All.Where(w => w.IsBuilt);

    public static WorldRow? Find(string scene) => Array.Find(All, w => w.Scene == scene);

    /// <summary>The world a scene belongs to, counting its further scenes.</summary>
    public static WorldRow? Of(string scene) =>
        Array.Find(All, w => w.Scene == scene || Array.Exists(w.ExtraScenes, e => e.Name == scene));
}
