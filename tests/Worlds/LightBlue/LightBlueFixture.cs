using RainbowWorlds.Game;
using RainbowWorlds.Platform;
using RainbowWorlds.Platform.Testing;
using RainbowWorlds.Scenes;

namespace RainbowWorlds.Game.Tests.LightBlue;

/// <summary>
/// Small light-blue worlds built by the world's own builders (<see cref="LightBlueScene.BuildGames"/>) on the bare
/// common frame, with one sub-game shown, as the chooser shows it. Elements are found in the order the content
/// lists them: <see cref="Item"/> (1, 3) is the third item of the first pairs level, <see cref="Card"/> (1, 2) the
/// second card of the first memory level (cards come in pairs: 1 and 2 share a face), <see cref="Answer"/> (1, 1)
/// the right answer of the first extra level. The frame's effects play "win", "praise" and "tryagain" on "FXPlayer".
/// </summary>
internal static class LightBlueFixture
{
    public const float Flip = LightBlueContent.CardFlip;

    /// <summary>Colours of the wrong answers of an extra level, whose right answer is always red.</summary>
    private static readonly string[] WrongColours = ["yellow", "green", "violet", "orange"];

    /// <summary>A world of these levels with sub-game <paramref name="play"/> shown (by default the one given levels).</summary>
    public static GameHarness Start(TargetColors[][]? pairs = null, string[][]? memory = null, int[]? extra = null,
        int? play = null)
    {
        var world = new LightBlueWorld(
            (pairs ?? []).Select(l => new PairsLevel(l.Select(c => ColourItem.Splat(Colours.All.First(r => r.Target == c).Id)).ToArray())).ToArray(),
            (memory ?? []).Select(faces => new MemoryLevel(faces)).ToArray(),
            (extra ?? []).Select(n => new ExtraLevel("red", ColourItem.Splat("red"),
                WrongColours.Take(n - 1).Select(ColourItem.Splat).ToArray())).ToArray());
        var shown = play ?? (pairs is not null ? 1 : memory is not null ? 2 : 3);
        var game = Fixture.Scene(engine =>
        {
            var manager = new SceneObject("BlueManager").AddBehaviour<BlueManager>();
            var games = LightBlueScene.BuildGames(engine.Find(ObjectNames.Canvas)!.Transform, manager, world);
            (shown switch { 1 => games.Pairs, 2 => games.Memory, _ => games.Extra }).SetActive(true);
        });
        game.Frame();
        return game;
    }

    public static BlueManager Manager(this GameHarness game) => game.Engine.FindBehaviour<BlueManager>()!;

    public static SceneObject Item(this GameHarness game, int level, int number) =>
        In<AnswerHelper>(game.Manager().FirstLevels[level - 1])[number - 1].Object;

    public static SceneObject Card(this GameHarness game, int level, int number) =>
        In<PeerHelper>(game.Manager().MemoLevels[level - 1])[number - 1].Object;

    public static SceneObject Answer(this GameHarness game, int level, int number) =>
        In<Button>(game.Manager().ExtraLevels[level - 1])
            .Where(b => b.OnClick.Bindings.Any(x => x.Description.StartsWith("BlueManager.OnFird", StringComparison.Ordinal)))
            .ElementAt(number - 1).Object;

    /// <summary>How many copies of a template live under "Canvas" now.</summary>
    public static int Effects(this GameHarness game, string template)
    {
        var canvas = game.Get(ObjectNames.Canvas).Transform;
        var count = 0;
        for (var i = 0; i < canvas.ChildCount; i++)
            if (canvas.GetChild(i).Object is { IsAlive: true } obj && obj.Name == template) count++;
        return count;
    }

    /// <summary>The speaking helpers' own lines, which every voiced element of the real world logs.</summary>
    private static readonly string[] VoiceLines = ["Stoped", "Дорожка проиграна", "Все дорожки проиграны"];

    /// <summary>What the sub-games logged: <see cref="PlayLinesExtensions.PlayLines"/> without the voices' lines.</summary>
    public static IReadOnlyList<string> GameLines(this GameHarness game) =>
        game.PlayLines().Where(l => !VoiceLines.Contains(l)).ToArray();

    public static bool FaceUp(this GameHarness game, SceneObject card) =>
        card.Transform.Find("Face")!.Object.ActiveSelf && !card.Transform.Find("Back")!.Object.ActiveSelf;

    private static List<T> In<T>(SceneObject root) where T : class => root.GetBehavioursInChildren<T>(includeInactive: true);
}
