/*
 * Checks that ActivatingHelper switches the object chosen by UseSelf, either its own or the one in
 * ObjectToUse, and that it can destroy its own. Each test builds a scene through Fixture.Scene,
 * keeps references taken in the build callback, then calls the helper directly and reads object
 * state and log.
 */
using RainbowWorlds.Platform;

namespace RainbowWorlds.Game.Tests;

public class ActivatingHelperTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Deactivate_hides_the_target_and_then_logs_Deactivating(bool useSelf)
    {
        ActivatingHelper helper = null!;
        SceneObject other = null!;
        using var game = Fixture.Scene(_ =>
        {
            other = new SceneObject("Other");
            helper = new SceneObject("Helper").AddBehaviour<ActivatingHelper>();
            helper.UseSelf = useSelf;
            helper.ObjectToUse = other;
        });
        helper.Deactivate();

        var target = useSelf ? helper.Object : other;
        var untouched = useSelf ? other : helper.Object;
        Assert.False(target.ActiveSelf);
        Assert.True(untouched.ActiveSelf);
        // Compared before Activate runs, so nothing that call might log can get into the exact
        // list.
        Assert.Equal(["Deactivating"], game.InfoLines);

        helper.Activate();
        Assert.True(target.ActiveSelf);
    }

    [Fact]
    public void DestroyObject_logs_Destroying_while_the_object_is_still_there_and_it_is_gone_after_the_frame()
    {
        ActivatingHelper helper = null!;
        using var game = Fixture.Scene(_ =>
        {
            helper = new SceneObject("Helper").AddBehaviour<ActivatingHelper>();
            helper.UseSelf = true;
        });
        // Filled while the line is being written, because the log read afterwards could not tell
        // whether the object still existed then. The expected [true] also proves that the line
        // came exactly once.
        var aliveWhenLogged = new List<bool>();
        game.Engine.Log.AddSink(new WatchSink(e =>
        {
            if (e.Text == "Destroying") aliveWhenLogged.Add(helper.Object.Exists() && game.Find("Helper") is not null);
        }));

        helper.DestroyObject();
        game.Frame();

        Assert.Equal([true], aliveWhenLogged);
        Assert.False(helper.Object.Exists());
    }

    private sealed class WatchSink(Action<LogEntry> onWrite) : ILogSink
    {
        public void Write(in LogEntry entry) => onWrite(entry);
    }
}
