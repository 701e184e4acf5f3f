using System.Numerics;
using RainbowWorlds.Game;
using RainbowWorlds.Platform;

namespace RainbowWorlds.Scenes;

/// <summary>
/// The grown-ups' settings page under the gear (behind the gate): the volume slider with a switch that silences
/// everything, adverts on or off, a play-time limit, tap-to-place, play with one switch and its pace, the rate
/// button when the game has a store page, and the page of play with its clear button. Every
/// choice is remembered (<see cref="UIManager"/> keeps the keys) and written to disk when the page closes; its close
/// button or a tap beside it closes it. Words are fine here: the page is for grown-ups.
/// </summary>
public static class SettingsPage
{
    public static readonly Vector2 Centre = new(1060, 520);
    public static readonly Vector2 Size = new(1280, 920);

    /// <summary>The play-time limits offered, in minutes (0 is none), with their names on the page.</summary>
    public static readonly (int Minutes, string Name)[] PlayLimits = [(0, "No limit"), (15, "15 min"), (30, "30 min"), (60, "1 hour")];

    private const float LabelX = 600;
    private const float SwitchX = 1500;
    /// <summary>The paces offered to a child who plays with one switch, in tenths of a second a step.</summary>
    public static readonly (int Tenths, string Name)[] SwitchPaces = [(10, "1 s"), (15, "1.5 s"), (25, "2.5 s")];

    private const float SoundRowY = 805;
    private const float AdvertsRowY = 670;
    private const float LimitRowY = 535;
    private const float TapRowY = 410;
    private const float SwitchRowY = 275;
    private const float BottomRowY = 140;

    private static readonly Color LightShade = Palette.Ink.WithAlpha(0.35f);
    private static readonly Color Off = Color.FromHex("#b9b4c9");
    private static readonly Color Unchosen = Color.FromHex("#ece8f5");

    public static SceneObject Add(Transform overlay, UIManager manager)
    {
        var settings = Ui.Node("Settings", overlay);
        var blocker = Ui.Panel(settings.Transform, "SettingsBlocker", LightShade, new Vector2(960, 540), new Vector2(1920, 1080));
        Close(blocker.AddBehaviour<Button>(), settings, manager);

        var card = Ui.Picture(settings.Transform, "SettingsPanel", "panel", Centre, Size, preserveAspect: false).Transform;
        var title = Ui.Label(card, "SettingsTitle", "For grown-ups", new Vector2(Centre.X, 920), new Vector2(900, 80), 60, Palette.Ink);
        title.GetBehaviour<TextLabel>()!.Bold = true;

        RowLabel(card, "SoundLabel", "Sound", SoundRowY);
        manager.SoundSlider = VolumeSlider(card, manager);
        manager.SoundSwitch = Switch(card, "SoundSwitch", SoundRowY);
        manager.SoundSwitch.OnValueChanged.Bind(manager, (m, on) => m.SetSoundOn(on));

        RowLabel(card, "AdvertsLabel", "Adverts", AdvertsRowY + 22);
        Note(card, "AdvertsNote", "Short cards about our other worlds, between games", AdvertsRowY);
        manager.AdvertsSwitch = Switch(card, "AdvertsSwitch", AdvertsRowY);
        manager.AdvertsSwitch.OnValueChanged.Bind(manager, (m, on) => m.SetAdverts(on));

        RowLabel(card, "PlayTimeLabel", "Play time", LimitRowY);
        manager.PlayLimitChoice = Choice(card, "PlayTimeChoice", "Limit", PlayLimits, LimitRowY);
        manager.PlayLimitChoice.OnValueChanged.Bind(manager, (m, minutes) => m.SetPlayLimit(minutes));

        RowLabel(card, "TapToPlaceLabel", "Tap to place", TapRowY + 22);
        Note(card, "TapToPlaceNote", "A tap picks a thing up, the next tap puts it down", TapRowY);
        manager.TapToPlaceSwitch = Switch(card, "TapToPlaceSwitch", TapRowY);
        manager.TapToPlaceSwitch.OnValueChanged.Bind(manager, (m, on) => m.SetTapToPlace(on));

        RowLabel(card, "SwitchLabel", "One switch", SwitchRowY + 22);
        Note(card, "SwitchNote", "The ring steps by itself", SwitchRowY);
        manager.SwitchPaceChoice = Choice(card, "SwitchPaceChoice", "Pace", SwitchPaces, SwitchRowY, first: 1010,
            size: new Vector2(130, 120));
        manager.SwitchPaceChoice.OnValueChanged.Bind(manager, (m, tenths) => m.SetSwitchPace(tenths));
        manager.SwitchAccessSwitch = Switch(card, "SwitchAccessSwitch", SwitchRowY);
        manager.SwitchAccessSwitch.OnValueChanged.Bind(manager, (m, on) => m.SetSwitchAccess(on));

        if (!string.IsNullOrEmpty(Engine.Current.Settings.StorePageUrl))
        {
            var rate = Ui.ButtonPicture(card, "RateButton", "button-rate", new Vector2(560, BottomRowY), 150);
            rate.OnClick.Bind(manager, m => m.RateGame());
            Label(card, "RateLabel", "Rate the game", new Vector2(820, BottomRowY), new Vector2(340, 80), 44);
        }

        PlayPage.AddSaveNotice(card, new Vector2(Centre.X, 862));
        var play = PlayPage.Add(overlay, Worlds.All);
        PlayPage.WideButton(card, "PlayRecordButton", "Play so far", new Vector2(1180, BottomRowY), Color.FromHex("#e3ddf5"))
            .OnClick.Bind(play, p => p.SetActive(true));

        var close = Ui.ButtonPicture(card, "CloseSettings", "button-ok", new Vector2(1580, BottomRowY), 150);
        Close(close, settings, manager);

        settings.SetActive(false);
        return settings;
    }

    /// <summary>Closing the page writes its choices to disk, so a game that is killed later still has them.</summary>
    private static void Close(Button button, SceneObject settings, UIManager manager)
    {
        button.OnClick.Bind(manager, m => m.SaveSettings());
        button.OnClick.Bind(settings, s => s.SetActive(false));
    }

    private static void RowLabel(Transform card, string name, string text, float y) =>
        Label(card, name, text, new Vector2(LabelX, y), new Vector2(260, 80), 50).GetBehaviour<TextLabel>()!.Bold = true;

    /// <summary>A line under a row's name saying what the row does.</summary>
    private static void Note(Transform card, string name, string text, float rowY) =>
        Label(card, name, text, new Vector2(LabelX + 220, rowY - 38), new Vector2(700, 50), 32).GetBehaviour<TextLabel>()!.Color =
            Palette.Ink.WithAlpha(0.75f);

    private static SceneObject Label(Transform parent, string name, string text, Vector2 at, Vector2 size, float fontSize)
    {
        var label = Ui.Label(parent, name, text, at, size, fontSize, Palette.Ink);
        label.GetBehaviour<TextLabel>()!.Align = TextAlign.Left;
        return label;
    }

    /// <summary>The volume slider: 0 to 1, its knob and fill following its value; remembered as "Sound".</summary>
    private static Slider VolumeSlider(Transform card, UIManager manager)
    {
        const float track = 400;
        var at = new Vector2(1000, SoundRowY);
        var sliderObject = Ui.Picture(card, "SoundSlider", null, at, new Vector2(track + 80, 140), color: Color.Clear);
        var slider = sliderObject.AddBehaviour<Slider>();
        slider.MinValue = 0;
        slider.MaxValue = 1;
        slider.SetValueWithoutNotify(UIManager.DefaultSound);
        Ui.Panel(sliderObject.Transform, "Track", Palette.Ink.WithAlpha(0.25f), at, new Vector2(track, 28), pointerHits: false);
        var fill = Ui.Panel(sliderObject.Transform, "Fill", Palette.DeepBlue, at, new Vector2(track, 28), pointerHits: false);
        fill.Rect().Pivot = new Vector2(0, 0.5f);
        var knob = Ui.Picture(sliderObject.Transform, "Knob", "keypad-key", at, new Vector2(100, 100), pointerHits: false);
        sliderObject.With<SliderKnob>(k =>
        {
            k.Slider = slider;
            k.Knob = knob.Transform;
            k.Fill = fill.Rect();
            k.Width = track;
        });
        slider.OnValueChanged.Bind(manager, (m, v) => m.SetSound(v));
        return slider;
    }

    /// <summary>A big on/off switch: its whole track takes the tap; "On" or "Off" is written on the track beside the
    /// knob.</summary>
    private static SettingSwitch Switch(Transform card, string name, float y)
    {
        var at = new Vector2(SwitchX, y);
        var track = Ui.Picture(card, name, "panel", at, new Vector2(240, 120), preserveAspect: false);
        var knob = Ui.Picture(track.Transform, "Knob", "keypad-key", at, new Vector2(104, 104), pointerHits: false);
        var state = Ui.Label(track.Transform, name + "State", "On", at, new Vector2(110, 80), 42);
        state.GetBehaviour<TextLabel>()!.Bold = true;
        var setting = track.AddBehaviour<SettingSwitch>();
        setting.Track = track.Image();
        setting.Knob = knob.Transform;
        setting.State = state.GetBehaviour<TextLabel>();
        setting.OnColor = Palette.Green;
        setting.OffColor = Off;
        setting.OnTextColor = Color.White;
        setting.OffTextColor = Palette.Ink;
        setting.Travel = 62;
        track.AddBehaviour<Button>().OnClick.Bind(setting, s => s.Toggle());
        return setting;
    }

    /// <summary>One button per value; the chosen one is lit.</summary>
    private static SettingChoice Choice(Transform card, string name, string option, (int Value, string Name)[] values, float y,
        float first = 880, Vector2? size = null)
    {
        var box = size ?? new Vector2(190, 120);
        var row = Ui.Node(name, card);
        var choice = row.AddBehaviour<SettingChoice>();
        choice.Values = values.Select(v => v.Value).ToArray();
        choice.ChosenColor = Palette.Green;
        choice.OtherColor = Unchosen;
        var options = new List<Image>();
        for (var i = 0; i < values.Length; i++)
        {
            var (value, text) = values[i];
            var at = new Vector2(first + i * (box.X + 15), y);
            var button = Ui.Picture(row.Transform, $"{option} {value}", "panel", at, box, preserveAspect: false);
            Ui.Label(button.Transform, "Name", text, at, box - new Vector2(10), 40, Palette.Ink);
            button.AddBehaviour<Button>().OnClick.Bind(choice, i, (c, index) => c.Choose(index));
            options.Add(button.Image());
        }
        choice.Options = options.ToArray();
        choice.SetValueWithoutNotify(values[0].Value);
        return choice;
    }
}
