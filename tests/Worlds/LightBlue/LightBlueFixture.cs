using System.Numerics;
using RainbowWorlds.Game;
using RainbowWorlds.Platform;
using RainbowWorlds.Platform.Testing;
using RainbowWorlds.Scenes;

namespace RainbowWorlds.Game.Tests.LightBlue;

/// <summary>
/// A small light-blue world: "Game (1)" with levels of colour items ("Item 1-3" is the third item of level 1),
/// "Game (2)" with levels of cards ("Card 2-1") under a blocker and a next button, and "Game (3)" with levels of
/// answers ("Answer 1-1" is the right one) and its next button. All three sub-games are shown at once; the
/// first level of each list is active. The next buttons hide themselves when pressed, as in the world. Effects play "win", "praise" and "lose" on "FXPlayer".
/// </summary>
internal static class LightBlueFixture
{
    public const float Flip = 0.3f;

    public static GameHarness Start(TargetColors[][]? pairs = null, int[][]? memory = null, int[]? extra = null)
    {
        var catalog = new SceneCatalog().Add("Fixture", _ => Build(pairs ?? [], memory ?? [], extra ?? []));
        var game = new GameHarness(catalog, "Fixture", buildTemplates: GameScenes.RegisterTemplates);
        game.Frame();
        return game;
    }

    public static BlueManager Manager(this GameHarness game) => game.Engine.FindBehaviour<BlueManager>()!;

    /// <summary>How many copies of a template live under "Canvas" now.</summary>
    public static int Effects(this GameHarness game, string template)
    {
        var canvas = game.Get("Canvas").Transform;
        var count = 0;
        for (var i = 0; i < canvas.ChildCount; i++)
            if (canvas.GetChild(i).Object is { IsAlive: true } obj && obj.Name == template) count++;
        return count;
    }

    public static bool FaceUp(this GameHarness game, SceneObject card) =>
        card.Transform.Find("Face")!.Object.ActiveSelf && !card.Transform.Find("Back")!.Object.ActiveSelf;

    private static void Build(TargetColors[][] pairs, int[][] memory, int[] extra)
    {
        var (canvas, soundFx) = Fixture.Hosts();
        soundFx.WinSounds = [new SoundClip("win", 1)];
        soundFx.WinMessage = [new SoundClip("praise", 1)];
        soundFx.LooseMessage = [new SoundClip("lose", 1)];
        var manager = new SceneObject("BlueManager").AddBehaviour<BlueManager>();

        var first = Game(canvas, 1);
        manager.FirstLevels = Levels(first, pairs, (level, l, i) => Item(level, manager, pairs[l][i], $"Item {l + 1}-{i + 1}", i));

        var second = Game(canvas, 2);
        manager.MemoLevels = Levels(second, memory, (level, l, i) => Card(level, memory[l][i], $"Card {l + 1}-{i + 1}", i));
        manager.BlockingPanel = Board(second, "BlockingPanel");
        manager.BlockingPanel.SetActive(false);
        manager.NextButton = Board(second, "NextButton");
        manager.NextButton.AddBehaviour<PointerEvents>().Click.Bind(manager.NextButton, o => o.SetActive(false))
            .Bind(manager, m => m.NextLevel());
        manager.NextButton.SetActive(false);

        var third = Game(canvas, 3);
        manager.ExtraLevels = Levels(third, extra.Select(n => new int[n]).ToArray(),
            (level, l, i) => Answer(level, manager, $"Answer {l + 1}-{i + 1}", i, right: i == 0));
        manager.ExtraNextButton = Board(third, "ExtraNextButton");
        manager.ExtraNextButton.AddBehaviour<PointerEvents>().Click.Bind(manager.ExtraNextButton, o => o.SetActive(false))
            .Bind(manager, m => m.OnNextClick());
        manager.ExtraNextButton.SetActive(false);
    }

    private static SceneObject Game(SceneObject canvas, int number) => new($"Game ({number})", canvas.Transform);

    private static SceneObject[] Levels<T>(SceneObject game, T[][] levels, Action<Transform, int, int> add)
    {
        var objects = new SceneObject[levels.Length];
        for (var l = 0; l < levels.Length; l++)
        {
            var level = new SceneObject($"Level {l + 1}", game.Transform);
            for (var i = 0; i < levels[l].Length; i++) add(level.Transform, l, i);
            level.SetActive(l == 0);
            objects[l] = level;
        }
        return objects;
    }

    /// <summary>Items, cards and answers stand in a row, one every 220 px, each in its own sub-game's band.</summary>
    private static SceneObject Element(Transform parent, string name, int slot, float y)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.Position = new Vector3(200 + 220 * slot, y, 0);
        obj.AddBehaviour<UiRect>().Size = new Vector2(180, 180);
        obj.AddBehaviour<Image>();
        return obj;
    }

    private static void Item(Transform level, BlueManager manager, TargetColors colour, string name, int slot)
    {
        var item = Element(level, name, slot, 900);
        item.AddBehaviour<Outline>().Enabled = false;
        var helper = item.AddBehaviour<AnswerHelper>();
        helper.ColorType = colour;
        item.AddBehaviour<PointerEvents>().Click.Bind(manager, helper, (m, h) => m.OnCheckClick(h));
    }

    private static void Card(Transform level, int peer, string name, int slot)
    {
        var card = Element(level, name, slot, 550);
        var face = new SceneObject("Face", card.Transform);
        face.SetActive(false);
        var animator = card.AddBehaviour<Animator>();
        animator.Face = face;
        animator.Back = new SceneObject("Back", card.Transform);
        animator.Add(new AnimationClip("Open", Motion.Flip, Flip) { HoldEnd = true });
        animator.Add(new AnimationClip("Close", Motion.Flip, Flip) { HoldEnd = true });
        var helper = card.AddBehaviour<PeerHelper>();
        helper.PeerIndex = peer;
        card.AddBehaviour<PointerEvents>().Click.Bind(helper, h => h.PeerOpen());
    }

    private static void Answer(Transform level, BlueManager manager, string name, int slot, bool right)
    {
        var events = Element(level, name, slot, 200).AddBehaviour<PointerEvents>();
        if (right) events.Click.Bind(manager, m => m.OnFirdWin());
        else events.Click.Bind(manager, m => m.OnFirdcLose());
    }

    /// <summary>A clear panel over the sub-game's band that takes every tap.</summary>
    private static SceneObject Board(SceneObject game, string name)
    {
        var y = game.Name == "Game (2)" ? 550 : 200;
        var panel = new SceneObject(name, game.Transform);
        panel.Transform.Position = new Vector3(960, y, 0);
        panel.AddBehaviour<UiRect>().Size = new Vector2(1920, 300);
        panel.AddBehaviour<Image>().Color = Color.Clear;
        return panel;
    }
}
