/*
 * Builds a one-scene game in code for each kind of sub-game, so that tests can set the bands,
 * parts or items they need. A public builder passes its own wiring step to the shared start, which
 * puts it in a scene catalog and gives that to the harness. When the scene is built, the canvas,
 * sounds, manager and start button come first and the wiring step runs last, because it looks up
 * the canvas, and in two of the three cases the start button, by name. Input reaches the game code
 * through the handlers bound here, and the manager gets its stages and levels as arrays.
 */
using System.Numerics;
using RainbowWorlds.Game;
using RainbowWorlds.Platform;
using RainbowWorlds.Platform.Testing;
using RainbowWorlds.Scenes;

namespace RainbowWorlds.Game.Tests.DeepBlue;

/// <summary>A part of a fixture picture: its name, its paint number and its outline around the picture's centre.</summary>
internal sealed record FixturePart(string Name, int Colour, params Vector2[] Outline);

/// <summary>
/// Small deep-blue scenes wired the way the world is: the channels and effects, one SceneLoader, the manager on
/// its own root and a "Chooser" that a "Start" button hides. <see cref="Rainbow"/> has drag bands and pieces,
/// seven paint bands and a palette; <see cref="Pictures"/> has pictures in a clipped frame, one palette each, a
/// zoom slider and a self-hiding next button; <see cref="Pairs"/> has levels of colour items.
/// </summary>
internal static class DeepBlueFixture
{
    /// <summary>The rainbow's arc centre; band k (0 the outermost of seven) spans radii 740 − 80k down to 660 − 80k.</summary>
    public static readonly Vector2 ArcCentre = new(960, 200);

    /// <summary>
    /// About 1018 px from ArcCentre, so beyond the outer radius of 740, and far above the rows at y
    /// 120. Use it with the rainbow: in a pictures scene the first paint button, 140 px wide, sits
    /// at (1700, 850).
    /// </summary>
    public static readonly Vector2 EmptySpot = new(1700, 900);

    /// <summary>The picture frame: pictures are centred in it and it clips them.</summary>
    public static readonly Vector2 FrameCentre = new(900, 500);
    /// <summary>
    /// Around FrameCentre this leaves 300 px to each side and 250 px up and down; the part of an
    /// outline beyond that is clipped.
    /// </summary>
    public static readonly Vector2 FrameSize = new(600, 500);

    /// <summary>
    /// The order carries meaning: the index is the band's k, counted from the outside, and index +
    /// 1 is its paint number. Green, at index 3, spans radii 500 down to 420 and is paint 4.
    /// </summary>
    public static readonly string[] Seven = ["red", "orange", "yellow", "green", "lightblue", "deepblue", "violet"];

    /// <summary>A square part of 200 px centred at (x, y) from the picture's centre.</summary>
    public static FixturePart Square(string name, int colour, float x, float y, float half = 100) =>
        new(name, colour, new(x - half, y - half), new(x + half, y - half), new(x + half, y + half), new(x - half, y + half));

    /// <summary>
    /// The names must come from Seven, since a band's ring is found by its index there. The bands
    /// given are those of the drag phase only; the painting phase gets all seven whatever is
    /// passed.
    /// </summary>
    public static GameHarness Rainbow(string[] bands, string[] pieces) => Start(manager => BuildRainbow(manager, bands, pieces));

    /// <summary>Pictures of parts, each with a palette of the given paint numbers (paint n has colour
    /// <see cref="PaintValue"/>(n)). Nothing is chosen at the start, as the world's scene sets it.</summary>
    public static GameHarness Pictures(FixturePart[][] pictures, int[][] palettes) =>
        Start(manager => BuildPictures(manager, pictures, palettes));

    /// <summary>
    /// One array for each level, one item for each colour. Give each colour an even number of times
    /// if the level is to be completed.
    /// </summary>
    public static GameHarness Pairs(params TargetColors[][] levels) => Start(manager => BuildPairs(manager, levels));

    public static DeepBlueManager Manager(this GameHarness game) => game.Engine.FindBehaviour<DeepBlueManager>()!;

    /// <summary>
    /// Red rises and green falls with the number, so each paint has its own colour and a test can
    /// tell which one was applied: paint 3 is (0.3, 0.7, 0.5). Numbers from 0 to 10 keep the
    /// channels between 0 and 1.
    /// </summary>
    public static Color PaintValue(int index) => new(index / 10f, 1 - index / 10f, 0.5f);

    /// <summary>
    /// Straight above the arc's centre, halfway through the band. For k = 2 the radius is 540,
    /// between 500 and 580, which gives the point (960, 740).
    /// </summary>
    public static Vector2 BandPoint(int k) => ArcCentre + new Vector2(0, 700 - 80 * k);

    /// <summary>The canvas's children of one name: the effects and reward panels shown so far.</summary>
    public static int Effects(this GameHarness game, string name)
    {
        var canvas = game.Get("Canvas").Transform;
        var count = 0;
        // Looks at direct children only, and skips an object that is destroyed but still listed
        // under the canvas.
        for (var i = 0; i < canvas.ChildCount; i++)
            if (canvas.GetChild(i).Object is { IsAlive: true } obj && obj.Name == name) count++;
        return count;
    }

    /// <summary>
    /// Runs a frame before it looks for the button, then taps it. The tap hides the chooser and,
    /// for the rainbow and the pictures, also calls the manager; the pairs need no such call, as
    /// their first level is active from the start.
    /// </summary>
    public static void StartGame(this GameHarness game)
    {
        game.Frame();
        game.Tap(game.Get("Start"));
    }

    private static GameHarness Start(Action<DeepBlueManager> build)
    {
        // The scene is described as a lambda, so no object is made until the harness has the
        // catalog and builds the scene.
        var catalog = new SceneCatalog().Add("Fixture", _ => Build(build));
        return new GameHarness(catalog, "Fixture", buildTemplates: GameScenes.RegisterTemplates);
    }

    private static void Build(Action<DeepBlueManager> build)
    {
        var (canvas, soundFx) = Fixture.Hosts();
        // With a single clip in each list, the name that was played tells which list it came from.
        soundFx.WinSounds = [new SoundClip("win", 1)];
        soundFx.MagicSounds = [new SoundClip("magic", 1)];
        soundFx.ClickSounds = [new SoundClip("click", 1)];
        soundFx.WinMessage = [new SoundClip("praise", 1)];
        soundFx.LooseMessage = [new SoundClip("lose", 1)];
        // Created without a parent, so hiding the chooser or a stage cannot switch the manager
        // off.
        var manager = new SceneObject("Manager").AddBehaviour<DeepBlueManager>();

        var chooser = Node("Chooser", canvas.Transform, new Vector2(960, 540));
        var start = Rect(chooser.Transform, "Start", new Vector2(960, 980), new Vector2(120, 120));
        // Bound before the sub-game's own handler, which the wiring step adds to the same button
        // below.
        start.AddBehaviour<Button>().OnClick.Bind(chooser, c => c.SetActive(false));
        manager.FirstDeactivate = [chooser];
        build(manager);
    }

    /// <summary>
    /// Callers give scene coordinates at every depth: the frame, its pictures and their parts are
    /// all placed at FrameCentre, not at an offset from their parent.
    /// </summary>
    private static SceneObject Node(string name, Transform parent, Vector2 at)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.Position = new Vector3(at, 0);
        return obj;
    }

    private static SceneObject Rect(Transform parent, string name, Vector2 at, Vector2 size, Color? color = null)
    {
        var obj = Node(name, parent, at);
        obj.AddBehaviour<UiRect>().Size = size;
        obj.AddBehaviour<Image>().Color = color ?? Color.White;
        return obj;
    }

    /// <summary>
    /// Lets a wiring step add its manager call to the button that already hides the chooser.
    /// </summary>
    private static Button StartButton(this SceneObject start) => start.GetBehaviour<Button>()!;

    // ---- the rainbow ----------------------------------------------------------------------------------

    private static void BuildRainbow(DeepBlueManager manager, string[] bands, string[] pieces)
    {
        var canvas = Objects.Find("Canvas")!.Transform;
        var game = Node("Game (1)", canvas, default);
        var drag = Node("Rainbow2D", game.Transform, default);
        // A drag band reacts to the pointer entering and leaving, which tells its helper whether a
        // piece is over it. It has no handler for a press, unlike the painting bands below.
        foreach (var colour in bands)
        {
            var band = Band(drag.Transform, colour, new Color(0.4f, 0.4f, 0.4f));
            var helper = band.GetBehaviour<ColorHelper>()!;
            var events = band.AddBehaviour<PointerEvents>();
            events.Enter.Bind(helper, h => h.SetFirstHelper());
            events.Exit.Bind(helper, h => h.DeleteFirstHelper());
        }
        var row = Node("Pieces", game.Transform, default);
        for (var i = 0; i < pieces.Length; i++)
        {
            var piece = Rect(row.Transform, "Piece " + pieces[i], new Vector2(300 + 220 * i, 120), new Vector2(140, 140));
            // Piece and band take their colour from the same lookup, so a piece and the band of
            // the same name hold equal values.
            piece.AddBehaviour<AnswerHelper>().ColorType = Colours.Get(pieces[i]).Target;
            var helper = piece.AddBehaviour<RainbowHelper>();
            helper.SoundName = new SoundClip("say " + pieces[i], 0.5f);
            var events = piece.AddBehaviour<PointerEvents>();
            events.BeginDrag.Bind(helper, h => h.OnStartDrag());
            events.Drag.Bind(helper, h => h.OnMoove());
            events.EndDrag.Bind(helper, h => h.OnDrop());
        }

        var paint = Node("RainbowColor", game.Transform, default);
        foreach (var colour in Seven)
        {
            var band = Band(paint.Transform, colour, Color.White);
            var helper = band.GetBehaviour<ColorHelper>()!;
            band.AddBehaviour<PointerEvents>().Down.Bind(helper, h => h.TryColor());
        }
        var palette = Node("ColorPick", game.Transform, default);
        for (var i = 0; i < Seven.Length; i++)
        {
            var colour = Colours.Get(Seven[i]);
            // Paint numbers start at 1, so red is 1 and violet is 7.
            PaletteButton(palette.Transform, "Colour " + colour.Id, new Vector2(300 + 200 * i, 120), colour.Value,
                colour.Target, i + 1);
        }

        // Everything is hidden until the start button is tapped. The two sets of bands lie on the
        // same rings, so they must not be active together, or one would cover the other.
        foreach (var list in new[] { drag, row, paint, palette }) list.SetActive(false);
        manager.FirstActivate = [drag, row];
        manager.SecondActivate = [paint, palette];
        Objects.Find("Start")!.StartButton().OnClick.Bind(manager, m => m.StartFirstGame());
    }

    /// <summary>A band of the ring sectors about <see cref="ArcCentre"/>, with its colour and a stripe marker.</summary>
    private static SceneObject Band(Transform parent, string colour, Color tint)
    {
        // The rings meet without a gap: the inner radius of band k, 660 − 80k, is the outer radius
        // of band k + 1. Both phases use the same "Stripe" names, so look a band up through its
        // parent.
        var k = Array.IndexOf(Seven, colour);
        var band = Node("Stripe " + colour, parent, ArcCentre);
        band.AddBehaviour<SpriteRenderer>().Tint = tint;
        var area = band.AddBehaviour<HitArea>();
        area.Shape = HitShape.RingSector;
        area.InnerRadius = 660 - 80 * k;
        area.OuterRadius = 740 - 80 * k;
        band.AddBehaviour<AnswerHelper>().ColorType = Colours.Get(colour).Target;
        band.AddBehaviour<ColorHelper>();
        return band;
    }

    /// <summary>
    /// Serves both palettes. The rainbow's buttons carry a real target colour, while those of the
    /// pictures pass Default and differ by number only.
    /// </summary>
    private static SceneObject PaletteButton(Transform parent, string name, Vector2 at, Color color, TargetColors target, int index)
    {
        var button = Rect(parent, name, at, new Vector2(140, 140), color);
        button.AddBehaviour<Outline>().Enabled = false;
        var helper = button.AddBehaviour<ColorTempHelper>();
        helper.CurrentColor = target;
        helper.ColorIndex = index;
        helper.SoundName = new SoundClip("say " + name, 0.5f);
        button.AddBehaviour<Button>().OnClick.Bind(helper, h => h.SelectColor());
        return button;
    }

    // ---- the pictures ---------------------------------------------------------------------------------

    private static void BuildPictures(DeepBlueManager manager, FixturePart[][] pictures, int[][] palettes)
    {
        manager.CurrentColorIndex = DeepBlueScene.NothingChosen;
        var canvas = Objects.Find("Canvas")!.Transform;
        var game = Node("Game (2)", canvas, default);
        var frame = Node("PictureFrame", game.Transform, FrameCentre);
        frame.AddBehaviour<UiRect>().Size = FrameSize;
        frame.AddBehaviour<ClipRect>();

        var levels = new SceneObject[pictures.Length];
        for (var p = 0; p < pictures.Length; p++)
        {
            var picture = Node($"Picture {p + 1}", frame.Transform, FrameCentre);
            foreach (var part in pictures[p])
            {
                // The part sits at the picture's centre because its outline is measured from
                // there. A square at (50, 0) with half 100 thus covers x 850 to 1050 and y 400 to
                // 600.
                var obj = Node(part.Name, picture.Transform, FrameCentre);
                obj.AddBehaviour<SpriteRenderer>();
                var area = obj.AddBehaviour<HitArea>();
                area.Shape = HitShape.Polygon;
                area.Polygon = part.Outline;
                var helper = obj.AddBehaviour<ColoredElementHelper>();
                // Must be a number that the picture's palette offers, or the part cannot be
                // painted.
                helper.ColorIndex = part.Colour;
                helper.ColourName = new SoundClip($"colour {part.Colour}", 0.5f);
            }
            levels[p] = picture;
        }

        var holder = Node("Palettes", game.Transform, default);
        var sets = new SceneObject[palettes.Length];
        for (var p = 0; p < palettes.Length; p++)
        {
            sets[p] = Node($"Palette {p + 1}", holder.Transform, default);
            for (var i = 0; i < palettes[p].Length; i++)
            {
                var index = palettes[p][i];
                // Paints go down the right side in steps of 160 px. Four fit; a fifth, at y 210,
                // would overlap the next button at y 120.
                PaletteButton(sets[p].Transform, $"Paint {index}", new Vector2(1700, 850 - 160 * i), PaintValue(index),
                    TargetColors.Default, index);
            }
        }
        // Only the first picture and the first palette start active, so both loops begin at 1.
        for (var p = 1; p < levels.Length; p++) levels[p].SetActive(false);
        for (var p = 1; p < sets.Length; p++) sets[p].SetActive(false);

        var zoom = Rect(game.Transform, "Zoomer", new Vector2(250, 500), new Vector2(500, 120), Color.Clear);
        // A quarter turn stands the 500 by 120 slider upright.
        zoom.Transform.Rotation = Placement.RotationZ(MathF.PI / 2);
        var zoomer = zoom.AddBehaviour<Zoomer>();
        // Needs at least one picture; an empty array fails here.
        zoomer.TargetObject = levels[0].Transform;
        var slider = zoom.AddBehaviour<Slider>();
        slider.MinValue = 1;
        slider.MaxValue = 1.5f;
        // Set without raising the change event, and before the zoomer is bound, so building the
        // scene does not zoom the picture.
        slider.SetValueWithoutNotify(1);
        slider.OnValueChanged.Bind(zoomer, (z, size) => z.UISetSize(size));

        var next = Rect(game.Transform, "NextButton", new Vector2(1700, 120), new Vector2(160, 160));
        var button = next.AddBehaviour<Button>();
        // Two handlers on one button: one hides it, the other moves on. It is hidden so that a
        // second tap finds nothing to press.
        button.OnClick.Bind(next, o => o.SetActive(false));
        button.OnClick.Bind(manager, m => m.UISecondNext());
        next.SetActive(false);

        // A marker for tests: it becomes active when the manager raises OnFinish.
        var finished = new SceneObject("Finished");
        finished.SetActive(false);
        manager.OnFinish.Bind(finished, o => o.SetActive(true));

        // The two arrays go by the same index, palette p belonging to picture p, so pass as many
        // palettes as pictures.
        manager.Levels = levels;
        manager.Colors = sets;
        manager.zoomer = zoomer;
        manager.NextButton = next;
        Objects.Find("Start")!.StartButton().OnClick.Bind(manager, m => m.StartChecking());
    }

    // ---- the colour pairs -----------------------------------------------------------------------------

    private static void BuildPairs(DeepBlueManager manager, TargetColors[][] levels)
    {
        var canvas = Objects.Find("Canvas")!.Transform;
        var game = Node("Game (3)", canvas, default);
        var objects = new SceneObject[levels.Length];
        for (var l = 0; l < levels.Length; l++)
        {
            objects[l] = Node($"Level {l + 1}", game.Transform, default);
            for (var i = 0; i < levels[l].Length; i++)
            {
                var item = Rect(objects[l].Transform, $"Item {l + 1}-{i + 1}", new Vector2(300 + 220 * i, 500),
                    new Vector2(160, 160));
                var answer = item.AddBehaviour<AnswerHelper>();
                answer.ColorType = levels[l][i];
                item.AddBehaviour<Outline>().Enabled = false;
                // The item's own answer is bound along with the manager, so the one shared handler
                // learns which thing was tapped.
                item.AddBehaviour<Button>().OnClick.Bind(manager, answer, (m, a) => m.CheckClick(a));
            }
            if (l > 0) objects[l].SetActive(false);
        }
        manager.FirdLevels = objects;
    }
}
