using System.Numerics;
using GameInfo;
using RainbowWorlds.Platform;

namespace RainbowWorlds.Game;

/// <summary>The light-blue world: colour pairs (<c>Game (1)</c>), memory cards (<c>Game (2)</c>) and extra
/// questions (<c>Game (3)</c>), each a list of levels of which one is shown. Every index starts at 0 when the
/// scene loads; the last level of each list ends its sub-game with the reward panel and a reload.</summary>
public sealed partial class BlueManager : Behaviour
{
    public AnswerHelper? CurrentAnswer;
    public SceneObject[] FirstLevels = [];
    private int LevelIndex;
    public PeerHelper? CurrentPeer;
    public SceneObject[] MemoLevels = [];
    private int MemoIndex;
    public SceneObject NextButton = null!;
    public SceneObject BlockingPanel = null!;
    public SceneObject[] ExtraLevels = [];
    private int ExtraIndex;
    public SceneObject ExtraNextButton = null!;

    private static Vector3 PointerPosition => new(Input.PointerPosition, 0);

    private static SoundFX SoundFx => Objects.FindBehaviour<SoundFX>()!;

}
