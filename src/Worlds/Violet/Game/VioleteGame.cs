using RainbowWorlds.Platform;

namespace RainbowWorlds.Game;

/// <summary>The violet world's one controller for its three sub-games: a maze walked with a trail of points
/// (<c>VioleteGame.Maze.cs</c>), pictures whose differences are counted down (<c>.Differences.cs</c>) and
/// numbers dropped onto their places (<c>.Numbers.cs</c>). It sits on an object that is never deactivated.</summary>
public sealed partial class VioleteGame : Behaviour
{
    public SceneObject FirstNext = null!;
    public SceneObject[] Levels = [];
    private int index;
    public SceneObject PointPrefab = null!;
    public int CurrentMooveAmount;
    public int LimitMooveAmount = 10;
    public bool CorrectWay;
    public bool FromStart;
    public bool Win;
    public SceneObject[] SecondLevels = [];
    public TextLabel ScoreText = null!;
    public int secIndex;
    public int TargetScore;
    public SceneObject FirdNext = null!;
    public NumberHelper? CurrentTrigHelper;
    public SceneObject[] FirdLevels = [];
    private int firdLevelIndex;
    public int CurrentLevelIndex;

    /// <summary>The maze sub-game has been ended once; a second level change after the last maze ends nothing.</summary>
    private bool mazeFinished;

    private static SoundFX Sounds => Objects.FindBehaviour<SoundFX>()!;
}
