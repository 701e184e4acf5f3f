using RainbowWorlds.Platform;

namespace RainbowWorlds.Game;

/// <summary>
/// Keeps the grown-up controls (exit, rate, sound settings) from children who cannot read yet: the gate
/// asks for a number written in words ("Tap forty-seven"), answered on a digit keypad and confirmed with OK.
/// Every request draws a new number. A wrong answer closes the gate and keeps it shut for a while, twice as
/// long after each miss in a row, so that tapping on and on gets nowhere; cancel simply closes it. While the
/// gate is open the scene holds still (its time, sequences and sounds), and closing it goes on from there; the
/// gate speaks on its own source, so it cuts no line of the scene.
/// </summary>
public sealed class AdultGate : Behaviour
{
    public const int MinNumber = 10;
    public const int MaxNumber = 99;
    public const int Digits = 2;
    public const float FirstLockSeconds = 3f;
    public const float LongestLockSeconds = 60f;

    /// <summary>The gate with its full-screen blocker, shown only while asking.</summary>
    public SceneObject Panel = null!;
    public TextLabel Question = null!;
    public TextLabel Typed = null!;

    /// <summary>The gate's own source (it plays while the scene holds still): the request is spoken when it
    /// opens the gate, and when it is asked while shut.</summary>
    public AudioSource? Voice;
    public SoundClip? AskMessage;

    /// <summary>The voice channel, whose volume the gate's request takes when it is spoken.</summary>
    public AudioSource? VoiceChannel;

    private EventHook? pending;
    private string typed = "";
    private int last = -1;

    /// <summary>The number asked for now; 0 while the gate is closed.</summary>
    public int Number { get; private set; }

    public bool IsOpen => Panel.ActiveSelf;

    /// <summary>What survives a scene change: the lock after wrong answers.</summary>
    private sealed class GateLock
    {
        public double Until = double.MinValue;
        public float Next = FirstLockSeconds;
    }

    private GateLock State => Engine.State<GateLock>();

    /// <summary>Seconds until the gate opens again after a wrong answer (0 when it is not shut).</summary>
    public double LockedFor => Math.Max(0, State.Until - Time.Now);

    /// <summary>Asks for a new number; <paramref name="_then"/> runs once the right number is entered.</summary>
    public void Ask(EventHook _then)
    {
        Speak();
        if (IsOpen || LockedFor > 0) return;
        pending = _then;
        Number = Draw();
        last = Number;
        typed = "";
        Question.Text = "Tap " + InWords(Number);
        ShowTyped();
        Panel.SetActive(true);
        Engine.SceneHeld = true;
    }

    public void PressKey(int _digit)
    {
        if (!IsOpen) return;
        typed += (char)('0' + _digit);
        ShowTyped();
        if (typed.Length > Digits) Fail();
    }

    public void Confirm()
    {
        if (!IsOpen) return;
        if (typed != Number.ToString(System.Globalization.CultureInfo.InvariantCulture))
        {
            Fail();
            return;
        }
        State.Next = FirstLockSeconds;
        var then = pending;
        Close();
        then?.Invoke();
    }

    public void Cancel()
    {
        if (IsOpen) Close();
    }

    private void Fail()
    {
        var state = State;
        state.Until = Time.Now + state.Next;
        state.Next = Math.Min(state.Next * 2, LongestLockSeconds);
        Close();
    }

    private void Close()
    {
        pending = null;
        typed = "";
        Number = 0;
        Panel.SetActive(false);
        Engine.SceneHeld = false;
    }

    /// <summary>A gate taken away while open lets go of the scene.</summary>
    protected override void OnDisable()
    {
        if (IsOpen) Close();
    }

    /// <summary>A number of the range other than the one asked last time.</summary>
    private int Draw()
    {
        if (last < MinNumber || last > MaxNumber) return GameRandom.Range(MinNumber, MaxNumber + 1);
        var n = GameRandom.Range(MinNumber, MaxNumber);
        return n >= last ? n + 1 : n;
    }

    private void ShowTyped()
    {
        var shown = new char[Digits * 2 - 1];
        for (var i = 0; i < shown.Length; i++) shown[i] = i % 2 == 0 ? '_' : ' ';
        for (var i = 0; i < Math.Min(typed.Length, Digits); i++) shown[i * 2] = typed[i];
        Typed.Text = new string(shown);
    }

    private void Speak()
    {
        if (Voice is null || AskMessage is null) return;
        if (VoiceChannel is not null) Voice.Volume = VoiceChannel.Volume;
        Voice.Clip = AskMessage;
        Voice.Play();
    }

    private static readonly string[] Small =
    [
        "zero", "one", "two", "three", "four", "five", "six", "seven", "eight", "nine", "ten",
        "eleven", "twelve", "thirteen", "fourteen", "fifteen", "sixteen", "seventeen", "eighteen", "nineteen",
    ];

    private static readonly string[] Tens = ["", "", "twenty", "thirty", "forty", "fifty", "sixty", "seventy", "eighty", "ninety"];

    /// <summary>0 to 99 in English words: "seven", "thirteen", "forty", "forty-seven".</summary>
    public static string InWords(int number)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(number);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(number, 99);
        if (number < Small.Length) return Small[number];
        var tens = Tens[number / 10];
        return number % 10 == 0 ? tens : tens + "-" + Small[number % 10];
    }
}
