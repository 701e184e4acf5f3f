/*
 * Builds one colour-pairs level, giving each item a shuffled grid slot, an outline that starts
 * disabled and a tap that passes its helper to the manager's pair check.
 */
using System.Numerics;
using RainbowWorlds.Game;
using RainbowWorlds.Platform;

namespace RainbowWorlds.Scenes;

/// <summary>The light-blue world's colour pairs "Game (1)": its levels of colour items to match.</summary>
public static partial class LightBlueScene
{
    private static SceneObject BuildPairsLevel(Transform parent, BlueManager manager, PairsLevel content, int index)
    {
        var level = Level(parent, index);
        // Four items make two columns: x 790 and 1130, y 600 and 280.
        var slots = Shuffled(LightBlueContent.Grid(content.Items.Length, 340, 320));
        for (var i = 0; i < content.Items.Length; i++)
        {
            var item = ColourPicture(level.Transform, content.Items[i], slots[i], LightBlueContent.ItemSize);
            item.With<Outline>(o =>
            {
                o.Color = Highlight;
                o.Width = 12;
                o.Enabled = false;
            });
            var helper = item.AddBehaviour<AnswerHelper>();
            // Taken from the colour, not the picture, so a red apple and a red strawberry get
            // equal values.
            helper.ColorType = content.Items[i].Row.Target;
            item.GetBehaviour<Button>()!.OnClick.Bind(manager, helper, (m, h) => m.OnCheckClick(h));
        }
        return level;
    }
}
