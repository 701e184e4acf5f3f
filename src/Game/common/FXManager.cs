using System.Numerics;
using GameInfo;
using RainbowWorlds.Platform;

namespace RainbowWorlds.Game;

/// <summary>Sparkles under the child's finger: a burst and a soft touch sound where a touch begins, a silent
/// trail while it moves. It looks on every fixed step; the first fixed step after a touch began sees it begin,
/// once, even when the touch began in a frame without a fixed step. An item picked up without a drag (by a tap,
/// a key or the switch) is answered as a finger taking it: the burst, the touch sound and the item's name.</summary>
public sealed class FXManager : Behaviour
{
    public SoundClip[] touchSounds = [];

    /// <summary>The picks already answered; a scene answers only those made while it runs.</summary>
    private int picksSeen = -1;

    protected override void Update()
    {
        var access = Engine.Access;
        if (picksSeen < 0) picksSeen = access.Picks;
        if (access.Picks == picksSeen) return;
        picksSeen = access.Picks;
        if (access.Picked is not { } item) return;
        PlayTouch();
        MakeSparkle(Resources.LoadTemplate("StarsPrefabTouch"), access.PickPoint);
        if (item.GetBehaviourInChildren<INamedItem>() is { SpokenName: { } name }) Base.Say(name, LineKind.ChildCaused);
    }

    /// <summary>Whether a carried item should say its name as it is taken: not when the drag is the one played from an
    /// item picked up before, whose name was said at the pick.</summary>
    public static bool NamesCarriedItem => !Engine.Current.Access.PuttingDown;

    protected override void FixedUpdate()
    {
        if (Input.TouchCount == 0) return;
        switch (Input.FirstTouchPhase)
        {
            case TouchPhase.Began:
                PlayTouch();
                MakeSparkle(Resources.LoadTemplate("StarsPrefabTouch"), Input.PointerPosition);
                break;
            case TouchPhase.Moved:
                MakeSparkle(Resources.LoadTemplate("StarsPrefabTouchMove"), Input.PointerPosition);
                break;
        }
    }

    private void PlayTouch()
    {
        var source = GetBehaviour<AudioSource>()!;
        source.Stop();
        source.Clip = Base.GetRandomElement(touchSounds);
        source.Play();
    }

    private static void MakeSparkle(SceneObject? template, Vector2 at)
    {
        var canvas = Objects.Find(ObjectNames.Canvas);
        if (template is null || canvas is null) return;
        Objects.Instantiate(template, new Vector3(at, 0), FX.RandomRotation(), canvas.Transform);
    }
}
