/*
 * Checks loading by name: templates registered with the engine, and the sound clips of a folder
 * under an asset root.
 */
namespace RainbowWorlds.Platform.Tests;

public class ResourceTests
{
    [Fact]
    public void Templates_load_by_name_and_a_missing_one_is_one_clear_error()
    {
        using var game = Fixture.Game(_ => { }, templates: e =>
            e.Resources.RegisterTemplate(new SceneObject("BoomPrefab")));

        Assert.Equal("BoomPrefab", game.Engine.Resources.LoadTemplate("BoomPrefab")!.Name);
        Assert.Null(Resources.LoadTemplate("StarsPrefab"));
        // Asked for twice on purpose: both calls give null, but only one error may be logged, and
        // it must name the template.
        Assert.Null(Resources.LoadTemplate("StarsPrefab"));
        Assert.Contains("\"StarsPrefab\"", Assert.Single(game.Errors()));
        // Registering and loading a template puts nothing into the scene.
        Assert.Null(game.Find("BoomPrefab"));
    }

    [Fact]
    public void Clips_of_a_folder_come_in_ordinal_file_name_order()
    {
        var root = Fixture.TempFolder();
        var folder = Path.Combine(root, "Home");
        Directory.CreateDirectory(folder);
        // Written out of order and with mixed case. Ordinal order puts digits before capitals and
        // capitals before small letters, so "B-upper" precedes "a-lower", where a dictionary order
        // would swap them.
        foreach (var name in new[] { "10-x", "00-a", "01-b", "B-upper", "a-lower" })
            File.Copy(Path.Combine(AppContext.BaseDirectory, "Fixtures", "tone-0.75s.ogg"), Path.Combine(folder, name + ".ogg"));
        // A file that is not a sound must be left out of the clip list.
        File.WriteAllText(Path.Combine(folder, "notes.txt"), "not a sound");

        using var game = Fixture.Game(_ => { }, assets: new AssetLibrary(root));
        var clips = Resources.LoadAllClips("Home");

        Assert.Equal(["00-a", "01-b", "10-x", "B-upper", "a-lower"], clips.Select(c => c.Name));
        Assert.All(clips, c => Assert.Equal(0.75, c.Length, 2));
    }
}
