/*
 * Builds a 1920 by 1080 canvas whose children are a backdrop, a title and a sun, then binds the
 * sun's Drag event to DragToPointer.Follow, which moves the sun to the pointer.
 */
using System.Numerics;
using RainbowWorlds.Platform;

namespace RainbowWorlds.Scenes;

/// <summary>A small scene with a picture, a text and a draggable image, shown until the menu exists.</summary>
public static class TestScene
{
    public static void Build(Engine engine)
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddBehaviour<Canvas>();

        var backdrop = new SceneObject("Backdrop", canvas.Transform);
        // Half of 1920 by 1080, so the backdrop is centred and spans the canvas from (0, 0).
        backdrop.Transform.Position = new Vector3(960, 540, 0);
        backdrop.AddBehaviour<UiRect>().Size = new Vector2(1920, 1080);
        var image = backdrop.AddBehaviour<Image>();
        image.Color = Color.FromHex("#bfe6ff");
        image.PointerHits = false;

        var title = new SceneObject("Title", canvas.Transform);
        // With y up, the title spans 820 to 980, clear of the sun's starting span of 330 to 630.
        title.Transform.Position = new Vector3(960, 900, 0);
        title.AddBehaviour<UiRect>().Size = new Vector2(1400, 160);
        var label = title.AddBehaviour<TextLabel>();
        label.Text = "Rainbow Worlds";
        label.FontSize = 120;
        label.Color = Color.FromHex("#5b3cc4");

        var sun = new SceneObject("Sun", canvas.Transform);
        sun.Transform.Position = new Vector3(960, 480, 0);
        sun.AddBehaviour<UiRect>().Size = new Vector2(300, 300);
        var sunImage = sun.AddBehaviour<Image>();
        sunImage.Sprite = engine.Assets.Sprite("sun");
        var drag = sun.AddBehaviour<DragToPointer>();
        var events = sun.AddBehaviour<PointerEvents>();
        events.Drag.Bind(drag, d => d.Follow());
    }
}

/// <summary>Keeps its object under the pointer while dragged.</summary>
public sealed class DragToPointer : Behaviour
{
    /// <summary>
    /// Sets the position outright and keeps no grab offset, so an object seized near its edge jumps
    /// to the pointer.
    /// </summary>
    public void Follow() => Transform.Position = new Vector3(Input.PointerPosition, 0);
}
