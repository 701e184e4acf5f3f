using System.Numerics;
using RainbowWorlds.Game;
using RainbowWorlds.Platform;

namespace RainbowWorlds.Scenes;

/// <summary>The shell's controls in every scene, along the top edge away from play: the gear that opens the
/// sound settings, the big menu button in worlds, exit and rate in the menu. Exit, rate and the settings are
/// for grown-ups and open only through the <see cref="AdultGate"/>; the menu button works at once.</summary>
public static class Shell
{
    public const float ButtonSize = 150;
    public const float MenuButtonSize = 170;
    public const float TopRowY = 970;

    private static readonly Color Shade = Palette.Ink.WithAlpha(0.8f);
    private static readonly Color LightShade = Palette.Ink.WithAlpha(0.35f);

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
            var menu = Ui.ButtonPicture(overlay, "MenuButton", "button-menu", new Vector2(130, TopRowY), MenuButtonSize);
            menu.OnClick.Bind(manager, m => m.ExitToMenu());
        }
        else
        {
            var exit = Ui.ButtonPicture(overlay, "ExitButton", "button-exit", new Vector2(120, TopRowY), ButtonSize);
            exit.OnClick.Bind(gate, new EventHook().Bind(manager, m => m.ExitGame()), (g, then) => g.Ask(then));
            if (!string.IsNullOrEmpty(Engine.Current.Settings.StorePageUrl))
            {
                var rate = Ui.ButtonPicture(overlay, "RateButton", "button-rate", new Vector2(300, TopRowY), ButtonSize);
                rate.OnClick.Bind(gate, new EventHook().Bind(manager, m => m.RateGame()), (g, then) => g.Ask(then));
            }
        }

        var gear = Ui.ButtonPicture(overlay, "GearButton", "button-gear", new Vector2(1800, TopRowY), ButtonSize);
        var settings = AddSettings(overlay, manager);
        gear.OnClick.Bind(gate, new EventHook().Bind(settings, s => s.SetActive(true)), (g, then) => g.Ask(then));

        AddGate(overlay, gate);
    }

    /// <summary>A small panel under the gear with the volume slider and a close button; a tap beside it
    /// closes it too. Its blocker lies over the other shell buttons while it is open.</summary>
    private static SceneObject AddSettings(Transform overlay, UIManager manager)
    {
        var settings = Ui.Node("Settings", overlay);
        var blocker = Ui.Panel(settings.Transform, "SettingsBlocker", LightShade, new Vector2(960, 540), new Vector2(1920, 1080));
        blocker.AddBehaviour<Button>().OnClick.Bind(settings, s => s.SetActive(false));

        var card = Ui.Picture(settings.Transform, "SettingsPanel", "panel", new Vector2(1440, 735), new Vector2(840, 300),
            preserveAspect: false);
        Ui.Label(card.Transform, "SoundLabel", "Sound", new Vector2(1340, 835), new Vector2(560, 70), 52, Palette.Ink);

        var sliderObject = Ui.Picture(card.Transform, "SoundSlider", null, new Vector2(1340, 725), new Vector2(600, 140),
            color: Color.Clear);
        var slider = sliderObject.AddBehaviour<Slider>();
        slider.MinValue = 0;
        slider.MaxValue = 1;
        slider.SetValueWithoutNotify(UIManager.DefaultSound);
        Ui.Panel(sliderObject.Transform, "Track", Palette.Ink.WithAlpha(0.25f), new Vector2(1340, 725), new Vector2(540, 28),
            pointerHits: false);
        var fill = Ui.Panel(sliderObject.Transform, "Fill", Palette.DeepBlue, new Vector2(1340, 725), new Vector2(540, 28),
            pointerHits: false);
        fill.Rect().Pivot = new Vector2(0, 0.5f);
        var knob = Ui.Picture(sliderObject.Transform, "Knob", "keypad-key", new Vector2(1340, 725), new Vector2(100, 100),
            pointerHits: false);
        sliderObject.With<SliderKnob>(k =>
        {
            k.Slider = slider;
            k.Knob = knob.Transform;
            k.Fill = fill.Rect();
            k.Width = 540;
        });

        manager.SoundSlider = slider;
        slider.OnValueChanged.Bind(manager, (m, v) => m.SetSound(v));

        var close = Ui.ButtonPicture(card.Transform, "CloseSettings", "button-ok", new Vector2(1760, 735), 140);
        close.OnClick.Bind(settings, s => s.SetActive(false));

        settings.SetActive(false);
        return settings;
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
