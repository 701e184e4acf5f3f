using RainbowWorlds.Desktop.Audio;

namespace RainbowWorlds.Desktop.Tests;

/// <summary>Short clips kept in memory: loaded once, let go when unused and unheld; no sound card needed.</summary>
public class LoadedClipsTests
{
    private sealed class Card
    {
        public readonly List<string> Loads = new();
        public readonly List<int> Unloads = new();
        private int next = 1;

        public int? Load(string path)
        {
            Loads.Add(path);
            return path.StartsWith("broken", StringComparison.Ordinal) ? null : next++;
        }
    }

    [Fact]
    public void A_clip_is_loaded_once_and_let_go_only_when_unplayed_for_a_while_and_unheld()
    {
        var card = new Card();
        var clips = new LoadedClips<int>(card.Load, card.Unloads.Add);
        var held = new HashSet<string>();

        Assert.Equal(1, clips.Get("praise", now: 0));
        Assert.Equal(2, clips.Get("touch", now: 0));
        Assert.Equal(1, clips.Get("praise", now: 5));
        Assert.Equal(["praise", "touch"], card.Loads);

        // The touch sound was last played 10 s ago; the praise only 5 s ago.
        Assert.Equal(1, clips.ReleaseUnused(now: 10, held.Contains));
        Assert.Equal([2], card.Unloads);

        // A clip a voice still holds (playing, or paused) stays however old it is.
        held.Add("praise");
        Assert.Equal(0, clips.ReleaseUnused(now: 60, held.Contains));
        held.Clear();
        Assert.Equal(1, clips.ReleaseUnused(now: 60, held.Contains));
        Assert.Equal(0, clips.Count);

        // Let go, a clip is loaded again when next played.
        Assert.Equal(3, clips.Get("touch", now: 61));
        Assert.Equal(["praise", "touch", "touch"], card.Loads);
        clips.Clear();
        Assert.Equal([2, 1, 3], card.Unloads);
    }

    [Fact]
    public void A_clip_that_cannot_be_loaded_is_tried_once_and_never_unloaded()
    {
        var card = new Card();
        var clips = new LoadedClips<int>(card.Load, card.Unloads.Add);
        Assert.Null(clips.Get("broken-line", now: 0));
        Assert.Null(clips.Get("broken-line", now: 1));
        Assert.Equal(0, clips.ReleaseUnused(now: 100, _ => false));
        Assert.Null(clips.Get("broken-line", now: 101));
        Assert.Equal(["broken-line"], card.Loads);
        Assert.Empty(card.Unloads);
    }
}
