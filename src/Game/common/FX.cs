using System.Numerics;
using RainbowWorlds.Game;
using RainbowWorlds.Platform;

namespace GameInfo;

/// <summary>The stars and boom effects, the reward panel that ends a sub-game, and the transition.</summary>
public static class FX
{
    /// <summary>A whole number of radians from 0 to 349 about z: orientations spread irregularly over the turn.</summary>
    public static Quaternion RandomRotation() =>
        Quaternion.CreateFromAxisAngle(Vector3.UnitZ, GameRandom.Range(0, 350));

    public static void MakeBoomAtPosition(Vector3 _pos)
    {
        var template = Resources.LoadTemplate(ObjectNames.BoomPrefab);
        var rotation = RandomRotation();
        var canvas = Objects.Find(ObjectNames.Canvas);
        if (template is null || canvas is null) return;
        Objects.Instantiate(template, _pos, rotation, canvas.Transform);
    }

    /// <summary>Stars at the point, then one win sound — also when no star was made.</summary>
    public static void MakeStarsAtPosition(Vector3 _pos, int _amount)
    {
        for (var i = 0; i < _amount; i++)
        {
            var template = Resources.LoadTemplate(ObjectNames.StarsPrefab);
            var rotation = RandomRotation();
            var canvas = Objects.Find(ObjectNames.Canvas);
            if (template is null || canvas is null) break;
            Objects.Instantiate(template, _pos, rotation, canvas.Transform);
        }
        Objects.FindBehaviour<SoundFX>()?.PlayWinSound();
    }

    /// <summary>Ends the sub-game: spoken praise with the reward panel, then the scene loader's reload 1.1 s later
    /// (the praise is heard to its end over it). Neither argument changes anything.</summary>
    public static void DeactivateGame(SceneObject? _game, bool _toMenu)
    {
        ProgressKeeper.RecordFinish();
        ShowRewardPanel();
        Objects.FindBehaviour<SoundFX>()?.PlayFinishMessage();
        var loader = Objects.FindBehaviour<SceneLoader>();
        if (loader is null)
        {
            Debug.LogWarning("There is no SceneLoader to reload the scene.");
            return;
        }
        loader.StartSequence(loader.WaitForLoad());
    }

    /// <summary>The "StarsPanel" reward panel under "Canvas", at the template's own placement.</summary>
    public static SceneObject? ShowRewardPanel()
    {
        var template = Resources.LoadTemplate(ObjectNames.StarsPanel);
        var canvas = Objects.Find(ObjectNames.Canvas);
        return template is null || canvas is null ? null : Objects.Instantiate(template, canvas.Transform);
    }

    public static void MakeTransition()
    {
        var template = Resources.LoadTemplate(ObjectNames.Transition);
        var canvas = Objects.Find(ObjectNames.Canvas);
        if (template is null || canvas is null) return;
        Objects.Instantiate(template, canvas.Transform);
    }
}
