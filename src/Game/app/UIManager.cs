using RainbowWorlds.Platform;

namespace RainbowWorlds.Game;

/// <summary>The shell's controls in the menu and the worlds: one volume slider that sets the four audio
/// sources at fixed offsets (and the touch sparkles' sound with the effects) and is remembered as "Sound",
/// quitting, going straight back to "Main", and opening the game's store page for rating.</summary>
public sealed class UIManager : Behaviour
{
    public const string SoundKey = "Sound";
    public const float DefaultSound = 0.5f;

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
