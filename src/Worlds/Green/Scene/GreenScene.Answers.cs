using System.Numerics;
using RainbowWorlds.Game;
using RainbowWorlds.Platform;

namespace RainbowWorlds.Scenes;

/// <summary>"Game (3)": levels with a spoken question, a picture to count and answers to tap. The right
/// answer also shows the level's "Done" blocker, so the level changes once and a tap during the change is
/// never scolded.</summary>
public static partial class GreenScene
{
    public const float AnswerSize = 240;

    internal static SceneObject BuildAnswers(Transform parent, GreenGameManager manager, NumberQuestion[] levels)
    {
        var game = GreenScene.Game(parent, 3);
        manager.FirdLevels = levels.Select((level, i) => BuildAnswersLevel(game.Transform, level, i + 1)).ToArray();
        return game;
    }

    /// <summary>A basket heaped with things, tapped as one: a clear root takes the tap, the basket and the things
    /// on top of it take none.</summary>
    private static SceneObject FilledBasket(Transform parent, string name, NumberAnswer row, Vector2 at, float size)
    {
        var answer = Ui.Panel(parent, name, Color.Clear, at, new Vector2(size, size));
        Ui.Picture(answer.Transform, row.Picture, row.Picture, at, new Vector2(size, size), pointerHits: false);
        for (var k = 0; k < row.FillCount; k++)
        {
            var offset = k - (row.FillCount - 1) / 2f;
            var thing = Ui.Picture(answer.Transform, $"{row.Filling} {k + 1}", row.Filling, at + new Vector2(100 * offset, 175),
                new Vector2(140, 140), pointerHits: false);
            thing.Transform.Rotation = Placement.RotationZ(k % 2 == 0 ? 0.15f : -0.15f);
        }
        return answer;
    }

    private static SceneObject BuildAnswersLevel(Transform parent, NumberQuestion content, int number)
    {
        var level = Ui.Node($"Level {number}", parent, new Vector2(960, 540));
        Controls.Speaker(level.Transform, content.Question);
        if (content.Picture is not null)
            Ui.Picture(level.Transform, "Picture", content.Picture, new Vector2(960, 640), new Vector2(330, 330), pointerHits: false);

        var done = Ui.Panel(level.Transform, "Done", Color.Clear, new Vector2(960, 540), new Vector2(1920, 1080));
        var baskets = content.Answers.All(a => a.Filling is not null);
        var y = content.Picture is null ? (baskets ? 450 : 500) : 290;
        var spacing = baskets ? 640 : 400;
        var size = baskets ? 400 : AnswerSize;
        var slots = ShuffledSlots(content.Answers.Length);
        for (var i = 0; i < content.Answers.Length; i++)
        {
            var row = content.Answers[i];
            var at = new Vector2(960 + spacing * (slots[i] - (content.Answers.Length - 1) / 2f), y);
            var answer = row.Filling is null
                ? Ui.Picture(level.Transform, $"Answer {i + 1} {row.Picture}", row.Picture, at, new Vector2(size, size))
                : FilledBasket(level.Transform, $"Answer {i + 1} {row.Picture}", row, at, size);
            var helper = answer.AddBehaviour<BaloonHelper>();
            helper.CorrectNumber = row.Right;
            var tap = answer.Events().Click;
            // The answer's number first, then the praise or try-again it earns.
            if (row.Says is { } says) GreenScene.SayOnTap(tap, answer, says);
            tap.Bind(helper, h => h.OnNumberClick());
            if (row.Right) tap.Bind(done, d => d.SetActive(true));
            GreenAnimations.AddTo(answer, shake: true);
        }
        // Last, so that it lies over the answers once shown.
        done.Transform.SetAsLastSibling();
        done.SetActive(false);
        level.SetActive(false);
        return level;
    }

    /// <summary>The places of a level's answers, shuffled with the game's random choices each time the world is
    /// built, so that the right answer is not always in the same place.</summary>
    private static int[] ShuffledSlots(int count)
    {
        var slots = Enumerable.Range(0, count).ToArray();
        for (var i = count - 1; i > 0; i--)
        {
            var j = GameRandom.Range(0, i + 1);
            (slots[i], slots[j]) = (slots[j], slots[i]);
        }
        return slots;
    }
}
