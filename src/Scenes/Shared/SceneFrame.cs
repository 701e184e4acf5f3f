using System.Numerics;
using RainbowWorlds.Game;
using RainbowWorlds.Platform;

namespace RainbowWorlds.Scenes;

/// <summary>What every scene provides, built in one place: "Canvas" with a backdrop and a content layer,
/// the voice channel "SoundPlayer" (the narrator's; music and ambient duck under it), the effects channel "FXPlayer", music and ambient loops, one SoundFX with
/// its five banks, the touch sparkles of FXManager and, in world scenes, one SceneLoader. These hosts are never deactivated.</summary>
public sealed class SceneFrame
{
    private SceneFrame(SceneObject canvas, SceneObject content, SceneObject overlay)
    {
        Canvas = canvas;
        Content = content;
        Overlay = overlay;
    }

    /// <summary>"Canvas", the UI root and parent of every effect.</summary>
    public SceneObject Canvas { get; }

    /// <summary>Where a scene puts its own objects (drawn above the backdrop, below the shell).</summary>
    public SceneObject Content { get; }

    /// <summary>Above the content: the shell's controls.</summary>
    public SceneObject Overlay { get; }

    public SoundFX SoundFX { get; private set; } = null!;
    public SceneLoader? SceneLoader { get; private set; }

    /// <summary>In world scenes: the keeper of the world's play record.</summary>
    public ProgressKeeper? Progress { get; private set; }
    public AudioSource Voice { get; private set; } = null!;
    public AudioSource Effects { get; private set; } = null!;
    public AudioSource Music { get; private set; } = null!;
    public AudioSource Ambient { get; private set; } = null!;

    /// <summary>The touch sparkles' own audio source, on the "FXManager" object.</summary>
    public AudioSource TouchSound { get; private set; } = null!;

    /// <summary>Builds the common frame. <paramref name="isWorld"/> adds the SceneLoader.</summary>
    public static SceneFrame Create(string backdrop, bool isWorld, string music = "theme")
    {
        var canvasObject = new SceneObject(ObjectNames.Canvas);
        canvasObject.AddBehaviour<Canvas>();
        Ui.Backdrop(canvasObject.Transform, backdrop);
        var content = Ui.Node("Content", canvasObject.Transform);
        var shell = Ui.Node("Shell", canvasObject.Transform);
        var frame = new SceneFrame(canvasObject, content, shell);

        frame.Voice = Source(ObjectNames.SoundPlayer);
        frame.Voice.IsVoiceChannel = true;
        frame.Effects = Source(ObjectNames.FXPlayer);
        frame.Music = Source("Music");
        frame.Music.Clip = Sounds.Music(music);
        frame.Music.Loop = true;
        frame.Music.PlayOnAwake = true;
        frame.Music.DucksUnderVoice = true;
        frame.Ambient = Source("Ambient");
        frame.Ambient.Clip = Sounds.Music("ambient");
        frame.Ambient.Loop = true;
        frame.Ambient.PlayOnAwake = true;
        frame.Ambient.DucksUnderVoice = true;

        var soundFx = new SceneObject("SoundFX").AddBehaviour<SoundFX>();
        soundFx.WinSounds = Sounds.Fxs("win-1", "win-2", "win-3");
        soundFx.MagicSounds = Sounds.Fxs("magic-1", "magic-2");
        soundFx.ClickSounds = Sounds.Fxs("click");
        soundFx.WinMessage = Sounds.Voices("praise.1", "praise.2", "praise.3", "praise.4", "praise.5");
        soundFx.LooseMessage = Sounds.Voices("tryagain.1", "tryagain.2", "tryagain.3");
        soundFx.FinishMessage = Sounds.Voices("finish.1", "finish.2", "finish.3");
        frame.SoundFX = soundFx;

        var touch = new SceneObject("FXManager");
        frame.TouchSound = touch.AddBehaviour<AudioSource>();
        frame.TouchSound.Volume = 0.7f;
        touch.AddBehaviour<FXManager>().touchSounds = Sounds.Fxs("touch-1", "touch-2", "touch-3");

        if (isWorld)
        {
            frame.SceneLoader = new SceneObject("SceneLoader").AddBehaviour<SceneLoader>();
            frame.Progress = AddProgressKeeper();
        }
        Shell.Add(frame, isWorld);
        return frame;
    }

    private static AudioSource Source(string name) => new SceneObject(name).AddBehaviour<AudioSource>();

    /// <summary>The world is named by its colour, found from the scene being built (a fixture world by its scene).</summary>
    private static ProgressKeeper AddProgressKeeper()
    {
        var scene = Platform.Scenes.ActiveName;
        var world = Worlds.Of(scene);
        var keeper = new SceneObject("ProgressKeeper").AddBehaviour<ProgressKeeper>();
        keeper.World = world?.Colour ?? scene;
        return keeper;
    }

    /// <summary>One look for every chooser card: a white card ("CardFace") framed in the world's colour, the sub-game's
    /// picture on it ("Picture", none where the world draws its own) and the world's symbol in its top left corner
    /// ("WorldSymbol"), so a card says at a glance which world and which game it opens.</summary>
    public static Button AddCard(Transform parent, string name, string? picture, Vector2 at, float size, ColourRow? colour)
    {
        var card = Ui.ButtonPicture(parent, name, "panel", at, size);
        var image = card.Object.Image();
        image.PreserveAspect = false;
        image.Color = colour?.Value ?? Palette.Ink;
        var face = size * 0.9f;
        Ui.Picture(card.Object.Transform, "CardFace", "panel", at, new Vector2(face, face), pointerHits: false, preserveAspect: false);
        if (picture is not null)
            Ui.Picture(card.Object.Transform, "Picture", picture, at, new Vector2(size, size) * ChooserPictureShare, pointerHits: false);
        if (colour is not null)
            Ui.Picture(card.Object.Transform, "WorldSymbol", colour.Symbol, at + new Vector2(-size, size) * 0.33f,
                new Vector2(size, size) * 0.2f, pointerHits: false, color: colour.Value);
        return card;
    }

    /// <summary>The star on a chooser card: a small piece of its own at the card's top right, shown once the sub-game
    /// has been finished.</summary>
    private static SceneObject AddStar(Button card, float size)
    {
        var at = card.Transform.Position;
        var star = Ui.Picture(card.Object.Transform, "FinishedStar", "star", new Vector2(at.X + size * 0.36f, at.Y + size * 0.36f),
            new Vector2(size * 0.36f, size * 0.36f), pointerHits: false);
        star.AddBehaviour<AnimationPlayer>().Add(new AnimationClip("PopIn", Motion.PopIn, 0.6f));
        star.SetActive(false);
        return star;
    }

    /// <summary>The new sticker shown under the cards for a moment, on a white card of its own; it takes no taps and
    /// goes with the chooser.</summary>
    private static SceneObject AddNewSticker(SceneObject chooser, out Image picture)
    {
        var at = new Vector2(960, 215);
        var card = Ui.Picture(chooser.Transform, "NewSticker", "panel", at, new Vector2(300, 300), pointerHits: false,
            preserveAspect: false);
        card.AddBehaviour<AnimationPlayer>().Add(new AnimationClip("PopIn", Motion.PopIn, 0.7f));
        picture = Ui.Picture(card.Transform, "NewStickerPicture", null, at, new Vector2(230, 230), pointerHits: false)
            .Image();
        picture.PreserveAspect = true;
        card.SetActive(false);
        return card;
    }

    /// <summary>The smallest side of a chooser card.</summary>
    public const float SmallestChooserCard = 260;

    /// <summary>How much of a chooser card's side its sub-game's picture takes.</summary>
    public const float ChooserPictureShare = 0.7f;

    /// <summary>The chooser of a world with several sub-games: one big card button each (see <see cref="AddCard"/>), named
    /// "Choose Game (N)", wired in this order — speak the sub-game's name, activate "Game (N)", call its start
    /// operation (when it has one), hide the chooser, tell the world's progress keeper. A finished sub-game's card
    /// carries a star. Its one welcome line is spoken when the world opens.</summary>
    public SceneObject AddChooser(string welcomeVoice, params ChooserEntry[] entries)
    {
        var chooser = Ui.Node(ObjectNames.Chooser, Content.Transform);
        var welcome = chooser.AddBehaviour<PlaySoundHelper>();
        welcome.PlayOnAwake = true;
        welcome.audioClips = [Sounds.Voice(welcomeVoice)];

        var spacing = 1920f / (entries.Length + 1);
        var size = Math.Max(SmallestChooserCard, Math.Min(320f, spacing - 60f));
        var world = Worlds.Of(Platform.Scenes.ActiveName);
        var marks = chooser.AddBehaviour<ChooserStars>();
        marks.World = Progress?.World ?? "";
        marks.Stars = new SceneObject[entries.Length];
        marks.Stickers = world?.Stickers.Select(s => (Sprite?)Engine.Current.Assets.Sprite(s.Picture)).ToArray() ?? [];
        marks.NewStickerMessage = Sounds.Voice("sticker.new");
        marks.AfterWelcome = welcome.audioClips[0].Length;
        if (Progress is not null) Progress.Current = 0;
        for (var i = 0; i < entries.Length; i++)
        {
            var entry = entries[i];
            var button = AddCard(chooser.Transform, $"Choose {entry.Game.Name}", entry.Picture, new Vector2(spacing * (i + 1), 560),
                size, world?.ColourRow);
            marks.Stars[i] = AddStar(button, size);
            if (entry.Voice is { } voice)
            {
                var name = button.Object.AddBehaviour<PlaySoundHelper>();
                name.audioClips = [Sounds.Voice(voice)];
                name.Kind = LineKind.ChildCaused;
                button.OnClick.Bind(name, h => h.PlaySounds());
            }
            button.OnClick.Bind(entry.Game, g => g.SetActive(true));
            entry.BindStart?.Invoke(button.OnClick);
            button.OnClick.Bind(chooser, c => c.SetActive(false));
            if (Progress is not null) button.OnClick.Bind(Progress, i + 1, (p, game) => p.Choose(game));
        }
        marks.NewSticker = AddNewSticker(chooser, out var picture);
        marks.NewStickerPicture = picture;
        return chooser;
    }
}

/// <summary>One sub-game in a world's chooser: its "Game (N)" object, its picture (null where the world draws its own
/// on the card), the line that names it and how to start it (null where the sub-game starts by being shown).</summary>
public sealed record ChooserEntry(SceneObject Game, string? Picture, string? Voice = null, Action<EventHook>? BindStart = null);
