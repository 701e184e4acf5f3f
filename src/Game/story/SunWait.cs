using RainbowWorlds.Platform;

namespace RainbowWorlds.Game;

/// <summary>Among the sun element's end objects, so it starts once the guide has asked for the sun. The story
/// moves on when the sun is up (a moment later, so that its chime is heard), whether it was pulled before or
/// after the request. A child who does not pull it is never stuck: after <see cref="Patience"/> seconds the sun
/// rises by itself.</summary>
public sealed class SunWait : Behaviour
{
    public Sun Sun = null!;
    public Starting Story = null!;
    public float Patience;
    public float AfterRise;

    protected override void Start() => StartSequence(WaitForSun());

    private IEnumerator<Wait> WaitForSun()
    {
        var since = Time.Now;
        while (!Sun.IsUp)
        {
            if (Time.Now - since >= Patience) Sun.RiseByItself();
            yield return Wait.Frame;
        }
        yield return Wait.Seconds(AfterRise);
        Story.StartNewElement();
    }
}
