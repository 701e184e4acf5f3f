using System.Numerics;
using RainbowWorlds.Game;
using RainbowWorlds.Platform;

namespace RainbowWorlds.Scenes;

/// <summary>The light-blue world "LightBlueGame": a chooser of three sub-games, all run by one BlueManager on an
/// always-active root. "Game (1)" colour pairs, "Game (2)" memory cards, "Game (3)" extra questions. Each colour
/// item shows its colour's symbol and says its colour when tapped, so the colours can be told apart without
/// seeing them. Items, cards and answers react on the press: a small wobble of the finger never loses a tap.</summary>
public static partial class LightBlueScene
{
    private static readonly Color Highlight = Palette.Ink;

    public static void Build(Engine engine)
    {
        var frame = SceneFrame.Create("backdrop-lightblue", isWorld: true);
        var manager = new SceneObject("BlueManager").AddBehaviour<BlueManager>();
        var (pairs, memory, extra) = BuildGames(frame.Content.Transform, manager, LightBlueContent.World);
        frame.AddChooser("lightblue.welcome",
            new ChooserEntry(pairs, "lightblue-pairs", "lightblue.game1"),
            new ChooserEntry(memory, "lightblue-memory", "lightblue.game2"),
            new ChooserEntry(extra, "lightblue-extra", "lightblue.game3"));
    }

    /// <summary>The three sub-games of <paramref name="world"/> under <paramref name="content"/>, each hidden, with
    /// the manager's fields set. Tests build small worlds this way.</summary>
    public static (SceneObject Pairs, SceneObject Memory, SceneObject Extra) BuildGames(Transform content, BlueManager manager,
        LightBlueWorld world)
    {
        var pairs = Ui.Node(ObjectNames.Game(1), content).Inactive();
        Controls.Speaker(pairs.Transform, "lightblue.pairs");
        manager.FirstLevels = world.Pairs.Select((level, i) => BuildPairsLevel(pairs.Transform, manager, level, i)).ToArray();

        var memory = Ui.Node(ObjectNames.Game(2), content).Inactive();
        Controls.Speaker(memory.Transform, "lightblue.memory");
        manager.MemoLevels = world.Memory.Select((level, i) => BuildMemoryLevel(memory.Transform, level, i)).ToArray();
        manager.BlockingPanel = Ui.Panel(memory.Transform, "BlockingPanel", Color.Clear, LightBlueContent.BoardCentre,
            LightBlueContent.BoardSize).Inactive();
        var memoryNext = BoardNextButton(memory.Transform, "NextButton");
        memoryNext.OnClick.Bind(manager, m => m.NextLevel());
        manager.NextButton = memoryNext.Object;

        var extra = Ui.Node(ObjectNames.Game(3), content).Inactive();
        manager.ExtraLevels = world.Extra.Select((level, i) => BuildExtraLevel(extra.Transform, manager, level, i)).ToArray();
        var extraNext = BoardNextButton(extra.Transform, "ExtraNextButton");
        extraNext.OnClick.Bind(manager, m => m.OnNextClick());
        manager.ExtraNextButton = extraNext.Object;
        return (pairs, memory, extra);
    }

    /// <summary>A level node; only the first of each list starts shown.</summary>
    private static SceneObject Level(Transform parent, int index)
    {
        var level = Ui.Node($"Level {index + 1}", parent, LightBlueContent.BoardCentre);
        level.SetActive(index == 0);
        return level;
    }

    /// <summary>The slots of a level in a fresh order at every load, so no two games look alike.</summary>
    private static Vector2[] Shuffled(Vector2[] slots)
    {
        for (var i = slots.Length - 1; i > 0; i--)
        {
            var j = GameRandom.Range(0, i + 1);
            (slots[i], slots[j]) = (slots[j], slots[i]);
        }
        return slots;
    }

    /// <summary>A colour item or answer: its picture (the only part that takes taps), its symbol badge unless the
    /// picture shows the symbol itself, and a button that says its colour on the press.</summary>
    private static SceneObject ColourPicture(Transform parent, ColourItem content, Vector2 at, float size)
    {
        var item = Ui.Picture(parent, $"{content.Colour} {content.Picture}", content.Picture, at, new Vector2(size, size));
        if (content.NeedsBadge)
        {
            var corner = at + new Vector2(size, -size) * 0.28f;
            Ui.Picture(item.Transform, "Badge", content.Badge, corner, new Vector2(LightBlueContent.BadgeSize), pointerHits: false);
        }
        var name = item.AddBehaviour<PlaySoundHelper>();
        name.audioClips = [Sounds.Voice(content.Row.Voice)];
        var button = item.AddBehaviour<Button>();
        button.ClickOnPress = true;
        button.OnClick.Bind(name, h => h.PlaySounds());
        return item;
    }

    /// <summary>A clear panel over the whole board with a big pulsing arrow: a tap anywhere on the board goes on, and
    /// nothing behind it can be tapped meanwhile. Its first binding hides it; bind the manager's step after it.
    /// "Tap the arrow!" is spoken every time it shows.</summary>
    private static Button BoardNextButton(Transform parent, string name)
    {
        var panel = Ui.Panel(parent, name, Color.Clear, LightBlueContent.BoardCentre, LightBlueContent.BoardSize);
        var button = panel.AddBehaviour<Button>();
        button.OnClick.Bind(panel, p => p.SetActive(false));
        var arrow = Ui.Picture(panel.Transform, "Arrow", "button-next", LightBlueContent.ArrowAt, new Vector2(280, 280),
            pointerHits: false);
        arrow.PlayOnActivate(new AnimationClip("Pulse", Motion.Pulse, 0.9f) { Amount = 0.12f, Loop = true });
        // The ring shows the arrow, not a band round the whole board under the shell's buttons.
        panel.AddBehaviour<RingAround>().Shown = arrow;
        panel.AddBehaviour<SayOnShow>().Line = Sounds.Voice("lightblue.next");
        panel.SetActive(false);
        return button;
    }
}
