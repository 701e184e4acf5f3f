using System.Numerics;
using RainbowWorlds.Platform;

namespace RainbowWorlds.Scenes;

/// <summary>An animal on a board, by its picture name, and its answer number: the quiz question with that number
/// asks for it.</summary>
public sealed record BoardAnimal(string Name, int Answer)
{
    /// <summary>The animal's name and then its sound, heard on a free tap.</summary>
    public string Say => "animals/say/" + Name;
}

/// <summary>A board of the animal sub-game: its quiz folder ("Home" or "Wild") and its animals in layout order,
/// left to right, top row first.</summary>
public sealed record AnimalBoard(string Folder, params BoardAnimal[] Animals)
{
    /// <summary>The quiz question of answer number <paramref name="answer"/>: a file of the board's folder.</summary>
    public string Question(int answer)
    {
        var animal = Array.Find(Animals, a => a.Answer == answer)!;
        return $"animals/{Folder}/{answer:00}-{animal.Name}";
    }

    /// <summary>The questions in answer order.</summary>
    public string[] Questions => Enumerable.Range(0, Animals.Length).Select(Question).ToArray();
}

/// <summary>A shadow-click level: the animal in the picture and the shadows offered, in their places' order; the
/// one of the same animal is the right one.</summary>
public sealed record ClickLevel(string Picture, params string[] Shadows);

/// <summary>A shadow-drag level: the pictures in the tray (a picture's place in this list is its pair number) and
/// their shadows in the order of the shadows' places.</summary>
public sealed record DragLevel(string[] Pictures, string[] Shadows);

/// <summary>What the orange world's sub-games show: the home and the wild board, the shadow-click levels and the
/// shadow-drag levels.</summary>
public sealed record OrangeWorld(AnimalBoard Home, AnimalBoard Wild, ClickLevel[] Click, DragLevel[] Drag);

/// <summary>The orange world's boards and levels, with where things stand on the canvas (y up; the top row above
/// y 880 belongs to the shell's buttons and the speaker). Adding a level is adding a row here.</summary>
public static class OrangeContent
{
    /// <summary>The colour of a silhouette (see <see cref="Silhouette"/>).</summary>
    public static readonly Color Shadow = Color.FromHex("#1e1e2a");

    /// <summary>The animal's silhouette: its picture in flat white with its outline kept (tools/render-sprites makes
    /// one for every animal shown as a shadow), tinted <see cref="Shadow"/>: a pure shape, no eye or scale showing.</summary>
    public static string Silhouette(string animal) => "silhouette-" + animal;

    public static readonly AnimalBoard Home = new("Home",
        new("cow", 1), new("pig", 0), new("sheep", 5),
        new("dog", 4), new("cat", 2), new("rooster", 3));

    public static readonly AnimalBoard Wild = new("Wild",
        new("lion", 2), new("elephant", 0), new("monkey", 4),
        new("owl", 1), new("frog", 3), new("tiger", 5));

    public static readonly AnimalBoard[] Boards = [Home, Wild];

    public static OrangeWorld World => new(Home, Wild, ClickLevels, DragLevels);

    public static readonly ClickLevel[] ClickLevels =
    [
        new("elephant", "fish", "elephant"),
        new("giraffe", "giraffe", "turtle"),
        new("rabbit", "snail", "duck", "rabbit"),
        new("rooster", "camel", "rooster", "crab"),
        new("kangaroo", "kangaroo", "penguin", "cat"),
        new("crocodile", "horse", "owl", "snake", "crocodile"),
    ];

    public static readonly DragLevel[] DragLevels =
    [
        new(["cow"], ["cow"]),
        new(["pig", "duck"], ["duck", "pig"]),
        new(["elephant", "rabbit", "snail"], ["snail", "elephant", "rabbit"]),
        new(["horse", "rooster", "turtle"], ["turtle", "horse", "rooster"]),
        new(["camel", "penguin", "monkey", "crab"], ["monkey", "crab", "camel", "penguin"]),
    ];

    /// <summary>The board's grid: three animals in each of two rows.</summary>
    public static readonly Vector2[] BoardPlaces =
        [new(560, 640), new(960, 640), new(1360, 640), new(560, 280), new(960, 280), new(1360, 280)];

    public const float AnimalSize = 300;

    /// <summary>What the blocking panel covers: the board, not the shell's buttons nor the next and finish buttons.</summary>
    public static readonly (Vector2 Centre, Vector2 Size) BoardArea = (new(960, 460), new(1240, 760));

    public static readonly Vector2 EarPlace = new(190, 460);
    public static readonly Vector2 NextPlace = new(1730, 330);
    public static readonly Vector2 FinishPlace = new(1730, 660);

    public static readonly Vector2 ClickPicture = new(420, 470);
    public const float ClickPictureSize = 340;
    public const float ClickShadowSize = 300;

    /// <summary>The places of a shadow-click level's shadows, by how many it offers.</summary>
    public static Vector2[] ClickPlaces(int count) => count switch
    {
        2 => [new(1000, 470), new(1400, 470)],
        3 => [new(1000, 650), new(1400, 650), new(1200, 290)],
        _ => [new(1000, 650), new(1400, 650), new(1000, 290), new(1400, 290)],
    };

    public const float DragSize = 240;

    /// <summary>A drop pad around each shadow, so a drop near the shadow counts; pads of neighbours never overlap.</summary>
    public const float DropPadScale = 1.3f;

    /// <summary>The tray's places (left) and the shadows' places (right), by the number of pairs.</summary>
    public static Vector2[] TrayPlaces(int count) => count switch
    {
        1 => [new(455, 450)],
        2 => [new(455, 620), new(455, 270)],
        3 => [new(280, 620), new(630, 620), new(455, 270)],
        _ => [new(280, 620), new(630, 620), new(280, 270), new(630, 270)],
    };

    public static Vector2[] ShadowPlaces(int count) => count switch
    {
        1 => [new(1255, 450)],
        2 => [new(1255, 620), new(1255, 270)],
        3 => [new(1080, 620), new(1430, 620), new(1255, 270)],
        _ => [new(1080, 620), new(1430, 620), new(1080, 270), new(1430, 270)],
    };
}
