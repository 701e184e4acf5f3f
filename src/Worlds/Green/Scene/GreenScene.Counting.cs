/*
 * Builds the counting game under a hidden root and hands the manager the label, pulse, balloons,
 * numbers, voice lines and blocker it runs the game with.
 */
using System.Numerics;
using RainbowWorlds.Game;
using RainbowWorlds.Platform;

namespace RainbowWorlds.Scenes;

/// <summary>"Game (1)": ten numbered balloons in the sky, in two rows read left to right, a cloud that shows
/// the number to find, and the blocker over them (its last child, so it never covers the shell).</summary>
public static partial class GreenScene
{
    internal static SceneObject BuildCounting(Transform parent, GreenGameManager manager)
    {
        var game = GreenScene.Game(parent, 1);
        var canvas = new Vector2(960, 540);
        Ui.Picture(game.Transform, "Sky", "backdrop-sky", canvas, new Vector2(1920, 1080), pointerHits: false, preserveAspect: false);

        var sign = Ui.Picture(game.Transform, "Sign", "cloud", new Vector2(960, 900), new Vector2(380, 300), pointerHits: false);
        // Positions are canvas coordinates even for a child: 905 puts the label 5 above the centre
        // of its cloud at 900.
        var label = Ui.Label(sign.Transform, "NumberText", "", new Vector2(960, 905), new Vector2(300, 220), 190, Palette.Ink);
        label.GetBehaviour<TextLabel>()!.Bold = true;
        manager.NumberText = label.GetBehaviour<TextLabel>()!;
        manager.SignPulse = sign.AddBehaviour<AnimationPlayer>();
        // The clip is only added here and loops once played; nothing in this method starts it.
        manager.SignPulse.Add(new AnimationClip("Pulse", Motion.Pulse, 0.9f) { Amount = 0.1f, Loop = true });

        var balloons = new SceneObject[GreenContent.BalloonCount];
        for (var n = 1; n <= balloons.Length; n++)
        {
            // Picture, spot and helper count from 1 but the array from 0: balloon 7 floats at
            // (660, 285) and is stored at index 6.
            var balloon = Ui.Picture(game.Transform, $"Balloon {n}", GreenContent.BalloonPicture(n), GreenContent.BalloonSpot(n),
                GreenContent.BalloonSize);
            var helper = balloon.AddBehaviour<BaloonHelper>();
            helper.CurrentNumber = n;
            balloon.Events().Click.Bind(helper, h => h.OnClick());
            GreenAnimations.AddTo(balloon);
            balloons[n - 1] = balloon;
        }
        manager.BallonObjects = balloons;
        manager.numbers = Enumerable.Range(1, GreenContent.BalloonCount).ToList();
        manager.StartMessage = Sounds.Voices("green.count.intro", "green.count.go");
        manager.SecondPartMessage = Sounds.Voices("green.find.1", "green.find.2");

        // Created after the balloons so that it lies over them and takes their taps while active;
        // it starts inactive, leaving them free to tap.
        manager.BlockPanel = Ui.Panel(game.Transform, "BlockPanel", Color.Clear, canvas, new Vector2(1920, 1080)).Inactive();
        return game;
    }
}
