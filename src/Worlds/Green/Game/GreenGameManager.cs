using RainbowWorlds.Platform;

namespace RainbowWorlds.Game;

/// <summary>
/// The green world's one controller: counting balloons (sub-game 1), pairs (2), the right answer (3) and the
/// balloon arcade (4). Every timed sequence of the world runs here, so stopping them all stops the world's
/// timers at once. It sits on an always-active object: the elements find it by class when they are tapped.
/// </summary>
public sealed partial class GreenGameManager : Behaviour
{
    public SceneObject BlockPanel = null!;
    public SceneObject[] BallonObjects = [];
    public SoundClip[] StartMessage = [];
    public SoundClip[] NumberSounds = [];
    public bool SecondPart;
    public SoundClip[] SecondPartMessage = [];
    public int CurrentNumber;
    public TextLabel NumberText = null!;

    /// <summary>The sign's gentle pulse, started with each number to find.</summary>
    public AnimationPlayer? SignPulse;
    public List<int> numbers = new();
    public SceneObject[] Levels = [];
    public BaloonHelper? FirstPeerHelper;
    public int TargetPeerAmount;
    public int CurrentPeerAmount;
    private int LevelIndex;
    public SceneObject[] FirdLevels = [];
    private int FirdLevelsIndex;
    public Sprite[] NumberSprites = [];
    public Sprite[] Toys = [];
    public Sprite[] Balloons = [];
    public SceneObject[] SpawnPositions = [];
    public SceneObject ItemPrefab = null!;
    public Image NumberImage = null!;

    /// <summary>Starts sub-game <paramref name="_index"/> (1 to 4); any other number does nothing.</summary>
    public void ActivateGame(int _index)
    {
        switch (_index)
        {
            case 1:
                StartSequence(FirstPreStart());
                break;
            case 2:
                StartSequence(SetNewLevel());
                break;
            case 3:
                StartSequence(StartFirdLevel());
                break;
            case 4:
                SpawnItem();
                StartSequence(WaitForArcadeEnds());
                break;
        }
    }

    private static SoundFX SoundFx => Objects.FindBehaviour<SoundFX>()!;

    private static void Trigger(SceneObject _object, string trigger) => _object.GetBehaviour<Animator>()?.SetTrigger(trigger);
}
