using RainbowWorlds.Platform;

namespace RainbowWorlds.Game;

/// <summary>The shell's controls in the menu and the worlds: one volume slider that sets the four audio
/// sources at fixed offsets (and the touch sparkles' sound with the effects) and is remembered as "Sound",
/// quitting, going straight back to "Main", and opening the game's store page for rating; and the grown-ups'
/// settings page, whose every choice it remembers under the keys below.</summary>
public sealed class UIManager : Behaviour
{
    public const string SoundKey = "Sound";
    public const float DefaultSound = 0.5f;

    /// <summary>The sound switch: 0 silences every channel, whatever the slider says.</summary>
    public const string SoundOnKey = "SoundOn";

    /// <summary>Adverts: 0 turns them off (settings and the command line can turn them off too).</summary>
    public const string AdvertsKey = "Adverts";

    /// <summary>The play-time limit in minutes; 0 or absent is none.</summary>
    public const string PlayLimitKey = "PlayLimit";

    /// <summary>The parents' choices of how the child plays (1 on, 0 off; seconds): they win over the settings file.</summary>
    public const string TapToPlaceKey = "TapToPlace";
    public const string SwitchAccessKey = "SwitchAccess";
    public const string SwitchStepKey = "SwitchStepSeconds";

    public AudioSource MainMaster = null!;
    public AudioSource MXMaster = null!;
    public AudioSource AmbientMaster = null!;
    public AudioSource MusicMaster = null!;
    public Slider SoundSlider = null!;

    /// <summary>The touch sparkles' own source; it follows the slider like the effects channel, so a touch ping
    /// is never louder than the praise that plays there.</summary>
    public AudioSource? TouchMaster;

    /// <summary>The settings page's controls; each shows the remembered choice when the scene starts.</summary>
    public SettingSwitch? SoundSwitch;
    public SettingSwitch? AdvertsSwitch;
    public SettingChoice? PlayLimitChoice;
    public SettingSwitch? TapToPlaceSwitch;
    public SettingSwitch? SwitchAccessSwitch;

    /// <summary>The switch's pace, in tenths of a second.</summary>
    public SettingChoice? SwitchPaceChoice;

    /// <summary>The page's remembered choices take effect before anything of the scene runs, so its first sound and
    /// its advert rule already follow them. Adverts stay off when the settings file or the command line turned them
    /// off; the page's own choice, once made, holds for the rest of the run.</summary>
    protected override void Awake()
    {
        var soundOn = !Store.HasKey(SoundOnKey) || Store.GetInt(SoundOnKey) != 0;
        Engine.Audio.Muted = !soundOn;
        SoundSwitch?.SetIsOnWithoutNotify(soundOn);

        if (Store.HasKey(AdvertsKey) && Store.GetInt(AdvertsKey) == 0) Engine.Settings.AdvertsEnabled = false;
        AdvertsSwitch?.SetIsOnWithoutNotify(Engine.Settings.AdvertsEnabled);

        PlayTimeLimit.Remember(Engine, Store.GetInt(PlayLimitKey));
        PlayLimitChoice?.SetValueWithoutNotify(PlayTimeLimit.Minutes(Engine));

        RestoreAccess();
        TapToPlaceSwitch?.SetIsOnWithoutNotify(Engine.Access.TapToPlace);
        SwitchAccessSwitch?.SetIsOnWithoutNotify(Engine.Access.SwitchAccess);
        SwitchPaceChoice?.SetValueWithoutNotify((int)MathF.Round(Engine.Access.SwitchStepSeconds * 10));
    }

    /// <summary>Applies the remembered volume; setting the slider fires its wiring, so SetSound may run twice.</summary>
    protected override void Start()
    {
        if (!Store.HasKey(SoundKey))
        {
            SetSound(DefaultSound);
            return;
        }
        // A number out of the slider's range is taken to its end; what is no number at all would be silence.
        var remembered = Store.GetFloat(SoundKey, float.NaN);
        if (float.IsNaN(remembered))
        {
            Engine.Log.Warning($"The remembered \"{SoundKey}\" is no volume; the usual volume is used.");
            remembered = DefaultSound;
        }
        SetSound(remembered);
        SoundSlider.Value = remembered;
    }

    /// <summary>The remembered ways of playing; a pace that cannot be used is dropped for the settings' own.</summary>
    private void RestoreAccess()
    {
        var access = Engine.Access;
        if (Store.HasKey(TapToPlaceKey)) access.TapToPlace = Store.GetInt(TapToPlaceKey) != 0;
        if (Store.HasKey(SwitchAccessKey)) access.SwitchAccess = Store.GetInt(SwitchAccessKey) != 0;
        if (!Store.HasKey(SwitchStepKey)) return;
        var step = Store.GetFloat(SwitchStepKey);
        if (float.IsFinite(step) && step >= GameSettings.FastestSwitchStepSeconds) access.SwitchStepSeconds = step;
        else Engine.Store.DeleteKey(SwitchStepKey);
    }

    /// <summary>A quick tap picks an item up and the next tap puts it down; remembered.</summary>
    public void SetTapToPlace(bool _on)
    {
        Engine.Access.TapToPlace = _on;
        Store.SetInt(TapToPlaceKey, _on ? 1 : 0);
    }

    /// <summary>The focus ring steps by itself and one switch plays; remembered.</summary>
    public void SetSwitchAccess(bool _on)
    {
        Engine.Access.SwitchAccess = _on;
        Store.SetInt(SwitchAccessKey, _on ? 1 : 0);
    }

    /// <summary>Seconds the stepping ring rests on each element, no quicker than the game allows; remembered.</summary>
    public void SetSwitchStep(float _seconds)
    {
        var step = float.IsFinite(_seconds) ? Math.Max(GameSettings.FastestSwitchStepSeconds, _seconds) : GameSettings.DefaultSwitchStepSeconds;
        Engine.Access.SwitchStepSeconds = step;
        Store.SetFloat(SwitchStepKey, step);
    }

    /// <summary>The switch's pace chosen on the page, in tenths of a second.</summary>
    public void SetSwitchPace(int _tenths) => SetSwitchStep(_tenths / 10f);

    /// <summary>Sets the four volumes from the slider's value and remembers it; the store is written when the
    /// platform next saves it, not here (the slider fires on every step of a drag).</summary>
    public void SetSound(float _value)
    {
        MainMaster.Volume = _value + 0.3f;
        AmbientMaster.Volume = _value - 0.3f;
        MXMaster.Volume = _value - 0.2f;
        MusicMaster.Volume = _value - 0.3f;
        if (TouchMaster is not null) TouchMaster.Volume = MXMaster.Volume;
        Store.SetFloat(SoundKey, _value);
    }

    /// <summary>The sound switch: off silences every channel (the slider at its lowest keeps the voice).</summary>
    public void SetSoundOn(bool _on)
    {
        Engine.Audio.Muted = !_on;
        Store.SetInt(SoundOnKey, _on ? 1 : 0);
    }

    /// <summary>Adverts on or off: the advert service reads the setting at every ready check.</summary>
    public void SetAdverts(bool _on)
    {
        Engine.Settings.AdvertsEnabled = _on;
        Store.SetInt(AdvertsKey, _on ? 1 : 0);
    }

    /// <summary>A play-time limit chosen now: the child has that long from this moment (0: no limit).</summary>
    public void SetPlayLimit(int _minutes)
    {
        PlayTimeLimit.Choose(Engine, _minutes);
        Store.SetInt(PlayLimitKey, PlayTimeLimit.Minutes(Engine));
    }

    /// <summary>Writes the page's choices (the volume too) to disk, when the page closes.</summary>
    public void SaveSettings() => Store.Flush();

    public void ExitGame()
    {
        Debug.LogError("EXIT");
        Application.Quit();
    }

    /// <summary>Asked by the menu button reached with a key or the switch before it leaves.</summary>
    public SoundClip? LeaveQuestion;

    /// <summary>Says the question asked before leaving a world with a key or the switch.</summary>
    public void AskToLeave() => GameInfo.Base.PlaySound(LeaveQuestion);

    /// <summary>Back to the menu at once, without the pause of the scene loader. The child chose to leave: what the
    /// world was saying stops, so the menu speaks at once.</summary>
    public void ExitToMenu()
    {
        Debug.LogError("MENU");
        Engine.Narrator.Hush();
        Scenes.Load("Main");
    }

    /// <summary>Opens the store page from the settings; an address that is not http or https is refused
    /// with a warning and nothing is opened.</summary>
    public void RateGame()
    {
        Debug.LogError("RATE");
        Application.OpenUrl(Engine.Settings.StorePageUrl);
    }
}
