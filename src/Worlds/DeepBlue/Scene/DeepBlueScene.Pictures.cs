using System.Numerics;
using RainbowWorlds.Game;
using RainbowWorlds.Platform;

namespace RainbowWorlds.Scenes;

/// <summary>"Game (2)", picture colouring. The pictures ("Levels") lie in "PictureFrame", which clips their drawing
/// and hits when they are zoomed; each picture is its white parts (drawn in order, later over earlier), each with a
/// marker of its paint, and its line art above them. Beside it: the palettes under "Palettes" (one per picture),
/// the zoom slider on the left, the next arrow and the speaker.</summary>
public static partial class DeepBlueScene
{
    /// <summary>The size of the pictures as the asset tools draw them (assets/images/regions.tsv is in these pixels).</summary>
    public static readonly Vector2 PictureSize = new(800, 560);

    /// <summary>The window the pictures are seen through: a picture zoomed to the slider's top still fits.</summary>
    private static readonly Vector2 ViewCentre = new(945, 480);
    private static readonly Vector2 ViewSize = new(1230, 840);

    public const float ZoomMinimum = 1f;
    public const float ZoomMaximum = 1.5f;
    private static readonly Vector2 SliderCentre = new(205, 440);
    private static readonly Vector2 SliderSize = new(520, 140);

    private const float PaletteButtonSize = 140;
    private static readonly float[] PaletteColumns = [1690, 1840];
    private static readonly float[] PaletteRows = [790, 630, 470, 310];

    private static SceneObject BuildPictureGame(Transform content, DeepBlueManager manager, PictureRow[] pictures)
    {
        var game = Ui.Node(ObjectNames.Game(2), content).Inactive();

        var frame = Ui.Node("PictureFrame", game.Transform, ViewCentre);
        frame.AddBehaviour<UiRect>().Size = ViewSize;
        frame.AddBehaviour<ClipRect>();
        var levels = pictures.Select(p => BuildPicture(frame.Transform, p)).ToArray();

        var holder = Ui.Node("Palettes", game.Transform);
        var palettes = pictures.Select(p => BuildPalette(holder.Transform, p)).ToArray();
        for (var i = 1; i < levels.Length; i++)
        {
            levels[i].SetActive(false);
            palettes[i].SetActive(false);
        }

        manager.Levels = levels;
        manager.Colors = palettes;
        manager.zoomer = BuildZoom(game.Transform, levels[0]);
        var next = Controls.NextButton(game.Transform, "NextButton", new Vector2(1765, 135), 180);
        next.OnClick.Bind(manager, m => m.UISecondNext());
        manager.NextButton = next.Object;

        // The finished last picture gives a little wiggle under the reward.
        var last = levels[^1];
        var wiggle = last.AddBehaviour<PlayAnimationHelper>();
        wiggle.AnimationName = "Wiggle";
        manager.OnFinish.Bind(wiggle, w => w.OnClick());

        var speaker = Controls.Speaker(game.Transform, "deepblue.pictures");
        speaker.PlayOnAwake = false; // each picture greets the child itself
        return game;
    }

    /// <summary>A picture at the frame's centre, as the region table cuts it.</summary>
    private static SceneObject BuildPicture(Transform frame, PictureRow row)
    {
        var picture = Ui.Node("Picture " + row.Name, frame, ViewCentre);
        foreach (var region in ShapeTables.RegionsOf(row.Name)) Part(picture.Transform, row, region);
        Ui.Picture(picture.Transform, "LineArt", $"paint-{row.Name}-lines", ViewCentre, PictureSize, pointerHits: false,
            preserveAspect: false);

        var greeting = picture.AddBehaviour<PlaySoundHelper>();
        greeting.PlayOnAwake = true;
        greeting.audioClips = [Sounds.Voice(row.Voice)];
        var player = picture.AddBehaviour<AnimationPlayer>();
        player.Add(new AnimationClip("Wiggle", Motion.Wiggle, 0.8f) { Amount = 4 });
        return picture;
    }

    /// <summary>A paintable part: its white picture (tinted when painted), its outline as the hit shape, its paint
    /// number, and a marker of its paint at the table's label point.</summary>
    private static void Part(Transform picture, PictureRow row, RegionRow region)
    {
        var paint = DeepBlueContent.Paint(region.Colour);
        var centre = FromPicture(region.BoxCentre);
        var part = Ui.Node($"{row.Name} {region.Region}", picture, ViewCentre + centre);

        var renderer = part.AddBehaviour<SpriteRenderer>();
        renderer.Sprite = Engine.Current.Assets.Sprite(region.Sprite);
        renderer.Size = region.BoxSize;
        renderer.Tint = row.Hint ? Color.Lerp(Color.White, paint.Value, 0.2f) : Color.White;

        var area = part.AddBehaviour<HitArea>();
        area.Shape = HitShape.Polygon;
        area.Polygon = region.Points.Select(p => FromPicture(p) - centre).ToArray();

        var helper = part.AddBehaviour<ColoredElementHelper>();
        helper.ColorIndex = paint.Index;
        helper.ColourName = Sounds.Voice(paint.Voice);
        Marker(part.Transform, paint, ViewCentre + FromPicture(region.Label));
    }

    /// <summary>Where a part wants its paint: a dot of the paint with its symbol and number. It takes no hits.</summary>
    private static void Marker(Transform part, PaintColour paint, Vector2 at)
    {
        var dot = Ui.Picture(part, "Marker", "paint-marker", at, new Vector2(84), pointerHits: false, color: paint.Value);
        Ui.Picture(dot.Transform, "Symbol", paint.Symbol, at, new Vector2(52), pointerHits: false);
        NumberBadge(dot.Transform, paint.Index, at + new Vector2(32, -32), 40);
    }

    /// <summary>A point of the region table (picture pixels, y down) from the picture's centre on the canvas (y up).</summary>
    private static Vector2 FromPicture(Vector2 p) => new(p.X - PictureSize.X / 2, PictureSize.Y / 2 - p.Y);

    /// <summary>The paints a picture needs, in number order, then its extra ones, in two columns of buttons.</summary>
    private static SceneObject BuildPalette(Transform holder, PictureRow row)
    {
        var palette = Ui.Node("Palette " + row.Name, holder);
        var needed = ShapeTables.RegionsOf(row.Name).Select(r => r.Colour).Distinct().Order();
        var paints = needed.Concat(row.Distractors).Select(DeepBlueContent.Paint).ToArray();
        for (var i = 0; i < paints.Length; i++)
            PaletteButton(palette.Transform, paints[i], new Vector2(PaletteColumns[i % 2], PaletteRows[i / 2]),
                PaletteButtonSize, numbered: true);
        return palette;
    }

    /// <summary>The upright zoom slider on the left, small magnifier at its foot and a big one at its top. The
    /// zoom's target is set before the slider is wired, so a value set from now on finds its picture.</summary>
    private static Zoomer BuildZoom(Transform game, SceneObject firstPicture)
    {
        var obj = Ui.Picture(game, "Zoomer", null, SliderCentre, SliderSize, color: Color.Clear);
        obj.Transform.Rotation = Placement.RotationZ(MathF.PI / 2);
        var zoomer = obj.AddBehaviour<Zoomer>();
        zoomer.TargetObject = firstPicture.Transform;
        var slider = obj.AddBehaviour<Slider>();
        slider.MinValue = ZoomMinimum;
        slider.MaxValue = ZoomMaximum;
        slider.SetValueWithoutNotify(ZoomMinimum);
        slider.OnValueChanged.Bind(zoomer, (z, size) => z.UISetSize(size));

        // The slider's look, along its own length: a track, the part up to the knob filled in, a big knob.
        var length = SliderSize.X;
        Ui.Panel(obj.Transform, "Track", Palette.Ink.WithAlpha(0.25f), SliderCentre, new Vector2(length, 30), pointerHits: false);
        var fill = Ui.Panel(obj.Transform, "Fill", Palette.DeepBlue, SliderCentre, new Vector2(length, 30), pointerHits: false);
        fill.Rect().Pivot = new Vector2(0, 0.5f);
        var knob = Ui.Picture(obj.Transform, "Knob", "keypad-key", SliderCentre, new Vector2(SliderSize.Y), pointerHits: false);
        obj.With<SliderKnob>(k =>
        {
            k.Slider = slider;
            k.Knob = knob.Transform;
            k.Fill = fill.Rect();
            k.Width = length;
        });

        Ui.Picture(game, "ZoomOut", "magnifier", new Vector2(SliderCentre.X - 130, SliderCentre.Y - 220), new Vector2(64),
            pointerHits: false);
        Ui.Picture(game, "ZoomIn", "magnifier", new Vector2(SliderCentre.X - 130, SliderCentre.Y + 210), new Vector2(110),
            pointerHits: false);
        return zoomer;
    }
}
