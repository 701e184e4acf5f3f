using System.Numerics;
using GameInfo;
using RainbowWorlds.Platform;

namespace RainbowWorlds.Game;

/// <summary>Sparkles under the child's finger: a burst and a soft touch sound where a touch begins, a silent
/// trail while it moves. It looks on every fixed step; the first fixed step after a touch began sees it begin,
/// once, even when the touch began in a frame without a fixed step.</summary>
public sealed class FXManager : Behaviour
{
    public SoundClip[] touchSounds = [];

    protected override void FixedUpdate()
    {
        if (Input.TouchCount == 0) return;
        switch (Input.FirstTouchPhase)
        {
            case TouchPhase.Began:
                var source = GetBehaviour<AudioSource>()!;
                source.Stop();
                source.Clip = Base.GetRandomElement(touchSounds);
                source.Play();
                MakeSparkle(Resources.LoadTemplate("StarsPrefabTouch"));
                break;
            case TouchPhase.Moved:
                MakeSparkle(Resources.LoadTemplate("StarsPrefabTouchMove"));
                break;
        }
    }

    private static void MakeSparkle(SceneObject? template)
    {
        var canvas = Objects.Find(ObjectNames.Canvas);
        if (template is null || canvas is null) return;
        Objects.Instantiate(template, new Vector3(Input.PointerPosition, 0), FX.RandomRotation(), canvas.Transform);
    }
}
