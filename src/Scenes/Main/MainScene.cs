using System.Numerics;
using RainbowWorlds.Game;
using RainbowWorlds.Platform;

namespace RainbowWorlds.Scenes;

/// <summary>The menu scene "Main" (build index 1): a start screen with a big play button, then the world menu,
/// seven colour buttons along a rainbow arc. A world button names its world aloud and starts it through the
/// rainbow transition; a world not built yet is shown greyed and does nothing.</summary>
public static class MainScene
{
    public const float TileSize = 250;

    /// <summary>The start screen's rainbow (the picture is 1600 × 860) and the play button under its arc.</summary>
    public static readonly Vector2 RainbowCentre = new(960, 620);
    public static readonly Vector2 RainbowSize = new(1400, 752.5f);
    public static readonly Vector2 PlayPosition = new(960, 490);
    private static readonly Color Greyed = Color.FromHex("#c9c9cf");

    public static void Build(Engine engine) => Build(engine, Worlds.All);

    /// <summary>The menu over a table of worlds: a tile per row, lit when the world's scene is in the catalogue.</summary>
    public static void Build(Engine engine, IReadOnlyList<WorldRow> worlds)
    {
        var frame = SceneFrame.Create("backdrop-sky", isWorld: false);
        var main = new SceneObject("Main").AddBehaviour<Main>();

        main.StartingGame = StartScreen(frame.Content.Transform, main);
        main.GameMenu = WorldMenu(frame.Content.Transform, main, engine.SceneManager.Catalog, worlds);
        main.MainTransition = Transition(frame.Canvas.Transform);
        var book = StickerBookPage.Add(main.GameMenu.Transform, frame.Overlay.Transform, worlds);
        var crowns = main.GameMenu.GetBehaviour<MenuCrowns>()!;
        crowns.BookButton = book.Button;
    }

    private static SceneObject StartScreen(Transform parent, Main main)
    {
        var screen = Ui.Node("StartingGame", parent);
        screen.With<PlaySoundHelper>(h =>
        {
            h.PlayOnAwake = true;
            h.audioClips = [Sounds.Voice("menu.play")];
        });

        // The whole arc, its feet on two clouds, with the play button under it.
        var rainbow = Ui.Picture(screen.Transform, "Rainbow", "rainbow-arc", RainbowCentre, RainbowSize, pointerHits: false);
        rainbow.PlayOnActivate(new AnimationClip("Sway", Motion.Sway, 4f) { Loop = true, LoopCount = 2, Amount = 2 });

        var play = Ui.ButtonPicture(screen.Transform, "Play", "button-play", PlayPosition, 340);
        play.OnClick.Bind(main, m => m.StartMainGame());
        play.Object.PlayOnActivate(new AnimationClip("Invite", Motion.Pulse, 1.4f) { Loop = true, LoopCount = 5, Amount = 0.08f });
        return screen;
    }

    private static SceneObject WorldMenu(Transform parent, Main main, SceneCatalog catalog, IReadOnlyList<WorldRow> worlds)
    {
        var menu = Ui.Node("GameMenu", parent).Inactive();
        menu.With<PlaySoundHelper>(h =>
        {
            h.PlayOnAwake = true;
            h.audioClips = [Sounds.Voice("menu.welcome")];
        });

        Ui.Picture(menu.Transform, "Guide", "guide", new Vector2(960, 300), new Vector2(360, 360), pointerHits: false)
            .PlayOnActivate(new AnimationClip("Hop", Motion.Hop, 2.4f) { Loop = true, LoopCount = 3, Amount = 18, Repeats = 2 });

        var crowns = menu.AddBehaviour<MenuCrowns>();
        crowns.Worlds = worlds.Select(w => w.Colour).ToArray();
        crowns.SubGames = worlds.Select(w => w.IsBuilt ? w.Stickers.Length : 0).ToArray();
        crowns.Crowns = new SceneObject[worlds.Count];
        crowns.NewCrownMessage = Sounds.Voice("crown.new");
        crowns.NewStickerMessage = Sounds.Voice("sticker.new");
        crowns.AfterWelcome = Sounds.Voice("menu.welcome").Length;
        for (var i = 0; i < worlds.Count; i++)
            crowns.Crowns[i] = WorldButton(menu.Transform, main, catalog, worlds[i], i, worlds.Count);
        return menu;
    }

    /// <summary>Places along a rainbow arc over the guide, red on the left, high enough to keep clear of the
    /// bottom edge.</summary>
    public static Vector2 ArcPoint(int index, int count)
    {
        const float radius = 720, centreY = 100;
        var angle = (162f - 144f * index / (count - 1)) * MathF.PI / 180f;
        return new Vector2(960 + radius * MathF.Cos(angle), centreY + radius * MathF.Sin(angle));
    }

    /// <summary>A world's tile; returns its crown, a small piece of its own over the tile's top edge.</summary>
    private static SceneObject WorldButton(Transform parent, Main main, SceneCatalog catalog, WorldRow world, int index, int count)
    {
        var at = ArcPoint(index, count);
        var built = catalog.Get(world.Scene) is not null;
        var tile = Ui.Picture(parent, world.Scene, "panel", at, new Vector2(TileSize, TileSize),
            color: built ? world.Color : Color.Lerp(world.Color, Greyed, 0.75f), preserveAspect: false);
        var picture = Ui.Picture(tile.Transform, "Picture", world.MenuPicture, at, new Vector2(TileSize * 0.68f, TileSize * 0.68f),
            pointerHits: false, color: built ? Color.White : Color.FromHex("#8f8f96").WithAlpha(0.55f));
        var crown = Ui.Picture(tile.Transform, "Crown", "crown", at + new Vector2(0, TileSize * 0.52f), new Vector2(TileSize * 0.5f, TileSize * 0.5f),
            pointerHits: false);
        crown.AddBehaviour<AnimationPlayer>().Add(new AnimationClip("PopIn", Motion.PopIn, 0.7f));
        crown.SetActive(false);
        if (!built) return crown;

        picture.PlayOnActivate(new AnimationClip("Sway", Motion.Sway, 2.4f + 0.3f * (index % 3)) { Loop = true, LoopCount = 3, Amount = 6 });
        var name = tile.With<PlaySoundHelper>(h => h.audioClips = [Sounds.Voice(world.NameVoice)]);
        var button = tile.AddBehaviour<Button>();
        button.OnClick.Bind(name, h => h.PlaySounds());
        button.OnClick.Bind(main, world.Scene, (m, scene) => m.StartGame(scene));
        return crown;
    }

    private static SceneObject Transition(Transform canvas)
    {
        var transition = Templates.RainbowCover(canvas, "MainTransition", 1.1f);
        var helper = transition.AddBehaviour<TransitionHelper>();
        transition.GetBehaviour<Animator>()!.GetClip("Cover")!.OnEnd().Bind(helper, h => h.OnTime());
        transition.SetActive(false);
        return transition;
    }
}
