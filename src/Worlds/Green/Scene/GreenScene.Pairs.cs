using System.Numerics;
using RainbowWorlds.Game;
using RainbowWorlds.Platform;

namespace RainbowWorlds.Scenes;

/// <summary>"Game (2)": levels of cards to pair, a numeral with its picture of that many things or its dot
/// card. The cards of a level are dealt to shuffled places; each says its number when tapped.</summary>
public static partial class GreenScene
{
    public const float CardSize = 230;

    internal static SceneObject BuildPairs(Transform parent, GreenGameManager manager, SoundFX soundFx, NumberPairsLevel[] levels)
    {
        var game = GreenScene.Game(parent, 2);
        Controls.Speaker(game.Transform, "green.pairs");
        manager.Levels = levels.Select((level, i) => BuildPairsLevel(game.Transform, level, i + 1, soundFx)).ToArray();
        return game;
    }

    private static SceneObject BuildPairsLevel(Transform parent, NumberPairsLevel content, int number, SoundFX soundFx)
    {
        var level = Ui.Node($"Level {number}", parent, new Vector2(960, 480));
        var spots = Spots(content.Cards.Length);
        Shuffle(spots);
        for (var i = 0; i < content.Cards.Length; i++)
        {
            var card = content.Cards[i];
            var element = Ui.Picture(level.Transform, $"Card {card.Number} {card.Picture}", card.Picture, spots[i],
                new Vector2(CardSize, CardSize));
            var helper = element.AddBehaviour<BaloonHelper>();
            helper.CurrentPeerIndex = card.Number;
            var tap = element.Events().Click;
            // The click and the card's number first, then the praise or try-again the pair earns.
            tap.Bind(soundFx, s => s.PlayClickSound());
            GreenScene.SayOnTap(tap, element, card.Number);
            tap.Bind(helper, h => h.OnPeerCheck());
            GreenAnimations.AddTo(element);
        }
        level.SetActive(false);
        return level;
    }

    /// <summary>Two rows of half the cards each, centred, 320 px apart.</summary>
    private static Vector2[] Spots(int count)
    {
        var columns = (count + 1) / 2;
        var spots = new Vector2[count];
        for (var i = 0; i < count; i++)
        {
            var column = i % columns;
            spots[i] = new Vector2(960 + 320 * (column - (columns - 1) / 2f), i < columns ? 640 : 320);
        }
        return spots;
    }

    private static void Shuffle(Vector2[] spots)
    {
        for (var i = spots.Length - 1; i > 0; i--)
        {
            var j = GameRandom.Range(0, i + 1);
            (spots[i], spots[j]) = (spots[j], spots[i]);
        }
    }
}
