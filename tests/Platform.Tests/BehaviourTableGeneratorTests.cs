/*
 * Feeds one small class at a time to the generator and compares the diagnostic ids it reports with
 * the expected ones. Generate compiles the source in memory, runs the generator over it and
 * returns the generator's ids together with the compiler's errors for source and generated code
 * combined. Those errors are checked only where nothing should be refused.
 */
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using RainbowWorlds.Generators;

namespace RainbowWorlds.Platform.Tests;

/// <summary>The generator over small sources: what it refuses, and that what it writes compiles.</summary>
public class BehaviourTableGeneratorTests
{
    private static (string[] Generator, string[] Compiler) Generate(string source)
    {
        // The runtime host lists its assemblies under this key as one string joined by the path
        // separator. The platform's own assembly is added so that Behaviour resolves in the
        // sources.
        var references = ((string)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES")!).Split(Path.PathSeparator)
            .Select(path => MetadataReference.CreateFromFile(path))
            .Append(MetadataReference.CreateFromFile(typeof(Behaviour).Assembly.Location));
        var compilation = CSharpCompilation.Create("Fixture", [CSharpSyntaxTree.ParseText(source)], references,
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary, nullableContextOptions: NullableContextOptions.Enable));
        CSharpGeneratorDriver.Create(new BehaviourTableGenerator())
            .RunGeneratorsAndUpdateCompilation(compilation, out var generated, out var diagnostics);
        return ([.. diagnostics.Select(d => d.Id)], [.. generated.GetDiagnostics().Where(d => d.Severity == DiagnosticSeverity.Error).Select(d => d.ToString())]);
    }

    /// <summary>
    /// RW0001 is expected where a field's type is a private nested class, RW0002 where it is object
    /// or an interface. A private field of an ordinary type, a private class and a constructor with
    /// a parameter all pass.
    /// </summary>
    [Theory]
    [InlineData("public class Card : Behaviour { private int count; public readonly List<List<Card>> Rows = []; public int Size { get; private set; } protected override void Update() { } }", "")]
    [InlineData("public class Outer { private sealed class Card : Behaviour { private int count; public readonly List<int> Row = []; protected override void Start() { } } }", "")]
    [InlineData("public class Outer { private sealed class Card : Behaviour { public Card? Partner; } }", "RW0001")]
    [InlineData("public class Card : Behaviour { private Secret hidden = new(); private sealed class Secret { } }", "RW0001")]
    [InlineData("public class Card : Behaviour { public object? Anything; }", "RW0002")]
    [InlineData("public class Card : Behaviour { public IList<Card> Cards = new List<Card>(); }", "RW0002")]
    [InlineData("public class Card : Behaviour { private Card(int size) { } }", "")]
    public void Fields_the_table_cannot_copy_stop_the_build_and_the_rest_compile(string declaration, string refused)
    {
        var (generator, compiler) = Generate($"using System.Collections.Generic;\nusing RainbowWorlds.Platform;\nnamespace Fixture;\n{declaration}");
        // Joined with commas, so a repeated report such as "RW0001,RW0001" fails the case too.
        Assert.Equal(refused, string.Join(",", generator));
        if (refused.Length == 0) Assert.True(compiler.Length == 0, string.Join("\n", compiler));
    }
}
