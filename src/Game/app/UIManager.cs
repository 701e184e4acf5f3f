using RainbowWorlds.Platform;

namespace RainbowWorlds.Game;

/// <summary>The shell's controls in the menu and the worlds: one volume slider that sets the four audio
/// sources at fixed offsets (and the touch sparkles' sound with the effects) and is remembered as "Sound",
/// quitting, going straight back to "Main", and opening the game's store page for rating.</summary>
public sealed class UIManager : Behaviour
{
    public const string SoundKey = "Sound";
    public const float DefaultSound = 0.5f;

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

    /// <summary>Applies the remembered volume; setting the slider fires its wiring, so SetSound may run twice.</summary>
    protected override void Start()
    {
        if (Store.HasKey(SoundKey))
        {
            SetSound(Store.GetFloat(SoundKey));
            SoundSlider.Value = Store.GetFloat(SoundKey);
        }
        else
        {
            SetSound(DefaultSound);
        }
        RestoreAccess();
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

    public void ExitGame()
    {
        Debug.LogError("EXIT");
        Application.Quit();
    }

    /// <summary>Back to the menu at once, without the pause of the scene loader.</summary>
    public void ExitToMenu()
    {
        Debug.LogError("MENU");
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
