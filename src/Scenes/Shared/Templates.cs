using System.Numerics;
using RainbowWorlds.Platform;
using RainbowWorlds.Game;

namespace RainbowWorlds.Scenes;

/// <summary>The effect templates the game loads by name. Effects take no pointer hits, so that stars or a
/// boom never hide a drop place from the pointer; each removes itself when its animation has played.</summary>
public static class Templates
{
    public static readonly Color[] Rainbow =
        [Palette.Red, Palette.Orange, Palette.Yellow, Palette.Green, Palette.LightBlue, Palette.DeepBlue, Palette.Violet];

    public static void Register(Engine engine)
    {
        engine.Resources.RegisterTemplate(Boom());
        engine.Resources.RegisterTemplate(Stars());
        engine.Resources.RegisterTemplate(StarsPanel());
        engine.Resources.RegisterTemplate(Transition());
        engine.Resources.RegisterTemplate(StarsTouch());
        engine.Resources.RegisterTemplate(StarsTouchMove());
    }

    /// <summary>Destroys the object when <paramref name="seconds"/> have passed since it became active. It takes the
    /// object's animator, so the object must have no clip of its own (children may).</summary>
    public static void RemoveAfter(SceneObject obj, float seconds) =>
        obj.PlayOnActivate(new AnimationClip("Life", Motion.Hold, seconds).AtEnd(ClipEventAction.Destroy));

    /// <summary>A soft burst of bright particles, about 0.6 s.</summary>
    private static SceneObject Boom()
    {
        var root = new SceneObject(ObjectNames.BoomPrefab);
        root.With<ParticleBurst>(ParticleLooks.Boom);
        RemoveAfter(root, 0.6f);
        return root;
    }

    /// <summary>A spray of golden stars, about 1 s.</summary>
    private static SceneObject Stars()
    {
        var root = new SceneObject(ObjectNames.StarsPrefab);
        root.With<ParticleBurst>(ParticleLooks.Stars);
        RemoveAfter(root, 1f);
        return root;
    }

    /// <summary>The reward panel: big stars dancing over the whole canvas for about 2 s. It takes pointer hits
    /// so nothing beneath is tapped while it shows; the reload at the end of a sub-game comes first.</summary>
    private static SceneObject StarsPanel()
    {
        var root = new SceneObject(ObjectNames.StarsPanel);
        root.Transform.LocalPosition = new Vector3(960, 540, 0);
        root.AddBehaviour<UiRect>().Size = new Vector2(1920, 1080);
        root.AddBehaviour<Image>().Color = Color.FromHex("#fff8d6").WithAlpha(0.55f);

        for (var i = 0; i < 3; i++)
        {
            var size = i == 1 ? 380f : 260f;
            var star = new SceneObject($"Star {i + 1}", root.Transform);
            star.Transform.LocalPosition = new Vector3(-420 + 420 * i, i == 1 ? 60 : -20, 0);
            star.AddBehaviour<UiRect>().Size = new Vector2(size, size);
            var image = star.AddBehaviour<Image>();
            image.Sprite = Engine.Current.Assets.Sprite("star");
            image.PreserveAspect = true;
            image.PointerHits = false;
            var animator = star.AddBehaviour<Animator>();
            animator.Add(new AnimationClip("Dance", Motion.PopIn, 0.45f) { Delay = 0.12f * i });
            animator.PlayOnActivate = "Dance";
        }

        var sparkle = new SceneObject("Sparkle", root.Transform);
        sparkle.With<ParticleBurst>(ParticleLooks.RewardSparkle);
        RemoveAfter(root, 2f);
        return root;
    }

    /// <summary>A small burst of stars where the finger lands, gone in under half a second.</summary>
    private static SceneObject StarsTouch()
    {
        var root = new SceneObject("StarsPrefabTouch");
        root.With<ParticleBurst>(ParticleLooks.TouchStars);
        RemoveAfter(root, 0.45f);
        return root;
    }

    /// <summary>A light glitter trail: a few tiny sparks per step, gone in about a third of a second, so that a
    /// long drag never keeps more than a couple of dozen alive.</summary>
    private static SceneObject StarsTouchMove()
    {
        var root = new SceneObject("StarsPrefabTouchMove");
        root.With<ParticleBurst>(ParticleLooks.TouchTrail);
        RemoveAfter(root, 0.32f);
        return root;
    }

    /// <summary>A colourful full-screen wipe of rainbow bands that grows in from the left and leaves to the right.</summary>
    private static SceneObject Transition()
    {
        var root = RainbowWipe(null, ObjectNames.Transition, 1.2f);
        root.GetBehaviour<Animator>()!.GetClip("Wipe")!.AtEnd(ClipEventAction.Destroy);
        return root;
    }

    /// <summary>Seven rainbow bands sweeping across the canvas from the left and away to the right. The bands
    /// take no pointer hits.</summary>
    public static SceneObject RainbowWipe(Transform? parent, string name, float seconds)
    {
        var root = new SceneObject(name, parent);
        root.Transform.LocalPosition = new Vector3(0, 540, 0);
        var rect = root.AddBehaviour<UiRect>();
        rect.Size = new Vector2(1920, 1080);
        rect.Pivot = new Vector2(0, 0.5f);
        for (var i = 0; i < Rainbow.Length; i++)
            Band(root.Transform, i, new Vector3(960, 540 - BandHeight * (i + 0.5f), 0), 1920);
        var animator = root.AddBehaviour<Animator>();
        animator.Add(new AnimationClip("Wipe", Motion.Wipe, seconds));
        animator.PlayOnActivate = "Wipe";
        return root;
    }

    /// <summary>The rainbow bands sliding in from the left, red leading, until they cover the whole canvas, and
    /// staying there. The clip "Cover" plays each time the object is activated; bind its end
    /// (<c>GetClip("Cover").OnEnd()</c>) to what happens once the screen is covered.</summary>
    public static SceneObject RainbowCover(Transform? parent, string name, float seconds)
    {
        const float stagger = 70f;
        const float width = 1920f + 8 * stagger;
        var travel = width;
        var root = new SceneObject(name, parent);
        root.Transform.LocalPosition = new Vector3(-travel, 0, 0);
        for (var i = 0; i < Rainbow.Length; i++)
        {
            // Where each band ends, in canvas space: every band covers 0..1920, the upper ones reaching further.
            var right = 1920f + stagger * (Rainbow.Length - i);
            Band(root.Transform, i, new Vector3(right - width / 2, 1080 - BandHeight * (i + 0.5f), 0), width);
        }
        var animator = root.AddBehaviour<Animator>();
        animator.Add(new AnimationClip("Cover", Motion.Slide, seconds) { Offset = new Vector2(travel, 0), HoldEnd = true });
        animator.PlayOnActivate = "Cover";
        return root;
    }

    private const float BandHeight = 1080f / 7;

    private static void Band(Transform parent, int index, Vector3 localPosition, float width)
    {
        var band = new SceneObject($"Band {index + 1}", parent);
        band.Transform.LocalPosition = localPosition;
        band.AddBehaviour<UiRect>().Size = new Vector2(width, BandHeight + 2);
        var image = band.AddBehaviour<Image>();
        image.Color = Rainbow[index];
        image.PointerHits = false;
    }
}
