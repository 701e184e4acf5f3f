using System.Numerics;
using RainbowWorlds.Platform;

namespace RainbowWorlds.Game;

/// <summary>The magic wand of the story: it follows the finger while dragged, scatters sparkles, and after
/// enough movement in one drag moves the story on (once). Movement is counted by the distance the finger
/// travels, one move per <see cref="MoveStep"/> pixels, so the same wave does it at any frame rate.</summary>
public sealed class MagicWand : Behaviour
{
    /// <summary>Pixels of travel that make one move; the first drag event of a drag is the first move, as a
    /// drag begins only after that much travel.</summary>
    public const float MoveStep = 8f;

    public SceneObject? StarsPrefab;
    public Transform? SpawnPosition;
    public Transform? Canvas;

    /// <summary>Angles in degrees about x, y and z while the wand follows the finger.</summary>
    public Vector3 MoveRotation;

    /// <summary>Moves the wand makes freely; the next one completes it.</summary>
    public int TargetMoveAmount;

    public bool HelperActive = true;
    public Vector3 OriginalPos;
    public Quaternion OriginalRotation = Quaternion.Identity;
    public int MoveAmount;

    /// <summary>Where the finger was at the last drag event of this drag; none before its first.</summary>
    [NotCopied] private Vector2? lastPointer;

    /// <summary>Travel not yet counted as a whole move.</summary>
    [NotCopied] private float travel;

    protected override void Start()
    {
        OriginalPos = Transform.Position;
        OriginalRotation = Transform.Rotation;
    }

    public void MoveWand()
    {
        var pointer = Input.PointerPosition;
        Transform.Position = new Vector3(pointer, 0);
        Transform.Rotation = FromDegrees(MoveRotation);
        MoveAmount += MovesTo(pointer);
        if (MoveAmount <= TargetMoveAmount) return;

        if (HelperActive)
        {
            var starting = Objects.FindBehaviour<Starting>();
            starting?.StartSequence(starting.SetNewElement());
            HelperActive = false;
        }
        SetOriginalPosition();
        Enabled = false;
    }

    public void SetOriginalPosition()
    {
        Transform.Position = OriginalPos;
        Transform.Rotation = OriginalRotation;
        MoveAmount = 0;
        lastPointer = null;
        travel = 0;
    }

    /// <summary>Whole moves in the travel from the last drag event to <paramref name="pointer"/>.</summary>
    private int MovesTo(Vector2 pointer)
    {
        travel += lastPointer is { } last ? Vector2.Distance(last, pointer) : MoveStep;
        lastPointer = pointer;
        var moves = (int)(travel / MoveStep);
        travel -= moves * MoveStep;
        return moves;
    }

    /// <summary>One sparkle at the wand's tip, turned a whole number of degrees (0 to 359).</summary>
    public void SpawnStars()
    {
        if (StarsPrefab is null || SpawnPosition is null) return;
        var degrees = GameRandom.Range(0, 360);
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);
        Objects.Instantiate(StarsPrefab, SpawnPosition.Position, rotation, Canvas);
    }

    /// <summary>Angles in degrees applied about z, then x, then y, as an editor's rotation fields read.</summary>
    private static Quaternion FromDegrees(Vector3 angles)
    {
        const float toRadians = MathF.PI / 180f;
        return Quaternion.CreateFromYawPitchRoll(angles.Y * toRadians, angles.X * toRadians, angles.Z * toRadians);
    }
}
