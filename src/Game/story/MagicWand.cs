using System.Numerics;
using RainbowWorlds.Platform;

namespace RainbowWorlds.Game;

/// <summary>The magic wand of the story: it follows the finger while dragged, scatters sparkles, and after
/// enough movement in one drag moves the story on (once).</summary>
public sealed class MagicWand : Behaviour
{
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

    protected override void Start()
    {
        OriginalPos = Transform.Position;
        OriginalRotation = Transform.Rotation;
    }

    public void MoveWand()
    {
        Transform.Position = new Vector3(Input.PointerPosition, 0);
        Transform.Rotation = FromDegrees(MoveRotation);
        MoveAmount++;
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
