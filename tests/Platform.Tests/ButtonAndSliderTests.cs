/*
 * Drives a Button and a Slider inside a game built by Fixture.Game and reads the outcome from the
 * game's info lines. Each test binds an event hook to a Helper, which writes a log line per call,
 * so comparing lists checks both the number and the order of hook calls. Pointer input enters
 * through the game's press, release and tap calls, while slider values are also set from code.
 */
using System.Numerics;

namespace RainbowWorlds.Platform.Tests;

public class ButtonAndSliderTests
{
    private sealed class Helper : Behaviour
    {
        public void OnClick() => Debug.Log($"clicked {Object.Name}");
        public void OnValue(float v) => Debug.Log($"value {v}");
    }

    [Fact]
    public void Button_clicks_on_release_over_it()
    {
        using var game = Fixture.Game(_ =>
        {
            var obj = Fixture.Picture("Next", new(500, 500));
            obj.AddBehaviour<Button>().OnClick.Bind(obj.AddBehaviour<Helper>(), h => h.OnClick());
        });
        game.PressAt(new(500, 500));
        // An empty list between press and release shows that the click waits for the release.
        Assert.Empty(game.InfoLines);
        game.ReleaseAt(new(500, 500));
        Assert.Equal(["clicked Next"], game.InfoLines);
    }

    [Fact]
    public void Button_added_at_run_time_with_click_on_press_fires_at_the_press_on_its_run_time_target()
    {
        using var game = Fixture.Game(_ => { });
        var item = Fixture.Picture("Item", new(500, 900));
        var helper = item.AddBehaviour<Helper>();
        var button = item.AddBehaviour<Button>();
        button.ClickOnPress = true;
        button.OnClick.Bind(helper, h => h.OnClick());

        game.PressAt(new(500, 900));
        Assert.Equal(["clicked Item"], game.InfoLines);
        // The button has left the finger by the time of the release, and the list must still hold
        // the single line from the press.
        item.Transform.Position = new Vector3(500, 500, 0);
        game.ReleaseAt(new(500, 900));
        Assert.Equal(["clicked Item"], game.InfoLines);
    }

    [Fact]
    public void Slider_hook_fires_when_code_sets_the_value_and_only_when_it_changes()
    {
        using var game = Fixture.Game(_ =>
        {
            var obj = Fixture.Picture("Volume", new(500, 500));
            obj.GetBehaviour<UiRect>()!.Size = new Vector2(400, 60);
            var slider = obj.AddBehaviour<Slider>();
            slider.OnValueChanged.Bind(obj.AddBehaviour<Helper>(), (h, v) => h.OnValue(v));
        });
        var slider = game.Get("Volume").GetBehaviour<Slider>()!;
        slider.Value = 0.5f;
        slider.Value = 0.5f;
        // 7 is logged as "value 1" because the slider limits it, so setting 1 next is no change
        // and adds no line.
        slider.Value = 7f;
        slider.Value = 1f;
        slider.SetValueWithoutNotify(0.2f);
        Assert.Equal(["value 0.5", "value 1"], game.InfoLines);

        // The picture is 400 wide around x 500, so it starts at 300 and a tap at 400 gives (400 -
        // 300) / 400 = 0.25.
        game.Tap(new Vector2(400, 500));
        Assert.Equal(0.25f, slider.Value, 3);
    }
}
