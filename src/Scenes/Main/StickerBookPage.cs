/*
 * Builds the book's whole object tree once and hands the finished parts to a StickerBook
 * behaviour, which the taps call. The behaviour sits on a root object of its own, the open button
 * hangs under the menu, and the panel with its pages hangs under the overlay. Add walks the worlds
 * in order, calling Place for each sticker, and fills the book's arrays before hiding the panel.
 * Positions are in one shared space whatever the parent, so a child drawn on its slot repeats the
 * slot's point.
 */
using System.Numerics;
using RainbowWorlds.Game;
using RainbowWorlds.Platform;

namespace RainbowWorlds.Scenes;

/// <summary>The sticker book over the menu: a big book button opens it; a page per world in the world's colour with
/// a place for each sticker (a faded card while it waits), a coloured tab per world along the bottom, and a big
/// close button. Built over the table of worlds, so a world's stickers are its row's.</summary>
public static class StickerBookPage
{
    public const float PlaceSize = 320;
    public const float TabSize = 150;
    /// <summary>
    /// Fits between the guide, whose right edge is at 1140, and the last of seven world tiles,
    /// which starts near 1520: the button spans 1240 to 1460.
    /// </summary>
    public static readonly Vector2 ButtonPosition = new(1350, 170);
    public const float ButtonSize = 220;

    private static readonly Color Shade = Palette.Ink.WithAlpha(0.55f);
    private static readonly Color Waiting = Color.White.WithAlpha(0.45f);

    public static StickerBook Add(Transform menu, Transform overlay, IReadOnlyList<WorldRow> worlds)
    {
        var book = new SceneObject("StickerBook").AddBehaviour<StickerBook>();
        book.OpenMessage = Sounds.Voice("book.open");

        var open = Ui.ButtonPicture(menu, "StickerBookButton", "blue-book", ButtonPosition, ButtonSize);
        open.Object.PlayOnActivate(new AnimationClip("Invite", Motion.Pulse, 1.6f) { Loop = true, LoopCount = 2, Amount = 0.06f })
            .Add(new AnimationClip("Hop", Motion.Hop, 1.2f) { Amount = 40, Repeats = 3 });
        book.Button = open.Object;
        open.OnClick.Bind(book, b => b.Open());

        var panel = Ui.Node("Book", overlay);
        // Covers the full 1920 by 1080 screen and is added before the card, so it lies behind it
        // and a tap beside the card closes the book.
        Ui.Panel(panel.Transform, "BookBlocker", Shade, new Vector2(960, 540), new Vector2(1920, 1080))
            .AddBehaviour<Button>().OnClick.Bind(book, b => b.Close());
        var card = Ui.Picture(panel.Transform, "BookCard", "panel", new Vector2(960, 540), new Vector2(1760, 1000), preserveAspect: false);

        var pages = new List<SceneObject>();
        var places = new List<StickerPlace>();
        for (var w = 0; w < worlds.Count; w++)
        {
            var world = worlds[w];
            // Every page takes the same spot and none is hidden here.
            var page = Ui.Picture(card.Transform, $"Page {world.Colour}", "panel", new Vector2(960, 600), new Vector2(1640, 700),
                color: Color.Lerp(world.Color, Color.White, 0.55f), preserveAspect: false);
            Ui.Picture(page.Transform, "WorldPicture", world.MenuPicture, new Vector2(960, 860), new Vector2(150, 150), pointerHits: false);
            // Equal gaps across the page, whose left edge is at 140: three stickers give 410, so x
            // is 550, 960 and 1370. Five would give about 273, less than PlaceSize, and the places
            // would overlap.
            var spacing = 1640f / (world.Stickers.Length + 1);
            for (var g = 0; g < world.Stickers.Length; g++)
                places.Add(Place(page.Transform, book, world, g + 1, new Vector2(140 + spacing * (g + 1), 560)));
            pages.Add(page);

            // Centres the row on 960: seven tabs run from 390 to 1530. Dividing by 2f keeps the
            // half step an even count needs.
            var tab = Ui.ButtonPicture(card.Transform, $"Tab {world.Colour}", "colour-badge-" + world.Colour,
                new Vector2(960 + (w - (worlds.Count - 1) / 2f) * 190, 140), TabSize);
            // The index is passed as a value; a lambda capturing w would see its final value,
            // worlds.Count, on every tab.
            tab.OnClick.Bind(book, w, (b, index) => b.TurnTo(index));
        }

        Ui.ButtonPicture(card.Transform, "CloseBook", "button-ok", new Vector2(1740, 930), 150).OnClick.Bind(book, b => b.Close());

        book.Panel = panel;
        // Pages, Worlds and WorldNames share the row order the tabs index; Places is one flat
        // list, so each place carries its own world and game.
        book.Pages = pages.ToArray();
        book.Worlds = worlds.Select(w => w.Colour).ToArray();
        book.Places = places.ToArray();
        book.WorldNames = worlds.Select(w => (SoundClip?)Sounds.Voice(w.NameVoice)).ToArray();
        panel.SetActive(false);
        return book;
    }

    /// <summary>
    /// Game counts from 1, hence the step back into the stickers array.
    /// </summary>
    private static StickerPlace Place(Transform page, StickerBook book, WorldRow world, int game, Vector2 at)
    {
        var sticker = world.Stickers[game - 1];
        var slot = Ui.Picture(page, $"Sticker {world.Colour} {game}", "panel", at, new Vector2(PlaceSize, PlaceSize),
            color: Waiting, preserveAspect: false);
        var waiting = Ui.Picture(slot.Transform, "StickerWaiting", "place-card", at, new Vector2(PlaceSize * 0.86f, PlaceSize * 0.86f),
            pointerHits: false, color: Color.White.WithAlpha(0.6f), preserveAspect: false);
        var picture = Ui.Picture(slot.Transform, "StickerPicture", sticker.Picture, at, new Vector2(PlaceSize * 0.74f, PlaceSize * 0.74f),
            pointerHits: false);
        picture.AddBehaviour<AnimationPlayer>().Add(new AnimationClip("Hop", Motion.Hop, 0.6f) { Amount = 30 });
        var place = slot.AddBehaviour<StickerPlace>();
        place.World = world.Colour;
        place.Game = game;
        place.Slot = slot.Image();
        place.Picture = picture.Image();
        place.Waiting = waiting;
        place.WaitingSlot = Waiting;
        place.Shadow = Palette.Ink.WithAlpha(0.16f);
        place.Name = Sounds.Voice(sticker.Voice);
        place.Book = book;
        slot.AddBehaviour<Button>().OnClick.Bind(place, p => p.OnTap());
        return place;
    }
}
