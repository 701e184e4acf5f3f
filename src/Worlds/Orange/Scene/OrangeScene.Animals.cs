using System.Numerics;
using RainbowWorlds.Game;
using RainbowWorlds.Platform;

namespace RainbowWorlds.Scenes;

/// <summary>"Game (1)", the animals and their sounds: the home board and the wild board, each animal speaking its
/// name and making its sound, the quiz questions, the next arrow and the finishing star. The newer version blocks
/// the board with a listening ear while a question plays; the older has no blocker and shows its finishing star
/// through the end-of-quiz hook.</summary>
public static partial class OrangeScene
{
    internal static SceneObject BuildAnimals(Transform parent, OrangeWiring wiring, AnimalBoard home, AnimalBoard wild)
    {
        var game = Ui.Node(ObjectNames.Game(1), parent);
        var boards = new[] { home, wild }.Select(b => BuildBoard(game.Transform, b)).ToArray();
        boards[1].SetActive(false);
        wiring.LevelsFirst = boards;
        wiring.BindSpeaker(Controls.SpeakerButton(game.Transform).OnClick);

        if (wiring.Newer is { } newer)
        {
            newer.BlockingPanel = BuildBlocker(game.Transform);
            var next = Controls.NextButton(game.Transform, "FirstNext", OrangeContent.NextPlace);
            next.OnClick.Bind(newer, m => m.ContionueFirstGame());
            newer.FirstNext = next.Object;
            var finish = BuildFinishButton(game.Transform);
            finish.OnClick.Bind(newer, m => m.UIWaitForClose());
            newer.FinButton = finish.Object;
            newer.FirstPartStart = Sounds.Voice("orange.quiz.home");
            newer.SecondPartStart = Sounds.Voice("orange.quiz.wild");
            newer.AnimClick = Sounds.Voice("orange.anim.click");
            newer.HomeAnimals = Questions(home);
            newer.WildAnimals = Questions(wild);
            newer.TargetChanel = 0;
        }
        else
        {
            var older = wiring.Older!;
            older.FirstPartStart = Sounds.Voice("orange.old.quiz.home");
            older.SecondPartStart = Sounds.Voice("orange.quiz.wild");
            older.FreePlayLine = Sounds.Voice("orange.quiz.done");
            WireOlderEnds(older, game, boards);
        }
        game.SetActive(false);
        return game;
    }

    /// <summary>The older controller ends each quiz through <see cref="OrangeGameManagerOld.ClickAnimal"/>: the child
    /// is invited to tap the animals freely, and the finishing star (on the wild board) is switched on, so it shows
    /// after the wild quiz. The next arrow lives on the home board; it hides the star again before the wild quiz.</summary>
    private static void WireOlderEnds(OrangeGameManagerOld older, SceneObject game, SceneObject[] boards)
    {
        var finish = BuildFinishButton(boards[1].Transform);
        Controls.Finisher(game, finish);

        var host = older.Object;
        var showFinish = host.AddBehaviour<ActivatingHelper>();
        showFinish.ObjectToUse = finish.Object;
        var invite = host.AddBehaviour<PlaySoundHelper>();
        invite.audioClips = [Sounds.Voice("orange.quiz.done")];
        older.ClickAnimal.Bind(showFinish, a => a.Activate());
        older.ClickAnimal.Bind(invite, h => h.PlaySounds());

        var next = Controls.NextButton(boards[0].Transform, "FirstNext", OrangeContent.NextPlace);
        next.OnClick.Bind(showFinish, a => a.Deactivate());
        next.OnClick.Bind(older, m => m.ContionueFirstGame());
        older.FirstNext = next.Object;
    }

    private static SceneObject BuildBoard(Transform parent, AnimalBoard content)
    {
        var board = Ui.Node("Board " + content.Folder, parent);
        for (var i = 0; i < content.Animals.Length; i++)
        {
            var row = content.Animals[i];
            var animal = Ui.Picture(board.Transform, "Animal-" + row.Name, row.Name, OrangeContent.BoardPlaces[i],
                new Vector2(OrangeContent.AnimalSize));
            var helper = animal.AddBehaviour<AnimalHelper>();
            helper.SoundName = Engine.Current.Assets.Clip(row.Say);
            helper.AnswerChanel = row.Answer;
            var player = animal.AddBehaviour<AnimationPlayer>();
            player.Add(new AnimationClip("Wiggle", Motion.Wiggle, 0.6f) { Amount = 14 });
            player.DefaultClip = "Wiggle";
            // The press answers: a small hand's tap that wobbles is still a tap.
            animal.Events().Down.Bind(helper, h => h.OnClick());
        }
        return board;
    }

    private static SoundClip[] Questions(AnimalBoard board) =>
        board.Questions.Select(id => Engine.Current.Assets.Clip(id)).ToArray();

    /// <summary>A clear panel over the board that takes every tap while a question plays, with a pulsing ear beside it
    /// so the child knows to listen. It is drawn after both boards and never covers the shell.</summary>
    private static SceneObject BuildBlocker(Transform parent)
    {
        var (centre, size) = OrangeContent.BoardArea;
        var panel = Ui.Panel(parent, "BlockingPanel", Color.Clear, centre, size);
        var ear = Ui.Picture(panel.Transform, "Ear", "ear", OrangeContent.EarPlace, new Vector2(220, 220), pointerHits: false);
        ear.PlayOnActivate(new AnimationClip("Listen", Motion.Pulse, 0.8f) { Amount = 0.15f, Loop = true });
        panel.SetActive(false);
        return panel;
    }

    /// <summary>The big star that ends the sub-game; it hides itself on the tap and says what it is for when shown.</summary>
    private static Button BuildFinishButton(Transform parent)
    {
        var button = Ui.ButtonPicture(parent, "FinButton", "star", OrangeContent.FinishPlace, 260);
        var obj = button.Object;
        button.OnClick.Bind(obj, o => o.SetActive(false));
        obj.PlayOnActivate(new AnimationClip("Pulse", Motion.Pulse, 0.9f) { Amount = 0.12f, Loop = true });
        var hint = obj.AddBehaviour<PlaySoundHelper>();
        hint.PlayOnAwake = true;
        hint.audioClips = [Sounds.Voice("orange.fin")];
        obj.SetActive(false);
        return button;
    }
}
