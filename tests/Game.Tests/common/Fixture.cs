using System.Numerics;
using RainbowWorlds.Game;
using RainbowWorlds.Platform;
using RainbowWorlds.Platform.Testing;

namespace RainbowWorlds.Game.Tests;

/// <summary>The least a scene needs for the shared helpers: "Canvas", the two channels, one SoundFX and one
/// SceneLoader, and bare effect templates that stay until the test is done with them.</summary>
internal static class Fixture
{
    public static readonly string[] EffectTemplates =
        ["BoomPrefab", "StarsPrefab", "StarsPanel", "Transition", "StarsPrefabTouch", "StarsPrefabTouchMove"];

    public static SoundClip Clip(string name, float seconds = 2f) => new(name, seconds);

    public static void RegisterTemplates(Engine engine)
    {
        foreach (var name in EffectTemplates) engine.Resources.RegisterTemplate(new SceneObject(name));
    }

    /// <summary>Builds the common frame; <paramref name="build"/> adds the test's own objects.</summary>
    public static GameHarness Scene(Action<Engine>? build = null, int seed = 1) =>
        new(engine =>
        {
            Frame();
            build?.Invoke(engine);
        }, seed, RegisterTemplates);

    /// <summary>What every world scene holds, in its order: "Canvas", "SoundPlayer", "FXPlayer", a "SoundFX" whose banks
    /// the caller fills, and the "SceneLoader".</summary>
    public static (SceneObject Canvas, SoundFX SoundFX) Hosts()
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddBehaviour<Canvas>();
        new SceneObject("SoundPlayer").AddBehaviour<AudioSource>().IsVoiceChannel = true;
        new SceneObject("FXPlayer").AddBehaviour<AudioSource>();
        var fx = new SceneObject("SoundFX").AddBehaviour<SoundFX>();
        new SceneObject("SceneLoader").AddBehaviour<SceneLoader>();
        return (canvas, fx);
    }

    public static void Frame()
    {
        var (_, fx) = Hosts();
        fx.WinSounds = [Clip("win")];
        fx.MagicSounds = [Clip("magic")];
        fx.ClickSounds = [Clip("click")];
        fx.WinMessage = [Clip("praise")];
        fx.LooseMessage = [Clip("tryagain")];
    }

    /// <summary>A tappable square on the canvas.</summary>
    public static SceneObject Square(string name, Vector2 at, Transform? parent = null)
    {
        var obj = new SceneObject(name, parent ?? Engine.Current.Find("Canvas")!.Transform);
        obj.Transform.Position = new Vector3(at, 0);
        obj.AddBehaviour<UiRect>().Size = new Vector2(200, 200);
        obj.AddBehaviour<Image>();
        return obj;
    }

    /// <summary>Copies of a template under "Canvas" (by name), in order.</summary>
    public static List<SceneObject> CopiesOf(GameHarness game, string name)
    {
        var canvas = game.Get("Canvas").Transform;
        var found = new List<SceneObject>();
        for (var i = 0; i < canvas.ChildCount; i++)
        {
            var child = canvas.GetChild(i).Object;
            if (child.Name == name && child.IsAlive) found.Add(child);
        }
        return found;
    }

    /// <summary>The whole number k of radians about z that <paramref name="rotation"/> is, or null.</summary>
    public static int? WholeRadians(Quaternion rotation)
    {
        for (var k = 0; k < 350; k++)
        {
            var expected = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, k);
            if (MathF.Abs(Quaternion.Dot(expected, rotation)) > 1 - 1e-6f) return k;
        }
        return null;
    }
}

/// <summary>Records calls made by hooks, in order.</summary>
public sealed class Recorder : Behaviour
{
    public readonly List<string> Calls = new();
    public void Note(string call) => Calls.Add(call);
}
