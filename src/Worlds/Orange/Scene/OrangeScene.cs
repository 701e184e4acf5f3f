using System.Numerics;
using RainbowWorlds.Game;
using RainbowWorlds.Platform;

namespace RainbowWorlds.Scenes;

/// <summary>
/// The orange world: animals and their sounds, the shadow to tap, the animals to drag onto their shadows. One
/// builder makes both versions of it: "OrangeGame", driven by <see cref="OrangeGameManagerBack"/> (free play, then
/// the quiz), and "OrangeGameOld", driven by <see cref="OrangeGameManagerOld"/> (the quiz first, questions read
/// from the "Home" and "Wild" folders, the shadow drag moving on by itself). Each chooser has a smaller fourth card
/// that goes over to the other version. The controller sits on "OrangeController", a root that is never
/// deactivated, because animals and shadows look up the active controller each time they report.
/// </summary>
public static partial class OrangeScene
{
    public const string OldScene = "OrangeGameOld";

    public static void Build(Engine engine) => Build(old: false);

    public static void BuildOld(Engine engine) => Build(old: true);

    private static void Build(bool old)
    {
        var frame = SceneFrame.Create("backdrop-orange", isWorld: true);
        var content = frame.Content.Transform;
        var host = new SceneObject("OrangeController");
        var wiring = old ? OrangeWiring.For(host.AddBehaviour<OrangeGameManagerOld>())
            : OrangeWiring.For(host.AddBehaviour<OrangeGameManagerBack>());

        var chooser = frame.AddChooser(old ? "orange.old.welcome" : "orange.welcome",
            BuildGames(content, wiring, OrangeContent.World));
        Decorate(chooser, old);
        AddVersionCard(chooser, old);
    }

    /// <summary>The three sub-games of <paramref name="world"/> under <paramref name="content"/> for the newer
    /// controller, each hidden, with its fields set, as the chooser's entries. Tests build small worlds this way.</summary>
    public static ChooserEntry[] BuildGames(Transform content, OrangeGameManagerBack newer, OrangeWorld world) =>
        BuildGames(content, OrangeWiring.For(newer), world);

    /// <summary>The same for the older controller.</summary>
    public static ChooserEntry[] BuildGames(Transform content, OrangeGameManagerOld older, OrangeWorld world) =>
        BuildGames(content, OrangeWiring.For(older), world);

    private static ChooserEntry[] BuildGames(Transform content, OrangeWiring wiring, OrangeWorld world)
    {
        var animals = BuildAnimals(content, wiring, world.Home, world.Wild);
        var shadowClick = BuildClick(content, wiring, world.Click);
        var shadowDrag = BuildDrag(content, wiring, world.Drag);
        return
        [
            new ChooserEntry(animals, null, "orange.game1", wiring.BindStart),
            new ChooserEntry(shadowClick, null, "orange.game2"),
            new ChooserEntry(shadowDrag, null, "orange.game3"),
        ];
    }

    /// <summary>Pictures on the chooser's cards: an animal with a speaker (with an ear in the older version, whose
    /// listening quiz comes first), an animal beside its shadow, an animal going onto its shadow. They take no hits, so
    /// the card takes the tap. The older version's cards are cream, the newer ones white: the two differ at a glance.</summary>
    private static void Decorate(SceneObject chooser, bool old)
    {
        var t = chooser.Transform;
        Badge(t, ObjectNames.ChooseGame(1), "cow", new Vector2(-10, 20), 230);
        Badge(t, ObjectNames.ChooseGame(1), old ? "ear" : "button-speaker", new Vector2(95, -100), 110);
        if (old)
            foreach (var face in chooser.GetBehavioursInChildren<Image>())
                if (face.Object.Name == "CardFace") face.Color = OldCardFace;
        Badge(t, ObjectNames.ChooseGame(2), "elephant", new Vector2(-55, 50), 190);
        Badge(t, ObjectNames.ChooseGame(2), OrangeContent.Silhouette("elephant"), new Vector2(60, -60), 190, OrangeContent.Shadow);
        Badge(t, ObjectNames.ChooseGame(3), "pig", new Vector2(-75, 70), 150);
        Badge(t, ObjectNames.ChooseGame(3), OrangeContent.Silhouette("pig"), new Vector2(70, -70), 150, OrangeContent.Shadow);
        Badge(t, ObjectNames.ChooseGame(3), "button-next", new Vector2(-75, -75), 90);
    }

    private static readonly Color OldCardFace = Color.FromHex("#FFE3B8");

    private static void Badge(Transform chooser, string card, string sprite, Vector2 offset, float size, Color? color = null)
    {
        var parent = FindChild(chooser, card);
        Ui.Picture(parent, "Picture", sprite, parent.Object.Position2D + offset, new Vector2(size, size), pointerHits: false,
            color: color);
    }

    private static Transform FindChild(Transform parent, string name)
    {
        for (var i = 0; i < parent.ChildCount; i++)
            if (parent.GetChild(i).Object.Name == name) return parent.GetChild(i);
        throw new InvalidOperationException($"The chooser has no \"{name}\".");
    }

    /// <summary>A smaller, orange card low in the corner with an ear (the listening games) or a dog (back to the
    /// animal games): it names the other version and goes over to it.</summary>
    private static void AddVersionCard(SceneObject chooser, bool old)
    {
        var target = old ? GameScenes.OrangeGame : OldScene;
        var at = new Vector2(1720, 180);
        var card = Ui.ButtonPicture(chooser.Transform, "Choose " + target, "panel", at, 220);
        card.Object.Image().Color = Palette.Orange;
        Ui.Picture(card.Object.Transform, "Picture", old ? "dog" : "ear", at + new Vector2(-15, 15), new Vector2(150, 150),
            pointerHits: false);
        Ui.Picture(card.Object.Transform, "Arrow", "button-next", at + new Vector2(70, -70), new Vector2(80, 80),
            pointerHits: false);
        var name = card.Object.AddBehaviour<PlaySoundHelper>();
        name.audioClips = [Sounds.Voice(old ? "orange.newer" : "orange.older")];
        // On a root of its own: hiding the chooser must not stop the switch.
        var change = new SceneObject("SceneSwitch").AddBehaviour<SceneSwitch>();
        change.SceneName = target;
        card.OnClick.Bind(name, h => h.PlaySounds());
        card.OnClick.Bind(change, s => s.Switch());
        card.OnClick.Bind(chooser, c => c.SetActive(false));
    }
}
