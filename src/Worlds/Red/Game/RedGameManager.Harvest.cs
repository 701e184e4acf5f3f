using System.Numerics;
using GameInfo;
using RainbowWorlds.Platform;

namespace RainbowWorlds.Game;

/// <summary>The harvest arcade: items fall from random spawn points during three timed phases (fruit, berries,
/// vegetables); only items of the phase's family can be caught, each adding one to the panel of its kind.</summary>
public sealed partial class RedGameManager
{
    private const float SpeedStep = 0.03f;
    private const float LaterPhaseSpeed = 7f;

    /// <summary>The spawning loop's pending wait, stopped when the arcade ends.</summary>
    private SequenceHandle spawning;

    public void StartFirdGame()
    {
        PlaySoundHelper.SilenceAutoPlaying(null);
        StartSequence(WaitForGameEnd());
        PickElement();
    }

    /// <summary>Scores a caught item of the family asked for; one of another family scores nothing.</summary>
    public void OnGrowClick(GrowHelper _helper)
    {
        if (TargetType != _helper.Type) return;
        SetCurrentScore(_helper.growType);
        Debug.Log("@@@WIN");
        Base.PlaySound(_helper.SoundName);
    }

    private IEnumerator<Wait> WaitForGameEnd()
    {
        StartPhase(FruitsCrash, HomeType.Fruit, FruitScore);
        yield return Wait.Seconds(GameDuration);

        ClearField();
        Speed = LaterPhaseSpeed;
        StartPhase(BerriesCrash, HomeType.Berries, BerriesScore);
        yield return Wait.Seconds(GameDuration);

        ClearField();
        Speed = LaterPhaseSpeed;
        StartPhase(VegetablesCrash, HomeType.Vegetable, VegetablesScore);
        yield return Wait.Seconds(GameDuration + 1f);

        ClearField();
        PlayWinSound();
        SubGame.End(3);
        StopSequence(spawning);
        Base.DeleteChildren(GrowItemsParent.Transform);
    }

    /// <summary>What the phase now running asks the child to catch.</summary>
    private SoundClip? phaseLine;

    /// <summary>The speaker: says again what to catch now.</summary>
    public void SayPhase() => Base.Say(phaseLine, LineKind.ChildCaused);

    private void StartPhase(SoundClip? announcement, HomeType family, SceneObject[] panels)
    {
        phaseLine = announcement;
        Base.PlaySound(announcement);
        TargetType = family;
        Base.DeactivateChildren(ScoreParent.Transform);
        Base.ActivateAll(panels);
    }

    /// <summary>The reward panel between phases, and every falling item gone.</summary>
    private void ClearField()
    {
        FX.ShowRewardPanel();
        Base.DeleteChildren(GrowItemsParent.Transform);
    }

    private void PickElement()
    {
        SpawnItem(GrowPrefabs[GameRandom.Range(0, GrowPrefabs.Length)]);
        spawning = StartSequence(WaitForItemSpawn());
    }

    private IEnumerator<Wait> WaitForItemSpawn()
    {
        yield return Wait.Seconds(GameRandom.Range(0.5f, 1f));
        PickElement();
    }

    /// <summary>A falling copy in its own holder. Only an item of the family asked for gets a button, firing on the
    /// press since the item moves under a still finger; any other takes no hits, so it never hides one beneath.</summary>
    private void SpawnItem(SceneObject template)
    {
        var point = Positions[GameRandom.Range(0, Positions.Length)].Transform;
        var copy = Objects.Instantiate(template, point.Position, point.Rotation, GrowItemsParent.Transform);
        var holder = new SceneObject("ItemParent", GrowItemsParent.Transform);
        holder.Transform.Position = point.Position;
        holder.Transform.Rotation = point.Rotation;
        copy.Transform.SetParent(holder.Transform, keepWorld: true);
        holder.Transform.LocalScale = Vector3.One;
        holder.AddBehaviour<MoveHelper>().MoveSpeed = Speed;
        Speed += SpeedStep;

        var helper = copy.GetBehaviour<GrowHelper>()!;
        if (template.GetBehaviour<GrowHelper>()!.Type == TargetType)
        {
            var button = copy.AddBehaviour<Button>();
            button.ClickOnPress = true;
            button.OnClick.Bind(helper, h => h.OnClick());
        }
        else if (copy.GetBehaviour<Image>() is { } image)
        {
            image.PointerHits = false;
        }
    }

    private void SetCurrentScore(GrowType _type)
    {
        foreach (var score in Objects.FindBehaviours<ScoreHelper>())
            if (score.growType == _type) score.ShowScore();
    }

    private void PlayWinSound() => Objects.FindBehaviour<SoundFX>()!.PlayWinMessage();
}
