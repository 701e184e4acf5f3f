/*
 * Builds one extra-question level: a splat of the asked colour that repeats the question when
 * tapped, and a row of answer pictures whose taps report right or wrong to the manager.
 */
using System.Numerics;
using RainbowWorlds.Game;
using RainbowWorlds.Platform;

namespace RainbowWorlds.Scenes;

/// <summary>The light-blue world's extra questions "Game (3)": its levels of colour answers to pick.</summary>
public static partial class LightBlueScene
{
    private static SceneObject BuildExtraLevel(Transform parent, BlueManager manager, ExtraLevel content, int index)
    {
        var level = Level(parent, index);
        var question = Controls.Speaker(level.Transform, content.Question);
        // The colour asked for, with its symbol: tapping it asks again.
        var asked = Ui.ButtonPicture(level.Transform, "Question", "splat-" + content.Colour, new Vector2(960, 730),
            LightBlueContent.QuestionSize);
        asked.OnClick.Bind(question, h => h.PlaySounds());

        ColourItem[] answers = [content.Right, .. content.Wrong];
        // Only the slots are shuffled, so index 0 stays the right answer for the loop below
        // wherever it lands. Three answers give x 520, 960 and 1400.
        var slots = Shuffled(Enumerable.Range(0, answers.Length)
            .Select(i => new Vector2(960 + (i - (answers.Length - 1) / 2f) * 440, 370)).ToArray());
        for (var i = 0; i < answers.Length; i++)
        {
            // The button already says its colour; the win or lose call is bound in addition.
            var button = ColourPicture(level.Transform, answers[i], slots[i], LightBlueContent.AnswerSize).GetBehaviour<Button>()!;
            if (i == 0) button.OnClick.Bind(manager, m => m.OnFirdWin());
            else button.OnClick.Bind(manager, m => m.OnFirdcLose());
        }
        return level;
    }
}
