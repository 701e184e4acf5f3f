using System.Numerics;

namespace RainbowWorlds.Platform.Tests;

/// <summary>Which finger the game follows and where it says the pointer is: decided once, by the input state,
/// for the touch phase, the pointer position and the pointer events alike.</summary>
public class PointerInputTests
{
    [Fact]
    public void A_second_finger_moves_neither_the_pointer_nor_the_touch_until_the_first_lifts()
    {
        using var game = Fixture.Game(_ => { });
        var input = game.Engine.InputState;
        Vector2 first = new(100, 100), second = new(900, 500);

        game.Input.Press(first);
        game.Input.Press(second, pointer: 1);
        game.Frame();
        game.Input.Move(second + new Vector2(50, 0), pointer: 1);
        game.Frame();
        Assert.Equal((first, TouchPhase.Stationary), (input.PointerPosition, input.FirstTouchPhase));
        Assert.Empty(input.FollowedPointer);

        game.Input.Release(first);
        game.Input.Release(second, pointer: 1);
        game.Frame();
        Assert.Equal((first, TouchPhase.Ended), (input.PointerPosition, input.FirstTouchPhase));

        game.Input.Press(second, pointer: 1);
        game.Frame();
        Assert.Equal((second, TouchPhase.Began), (input.PointerPosition, input.FirstTouchPhase));
    }
}
