/*
 * Builds a small green world in code, with known clips and positions, and offers the steps with
 * which tests play it. Start registers Build as the scene "Fixture" and hands it to a GameHarness;
 * Build makes the manager first, lets one method per sub-game create its objects and fill the
 * manager's fields, and then adds the chooser that opens them. The extension methods find the
 * manager through the engine and act by taps and waits, as a player would. StartCounting must come
 * before CountToTen, and the waits in both rest on the clip lengths declared here.
 */
using System.Numerics;
using RainbowWorlds.Game;
using RainbowWorlds.Platform;
using RainbowWorlds.Platform.Testing;
using RainbowWorlds.Scenes;

namespace RainbowWorlds.Game.Tests.Green;

/// <summary>A card of a fixture pairs level. <paramref name="Hidden"/> puts it under an inactive part of the level.</summary>
internal sealed record FixtureCard(int Peer, bool Hidden = false);

/// <summary>
/// A small green world wired the way the scene is: a chooser ("Choose Game (N)": show the game, start it,
/// hide the chooser) over four games. "Game (1)": ten balloons "Balloon N" carrying N, the label and the
/// blocker; "Game (2)": pairs levels of cards "Card L-i"; "Game (3)": answer levels of "Answer L-i";
/// "Game (4)": three spawn points, the item template and the number card, and a "StopButton" that calls
/// only <c>StopArcade</c>. The elements take the scene's "Click" and "Destroy" clips. Every clip has a
/// known length: the introduction 2 s, the counting instruction 1.5 s, the two finding lines 1 s and 1.5 s.
/// </summary>
internal static class GreenFixture
{
    /// <summary>
    /// Used both for the clip lengths in Counting and for the waits in StartCounting and
    /// CountToTen, so a change here keeps the two in step.
    /// </summary>
    public const float IntroSeconds = 2f;
    public const float GoSeconds = 1.5f;
    /// <summary>
    /// The two finding lines together: Counting gives the first 1 s and the second the rest, 2.5 -
    /// 1 = 1.5 s.
    /// </summary>
    public const float FindSeconds = 2.5f;
    public static readonly string[] Toys = ["toy-a", "toy-b", "toy-c"];
    public static readonly Vector2 TemplateSize = new(220, 300);

    /// <summary>
    /// Leaving out pairs or answers gives that sub-game no levels, which suits tests that do not
    /// open it. The caller disposes the harness.
    /// </summary>
    public static GameHarness Start(FixtureCard[][]? pairs = null, bool[][]? answers = null, int seed = 1)
    {
        // The catalog receives a function and not a finished scene, so the objects are made when
        // the engine loads "Fixture".
        var catalog = new SceneCatalog().Add("Fixture", engine => Build(engine, pairs ?? [], answers ?? []));
        return new GameHarness(catalog, "Fixture", seed, buildTemplates: GameScenes.RegisterTemplates);
    }

    /// <summary>
    /// Looks the manager up on each call instead of keeping it, so the answer comes from the scene
    /// as it is now.
    /// </summary>
    public static GreenGameManager Manager(this GameHarness game) => game.Engine.FindBehaviour<GreenGameManager>()!;

    /// <summary>Taps the chooser's button of sub-game <paramref name="number"/>.</summary>
    public static void Choose(this GameHarness game, int number)
    {
        // Runs one frame before the tap, so that the scene has been through a frame when the
        // button is pressed.
        game.Frame();
        game.Tap(game.Get($"Choose Game ({number})"));
    }

    /// <summary>
    /// Balloon numbers start at 1 and the array at 0, so 1 to 10 are valid and any other number
    /// throws.
    /// </summary>
    public static SceneObject Balloon(this GameHarness game, int number) => game.Manager().BallonObjects[number - 1];

    /// <summary>
    /// The panel exists throughout and is switched on and off. This relies on Find passing over
    /// inactive objects.
    /// </summary>
    public static bool Blocked(this GameHarness game) => game.Find("BlockPanel") is not null;

    /// <summary>Chooses the counting game and waits until the introduction is over and "one" has been said.</summary>
    public static void StartCounting(this GameHarness game)
    {
        game.Choose(1);
        // 2 s of introduction, ten balloons at 2 s each and 1.5 s of instruction bring "one" at
        // 23.5 s. The last 0.6 s covers its clip and the half second of the blocker, so the first
        // tap may follow at once.
        game.Advance(IntroSeconds + 20 + GoSeconds + 0.6);
    }

    /// <summary>Counts one to ten by tapping each balloon once it is asked for, then waits for the first number
    /// to find.</summary>
    public static void CountToTen(this GameHarness game)
    {
        // Each wait of 0.6 s outlasts the half-second blocker; with a shorter one the next tap
        // would hit the blocker instead of the balloon.
        for (var n = 1; n <= 10; n++)
        {
            game.Tap(game.Balloon(n));
            game.Advance(0.6);
        }
        // The tenth tap starts the two finding lines, 2.5 s in all. With the 0.6 s from the loop
        // this waits 3.2 s, enough for the first question to be shown and said.
        game.Advance(FindSeconds + 0.1);
    }

    public static string Shown(this GameHarness game) => game.Manager().NumberText.Text;

    /// <summary>Every arcade item now alive, in the order the spawn points hold them.</summary>
    public static List<SceneObject> Items(this GameHarness game)
    {
        // Looks at direct children of the spawn points alone and returns a new list, which does
        // not follow later spawns or pops.
        var items = new List<SceneObject>();
        foreach (var spawn in game.Manager().SpawnPositions)
            for (var i = 0; i < spawn.Transform.ChildCount; i++)
                if (spawn.Transform.GetChild(i).Object is { IsAlive: true } item) items.Add(item);
        return items;
    }

    /// <summary>How many copies of an effect template are on the canvas now.</summary>
    public static int Effects(this GameHarness game, string template)
    {
        // Counts direct children of the canvas whose name equals the template's, so an effect
        // placed under another parent, or one already destroyed, is left out.
        var canvas = game.Get("Canvas").Transform;
        var count = 0;
        for (var i = 0; i < canvas.ChildCount; i++)
            if (canvas.GetChild(i).Object is { IsAlive: true } obj && obj.Name == template) count++;
        return count;
    }

    private static void Build(Engine engine, FixtureCard[][] pairs, bool[][] answers)
    {
        var (canvas, soundFx) = Fixture.Hosts();
        // With a single clip in each list any pick gives the same name, so tests can compare exact
        // names such as "win" and "tryagain".
        soundFx.WinSounds = [new SoundClip("win", 1)];
        soundFx.MagicSounds = [new SoundClip("magic", 1)];
        soundFx.ClickSounds = [new SoundClip("click", 0.2f)];
        soundFx.WinMessage = [new SoundClip("praise", 1)];
        soundFx.LooseMessage = [new SoundClip("tryagain", 1)];
        // The manager has to exist before the sub-games, because each of the four methods below
        // stores its objects in it.
        var manager = new SceneObject("Manager").AddBehaviour<GreenGameManager>();
        // Index n - 1 holds "number.n". At 0.6 s a name lasts a little longer than the blocker, so
        // the two can be told apart.
        manager.NumberSounds = Enumerable.Range(1, 10).Select(n => new SoundClip($"number.{n}", 0.6f)).ToArray();

        // The order matters: the chooser opens game n from index n - 1.
        var games = new[]
        {
            Counting(canvas.Transform, manager),
            Pairs(canvas.Transform, manager, pairs),
            Answers(canvas.Transform, manager, answers),
            Arcade(engine, canvas.Transform, manager),
        };

        var chooser = new SceneObject("Chooser", canvas.Transform);
        var welcome = chooser.AddBehaviour<PlaySoundHelper>();
        welcome.PlayOnAwake = true;
        welcome.audioClips = [new SoundClip("welcome", 1)];
        for (var n = 1; n <= games.Length; n++)
        {
            // Centres lie at x = 380, 760, 1140 and 1520; with a width of 300 the buttons stay 80
            // apart.
            var button = Element($"Choose Game ({n})", chooser.Transform, new Vector2(380 * n, 540), new Vector2(300, 300))
                .AddBehaviour<Button>();
            // The bindings are listed in the order the scene needs: the game is shown before it is
            // started, and the chooser goes last.
            button.OnClick.Bind(games[n - 1], g => g.SetActive(true));
            // The number is passed as an argument. A lambda that captured the loop variable would
            // read 5 after the loop, whichever button was tapped.
            button.OnClick.Bind(manager, n, (m, index) => m.ActivateGame(index));
            button.OnClick.Bind(chooser, c => c.SetActive(false));
        }
    }

    /// <summary>
    /// Creates the objects of the counting game and fills the manager's fields for both its parts,
    /// counting and finding. The returned root is inactive until the chooser shows it.
    /// </summary>
    private static SceneObject Counting(Transform canvas, GreenGameManager manager)
    {
        var game = Game(canvas, 1);
        var balloons = new SceneObject[10];
        for (var n = 1; n <= 10; n++)
        {
            // Position and size come from GreenContent, so the taps fall on the balloon layout
            // defined there.
            var balloon = Element($"Balloon {n}", game.Transform, GreenContent.BalloonSpot(n), GreenContent.BalloonSize);
            var helper = balloon.AddBehaviour<BaloonHelper>();
            helper.CurrentNumber = n;
            balloon.AddBehaviour<PointerEvents>().Click.Bind(helper, h => h.OnClick());
            GreenAnimations.AddTo(balloon);
            balloons[n - 1] = balloon;
        }
        manager.BallonObjects = balloons;
        var label = new SceneObject("NumberText", game.Transform);
        manager.NumberText = label.AddBehaviour<TextLabel>();
        manager.SignPulse = label.AddBehaviour<AnimationPlayer>();
        manager.SignPulse.Add(new AnimationClip("Pulse", Motion.Pulse, 0.9f) { Loop = true });
        // A fresh list for each build, because the finding part removes the numbers it asks for.
        manager.numbers = Enumerable.Range(1, 10).ToList();
        manager.StartMessage = [new SoundClip("intro", IntroSeconds), new SoundClip("go", GoSeconds)];
        manager.SecondPartMessage = [new SoundClip("find.1", 1f), new SoundClip("find.2", FindSeconds - 1f)];
        // Covers the whole 1920 by 1080 area around its centre. The clear colour hides it, but its
        // image still takes the taps while it is active.
        var blocker = Element("BlockPanel", game.Transform, new Vector2(960, 540), new Vector2(1920, 1080));
        blocker.GetBehaviour<Image>()!.Color = Color.Clear;
        blocker.SetActive(false);
        manager.BlockPanel = blocker;
        return game;
    }

    /// <summary>
    /// Builds one inactive level per row of cards, as the manager itself shows the level in play.
    /// An empty array gives a game without levels.
    /// </summary>
    private static SceneObject Pairs(Transform canvas, GreenGameManager manager, FixtureCard[][] levels)
    {
        var game = Game(canvas, 2);
        manager.Levels = new SceneObject[levels.Length];
        for (var l = 0; l < levels.Length; l++)
        {
            var level = new SceneObject($"Pairs {l + 1}", game.Transform);
            // Inactive on its own account, so cards placed here stay out of play even when their
            // level is shown.
            var hidden = new SceneObject("Hidden", level.Transform);
            hidden.SetActive(false);
            for (var i = 0; i < levels[l].Length; i++)
            {
                var row = levels[l][i];
                // Names and positions follow the place in the row, and hidden cards count too: the
                // third card of level 1 is "Card 1-3" at x = 200 + 440 = 640. A step of 220 leaves
                // 40 between cards.
                var card = Element($"Card {l + 1}-{i + 1}", row.Hidden ? hidden.Transform : level.Transform,
                    new Vector2(200 + 220 * i, 540), new Vector2(180, 180));
                var helper = card.AddBehaviour<BaloonHelper>();
                helper.CurrentPeerIndex = row.Peer;
                card.AddBehaviour<PointerEvents>().Click.Bind(helper, h => h.OnPeerCheck());
                GreenAnimations.AddTo(card);
            }
            level.SetActive(false);
            manager.Levels[l] = level;
        }
        return game;
    }

    private static SceneObject Answers(Transform canvas, GreenGameManager manager, bool[][] levels)
    {
        var game = Game(canvas, 3);
        manager.FirdLevels = new SceneObject[levels.Length];
        for (var l = 0; l < levels.Length; l++)
        {
            var level = new SceneObject($"Answers {l + 1}", game.Transform);
            for (var i = 0; i < levels[l].Length; i++)
            {
                // Answers stand at x = 400, 800, 1200 and so on, wide enough apart at a width of
                // 240 that no tap is ambiguous.
                var answer = Element($"Answer {l + 1}-{i + 1}", level.Transform, new Vector2(400 + 400 * i, 540), new Vector2(240, 240));
                var helper = answer.AddBehaviour<BaloonHelper>();
                helper.CorrectNumber = levels[l][i];
                answer.AddBehaviour<PointerEvents>().Click.Bind(helper, h => h.OnNumberClick());
                GreenAnimations.AddTo(answer, shake: true);
            }
            level.SetActive(false);
            manager.FirdLevels[l] = level;
        }
        return game;
    }

    private static SceneObject Arcade(Engine engine, Transform canvas, GreenGameManager manager)
    {
        var game = Game(canvas, 4);
        manager.SpawnPositions = Enumerable.Range(0, 3)
            .Select(i =>
            {
                var spawn = new SceneObject($"Spawn {i + 1}", game.Transform);
                // Three columns at x = 400, 960 and 1520. An item is 300 high, so at y = -150 its
                // upper edge is at 0 and it starts below the screen.
                spawn.Transform.Position = new Vector3(400 + 560 * i, -150, 0);
                return spawn;
            }).ToArray();
        manager.Balloons = Enumerable.Range(1, 10).Select(n => engine.Assets.Sprite($"balloon-{n}")).ToArray();
        manager.NumberSprites = Enumerable.Range(1, 10).Select(n => engine.Assets.Sprite($"numeral-{n}")).ToArray();
        manager.Toys = Toys.Select(engine.Assets.Sprite).ToArray();
        // The item is built as a template without a parent, and ItemPrefab is the manager's way to
        // it.
        engine.BuildTemplates(() =>
        {
            var item = new SceneObject("Item");
            item.AddBehaviour<UiRect>().Size = TemplateSize;
            item.AddBehaviour<Image>();
            var helper = item.AddBehaviour<BaloonHelper>();
            // Bound to the press and not to the click, unlike the elements of the other three
            // games, so a moving item reacts as soon as it is touched.
            item.AddBehaviour<PointerEvents>().Down.Bind(helper, h => h.OnDestroyClick());
            GreenAnimations.AddTo(item);
            var move = item.AddBehaviour<MoveHelper>();
            move.MoveSpeed = -2.8f;
            move.LiveTime = 12;
            manager.ItemPrefab = item;
        });
        var card = new SceneObject("NumberImage", game.Transform);
        manager.NumberImage = card.AddBehaviour<Image>();
        // The card shows a number and must not catch taps meant for the items.
        manager.NumberImage.PointerHits = false;
        var stop = Element("StopButton", game.Transform, new Vector2(1700, 980), new Vector2(160, 160)).AddBehaviour<Button>();
        stop.OnClick.Bind(manager, m => m.StopArcade());
        return game;
    }

    /// <summary>
    /// Starts inactive, so nothing of a sub-game can be tapped before its chooser button shows it.
    /// </summary>
    private static SceneObject Game(Transform canvas, int number)
    {
        var game = new SceneObject($"Game ({number})", canvas);
        game.SetActive(false);
        return game;
    }

    /// <summary>
    /// Gives an object the two parts that a tap needs: a UiRect for the area and an Image that
    /// takes the pointer. The position is the centre of the area.
    /// </summary>
    private static SceneObject Element(string name, Transform parent, Vector2 at, Vector2 size)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.Position = new Vector3(at, 0);
        obj.AddBehaviour<UiRect>().Size = size;
        obj.AddBehaviour<Image>();
        return obj;
    }
}
