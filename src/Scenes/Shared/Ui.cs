using System.Numerics;
using RainbowWorlds.Game;
using RainbowWorlds.Platform;

namespace RainbowWorlds.Scenes;

/// <summary>Short ways to build scene objects. Positions are canvas (world) coordinates, y up.</summary>
public static class Ui
{
    public static SceneObject Node(string name, Transform? parent, Vector2 position = default)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.Position = new Vector3(position, 0);
        return obj;
    }

    /// <summary>A UI image with a picture from assets/images (or none: a plain rectangle of its colour).</summary>
    public static SceneObject Picture(Transform parent, string name, string? sprite, Vector2 position, Vector2 size,
        bool pointerHits = true, Color? color = null, bool preserveAspect = true)
    {
        var obj = Node(name, parent, position);
        obj.AddBehaviour<UiRect>().Size = size;
        var image = obj.AddBehaviour<Image>();
        image.Sprite = sprite is null ? null : Engine.Current.Assets.Sprite(sprite);
        image.PointerHits = pointerHits;
        image.Color = color ?? Color.White;
        image.PreserveAspect = preserveAspect && sprite is not null;
        return obj;
    }

    /// <summary>A plain coloured rectangle (a panel, a blocker).</summary>
    public static SceneObject Panel(Transform parent, string name, Color color, Vector2 position, Vector2 size,
        bool pointerHits = true) =>
        Picture(parent, name, null, position, size, pointerHits, color, preserveAspect: false);

    /// <summary>A full-canvas picture that takes no hits.</summary>
    public static SceneObject Backdrop(Transform parent, string sprite) =>
        Picture(parent, "Backdrop", sprite, new Vector2(960, 540), new Vector2(1920, 1080), pointerHits: false,
            preserveAspect: false);

    public static SceneObject Label(Transform parent, string name, string text, Vector2 position, Vector2 size,
        float fontSize = 64, Color? color = null)
    {
        var obj = Node(name, parent, position);
        obj.AddBehaviour<UiRect>().Size = size;
        var label = obj.AddBehaviour<TextLabel>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color ?? Color.White;
        return obj;
    }

    /// <summary>A round picture button; bind its <see cref="Button.OnClick"/>.</summary>
    public static Button ButtonPicture(Transform parent, string name, string sprite, Vector2 position, float size = 160)
    {
        var obj = Picture(parent, name, sprite, position, new Vector2(size, size));
        return obj.AddBehaviour<Button>();
    }

    public static PointerEvents Events(this SceneObject obj) =>
        obj.GetBehaviour<PointerEvents>() ?? obj.AddBehaviour<PointerEvents>();

    public static T With<T>(this SceneObject obj, Action<T>? configure = null) where T : Behaviour, new()
    {
        var behaviour = obj.AddBehaviour<T>();
        configure?.Invoke(behaviour);
        return behaviour;
    }

    public static SceneObject Inactive(this SceneObject obj)
    {
        obj.SetActive(false);
        return obj;
    }

    public static Image Image(this SceneObject obj) => obj.GetBehaviour<Image>()!;
    public static UiRect Rect(this SceneObject obj) => obj.GetBehaviour<UiRect>()!;

    /// <summary>An animator whose clip plays every time the object becomes active.</summary>
    public static Animator PlayOnActivate(this SceneObject obj, AnimationClip clip)
    {
        var animator = obj.GetBehaviour<Animator>() ?? obj.AddBehaviour<Animator>();
        animator.Add(clip);
        animator.PlayOnActivate = clip.Name;
        return animator;
    }
}

/// <summary>Sounds by their id in the assets folder.</summary>
public static class Sounds
{
    /// <summary>A spoken line of assets/voice/lines.tsv.</summary>
    public static SoundClip Voice(string id) => Engine.Current.Assets.Clip("voice/" + id);

    public static SoundClip[] Voices(params string[] ids) => ids.Select(Voice).ToArray();

    public static SoundClip Fx(string id) => Engine.Current.Assets.Clip("fx/" + id);

    public static SoundClip[] Fxs(params string[] ids) => ids.Select(Fx).ToArray();

    public static SoundClip Music(string id) => Engine.Current.Assets.Clip("music/" + id);
}

/// <summary>The seven colours of the rainbow by name, from the colour table, and the ink of outlines and shadows.</summary>
public static class Palette
{
    public static readonly Color Red = Colours.Get("red").Value;
    public static readonly Color Orange = Colours.Get("orange").Value;
    public static readonly Color Yellow = Colours.Get("yellow").Value;
    public static readonly Color Green = Colours.Get("green").Value;
    public static readonly Color LightBlue = Colours.Get("lightblue").Value;
    public static readonly Color DeepBlue = Colours.Get("deepblue").Value;
    public static readonly Color Violet = Colours.Get("violet").Value;
    public static readonly Color Ink = Color.FromHex("#3a2a6b");
}
