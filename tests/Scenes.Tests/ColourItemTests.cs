using RainbowWorlds.Game;
using RainbowWorlds.Platform;
using RainbowWorlds.Platform.Testing;

namespace RainbowWorlds.Scenes.Tests;

/// <summary>Every colour item a child meets when a sub-game begins shows its colour's symbol and says the colour's
/// name when tapped, so a child who cannot tell the colours apart can still play.</summary>
public class ColourItemTests
{
    /// <summary>Elements showing a colour that, as the worlds are built now, knowingly do not say it when tapped.</summary>
    private static readonly (string Scene, Func<SceneObject, bool> Is, string Why)[] Silent =
    [
        (GameScenes.DeepBlueGame, o => o.Name.StartsWith("Stripe ", StringComparison.Ordinal),
            "the rainbow's drop bands notice a carried piece only (Enter and Exit), no tap"),
        (GameScenes.DeepBlueGame, o => o.GetBehaviour<ColoredElementHelper>() is not null,
            "a picture's part shows the paint it wants; a tap paints it or is answered as a miss"),
        (GameScenes.LightBlueGame, o => o.Name == "Question",
            "the question's splat asks the question again, which names the colour"),
    ];

    /// <summary>The pictures drawn with a colour's symbol on them: the symbol itself, its paint splat, its badge and
    /// its rainbow bands.</summary>
    private static readonly string[] SymbolPictures = ["symbol-", "splat-", "colour-badge-", "stripe-", "stripe-blank-"];

    private static bool ShowsSymbol(Sprite? sprite, ColourRow colour) =>
        sprite is not null && SymbolPictures.Any(p => sprite.Name == p + colour.Id);

    /// <summary>The colour an element stands for: its colour marker, else the one colour whose symbol it shows.</summary>
    private static ColourRow? ColourOf(SceneObject obj)
    {
        if (obj.GetBehaviour<AnswerHelper>() is { } answer) return Colours.Of(answer.ColorType);
        if (obj.GetBehaviour<ColorTempHelper>() is { } paint) return Colours.Of(paint.CurrentColor);
        var shown = Colours.All.Where(c => HasSymbol(obj, c)).ToList();
        return shown.Count == 1 ? shown[0] : null;
    }

    /// <summary>Whether the item or a picture under it shows the symbol.</summary>
    private static bool HasSymbol(SceneObject obj, ColourRow colour)
    {
        if (!obj.ActiveInHierarchy) return false;
        if (ShowsSymbol(obj.GetBehaviour<Image>()?.Sprite, colour) || ShowsSymbol(obj.GetBehaviour<SpriteRenderer>()?.Sprite, colour))
            return true;
        for (var i = 0; i < obj.Transform.ChildCount; i++)
            if (HasSymbol(obj.Transform.GetChild(i).Object, colour)) return true;
        return false;
    }

    public static IEnumerable<object[]> Scenes() => SceneWalk.SceneNames();

    private static GameHarness Open(string scene)
    {
        var game = new GameHarness(GameScenes.Catalog(), scene, buildTemplates: GameScenes.RegisterTemplates);
        game.Advance(0.5);
        return game;
    }

    /// <summary>The sub-games the scene's chooser offers; none for a scene without one.</summary>
    private static int SubGames(string scene)
    {
        using var game = Open(scene);
        var count = 0;
        while (game.Find($"Choose Game ({count + 1})") is not null) count++;
        return count;
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_colour_item_shows_its_symbol_and_says_its_colour_when_tapped(string scene)
    {
        var problems = new List<string>();
        var subGames = SubGames(scene);
        for (var subGame = subGames == 0 ? 0 : 1; subGame <= subGames; subGame++)
        {
            using var game = Open(scene);
            if (subGame > 0)
            {
                game.Tap(game.Get($"Choose Game ({subGame})"));
                game.Advance(3);
            }

            var items = new List<(SceneObject Item, ColourRow Colour)>();
            game.Engine.VisitScene(obj =>
            {
                if (obj.ActiveInHierarchy && HitTesting.TakesHits(obj) && ColourOf(obj) is { } colour) items.Add((obj, colour));
            });
            foreach (var (item, colour) in items)
            {
                var where = $"{scene} game {subGame} \"{item.Name}\" ({colour.Id})";
                if (!HasSymbol(item, colour)) problems.Add($"{where} shows no {colour.Symbol}");
                if (Silent.Any(g => g.Scene == scene && g.Is(item))) continue;
                if (FocusStops.TapPoint(game.Engine, item) is not { } point) continue;
                var before = game.PlayedOn("SoundPlayer").Count;
                game.Tap(point);
                game.Frame();
                if (!game.PlayedOn("SoundPlayer").Skip(before).Contains(colour.Voice))
                    problems.Add($"{where} does not say {colour.Voice} when tapped");
            }
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }
}
