using System.Numerics;
using RainbowWorlds.Platform;

namespace RainbowWorlds.Game;

/// <summary>
/// The deep-blue world's one controller, for its three sub-games: the rainbow (drag the colours onto its stripes,
/// then paint it from a palette), picture colouring with a numbered palette and a zoom, and colour pairs. Each
/// sub-game's steps are in its own file; the fields are all here, in the order scene data sets them.
/// </summary>
public sealed partial class DeepBlueManager : Behaviour
{
    public SceneObject NextButton = null!;
    public Zoomer zoomer = null!;
    public AnswerHelper? FirstHelper;
    public TargetColors SelectedColor = TargetColors.Default;
    public Color CurrentColor;
    public int CurrentColorIndex = NoColour;

    /// <summary><see cref="CurrentColorIndex"/> while no colour of the palette shown is chosen.</summary>
    public const int NoColour = -1;
    public SceneObject[] FirstActivate = [];
    public SceneObject[] FirstDeactivate = [];
    public SceneObject[] SecondActivate = [];
    private int coloredAmount;
    public SceneObject[] Levels = [];
    public SceneObject[] Colors = [];
    private int levelsIndex;
    public EventHook OnFinish = new();
    public SceneObject[] FirdLevels = [];
    private int FirdLevelIndex;
    public AnswerHelper? CurrentShit;

    private static SoundFX SoundFX => Objects.FindBehaviour<SoundFX>()!;

    private static Vector3 PointerPosition => new(Input.PointerPosition, 0);
}
