using RainbowWorlds.Platform;

namespace RainbowWorlds.Game;

/// <summary>The red world's controller: the sorting game (items dragged into the house of their family), the
/// find game (grown items tapped into the basket) and the harvest arcade (falling items of one family caught in
/// three timed phases). Which sub-game shows, and when each starts, is the scene's wiring. Each sub-game has its
/// own file.</summary>
public sealed partial class RedGameManager : Behaviour
{
    public SoundClip[] FirstStartSounds = [];
    public SoundClip? FirstFinishSound;
    public SoundClip? SecondStartSound;
    public SoundClip? FruitsCrash;
    public SoundClip? VegetablesCrash;
    public SoundClip? BerriesCrash;
    public SceneObject FirstNext = null!;
    public SceneObject[] GrowItems = [];
    public SceneObject GrowItemsContainer = null!;
    public SceneObject ReadyParent = null!;
    public List<int> GrowArrayIndex = new();
    private string DanceTrigger = "Dance";
// Scene data may send these triggers; the code itself never reads them.
#pragma warning disable CS0414
    private string HideTrigger = "Hide";
    private string ShowTrigger = "Show";
#pragma warning restore CS0414
    public HomeHelper? CurrentHome;
    public int GrowTargetAmount;
    public SceneObject FirdNext = null!;
    private int CurrentGrowAmount;
#pragma warning disable CS0414
    private string FindTrigger = "Find";
    private string DestroyTrigger = "Destroy";
#pragma warning restore CS0414
    public SceneObject[] Positions = [];
    public SceneObject GrowItemsParent = null!;
    public float Speed = 1f;
    public float GameDuration;
    public SceneObject[] GrowPrefabs = [];
    public SceneObject ScoreParent = null!;
    public SceneObject[] FruitScore = [];
    public SceneObject[] BerriesScore = [];
    public SceneObject[] VegetablesScore = [];
    public HomeType TargetType;
    public float CurrentMoveSpeed = 0.001f;
}
