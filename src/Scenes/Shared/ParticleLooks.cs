using RainbowWorlds.Platform;

namespace RainbowWorlds.Scenes;

/// <summary>
/// The game's particle looks, each tuned by hand and named for where it shows: a builder gives a burst one of
/// them (<c>obj.With&lt;ParticleBurst&gt;(ParticleLooks.Stars)</c>), so a look is changed here for every use.
/// </summary>
public static class ParticleLooks
{
    /// <summary>A soft burst of bright particles, gone in half a second: the "BoomPrefab" of a wrong answer.</summary>
    public static void Boom(ParticleBurst p)
    {
        p.Count = 26;
        p.Speed = 520;
        p.Lifetime = 0.5f;
        p.Gravity = 0;
        p.Drag = 3f;
        p.StartSize = 46;
        p.EndSize = 6;
        p.Sprite = Engine.Current.Assets.Sprite("circle-soft");
        p.Palette = Templates.Rainbow;
    }

    /// <summary>A spray of golden stars rising and falling for about a second: the "StarsPrefab" of a success.</summary>
    public static void Stars(ParticleBurst p)
    {
        p.Count = 14;
        p.Speed = 420;
        p.Lifetime = 0.9f;
        p.Gravity = -500;
        p.Drag = 1f;
        p.StartSize = 56;
        p.EndSize = 14;
        p.Spin = 240;
        p.Sprite = Engine.Current.Assets.Sprite("star-particle");
        p.Palette = [Color.Gold, Color.FromHex("#fff27a"), Color.FromHex("#ffb347")];
    }

    /// <summary>Rainbow stars bursting again and again over the reward panel.</summary>
    public static void RewardSparkle(ParticleBurst p)
    {
        p.Count = 40;
        p.Speed = 700;
        p.Lifetime = 1.3f;
        p.Gravity = -400;
        p.StartSize = 50;
        p.EndSize = 10;
        p.Sprite = Engine.Current.Assets.Sprite("star-particle");
        p.Palette = Templates.Rainbow;
        p.RepeatEvery = 0.7f;
    }

    /// <summary>A small burst of stars where the finger lands, gone in under half a second.</summary>
    public static void TouchStars(ParticleBurst p)
    {
        p.Count = 10;
        p.Speed = 300;
        p.Lifetime = 0.35f;
        p.LifetimeVariation = 0.25f;
        p.Gravity = -250;
        p.Drag = 2.5f;
        p.StartSize = 48;
        p.EndSize = 10;
        p.Spin = 300;
        p.Sprite = Engine.Current.Assets.Sprite("star-particle");
        p.Palette = [Color.Gold, Color.White, Color.FromHex("#ffe066"), Palette.LightBlue];
    }

    /// <summary>A light glitter trail: a few tiny sparks per step, gone in about a third of a second, so that a
    /// long drag never keeps more than a couple of dozen alive.</summary>
    public static void TouchTrail(ParticleBurst p)
    {
        p.Count = 3;
        p.Speed = 90;
        p.Lifetime = 0.3f;
        p.LifetimeVariation = 0.3f;
        p.Gravity = -120;
        p.Drag = 2f;
        p.StartSize = 36;
        p.EndSize = 8;
        p.Spin = 200;
        p.Sprite = Engine.Current.Assets.Sprite("star-particle");
        p.Palette = [Color.White, Color.Gold, Color.FromHex("#ffd6f5")];
    }

    /// <summary>Confetti shot hard towards <paramref name="direction"/> (degrees) and falling back: yellow's party poppers.</summary>
    public static Action<ParticleBurst> Confetti(float direction) => p =>
    {
        p.Count = 18;
        p.RepeatEvery = 0.2f;
        p.Direction = direction;
        p.Spread = 40;
        p.Speed = 1250;
        p.SpeedVariation = 0.3f;
        p.Lifetime = 1.1f;
        p.Gravity = -1100;
        p.Drag = 0.6f;
        p.StartSize = 44;
        p.EndSize = 22;
        p.Spin = 360;
        p.Sprite = Engine.Current.Assets.Sprite("star-particle");
        p.Palette = Templates.Rainbow;
    };

    /// <summary>Rainbow sparkles bursting again and again around the story's magic.</summary>
    public static void StorySparkles(ParticleBurst p)
    {
        p.Count = 24;
        p.Speed = 380;
        p.Lifetime = 1.1f;
        p.Gravity = -200;
        p.StartSize = 48;
        p.EndSize = 8;
        p.Sprite = Engine.Current.Assets.Sprite("star-particle");
        p.Palette = Templates.Rainbow;
        p.RepeatEvery = 0.6f;
    }
}
