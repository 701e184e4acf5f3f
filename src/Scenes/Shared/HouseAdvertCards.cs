using System.Numerics;
using RainbowWorlds.Game;
using RainbowWorlds.Platform;

namespace RainbowWorlds.Scenes;

/// <summary>
/// The house card: it promotes another built world of the game, in turn, never the one being played — its
/// backdrop in the world's colour, the guide, a few of the world's pictures gently moving, the world's spoken
/// name, and a big skip control (an ordinary button) that the advert service shows after a few seconds.
/// </summary>
public sealed class HouseAdvertCards(IReadOnlyList<WorldRow> worlds) : IAdvertCardMaker
{
    public const float SkipSize = 200f;

    private int lastPromoted = -1;

    public HouseAdvertCards() : this(Worlds.All) { }

    public AdvertCard? Make(Engine engine, string currentScene, bool testMode)
    {
        var world = NextWorld(currentScene);
        if (world is null) return null;
        var assets = engine.Assets;
        if (assets.Root is not null && assets.Sprite(world.Backdrop).Path is null) return null;

        AdvertCard card = null!;
        engine.BuildOverlay(() => card = Build(engine, world, testMode));
        return card;
    }

    /// <summary>The built world after the last one promoted, skipping the world of the scene being played.</summary>
    private WorldRow? NextWorld(string currentScene)
    {
        var current = Worlds.Of(currentScene);
        for (var step = 1; step <= worlds.Count; step++)
        {
            var index = (lastPromoted + step) % worlds.Count;
            var world = worlds[index];
            if (!world.IsBuilt || world.Scene == current?.Scene) continue;
            lastPromoted = index;
            return world;
        }
        return null;
    }

    private static AdvertCard Build(Engine engine, WorldRow world, bool testMode)
    {
        var root = Ui.Node("AdvertCard", null);
        var card = root.AddBehaviour<AdvertCard>();
        card.Promotes = world.Scene;
        var motion = root.AddBehaviour<AdvertCardMotion>();
        card.Motion = motion;

        Ui.Picture(root.Transform, "Backdrop", world.Backdrop, new Vector2(960, 540), new Vector2(1920, 1080),
            color: world.Color, preserveAspect: false);
        motion.Guide = Ui.Picture(root.Transform, "Guide", "guide", new Vector2(480, 480), new Vector2(520, 520)).Transform;
        for (var i = 0; i < world.AdvertPictures.Length; i++)
        {
            var at = new Vector2(1050 + i * 280, 560 + (i % 2) * 120);
            motion.Floating.Add(Ui.Picture(root.Transform, world.AdvertPictures[i], world.AdvertPictures[i], at,
                new Vector2(240, 240)).Transform);
        }

        var skip = Ui.ButtonPicture(root.Transform, "Skip", "button-skip", new Vector2(1920 - 170, 170), SkipSize);
        skip.OnClick.Bind(card, c => c.Skip());
        card.SkipControl = skip.Object;

        if (testMode)
        {
            var badge = Ui.Label(root.Transform, "TestBadge", "TEST", new Vector2(170, 990), new Vector2(260, 110), 80, Color.White);
            badge.GetBehaviour<TextLabel>()!.Bold = true;
        }

        // The card speaks on the voice channel's loudness while the scene's own sound is paused.
        var voice = root.AddBehaviour<AudioSource>();
        voice.IgnoresScenePause = true;
        voice.Volume = engine.Find(ObjectNames.SoundPlayer)?.GetBehaviour<AudioSource>()?.Volume ?? 0.8f;
        voice.Clip = Sounds.Voice(world.NameVoice);
        card.Voice = voice;
        return card;
    }
}
