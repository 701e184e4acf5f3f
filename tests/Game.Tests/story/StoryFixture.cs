using System.Numerics;
using GameInfo;
using RainbowWorlds.Platform;
using RainbowWorlds.Platform.Testing;

namespace RainbowWorlds.Game.Tests.Story;

/// <summary>How one element of a fixture story is made: its messages (name and length) and which of its
/// optional objects exist.</summary>
public sealed record ElementPlan(
    (string Name, float Length)[] Messages,
    bool DeactivateImmediate = false,
    bool HasSceneObject = true,
    bool HasSceneUI = true);

/// <summary>
/// A small intro: "SoundPlayer", a <see cref="Starting"/> with the given elements, and two controls bound
/// to it ("Next" → StartNewElement, "Skip" → SkipStarting). Each element k has objects named "Scene k",
/// "Character k" (an animator that knows "Close"), "UI k", "Start k", "End k" and "Transition k".
/// Build index 1 is a stand-in "Main".
/// </summary>
public static class StoryFixture
{
    public static readonly Vector2 NextButton = new(200, 200);
    public static readonly Vector2 SkipButton = new(500, 200);

    public static GameHarness Start(int storyProgress = 0, float? soundGap = null, params ElementPlan[] elements)
    {
        var catalog = new SceneCatalog()
            .Add("Story", _ => Build(elements, storyProgress, soundGap))
            .Add("Main", _ => new SceneObject("Menu"));
        return new GameHarness(catalog, "Story");
    }

    public static GameHarness Start(params ElementPlan[] elements) => Start(0, null, elements);

    private static void Build(ElementPlan[] plans, int storyProgress, float? soundGap)
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddBehaviour<Canvas>();
        var voice = new SceneObject("SoundPlayer").AddBehaviour<AudioSource>();
        var starting = new SceneObject("Starting").AddBehaviour<Starting>();
        starting.SoundObject = voice;
        if (soundGap is { } gap) starting.SoundGap = gap;
        starting.StoryProgress = storyProgress;
        starting.StoryElements = plans.Select((plan, k) => Element(canvas.Transform, plan, k)).ToArray();

        Button(canvas.Transform, "Next", NextButton).OnClick.Bind(starting, s => s.StartNewElement());
        Button(canvas.Transform, "Skip", SkipButton).OnClick.Bind(starting, s => s.SkipStarting());
    }

    private static GameInfo.Story.StoryElement Element(Transform canvas, ElementPlan plan, int k)
    {
        var character = Hidden(canvas, $"Character {k}");
        character.AddBehaviour<Animator>().Add(new AnimationClip("Close", Motion.Slide, 0.5f)
        {
            Offset = new Vector2(0, -300),
            HoldEnd = true,
        });
        return new GameInfo.Story.StoryElement
        {
            Name = $"Element {k}",
            DeactivateImmediate = plan.DeactivateImmediate,
            Transition = Hidden(canvas, $"Transition {k}"),
            SceneObject = plan.HasSceneObject ? Hidden(canvas, $"Scene {k}") : null,
            Character = character,
            SceneUI = plan.HasSceneUI ? Hidden(canvas, $"UI {k}") : null,
            StartHelpers = [Hidden(canvas, $"Start {k}")],
            EndHelpers = [Hidden(canvas, $"End {k}")],
            SoundMessages = plan.Messages.Select(m => new SoundClip(m.Name, m.Length)).ToList(),
        };
    }

    private static SceneObject Hidden(Transform parent, string name)
    {
        var obj = new SceneObject(name, parent);
        obj.SetActive(false);
        return obj;
    }

    private static Button Button(Transform parent, string name, Vector2 at)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.Position = new Vector3(at, 0);
        obj.AddBehaviour<UiRect>().Size = new Vector2(160, 160);
        obj.AddBehaviour<Image>();
        return obj.AddBehaviour<Button>();
    }

    public static (string, float)[] Messages(params float[] lengths) =>
        lengths.Select((length, i) => ($"message-{i + 1}", length)).ToArray();

    /// <summary>The info lines logged after the first occurrence of <paramref name="line"/>.</summary>
    public static IReadOnlyList<string> LinesAfter(this GameHarness game, string line)
    {
        var lines = game.InfoLines;
        var at = lines.ToList().IndexOf(line);
        return at < 0 ? [] : lines.Skip(at + 1).ToArray();
    }

    public static bool IsActive(this GameHarness game, string name) => game.Find(name) is not null;

    /// <summary>Runs frames until the condition holds or <paramref name="seconds"/> have passed; the time it took.</summary>
    public static double AdvanceUntil(this GameHarness game, Func<bool> condition, double seconds)
    {
        var start = game.Engine.Clock.Now;
        while (!condition() && game.Engine.Clock.Now - start < seconds) game.Frame();
        return game.Engine.Clock.Now - start;
    }
}
