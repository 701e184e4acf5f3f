using System.Numerics;
using RainbowWorlds.Game;
using RainbowWorlds.Platform;

namespace RainbowWorlds.Scenes;

/// <summary>The differences sub-game "Game (2)": the count of differences left beside a magnifier, the speaker,
/// and the pictures, each a small picture to look at and a big one in a golden frame to touch.</summary>
public static partial class VioletScene
{
    /// <summary>The size a picture's items are given in (its own units); each panel scales them to its size.</summary>
    public static readonly Vector2 PictureUnits = new(860, 660);

    public static readonly Vector2 LookCentre = new(405, 450);
    public static readonly Vector2 LookSize = new(710, 545);
    public static readonly Vector2 PlayCentre = new(1355, 450);
    public static readonly Vector2 PlaySize = new(1050, 806);

    /// <summary>A difference takes taps over at least this many canvas pixels, however small its item.</summary>
    public const float SmallestSpot = 140;

    public static SceneObject BuildDifferences(Transform parent, VioleteGame manager, DifferencePicture[] pictures)
    {
        var game = Ui.Node(ObjectNames.Game(2), parent);
        manager.SecondLevels = pictures.Select((p, i) => BuildDifferencesPicture(game.Transform, p, i + 1, manager)).ToArray();

        Ui.Picture(game.Transform, "ScoreIcon", "magnifier", new Vector2(860, 962), new Vector2(130, 130), pointerHits: false);
        var score = Ui.Label(game.Transform, "ScoreText", "", new Vector2(1000, 962), new Vector2(200, 160), 140, Palette.Ink)
            .GetBehaviour<TextLabel>()!;
        score.Bold = true;
        manager.ScoreText = score;
        manager.CountLines = Sounds.Voices(Enumerable.Range(1, 10).Select(n => $"number.{n}").ToArray());
        manager.MissSound = Sounds.Fx("bump");
        Controls.Speaker(game.Transform, "violet.differences");
        game.SetActive(false);
        return game;
    }

    private static SceneObject BuildDifferencesPicture(Transform parent, DifferencePicture content, int number,
        VioleteGame manager)
    {
        var picture = Ui.Node($"Picture {number} {content.Name}", parent);
        var look = Panel(picture.Transform, "Look", content.Backdrop, LookCentre, LookSize, Color.White, 10);
        foreach (var item in content.Items) Item(look.Transform, item, LookCentre, Scale(LookSize), null);

        var play = Panel(picture.Transform, "Play", content.Backdrop, PlayCentre, PlaySize, Color.FromHex("#ffc21a"), 16);
        // The keys and the switch point at the big picture: no stop may sit on a hidden difference.
        play.AddBehaviour<PointingArea>();
        // A tap where nothing differs is answered softly; the spots lie above and take their own taps.
        play.Image().PointerHits = true;
        play.Events().Down.Bind(manager, m => m.MissedDif());
        var playScale = Scale(PlaySize);
        foreach (var item in content.Items)
        {
            var change = Array.Find(content.Changes, c => c.Item == item.Name);
            if (change is Missing) continue;
            Item(play.Transform, item, PlayCentre, playScale, change);
        }
        foreach (var change in content.Changes)
            if (change is Extra extra) Item(play.Transform, extra.Added, PlayCentre, playScale, null);
        // Inside the frame's lower corner, clear of its golden edge and of the shell's gear above.
        Ui.Picture(play.Transform, "Magnifier", "magnifier", PlayCentre + new Vector2(PlaySize.X, -PlaySize.Y) / 2 + new Vector2(-80, 80),
            new Vector2(110, 110), pointerHits: false);

        for (var i = 0; i < content.Changes.Length; i++)
            Spot(play.Transform, content, content.Changes[i], i + 1, playScale);
        picture.SetActive(false);
        return picture;
    }

    private static float Scale(Vector2 panelSize) => panelSize.X / PictureUnits.X;

    private static SceneObject Panel(Transform parent, string name, string backdrop, Vector2 centre, Vector2 size,
        Color frame, float frameWidth)
    {
        var panel = Ui.Picture(parent, name, backdrop, centre, size, pointerHits: false, preserveAspect: false);
        panel.With<Outline>(o =>
        {
            o.Color = frame;
            o.Width = frameWidth;
        });
        return panel;
    }

    private static SceneObject Item(Transform parent, PictureItem item, Vector2 centre, float scale, Change? change)
    {
        var size = item.Size * scale * (change is Resize resize ? resize.Factor : 1);
        var sprite = change is Swap swap ? swap.Picture : item.Picture;
        return Ui.Picture(parent, item.Name, sprite, centre + item.Offset * scale, new Vector2(size, size), pointerHits: false,
            color: change is Recolour recolour ? recolour.Tint : null);
    }

    /// <summary>An invisible target over the changed spot of the big picture. Touched, it counts once and shows its
    /// ring; the ring takes no hits, so the difference is never counted twice through it.</summary>
    private static void Spot(Transform parent, DifferencePicture content, Change change, int number, float scale)
    {
        var item = change is Extra extra ? extra.Added : Array.Find(content.Items, i => i.Name == change.Item)!;
        var grown = change is Resize resize ? Math.Max(1, resize.Factor) : 1;
        var side = Math.Max(SmallestSpot, item.Size * scale * grown * 1.05f);
        var at = PlayCentre + item.Offset * scale;
        var spot = Ui.Panel(parent, $"Difference {number} {item.Name}", Color.Clear, at, new Vector2(side, side));
        var helper = spot.AddBehaviour<DifferenceHelper>();
        var mark = Ui.Picture(spot.Transform, "FoundMark", "found-ring", at, new Vector2(side, side), pointerHits: false);
        mark.PlayOnActivate(new AnimationClip("Show", Motion.PopIn, 0.35f));
        mark.SetActive(false);
        var events = spot.Events();
        events.Down.Bind(helper, h => h.OnFind());
        events.Down.Bind(mark, m => m.SetActive(true));
    }
}
