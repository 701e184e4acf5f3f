using System.Numerics;
using RainbowWorlds.Game;
using RainbowWorlds.Platform;

namespace RainbowWorlds.Scenes;

/// <summary>"Game (1)", the rainbow. Drag phase: "Rainbow2D" (seven faint bands that light up under a carried
/// piece), "Pieces" (drawn above the bands) and its spoken instruction. Painting phase: "RainbowColor" (seven
/// white bands with a pale hint of their colour), "ColorPick" (the palette) and its instruction. The manager shows each phase.</summary>
public static partial class DeepBlueScene
{
    private static readonly Vector2 RowOfPieces = new(390, 125);
    private const float PieceSpacing = 190;
    private const float PieceSize = 150;

    private static SceneObject BuildRainbowGame(Transform content, DeepBlueManager manager, string[] pieceOrder)
    {
        var game = Ui.Node(ObjectNames.Game(1), content).Inactive();

        var drag = Ui.Node("Rainbow2D", game.Transform).Inactive();
        foreach (var colour in DeepBlueContent.Rainbow) DragBand(drag.Transform, colour);
        var pieces = Ui.Node("Pieces", game.Transform).Inactive();
        for (var i = 0; i < pieceOrder.Length; i++)
            Piece(pieces.Transform, pieceOrder[i], RowOfPieces + new Vector2(PieceSpacing * i, 0));
        var dragVoice = Ui.Node("DragVoice", game.Transform).Inactive();
        Controls.Speaker(dragVoice.Transform, "deepblue.drag");

        var paint = Ui.Node("RainbowColor", game.Transform).Inactive();
        foreach (var colour in DeepBlueContent.Rainbow) PaintBand(paint.Transform, colour);
        var palette = Ui.Node("ColorPick", game.Transform).Inactive();
        for (var i = 0; i < DeepBlueContent.Rainbow.Length; i++)
            PaletteButton(palette.Transform, DeepBlueContent.Paint(DeepBlueContent.Rainbow[i]),
                RowOfPieces + new Vector2(PieceSpacing * i, 0), PieceSize, numbered: false);
        var paintVoice = Ui.Node("ColourVoice", game.Transform).Inactive();
        Controls.Speaker(paintVoice.Transform, "deepblue.paint");

        manager.FirstActivate = [drag, pieces, dragVoice];
        manager.SecondActivate = [paint, palette, paintVoice];
        return game;
    }

    /// <summary>A band of the drag phase, faint until its piece is dropped on it. It notices the pointer passing
    /// while a piece is carried (the piece lets the pointer through) and lights up under it; it takes no taps.</summary>
    private static void DragBand(Transform parent, string colour)
    {
        var band = Band(parent, colour, "stripe-" + colour, Color.White.WithAlpha(0.3f));
        var helper = band.AddBehaviour<ColorHelper>();
        var glow = GlowOf(band);
        var events = band.Events();
        events.Enter.Bind(helper, h => h.SetFirstHelper());
        events.Enter.Bind(glow, g => g.SetActive(true));
        events.Exit.Bind(helper, h => h.DeleteFirstHelper());
        events.Exit.Bind(glow, g => g.SetActive(false));
        SayColourOnTap(band, colour);
    }

    /// <summary>A tapped band says its colour's name, as the child's own line (a verdict it earns follows it).</summary>
    private static void SayColourOnTap(SceneObject band, string colour)
    {
        var name = band.AddBehaviour<SayOnTap>();
        name.Line = Sounds.Voice(Colours.Get(colour).Voice);
        band.Events().Down.Bind(name, h => h.Say());
    }

    /// <summary>A band of the painting phase: white with a pale hint of its colour, painted by a tap, which names the
    /// colour first.</summary>
    private static void PaintBand(Transform parent, string colour)
    {
        var hint = Color.Lerp(Color.White, Colours.Get(colour).Value, 0.25f);
        var band = Band(parent, colour, "stripe-blank-" + colour, hint);
        var helper = band.AddBehaviour<ColorHelper>();
        SayColourOnTap(band, colour);
        band.Events().Down.Bind(helper, h => h.TryColor());
    }

    /// <summary>A band drawn from its rainbow picture at the picture's own size, with the arc's centre at
    /// <see cref="DeepBlueContent.ArcCentre"/>. The band's object sits at the top of its arc, where its stars
    /// go; its hit shape is the band's ring sector from the stripe table.</summary>
    private static SceneObject Band(Transform parent, string colour, string sprite, Color tint)
    {
        var stripe = ShapeTables.Stripe("stripe-" + colour);
        var mid = stripe.MidRadius;
        var band = Ui.Node("Stripe " + colour, parent, DeepBlueContent.ArcCentre + new Vector2(0, mid));

        var renderer = band.AddBehaviour<SpriteRenderer>();
        renderer.Sprite = Engine.Current.Assets.Sprite(sprite);
        renderer.Size = stripe.PictureSize;
        renderer.Pivot = new Vector2(stripe.Centre.X / stripe.PictureSize.X,
            (stripe.PictureSize.Y - stripe.Centre.Y + mid) / stripe.PictureSize.Y);
        renderer.Tint = tint;

        var area = band.AddBehaviour<HitArea>();
        area.Shape = HitShape.RingSector;
        area.Center = new Vector2(0, -mid);
        area.InnerRadius = stripe.InnerRadius;
        area.OuterRadius = stripe.OuterRadius;
        area.StartAngle = 0;
        area.EndAngle = 180;

        band.AddBehaviour<AnswerHelper>().ColorType = Colours.Get(colour).Target;
        return band;
    }

    /// <summary>A light laid over the band while a piece is over it; it takes no hits.</summary>
    private static SceneObject GlowOf(SceneObject band)
    {
        var area = band.GetBehaviour<HitArea>()!;
        var glow = new SceneObject("Glow", band.Transform);
        glow.Transform.LocalPosition = new Vector3(area.Center, 0);
        var shape = glow.AddBehaviour<ShapeRenderer>();
        shape.Shape = FillShape.RingSector;
        shape.Color = Color.White.WithAlpha(0.45f);
        shape.InnerRadius = area.InnerRadius;
        shape.OuterRadius = area.OuterRadius;
        shape.StartAngle = 0;
        shape.EndAngle = 180;
        glow.SetActive(false);
        return glow;
    }

    /// <summary>A paint blob to drag onto its band. It picks up only when a drag begins and is judged when the drag
    /// ends, so a plain tap just says its colour.</summary>
    private static void Piece(Transform parent, string colour, Vector2 at)
    {
        var paint = DeepBlueContent.Paint(colour);
        var piece = Ui.Picture(parent, "Piece " + colour, "splat-" + colour, at, new Vector2(PieceSize));
        piece.AddBehaviour<AnswerHelper>().ColorType = paint.Target;
        var helper = piece.AddBehaviour<RainbowHelper>();
        helper.SoundName = Sounds.Voice(paint.Voice);
        var name = piece.AddBehaviour<PlaySoundHelper>();
        name.audioClips = [Sounds.Voice(paint.Voice)];

        var events = piece.Events();
        events.BeginDrag.Bind(helper, h => h.OnStartDrag());
        events.Drag.Bind(helper, h => h.OnMoove());
        events.EndDrag.Bind(helper, h => h.OnDrop());
        events.Click.Bind(name, h => h.PlaySounds());
    }
}
