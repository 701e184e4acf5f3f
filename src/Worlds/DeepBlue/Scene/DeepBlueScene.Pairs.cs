using System.Numerics;
using RainbowWorlds.Game;
using RainbowWorlds.Platform;

namespace RainbowWorlds.Scenes;

/// <summary>"Game (3)", colour pairs: levels of things in two rows, each with its colour's symbol; a tap selects a
/// thing (gold outline) and says its colour, a second tap on one of the same colour makes both vanish.</summary>
public static partial class DeepBlueScene
{
    private const float ItemSize = 190;
    private static readonly float[] PairRows = [640, 330];

    private static SceneObject BuildPairsGame(Transform content, DeepBlueManager manager, PairItem[][] pairLevels)
    {
        var game = Ui.Node(ObjectNames.Game(3), content).Inactive();
        var levels = new SceneObject[pairLevels.Length];
        for (var i = 0; i < levels.Length; i++)
        {
            levels[i] = Ui.Node($"Level {i + 1}", game.Transform);
            var items = pairLevels[i];
            var columns = (items.Length + 1) / 2;
            var spacing = MathF.Min(280, 1500f / columns);
            for (var k = 0; k < items.Length; k++)
            {
                var at = new Vector2(960 + (k % columns - (columns - 1) / 2f) * spacing, PairRows[k / columns]);
                PairThing(levels[i].Transform, items[k], at, manager);
            }
            if (i > 0) levels[i].SetActive(false);
        }
        manager.FirdLevels = levels;
        Controls.Speaker(game.Transform, "deepblue.pairs");
        return game;
    }

    private static void PairThing(Transform level, PairItem item, Vector2 at, DeepBlueManager manager)
    {
        var colour = Colours.Get(item.Colour);
        var button = Ui.ButtonPicture(level, item.Picture, item.Picture, at, ItemSize);
        var obj = button.Object;
        var answer = obj.AddBehaviour<AnswerHelper>();
        answer.ColorType = colour.Target;
        var outline = obj.AddBehaviour<Outline>();
        outline.Color = Color.Gold;
        outline.Width = 10;
        outline.Enabled = false;
        // The colour's badge: its symbol on a dot of the colour, for a child who cannot tell the colours apart.
        var corner = at + new Vector2(ItemSize * 0.38f, -ItemSize * 0.38f);
        var badge = Ui.Picture(obj.Transform, "Badge", "paint-marker", corner, new Vector2(74), pointerHits: false,
            color: colour.Value);
        Ui.Picture(badge.Transform, "Symbol", colour.Symbol, corner, new Vector2(46), pointerHits: false);

        var name = obj.AddBehaviour<PlaySoundHelper>();
        name.audioClips = [Sounds.Voice(colour.Voice)];
        button.OnClick.Bind(manager, answer, (m, a) => m.CheckClick(a));
        button.OnClick.Bind(name, n => n.PlaySounds());
    }
}
