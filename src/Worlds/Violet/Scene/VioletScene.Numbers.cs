using System.Numerics;
using RainbowWorlds.Game;
using RainbowWorlds.Platform;

namespace RainbowWorlds.Scenes;

/// <summary>The numbers sub-game "Game (3)": levels of four place cards showing things to count and four number
/// tiles in a tray below, the speaker and the next arrow.</summary>
public static partial class VioletScene
{
    public static readonly float[] Columns = [390, 770, 1150, 1530];
    public const float PlaceY = 640;
    public const float TrayY = 205;
    public static readonly Vector2 PlaceSize = new(250, 375);
    public const float NumberSize = 180;
    public static readonly Vector2 SlotOffset = new(0, -103);

    public static SceneObject BuildNumbers(Transform parent, VioleteGame manager, NumberLevel[] levels)
    {
        var game = Ui.Node(ObjectNames.Game(3), parent);
        Controls.Speaker(game.Transform, "violet.numbers");
        manager.FirdLevels = levels.Select((l, i) => BuildNumbersLevel(game.Transform, l, i + 1)).ToArray();
        var next = Controls.NextButton(game.Transform, "FirdNext", new Vector2(960, TrayY), 240);
        next.OnClick.Bind(manager, m => m.WaitForLevelEnd());
        manager.FirdNext = next.Object;
        game.SetActive(false);
        return game;
    }

    /// <summary>A level: the tray, then the places, then the numbers, so that a carried number is drawn above
    /// every place.</summary>
    private static SceneObject BuildNumbersLevel(Transform parent, NumberLevel content, int number)
    {
        var level = Ui.Node($"Numbers {number}", parent);
        Ui.Picture(level.Transform, "Tray", "number-tray", new Vector2(960, TrayY), new Vector2(1560, 270), pointerHits: false,
            preserveAspect: false);
        for (var i = 0; i < content.Places.Length; i++)
        {
            var value = content.Places[i];
            var at = new Vector2(Columns[i], PlaceY);
            var place = Ui.Picture(level.Transform, $"Place {value}", "place-card", at, PlaceSize, preserveAspect: false);
            Ui.Picture(place.Transform, "Things", $"count-{content.Picture}-{value}", at + new Vector2(0, 70),
                new Vector2(220, 220), pointerHits: false);
            // Where a number sits best: the dashed slot below the things (the whole card takes the drop).
            Ui.Node("Slot", place.Transform, at + SlotOffset);
            var helper = place.With<NumberHelper>(h =>
            {
                h.AnswerChannel = value;
                h.Trig = true;
            });
            var events = place.Events();
            events.Enter.Bind(helper, h => h.OnTriggerSelected());
            events.Exit.Bind(helper, h => h.OnTriggerDeselect());
        }
        for (var i = 0; i < content.Tray.Length; i++)
        {
            var value = content.Tray[i];
            var tile = Ui.Picture(level.Transform, $"Number {value}", $"number-{value}", new Vector2(Columns[i], TrayY),
                new Vector2(NumberSize, NumberSize));
            var helper = tile.With<NumberHelper>(h => h.AnswerChannel = value);
            var name = tile.With<PlaySoundHelper>(h => h.audioClips = [Sounds.Voice(NumberVoice(value))]);
            // The number says its name as soon as it is touched; a drag carries it and its release is judged.
            var events = tile.Events();
            events.Down.Bind(name, h => h.PlaySounds());
            events.Drag.Bind(helper, h => h.OnMoove());
            events.EndDrag.Bind(helper, h => h.OnDrop());
        }
        level.SetActive(false);
        return level;
    }

    private static string NumberVoice(int value) => value switch
    {
        1 => "number.1", 2 => "number.2", 3 => "number.3", 4 => "number.4", 5 => "number.5",
        6 => "number.6", 7 => "number.7", 8 => "number.8", 9 => "number.9", _ => "number.10",
    };
}
