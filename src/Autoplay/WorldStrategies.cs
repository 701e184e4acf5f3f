using RainbowWorlds.Scenes;

namespace RainbowWorlds.Autoplay;

/// <summary>
/// Each world's strategies by its colour, the Autoplay side of the world's row: a world's strategy file, in its
/// own folder (src/Worlds/&lt;World&gt;/Autoplay), adds its entry when this assembly loads, so no list of worlds is
/// kept here or in the player. The first strategy a world gives plays its menu scene; any others play its further
/// scenes. Each player makes its own, as strategies remember which sub-game comes next.
/// </summary>
public static class WorldStrategies
{
    private static readonly Dictionary<string, Func<ISceneStrategy[]>> byColour = new(StringComparer.Ordinal);

    /// <summary>Called by a world's strategy file, once, from its module initializer.</summary>
    public static void Add(string colour, Func<ISceneStrategy[]> make) => byColour.Add(colour, make);

    /// <summary>New strategies for the world of <paramref name="row"/>; none for a world without any.</summary>
    public static ISceneStrategy[] For(WorldRow row) => byColour.TryGetValue(row.Colour, out var make) ? make() : [];

    public static IReadOnlyCollection<string> Colours => byColour.Keys;
}
