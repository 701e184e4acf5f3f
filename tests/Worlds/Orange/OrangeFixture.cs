using System.Numerics;
using RainbowWorlds.Game;
using RainbowWorlds.Platform;
using RainbowWorlds.Platform.Testing;

namespace RainbowWorlds.Game.Tests.Orange;

public enum Controller { Back, Old, None }

/// <summary>
/// A small orange world on the common frame, with one sub-game on screen:
/// 1. two boards ("Home", "Wild") of <c>animals</c> animals each ("Home 0" answers question 0 …), 1 s questions
///    ("home 0" …, for the older controller WAV files in "Home"/"Wild" folders), a blocking panel after the boards,
///    a self-hiding "FirstNext" and "FinButton";
/// 2. shadow-click levels "Click N", each with a "Picture" that glides, its right "Shadow" and a "DeadEnd";
/// 3. shadow-drag levels "Drag N" of pairs "Picture k" / "Shadow k" (the shadows in reverse order), "FirdNext".
/// The older controller's <c>ClickAnimal</c> is counted by a <see cref="Recorder"/> on "Quiz end".
/// </summary>
internal static class OrangeFixture
{
    public const float QuestionSeconds = 1f;
    public const float IntroSeconds = 2f;

    /// <summary>The praise and try-again of the common frame.</summary>
    public const float PraiseSeconds = 2f;
    public static readonly Vector2 EmptySpot = new(960, 60);

    public static GameHarness Start(Controller controller, int game, int animals = 2, int levels = 2, int pairs = 2,
        float questionSeconds = QuestionSeconds)
    {
        var assets = controller == Controller.Old ? QuizFolders(animals, questionSeconds) : null;
        var catalog = new SceneCatalog()
            .Add("Fixture", _ => Build(controller, game, animals, levels, pairs, questionSeconds))
            .Add("Main", _ => new SceneObject("Menu"));
        var harness = new GameHarness(catalog, "Fixture", buildTemplates: Fixture.RegisterTemplates,
            assets: assets is null ? null : new AssetLibrary(assets));
        harness.Frame();
        return harness;
    }

    public static OrangeGameManagerBack Back(this GameHarness game) => game.Engine.FindBehaviour<OrangeGameManagerBack>()!;
    public static OrangeGameManagerOld Old(this GameHarness game) => game.Engine.FindBehaviour<OrangeGameManagerOld>()!;
    public static int QuizEnds(this GameHarness game) => game.Get("Quiz end").GetBehaviour<Recorder>()!.Calls.Count;

    public static bool IsOn(this GameHarness game, string name) => game.Find(name) is not null;

    /// <summary>Taps an animal of the board on screen by its answer number.</summary>
    public static void TapAnimal(this GameHarness game, string board, int answer) => game.Tap(game.Get($"{board} {answer}"));

    public static void TapEach(this GameHarness game, string board, int animals, int taps)
    {
        for (var i = 0; i < taps; i++) game.TapAnimal(board, i % animals);
    }

    private static void Build(Controller controller, int game, int animals, int levels, int pairs, float questionSeconds)
    {
        Fixture.Frame();
        var canvas = Engine.Current.Find("Canvas")!.Transform;
        var host = new SceneObject("OrangeController");
        var back = controller == Controller.Back ? host.AddBehaviour<OrangeGameManagerBack>() : null;
        var old = controller == Controller.Old ? host.AddBehaviour<OrangeGameManagerOld>() : null;

        var animalGame = Node("Game (1)", canvas, game == 1);
        var home = Board(animalGame.Transform, "Home", animals, 700, active: true);
        var wild = Board(animalGame.Transform, "Wild", animals, 700, active: false);
        var panel = Rect("BlockingPanel", animalGame.Transform, new Vector2(800, 700), new Vector2(1600, 400));
        panel.GetBehaviour<Image>()!.Color = Color.Clear;
        panel.SetActive(false);
        var firstNext = Button("FirstNext", old is null ? animalGame.Transform : home.Transform, new Vector2(1750, 300));
        var finButton = Button("FinButton", old is null ? animalGame.Transform : wild.Transform, new Vector2(1750, 100));

        var clickGame = Node("Game (2)", canvas, game == 2);
        var clickLevels = new SceneObject[levels];
        var secondNext = Button("SecondNext", clickGame.Transform, new Vector2(1750, 300));

        var dragGame = Node("Game (3)", canvas, game == 3);
        var dragLevels = new SceneObject[levels];
        var firdNext = Button("FirdNext", dragGame.Transform, new Vector2(1750, 100));

        if (back is not null)
        {
            back.LevelsFirst = [home, wild];
            back.BlockingPanel = panel;
            back.FirstNext = firstNext;
            back.FinButton = finButton;
            back.FirstPartStart = Fixture.Clip("home intro", IntroSeconds);
            back.SecondPartStart = Fixture.Clip("wild intro", IntroSeconds);
            back.AnimClick = Fixture.Clip("tap the animals", 1.5f);
            back.HomeAnimals = Questions("home", animals, questionSeconds);
            back.WildAnimals = Questions("wild", animals, questionSeconds);
            back.SecondNext = secondNext;
            back.FirdNext = firdNext;
            Wire(firstNext, back, m => m.ContionueFirstGame());
            Wire(finButton, back, m => m.UIWaitForClose());
            Wire(secondNext, back, m => m.WaitForDeactivate());
            Wire(firdNext, back, m => m.FirdNextLevel());
        }
        if (old is not null)
        {
            old.LevelsFirst = [home, wild];
            old.FirstNext = firstNext;
            old.FirstPartStart = Fixture.Clip("home intro", IntroSeconds);
            old.SecondPartStart = Fixture.Clip("wild intro", IntroSeconds);
            old.SecondNext = secondNext;
            var quizEnd = new SceneObject("Quiz end").AddBehaviour<Recorder>();
            old.ClickAnimal.Bind(quizEnd, r => r.Note("ClickAnimal"));
            Wire(firstNext, old, m => m.ContionueFirstGame());
            finButton.GetBehaviour<Button>()!.OnClick.BindStatic(() => GameInfo.FX.DeactivateGame(null, false));
            Wire(secondNext, old, m => m.WaitForDeactivate());
        }

        for (var l = 0; l < levels; l++)
        {
            clickLevels[l] = ClickLevel(clickGame.Transform, l + 1, back, old, active: l == 0);
            dragLevels[l] = DragLevel(dragGame.Transform, l + 1, pairs, active: l == 0);
        }
        if (back is not null)
        {
            back.LevelsSecond = clickLevels;
            back.LevelsFird = dragLevels;
        }
        if (old is not null)
        {
            old.LevelsSecond = clickLevels;
            old.LevelsFird = dragLevels;
        }
    }

    private static SceneObject Board(Transform parent, string name, int animals, float y, bool active)
    {
        var board = Node(name, parent, active);
        for (var i = 0; i < animals; i++)
        {
            var animal = Rect($"{name} {i}", board.Transform, new Vector2(200 + 300 * i, y), new Vector2(200, 200));
            var helper = animal.AddBehaviour<AnimalHelper>();
            helper.AnswerChanel = i;
            helper.SoundName = Fixture.Clip($"say {name} {i}", 0.8f);
            var player = animal.AddBehaviour<AnimationPlayer>();
            player.Clips.Add(new AnimationClip("Wiggle", Motion.Wiggle, 0.5f));
            player.DefaultClip = "Wiggle";
            animal.AddBehaviour<PointerEvents>().Down.Bind(helper, h => h.OnClick());
        }
        return board;
    }

    private static SoundClip[] Questions(string board, int count, float seconds) =>
        Enumerable.Range(0, count).Select(i => Fixture.Clip($"{board} {i}", seconds)).ToArray();

    private static SceneObject ClickLevel(Transform parent, int number, OrangeGameManagerBack? back, OrangeGameManagerOld? old,
        bool active)
    {
        var level = Node($"Click {number}", parent, active);
        var picture = Rect("Picture", level.Transform, new Vector2(300, 500), new Vector2(200, 200));
        picture.GetBehaviour<Image>()!.PointerHits = false;
        picture.AddBehaviour<ImageMooveHelper>();
        foreach (var (name, x) in new[] { ("Shadow", 1000f), ("DeadEnd", 1400f) })
        {
            var shadow = Rect(name, level.Transform, new Vector2(x, 500 + 50 * number), new Vector2(260, 240));
            shadow.GetBehaviour<Image>()!.Color = Color.Black;
            var down = shadow.AddBehaviour<PointerEvents>().Down;
            if (back is not null) down.Bind(back, shadow, (m, s) => m.OnShadowClick(s));
            if (old is not null) down.Bind(old, shadow, (m, s) => m.OnShadowClick(s));
        }
        return level;
    }

    private static SceneObject DragLevel(Transform parent, int number, int pairs, bool active)
    {
        var level = Node($"Drag {number}", parent, active);
        var shadows = Node("Shadows", level.Transform, true);
        var tray = Node("Tray", level.Transform, true);
        for (var k = 0; k < pairs; k++)
        {
            var shadow = Rect($"Shadow {k}", shadows.Transform, new Vector2(1200, 200 + 250 * (pairs - 1 - k)), new Vector2(160, 160));
            shadow.GetBehaviour<Image>()!.Color = Color.Black;
            var target = shadow.AddBehaviour<ShadowHelper>();
            target.AnswerChanel = k;
            var events = shadow.AddBehaviour<PointerEvents>();
            events.Enter.Bind(target, h => h.OnTriggerSelected());
            events.Exit.Bind(target, h => h.OnTriggerDeselected());

            var picture = Rect($"Picture {k}", tray.Transform, new Vector2(300, 200 + 250 * k), new Vector2(160, 160));
            var helper = picture.AddBehaviour<ShadowHelper>();
            helper.AnswerChanel = k;
            var drag = picture.AddBehaviour<PointerEvents>();
            drag.Drag.Bind(helper, h => h.Move());
            drag.EndDrag.Bind(helper, h => h.OnDrop());
        }
        return level;
    }

    private static SceneObject Node(string name, Transform parent, bool active)
    {
        var obj = new SceneObject(name, parent);
        obj.SetActive(active);
        return obj;
    }

    private static SceneObject Rect(string name, Transform parent, Vector2 at, Vector2 size)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.Position = new Vector3(at, 0);
        obj.AddBehaviour<UiRect>().Size = size;
        obj.AddBehaviour<Image>();
        return obj;
    }

    /// <summary>A next or finish button that hides itself when tapped.</summary>
    private static SceneObject Button(string name, Transform parent, Vector2 at)
    {
        var obj = Rect(name, parent, at, new Vector2(200, 200));
        obj.AddBehaviour<Button>().OnClick.Bind(obj, o => o.SetActive(false));
        obj.SetActive(false);
        return obj;
    }

    private static void Wire<T>(SceneObject button, T controller, Action<T> call,
        [System.Runtime.CompilerServices.CallerArgumentExpression(nameof(call))] string? expression = null) where T : Behaviour =>
        button.GetBehaviour<Button>()!.OnClick.Bind(controller, call, expression);

    /// <summary>An assets folder with the older controller's quiz folders: silent WAVs named so that creating them
    /// in order would not list them in answer order, only the names do.</summary>
    private static string QuizFolders(int animals, float seconds)
    {
        var root = Path.Combine(Path.GetTempPath(), "rw-orange-" + Guid.NewGuid().ToString("N"));
        foreach (var (folder, board) in new[] { ("Home", "home"), ("Wild", "wild") })
        {
            var path = Path.Combine(root, "animals", folder);
            Directory.CreateDirectory(path);
            for (var i = animals - 1; i >= 0; i--) WriteWav(Path.Combine(path, $"{i:00}-{board}.wav"), seconds);
        }
        return root;
    }

    private static void WriteWav(string path, float seconds)
    {
        const int rate = 8000;
        var dataBytes = (int)(seconds * rate);
        using var writer = new BinaryWriter(File.Create(path));
        writer.Write("RIFF"u8);
        writer.Write(36 + dataBytes);
        writer.Write("WAVEfmt "u8);
        writer.Write(16);
        writer.Write((short)1);
        writer.Write((short)1);
        writer.Write(rate);
        writer.Write(rate);
        writer.Write((short)1);
        writer.Write((short)8);
        writer.Write("data"u8);
        writer.Write(dataBytes);
        writer.Write(new byte[dataBytes]);
    }
}
