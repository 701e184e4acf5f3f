using System.Numerics;
using RainbowWorlds.Game;
using RainbowWorlds.Platform;

namespace RainbowWorlds.Scenes;

/// <summary>The shell's controls in every scene, along the top edge away from play: the gear that opens the
/// grown-ups' settings page, the big menu button in worlds, exit in the menu. Exit and the page are for grown-ups
/// and open only through the <see cref="AdultGate"/>; the menu button works at once. The play-time limit's goodbye
/// lies over everything but the gate.</summary>
public static class Shell
{
    public const float ButtonSize = 150;
    public const float MenuButtonSize = 170;
    public const float TopRowY = 970;

    private static readonly Color Shade = Palette.Ink.WithAlpha(0.8f);

    public static void Add(SceneFrame frame, bool isWorld)
    {
        var overlay = frame.Overlay.Transform;

        var manager = new SceneObject("UIManager").AddBehaviour<UIManager>();
        manager.MainMaster = frame.Voice;
        manager.MXMaster = frame.Effects;
        manager.AmbientMaster = frame.Ambient;
        manager.MusicMaster = frame.Music;
        manager.TouchMaster = frame.TouchSound;

        var gate = new SceneObject("AdultGate").AddBehaviour<AdultGate>();
        gate.Voice = gate.Object.AddBehaviour<AudioSource>();
        gate.Voice.IgnoresScenePause = true;
        gate.VoiceChannel = frame.Voice;
        gate.AskMessage = Sounds.Voice("gate.ask");

        if (isWorld)
        {
            var menu = Ui.ButtonPicture(overlay, ObjectNames.MenuButton, "button-menu", new Vector2(130, TopRowY), MenuButtonSize);
            menu.OnClick.Bind(manager, m => m.ExitToMenu());
            // Reached by a key or the switch, leaving the world asks first, aloud.
            var asks = menu.Object.AddBehaviour<ShellControl>();
            asks.AsksFirst = true;
            asks.Asked.Bind(manager, m => m.AskToLeave());
            manager.LeaveQuestion = Sounds.Voice("shell.leave");
        }
        else
        {
            var exit = Ui.ButtonPicture(overlay, "ExitButton", "button-exit", new Vector2(120, TopRowY), ButtonSize);
            exit.OnClick.Bind(gate, new EventHook().Bind(manager, m => m.ExitGame()), (g, then) => g.Ask(then));
            exit.Object.AddBehaviour<ShellControl>();
        }

        var gear = Ui.ButtonPicture(overlay, "GearButton", "button-gear", new Vector2(1800, TopRowY), ButtonSize);
        gear.Object.AddBehaviour<ShellControl>();
        var settings = SettingsPage.Add(overlay, manager);
        gear.OnClick.Bind(gate, new EventHook().Bind(settings, s => s.SetActive(true)), (g, then) => g.Ask(then));

        AddGoodbye(overlay, frame, settings, isWorld, gate);
        AddGate(overlay, gate);
    }

    /// <summary>The play-time limit and its goodbye: the night sky over everything with the guide, while the line is
    /// said on its own source. In the menu it stays afterwards, with a gear of its own for a grown-up.</summary>
    private static void AddGoodbye(Transform overlay, SceneFrame frame, SceneObject page, bool isWorld, AdultGate gate)
    {
        var limit = new SceneObject("PlayTimeLimit").AddBehaviour<PlayTimeLimit>();
        limit.Voice = limit.Object.AddBehaviour<AudioSource>();
        limit.Voice.IgnoresScenePause = true;
        limit.VoiceChannel = frame.Voice;
        limit.GoodbyeMessage = Sounds.Voice("time.goodbye");
        limit.Page = page;
        limit.ReturnsToMenu = isWorld;
        limit.Quieted = [frame.Music, frame.Ambient];

        var panel = Ui.Picture(overlay, "Goodbye", "backdrop-night", new Vector2(960, 540), new Vector2(1920, 1080),
            preserveAspect: false);
        Ui.Picture(panel.Transform, "GoodbyeGuide", "guide", new Vector2(960, 480), new Vector2(560, 560), pointerHits: false);
        limit.Panel = panel;
        if (!isWorld)
        {
            var gear = Ui.ButtonPicture(panel.Transform, "RestingGear", "button-gear", new Vector2(1800, TopRowY), ButtonSize);
            gear.OnClick.Bind(gate, new EventHook().Bind(page, s => s.SetActive(true)), (g, then) => g.Ask(then));
            gear.Object.SetActive(false);
            limit.RestingGear = gear.Object;
        }
        panel.SetActive(false);
    }

    /// <summary>The gate: a full-screen blocker, a card with the request in words, the typed digits, a big
    /// keypad, OK and cancel. Built last so that it lies over everything of the shell.</summary>
    private static void AddGate(Transform overlay, AdultGate gate)
    {
        var panel = Ui.Node("Gate", overlay);
        Ui.Panel(panel.Transform, "GateBlocker", Shade, new Vector2(960, 540), new Vector2(1920, 1080));
        var card = Ui.Picture(panel.Transform, "GateCard", "panel", new Vector2(960, 560), new Vector2(1240, 860),
            preserveAspect: false);
        Ui.Label(card.Transform, "GateTitle", "For grown-ups", new Vector2(960, 930), new Vector2(1000, 70), 52, Palette.Ink);
        gate.Question = Ui.Label(card.Transform, "GateQuestion", "", new Vector2(960, 840), new Vector2(1100, 110), 92, Palette.Ink)
            .GetBehaviour<TextLabel>()!;
        gate.Question.Bold = true;
        gate.Typed = Ui.Label(card.Transform, "GateTyped", "", new Vector2(960, 730), new Vector2(400, 100), 92, Palette.DeepBlue)
            .GetBehaviour<TextLabel>()!;

        for (var digit = 0; digit <= 9; digit++)
        {
            var slot = digit == 0 ? 9 : digit - 1;
            var position = new Vector2(600 + slot % 5 * 180, slot < 5 ? 590 : 420);
            var key = Ui.ButtonPicture(card.Transform, $"Key {digit}", "keypad-key", position, 150);
            key.OnClick.Bind(gate, digit, (g, d) => g.PressKey(d));
            Ui.Label(key.Object.Transform, "Digit", digit.ToString(System.Globalization.CultureInfo.InvariantCulture),
                position, new Vector2(150, 150), 84, Palette.Ink);
        }

        Ui.ButtonPicture(card.Transform, "GateCancel", "button-cancel", new Vector2(840, 235), 150)
            .OnClick.Bind(gate, g => g.Cancel());
        Ui.ButtonPicture(card.Transform, "GateOk", "button-ok", new Vector2(1080, 235), 150)
            .OnClick.Bind(gate, g => g.Confirm());

        gate.Panel = panel;
        panel.SetActive(false);
    }
}
