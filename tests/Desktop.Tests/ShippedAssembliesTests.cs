/*
 * Guards against the test harness slipping into the game's own assemblies, by reflection over
 * those listed in Shipped.
 */
using System.Reflection;
using RainbowWorlds.Platform;

namespace RainbowWorlds.Desktop.Tests;

/// <summary>What the game ships: the test harness stays with the tests.</summary>
public class ShippedAssembliesTests
{
    /// <summary>
    /// One type from each assembly is enough to find it; a newly shipped assembly is checked only
    /// once it is added here.
    /// </summary>
    private static readonly Assembly[] Shipped =
    [
        typeof(Engine).Assembly, typeof(Game.Main).Assembly, typeof(Scenes.GameScenes).Assembly,
        typeof(Autoplay.AutoplayPlayer).Assembly, typeof(GameHost).Assembly,
    ];

    [Fact]
    public void No_shipped_assembly_holds_or_needs_the_test_harness()
    {
        var testing = typeof(Platform.Testing.GameHarness).Assembly;
        foreach (var assembly in Shipped)
        {
            // Three ways in are closed: being the harness assembly, referring to it directly, or
            // holding types in its namespace.
            Assert.NotSame(testing, assembly);
            Assert.DoesNotContain(assembly.GetReferencedAssemblies(), name => name.Name == testing.GetName().Name);
            Assert.DoesNotContain(assembly.GetTypes(), type => type.Namespace == "RainbowWorlds.Platform.Testing");
        }
    }
}
