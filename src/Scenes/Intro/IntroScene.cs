/*
 * Builds the object tree of the story intro and wires it up; playing it is left to the Starting
 * behaviour, which receives three story elements and moves through them. Each element method
 * creates its backdrop, pictures, guide and helpers, then packs them with Element. What the child
 * does comes back through event hooks: drags on the sun and the wand call their behaviours, and
 * the skip button calls Starting. Creation order matters throughout, because later siblings lie on
 * top both in the picture and in hit-testing.
 */
using System.Numerics;
using GameInfo;
using RainbowWorlds.Game;
using RainbowWorlds.Platform;

namespace RainbowWorlds.Scenes;

/// <summary>
/// The story intro (build index 0): the guide tells that the rainbow has lost its colours; the child pulls
/// the sun up over the hills, then waves the magic wand, and the rainbow shines again while the menu takes
/// over. A skip control is there from the start.
/// </summary>
public static class IntroScene
{
    /// <summary>
    /// With a size of 170 the button spans x 1695 to 1865, just clear of the guide, whose 460 wide
    /// picture around x 1460 ends at 1690. Moving or enlarging either one makes them overlap.
    /// </summary>
    public static readonly Vector2 SkipButtonPosition = new(1780, 140);
    public const float SkipButtonSize = 170;

    private static readonly Vector2 GuidePosition = new(1460, 400);
    private static readonly Vector2 FullCanvas = new(1920, 1080);
    private static readonly Vector2 Centre = new(960, 540);
    /// <summary>
    /// Canvas y grows upwards, so the way from here to SunTarget is a straight pull of 420 px up
    /// (420 to 840) at the same x.
    /// </summary>
    private static readonly Vector2 SunStart = new(620, 420);
    private static readonly Vector2 SunTarget = new(620, 840);
    private static readonly Vector2 WandPosition = new(560, 330);
    private static readonly Vector2 RainbowPosition = new(1000, 600);

    /// <summary>
    /// Expects Engine.Current to be set, because WandSparkle builds its template through it.
    /// </summary>
    public static void Build(Engine engine)
    {
        var frame = SceneFrame.Create("backdrop-hills", isWorld: false);
        // Story comes before Transitions, so a transition covers the elements while they are
        // swapped beneath it.
        var storyLayer = Ui.Node("Story", frame.Content.Transform);
        var transitions = Ui.Node("Transitions", frame.Content.Transform);

        var starting = new SceneObject("Starting").AddBehaviour<Starting>();
        starting.SoundObject = frame.Voice;
        starting.SoundGap = IntroContent.SoundGap;

        var rows = IntroContent.Elements;
        // One object serves two elements, so it is made once, before the list, and passed to both.
        var rainbowShine = RainbowShine(transitions.Transform, frame.SoundFX);
        // The rows are picked by index, so their order in IntroContent must match these methods: a
        // row swapped there would give the sun scene the wand's lines, and a fourth row needs its
        // own entry here.
        starting.StoryElements =
        [
            SunElement(rows[0], storyLayer.Transform, Wipe(transitions.Transform, "Transition (sun)"), frame.SoundFX, starting),
            WandElement(rows[1], storyLayer.Transform, rainbowShine, frame.Canvas.Transform),
            // Leaving the last element shows element 1's transition again, so this one shares it.
            RainbowElement(rows[2], storyLayer.Transform, rainbowShine),
        ];

        // Added to the content last, so it lies above the story and the transitions and is
        // hit-tested before them: it can be tapped even while a wipe covers the canvas.
        var skip = Ui.ButtonPicture(frame.Content.Transform, "SkipButton", "button-skip", SkipButtonPosition, SkipButtonSize);
        skip.OnClick.Bind(frame.SoundFX, s => s.PlayClickSound());
        skip.OnClick.Bind(starting, s => s.SkipStarting());
    }

    // ---- element 0: the sun -------------------------------------------------------------------------

    private static Story.StoryElement SunElement(IntroElementRow row, Transform layer, SceneObject transition, SoundFX soundFx,
        Starting starting)
    {
        // Shown from the scene's start, so the first two seconds are not empty; the story switches it on again.
        // The sun starts half hidden behind the hills, so there is something to take hold of.
        var scene = Ui.Node("Dawn", layer);
        Backdrop(scene.Transform, row.Backdrop);
        var cloud = Ui.Picture(scene.Transform, "Morning Cloud", "cloud", new Vector2(1180, 900), new Vector2(260, 260),
            pointerHits: false).Inactive();
        cloud.PlayOnActivate(new AnimationClip("Appear", Motion.PopIn, 0.5f));

        var sun = Ui.Picture(scene.Transform, "Sun", "sun", SunStart, new Vector2(300, 300));
        // The chime hangs on time 0 of the pulse, so sound and movement start together however the
        // sun came up.
        sun.AddBehaviour<Animator>().Add(new AnimationClip("SunTrigger", Motion.Pulse, 0.6f) { Amount = 0.25f })
            .OnTime(0).Bind(soundFx, s => s.PlayMagicSound());
        var hint = Ui.Picture(scene.Transform, "Sun Hint", "sparkles", SunStart + new Vector2(0, 220), new Vector2(150, 150),
            pointerHits: false).Inactive();
        hint.PlayOnActivate(new AnimationClip("Twinkle", Motion.Pulse, 1.2f) { Loop = true, Amount = 0.2f });
        // Comes after the sun so that the hills hide its lower part. The hills and the shadow span
        // the whole canvas above the sun, so their hits must stay off, or they would take the
        // press meant for it.
        Ui.Picture(scene.Transform, "Hills", "hills-front", Centre, FullCanvas, pointerHits: false, preserveAspect: false);
        var shadow = Ui.Panel(scene.Transform, "Shadow", Palette.Ink.WithAlpha(0.6f), Centre, FullCanvas, pointerHits: false);
        var target = Ui.Node("Sun Target", scene.Transform, SunTarget);

        var helper = sun.AddBehaviour<Sun>();
        helper.TargetPosition = target.Transform;
        helper.SunObject = sun;
        helper.ShadowImage = shadow.Image();
        // Binding these hooks is what makes the sun draggable, as a hook without bindings does not
        // count as a handler. Drag arrives in steps of at most 8 px, starting 8 px from the press:
        // a 420 px swipe in one frame is cut into 53 steps of 7.9 px, the first falls short of the
        // threshold, and MoveSun runs 52 times. A cancelled touch ends in EndDrag too.
        var events = sun.Events();
        events.Drag.Bind(helper, h => h.MoveSun());
        events.EndDrag.Bind(helper, h => h.SetOriginalPosition());

        // Starts switched off and is handed over as an end helper, so the waiting time does not
        // run from the scene's start.
        var wait = Ui.Node("Sun Wait", scene.Transform).Inactive().AddBehaviour<SunWait>();
        wait.Sun = helper;
        wait.Story = starting;
        wait.Patience = IntroContent.SunPatience;
        wait.AfterRise = IntroContent.SunCheer;

        return Element(row, scene, Guide(layer, "Guide (sun)", active: true), null, transition, [hint], [cloud, wait.Object]);
    }

    // ---- element 1: the magic wand ------------------------------------------------------------------

    private static Story.StoryElement WandElement(IntroElementRow row, Transform layer, SceneObject transition, Transform canvas)
    {
        var scene = Ui.Node("Day", layer).Inactive();
        Backdrop(scene.Transform, row.Backdrop);
        Ui.Picture(scene.Transform, "Risen Sun", "sun-face", new Vector2(470, 800), new Vector2(240, 240), pointerHits: false)
            .PlayOnActivate(new AnimationClip("Shine", Motion.Sway, 3f) { Loop = true, Amount = 6f });
        Ui.Picture(scene.Transform, "Faded Rainbow", "rainbow", RainbowPosition, new Vector2(720, 720), pointerHits: false,
            color: new Color(0.85f, 0.85f, 0.9f, 0.35f));
        var hint = Ui.Picture(scene.Transform, "Wand Hint", "sparkles", WandPosition + new Vector2(90, 110),
            new Vector2(140, 140), pointerHits: false).Inactive();
        hint.PlayOnActivate(new AnimationClip("Twinkle", Motion.Pulse, 1f) { Loop = true, Amount = 0.25f });

        // A timer made from an animation: the Hold clip runs for WandPatience seconds once this
        // object is activated, and its end event asks for the next element.
        var patience = Ui.Node("Wand Patience", scene.Transform).Inactive();
        var next = patience.AddBehaviour<NextSceneHelper>();
        var wait = new AnimationClip("Wait", Motion.Hold, IntroContent.WandPatience);
        wait.OnEnd().Bind(next, n => n.OnNewScene());
        patience.PlayOnActivate(wait);

        var ui = Ui.Node("Wand UI", layer).Inactive();
        var wandObject = Ui.Picture(ui.Transform, "Magic Wand", "magic-wand", WandPosition, new Vector2(240, 240));
        // The position is given in canvas coordinates, here (640, 410), not relative to the wand.
        // As a child of the wand, the tip follows its moves and turns, so the stars keep coming
        // from the same spot on it.
        var tip = Ui.Node("Wand Tip", wandObject.Transform, WandPosition + new Vector2(80, 80));
        var wand = wandObject.AddBehaviour<MagicWand>();
        wand.StarsPrefab = WandSparkle();
        wand.SpawnPosition = tip.Transform;
        wand.Canvas = canvas;
        wand.MoveRotation = new Vector3(0, 0, 20);
        wand.TargetMoveAmount = IntroContent.WandMoves;
        var events = wandObject.Events();
        // Both calls run on each Drag event, so the stars follow the distance travelled, not the
        // frame rate.
        events.Drag.Bind(wand, w => w.MoveWand());
        events.Drag.Bind(wand, w => w.SpawnStars());
        events.EndDrag.Bind(wand, w => w.SetOriginalPosition());

        return Element(row, scene, Guide(layer, "Guide (wand)", active: false), ui, transition, [hint], [patience]);
    }

    /// <summary>A small twinkle the wand leaves behind; it takes no hits and removes itself.</summary>
    private static SceneObject WandSparkle()
    {
        // Filled inside the callback, which has to run before BuildSceneTemplates returns, as the
        // result is handed back right after. The sparkle has no parent because it is a template to
        // spawn from, not part of the scene.
        SceneObject sparkle = null!;
        Engine.Current.BuildSceneTemplates(() =>
        {
            sparkle = Ui.Picture(null!, "WandSparkle", "star-particle", Vector2.Zero, new Vector2(70, 70), pointerHits: false,
                color: Color.FromHex("#fff27a"));
            // Destroying each sparkle after 0.7 s keeps a long wave from piling up objects.
            sparkle.PlayOnActivate(new AnimationClip("Twinkle", Motion.Pop, 0.7f).AtEnd(ClipEventAction.Destroy));
        });
        return sparkle;
    }

    // ---- element 2: the rainbow shines --------------------------------------------------------------

    private static Story.StoryElement RainbowElement(IntroElementRow row, Transform layer, SceneObject transition)
    {
        var scene = Ui.Node("Rainbow Day", layer).Inactive();
        Backdrop(scene.Transform, row.Backdrop);
        Ui.Picture(scene.Transform, "Shining Rainbow", "rainbow", RainbowPosition, new Vector2(820, 820), pointerHits: false);
        var sparkles = Ui.Node("Rainbow Sparkles", scene.Transform, RainbowPosition).Inactive();
        Sparkles(sparkles);
        var stars = Ui.Node("Glowing Stars", scene.Transform).Inactive();
        // The stars form a shallow V at (560, 930), (960, 870) and (1360, 930). They start 0.15 s
        // apart, so the last one begins at 0.3 s and is fully there at 0.8 s.
        for (var i = 0; i < 3; i++)
            Ui.Picture(stars.Transform, $"Glowing Star {i + 1}", "glowing-star", new Vector2(560 + 400 * i, 930 - 60 * (i % 2)),
                    new Vector2(150, 150), pointerHits: false)
                .PlayOnActivate(new AnimationClip("Pop", Motion.PopIn, 0.5f) { Delay = 0.15f * i });

        return Element(row, scene, Guide(layer, "Guide (rainbow)", active: false), null, transition, [sparkles], [stars]);
    }

    // ---- transitions --------------------------------------------------------------------------------

    /// <summary>Rainbow bands sweeping over the canvas; fully covering it after 1 s, when the next element
    /// starts beneath. The wipe switches itself off at its end, so it can play again.</summary>
    private static SceneObject Wipe(Transform parent, string name)
    {
        var wipe = Templates.RainbowWipe(parent, name, 2f).Inactive();
        // The clip is looked up by name: if the template's clip were called anything but "Wipe",
        // building the scene would fail here with a null reference.
        wipe.GetBehaviour<Animator>()!.GetClip("Wipe")!.AtEnd(ClipEventAction.Deactivate);
        return wipe;
    }

    /// <summary>The wand's reward as the story leaves it: the rainbow regains its colours with a chime and
    /// sparkles, just before the menu takes over.</summary>
    private static SceneObject RainbowShine(Transform parent, SoundFX soundFx)
    {
        var shine = Ui.Node("Rainbow Shine", parent).Inactive();
        // A clip that moves nothing; it only carries the sound, so that activating the object is
        // enough to play it.
        var chime = new AnimationClip("Chime", Motion.Hold, 0.1f);
        chime.OnTime(0).Bind(soundFx, s => s.PlayMagicSound());
        shine.PlayOnActivate(chime);
        Ui.Picture(shine.Transform, "Bright Rainbow", "rainbow", RainbowPosition, new Vector2(720, 720), pointerHits: false)
            .PlayOnActivate(new AnimationClip("Shine", Motion.Pulse, 0.8f) { Amount = 0.12f });
        Sparkles(Ui.Node("Shine Sparkles", shine.Transform, RainbowPosition));
        return shine;
    }

    // ---- parts ----------------------------------------------------------------------------------------

    private static Story.StoryElement Element(IntroElementRow row, SceneObject scene, SceneObject guide, SceneObject? ui,
        SceneObject transition, SceneObject[] startHelpers, SceneObject[] endHelpers) => new()
    {
        Name = row.Name,
        DeactivateImmediate = row.DeactivateImmediate,
        Transition = transition,
        SceneObject = scene,
        Character = guide,
        SceneUI = ui,
        StartHelpers = startHelpers,
        EndHelpers = endHelpers,
        SoundMessages = row.Voices.Select(Sounds.Voice).ToList(),
    };

    /// <summary>
    /// Has to be the first child of its scene, since it fills the canvas and would cover whatever
    /// was created before it. Its aspect is not preserved, so no edge stays bare.
    /// </summary>
    private static void Backdrop(Transform parent, string sprite) =>
        Ui.Picture(parent, "Backdrop", sprite, Centre, FullCanvas, pointerHits: false, preserveAspect: false);

    /// <summary>The friendly guide: she sways while she talks and flies down out of sight on "Close".</summary>
    private static SceneObject Guide(Transform layer, string name, bool active)
    {
        var guide = Ui.Picture(layer, name, "guide", GuidePosition, new Vector2(460, 460), pointerHits: false);
        var animator = guide.PlayOnActivate(new AnimationClip("Talk", Motion.Sway, 1.6f) { Loop = true, Amount = 5f });
        // Sliding 800 px down takes her centre from y 400 to -400 and her top edge to -170, below
        // the canvas. HoldEnd keeps her there instead of letting her jump back.
        animator.Add(new AnimationClip("Close", Motion.Slide, 0.9f) { Offset = new Vector2(0, -800), HoldEnd = true });
        // Only the first element's guide starts visible; the others wait for the story to switch
        // them on, or all three would stand on the same spot.
        return active ? guide : guide.Inactive();
    }

    /// <summary>
    /// Hit-testing skips an object that has a ParticleBurst, so the sparkles cannot block a touch.
    /// </summary>
    private static void Sparkles(SceneObject host) => host.With<ParticleBurst>(ParticleLooks.StorySparkles);
}
