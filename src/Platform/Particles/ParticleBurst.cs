using System.Numerics;

namespace RainbowWorlds.Platform;

/// <summary>
/// A burst of particles simulated here and drawn by the host: count, speed, spread, lifetime, gravity, a
/// sprite, and colour and size over each particle's life. Looks only: it draws from the engine's cosmetic
/// generator and takes no pointer hits.
/// </summary>
public sealed class ParticleBurst : Behaviour
{
    public int Count = 20;
    public float Speed = 400;
    public float SpeedVariation = 0.5f;

    /// <summary>Full cone of directions in degrees around <see cref="Direction"/> (360: all round).</summary>
    public float Spread = 360;

    public float Direction = 90;
    public float Lifetime = 0.8f;
    public float LifetimeVariation = 0.3f;
    public float Gravity = -300;
    public float Drag = 1.5f;
    public float StartSize = 40;
    public float EndSize = 8;
    public float Spin = 180;
    public Sprite? Sprite;
    public Color StartColor = Color.White;
    public Color EndColor = Color.White.WithAlpha(0);

    /// <summary>Colours each particle starts from, picked at random (a rainbow of sparkles).</summary>
    public Color[] Palette = [];

    /// <summary>Emit again every so many seconds (0: one burst).</summary>
    public float RepeatEvery;

    [NotCopied] private Particle[] particles = [];
    [NotCopied] private int liveCount;
    [NotCopied] private float sinceBurst;

    public struct Particle
    {
        public Vector2 Position;
        public Vector2 Velocity;
        public float Age;
        public float Life;
        public float Rotation;
        public float SpinSpeed;
        public Color Tint;
    }

    /// <summary>The live particles, positions in world space.</summary>
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, liveCount);

    public int AliveCount => liveCount;

    protected internal override void Start() => Emit();

    public void Emit()
    {
        var random = Engine.CosmeticRandom;
        var origin = Object.Position2D;
        var scale = MathF.Abs(Transform.LossyScale.X);
        if (scale == 0) scale = 1;
        if (particles.Length < liveCount + Count) Array.Resize(ref particles, liveCount + Count);
        for (var i = 0; i < Count; i++)
        {
            var angle = (Direction + (float)(random.NextDouble() - 0.5) * Spread) * MathF.PI / 180f;
            var speed = Speed * scale * (1 + (float)(random.NextDouble() * 2 - 1) * SpeedVariation);
            var tint = Palette.Length > 0 ? Palette[random.Next(Palette.Length)] : StartColor;
            particles[liveCount++] = new Particle
            {
                Position = origin,
                Velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed,
                Life = Math.Max(0.05f, Lifetime * (1 + (float)(random.NextDouble() * 2 - 1) * LifetimeVariation)),
                Rotation = (float)random.NextDouble() * 360f,
                SpinSpeed = Spin * (float)(random.NextDouble() * 2 - 1),
                Tint = tint,
            };
        }
        sinceBurst = 0;
    }

    protected internal override void LateUpdate()
    {
        var dt = Engine.Clock.DeltaTime;
        var write = 0;
        for (var i = 0; i < liveCount; i++)
        {
            var p = particles[i];
            p.Age += dt;
            if (p.Age >= p.Life) continue;
            p.Velocity.Y += Gravity * dt;
            p.Velocity *= MathF.Max(0, 1 - Drag * dt);
            p.Position += p.Velocity * dt;
            p.Rotation += p.SpinSpeed * dt;
            particles[write++] = p;
        }
        liveCount = write;
        if (RepeatEvery > 0 && (sinceBurst += dt) >= RepeatEvery) Emit();
    }

    /// <summary>Colour of a particle at its age (start colour fading to the end colour).</summary>
    public Color ColorOf(in Particle p)
    {
        var t = p.Life <= 0 ? 1 : p.Age / p.Life;
        var start = Palette.Length > 0 ? p.Tint : StartColor;
        var end = Palette.Length > 0 ? p.Tint * EndColor : EndColor;
        return Color.Lerp(start, end, t);
    }

    public float SizeOf(in Particle p)
    {
        var t = p.Life <= 0 ? 1 : p.Age / p.Life;
        return StartSize + (EndSize - StartSize) * t;
    }
}
