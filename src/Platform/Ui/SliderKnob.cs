/*
 * Polls the slider on each update, so knob and fill follow its value without a change event.
 */
using System.Numerics;

namespace RainbowWorlds.Platform;

/// <summary>Moves a slider's knob and fill to its value.</summary>
public sealed class SliderKnob : Behaviour
{
    public Slider Slider = null!;
    public Transform Knob = null!;
    public UiRect Fill = null!;
    public float Width;

    protected internal override void Update()
    {
        var t = Slider.NormalizedValue;
        Knob.LocalPosition = new Vector3((t - 0.5f) * Width, 0, 0);
        Fill.Size = new Vector2(t * Width, Fill.Size.Y);
        // Needs the fill's pivot at its left edge: with Width 520 and t 0.25, it runs from -260 to
        // -130, the knob's centre.
        Fill.Transform.LocalPosition = new Vector3(-Width / 2, 0, 0);
    }
}
