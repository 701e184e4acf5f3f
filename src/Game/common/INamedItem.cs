using RainbowWorlds.Platform;

namespace RainbowWorlds.Game;

/// <summary>Something a child carries that says its name when taken: by a finger's drag, or picked up by a tap, a key
/// or the switch (see <see cref="FXManager"/>).</summary>
public interface INamedItem
{
    SoundClip? SpokenName { get; }
}
