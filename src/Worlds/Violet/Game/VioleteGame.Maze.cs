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
        FX.MakeStarsAtPosition(new Vector3(Input.PointerPosition, 0), 1);
        StartSequence(WalkHome());
    }

    /// <summary>The slowest the animal walks home along the trail, canvas pixels a second.</summary>
    public const float WalkSpeed = 900;

    /// <summary>The longest the walk home takes: a long trail is walked faster.</summary>
    public const float LongestWalk = 2.5f;

    /// <summary>The maze's animal walks the child's trail from the start to the goal; then the next arrow shows.</summary>
    private IEnumerator<Wait> WalkHome()
    {
        var level = Levels[index].Transform;
        var walker = level.Find("Start")?.Find("Picture");
        var goal = level.Find("End");
        if (walker is not null && goal is not null)
        {
            var path = new List<Vector3>();
            if (Objects.Find("PointsParent") is { } points)
                for (var i = 0; i < points.Transform.ChildCount; i++) path.Add(points.Transform.GetChild(i).Position);
            path.Add(goal.Position);
            var length = 0f;
            var from = walker.Position;
            foreach (var point in path)
            {
                length += Vector3.Distance(from, point);
                from = point;
            }
            var speed = Math.Max(WalkSpeed, length / LongestWalk);
            var next = 0;
            while (next < path.Count && walker.Object.IsAlive)
            {
                // Each frame walks its share of the way, past as many of the trail's points as that reaches.
                var left = speed * Time.DeltaTime;
                while (next < path.Count)
                {
                    var step = path[next] - walker.Position;
                    if (step.Length() > left)
                    {
                        walker.Position += Vector3.Normalize(step) * left;
                        break;
                    }
                    left -= step.Length();
                    walker.Position = path[next++];
                }
                yield return Wait.Frame;
            }
        }
        FirstNext.SetActive(true);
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
