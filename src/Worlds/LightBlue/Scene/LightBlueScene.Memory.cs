using System.Numerics;
using RainbowWorlds.Game;
using RainbowWorlds.Platform;

namespace RainbowWorlds.Scenes;

/// <summary>The light-blue world's memory cards "Game (2)": its levels of cards to turn over in pairs.</summary>
public static partial class LightBlueScene
{
    private static SceneObject BuildMemoryLevel(Transform parent, MemoryLevel content, int index)
    {
        var level = Level(parent, index);
        var count = content.Faces.Length * 2;
        var slots = Shuffled(LightBlueContent.Grid(count, 260, 340));
        for (var i = 0; i < count; i++) BuildCard(level.Transform, content.Faces[i / 2], i / 2, slots[i]);
        return level;
    }

    /// <summary>A memory card: the frame takes the taps, its back and face take none; "Open" and "Close" turn it
    /// over, swapping the two halfway and staying turned.</summary>
    private static void BuildCard(Transform parent, string face, int peer, Vector2 at)
    {
        var size = LightBlueContent.CardSize;
        var card = Ui.Picture(parent, "Card " + face, "card-front", at, size, preserveAspect: false);
        var shown = Ui.Picture(card.Transform, "Face", face, at, new Vector2(size.X - 40), pointerHits: false).Inactive();
        var back = Ui.Picture(card.Transform, "Back", "card-back", at, size, pointerHits: false, preserveAspect: false);
        var animator = card.AddBehaviour<Animator>();
        animator.Face = shown;
        animator.Back = back;
        animator.Add(new AnimationClip("Open", Motion.Flip, LightBlueContent.CardFlip) { HoldEnd = true });
        animator.Add(new AnimationClip("Close", Motion.Flip, LightBlueContent.CardFlip) { HoldEnd = true });
        var helper = card.AddBehaviour<PeerHelper>();
        helper.PeerIndex = peer;
        var button = card.AddBehaviour<Button>();
        button.ClickOnPress = true;
        button.OnClick.Bind(helper, h => h.PeerOpen());
    }
}
