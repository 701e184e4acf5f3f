using System.Numerics;
using RainbowWorlds.Game;
using RainbowWorlds.Platform;

namespace RainbowWorlds.Scenes;

/// <summary>
/// The deep-blue world "DeepBlueGame": a chooser of three sub-games, all driven by one DeepBlueManager on an
/// always-active root — the rainbow ("Game (1)": drag its colours on, then paint it), picture colouring with a
/// numbered palette and a zoom ("Game (2)"), and colour pairs ("Game (3)"). Each sub-game's objects are built in
/// its own file; every sub-game object starts hidden.
/// </summary>
public static partial class DeepBlueScene
{
    /// <summary>The paint number before any palette button is chosen: no part carries it, so a tap then is a miss
    /// and no part can take an unseen colour.</summary>
    public const int NothingChosen = DeepBlueManager.NoColour;

    public static void Build(Engine engine)
    {
        var frame = SceneFrame.Create("backdrop-deepblue", isWorld: true);
        // Gentle words for a wrong stripe, part or pair.
        frame.SoundFX.LooseMessage = Sounds.Voices("deepblue.another", "tryagain.1", "tryagain.2");
        var content = frame.Content.Transform;

        var manager = new SceneObject("DeepBlueManager").AddBehaviour<DeepBlueManager>();
        var chooser = frame.AddChooser("deepblue.welcome", BuildGames(content, manager, DeepBlueContent.World));
        // The rainbow hides the chooser while it plays and brings it back at its end.
        manager.FirstDeactivate = [chooser];
    }

    /// <summary>The three sub-games of <paramref name="world"/> under <paramref name="content"/>, each hidden, with the
    /// manager's fields set, as the chooser's entries (each starts its sub-game). Tests build small worlds this way.</summary>
    public static ChooserEntry[] BuildGames(Transform content, DeepBlueManager manager, DeepBlueWorld world)
    {
        manager.CurrentColorIndex = NothingChosen;
        var rainbow = BuildRainbowGame(content, manager, world.Pieces);
        var pictures = BuildPictureGame(content, manager, world.Pictures);
        var pairs = BuildPairsGame(content, manager, world.Pairs);
        return
        [
            new ChooserEntry(rainbow, "rainbow", "deepblue.game1", h => h.Bind(manager, m => m.StartFirstGame())),
            new ChooserEntry(pictures, "paintbrush", "deepblue.game2", h => h.Bind(manager, m => m.StartChecking())),
            new ChooserEntry(pairs, "palette", "deepblue.game3"),
        ];
    }

    /// <summary>A palette button: a blob of its paint with the paint's symbol (and, where parts carry numbers, its
    /// number), a gold outline shown while it is the chosen one, and its name spoken when chosen.</summary>
    private static SceneObject PaletteButton(Transform parent, PaintColour paint, Vector2 at, float size, bool numbered)
    {
        var button = Ui.ButtonPicture(parent, "Colour " + paint.Id, "paint-blob", at, size);
        var obj = button.Object;
        obj.Image().Color = paint.Value;
        Ui.Picture(obj.Transform, "Symbol", paint.Symbol, at, new Vector2(size * 0.46f), pointerHits: false);
        if (numbered) NumberBadge(obj.Transform, paint.Index, at + new Vector2(size * 0.36f, -size * 0.36f), size * 0.34f);

        var outline = obj.AddBehaviour<Outline>();
        outline.Color = Color.Gold;
        outline.Width = 10;
        outline.Enabled = false;

        var helper = obj.AddBehaviour<ColorTempHelper>();
        helper.CurrentColor = paint.Target;
        helper.ColorIndex = paint.Index;
        helper.SoundName = Sounds.Voice(paint.Voice);
        button.OnClick.Bind(helper, h => h.SelectColor());
        return obj;
    }

    /// <summary>A paint's number in a small white disc.</summary>
    private static void NumberBadge(Transform parent, int number, Vector2 at, float size)
    {
        var badge = Ui.Picture(parent, "Number", "paint-marker", at, new Vector2(size), pointerHits: false);
        Ui.Label(badge.Transform, "Digit", number.ToString(System.Globalization.CultureInfo.InvariantCulture), at,
            new Vector2(size), size * 0.62f, Palette.Ink);
    }
}
