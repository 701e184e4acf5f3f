using System.Numerics;
using GameInfo;
using RainbowWorlds.Platform;

namespace RainbowWorlds.Game;

/// <summary>The maze: a walk counts when it began in the start area, went along the road and touched no wall
/// on its way to the end. The finger leaves a trail of points under "PointsParent".</summary>
public sealed partial class VioleteGame
{
    /// <summary>Each drag movement over the maze: every (<see cref="LimitMooveAmount"/> + 1)th makes a point.</summary>
    public void DrawWay()
    {
        CurrentMooveAmount++;
        if (CurrentMooveAmount <= LimitMooveAmount) return;
        CurrentMooveAmount = 0;
        MakePoint();
    }

    /// <summary>The end of a touch: an unsolved trail goes; a solved one stays until the next maze.</summary>
    public void CheckForClear()
    {
        if (!Win) DeletePoints();
    }

    public void SetNewLevel()
    {
        Sounds.PlayWinMessage();
        StartSequence(WaitForNewLevel());
    }

    public void OnStart()
    {
        Debug.Log("Start");
        FromStart = true;
        DeletePoints();
    }

    public void OnWalking()
    {
        if (!FromStart) return;
        Debug.Log("Walking");
        CorrectWay = true;
    }

    public void OnMiss()
    {
        Debug.Log("!!!!!!MISS");
        CorrectWay = false;
        FromStart = false;
    }

    public void CheckFinish()
    {
        if (!FromStart)
        {
            DeletePoints();
            return;
        }
        if (!CorrectWay)
        {
            DeletePoints();
            Sounds.PlayLooseMessage();
            return;
        }
        Debug.Log("Win");
        Win = true;
        FirstNext.SetActive(true);
        FX.MakeStarsAtPosition(new Vector3(Input.PointerPosition, 0), 1);
    }

    private void MakePoint()
    {
        Debug.Log("Point");
        var parent = Objects.Find("PointsParent");
        if (parent is null) return;
        Objects.Instantiate(PointPrefab, new Vector3(Input.PointerPosition, 0), Quaternion.Identity, parent.Transform);
    }

    private void DeletePoints()
    {
        Debug.Log("Clearing");
        if (Objects.Find("PointsParent") is { } parent) Base.DeleteChildren(parent.Transform);
    }

    /// <summary>A second later the next maze replaces this one, walked afresh. After the last maze the sub-game
    /// ends once, with the reward panel and the reload.</summary>
    private IEnumerator<Wait> WaitForNewLevel()
    {
        yield return Wait.Seconds(1f);
        Win = false;
        // The walk belonged to the solved maze: a touch on the new maze's end alone must not win it.
        FromStart = false;
        CorrectWay = false;
        DeletePoints();
        Levels[index].SetActive(false);
        if (index < Levels.Length - 1)
        {
            index++;
            Levels[index].SetActive(true);
        }
        else if (!mazeFinished)
        {
            mazeFinished = true;
            SubGame.End(1);
        }
    }
}
