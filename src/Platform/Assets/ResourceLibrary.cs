namespace RainbowWorlds.Platform;

/// <summary>Object templates by name and sound folders: what the game loads from its resources.</summary>
public sealed class ResourceLibrary
{
    private readonly Engine engine;
    private readonly Dictionary<string, SceneObject> templates = new(StringComparer.Ordinal);
    private readonly HashSet<string> reported = new(StringComparer.Ordinal);

    internal ResourceLibrary(Engine engine) => this.engine = engine;

    public IReadOnlyCollection<string> TemplateNames => templates.Keys;

    /// <summary>Registers a template tree (built with <see cref="Engine.BuildTemplates"/>) under its name.</summary>
    public void RegisterTemplate(SceneObject template, string? name = null)
    {
        if (!template.IsTemplate) throw new InvalidOperationException($"\"{template.Name}\" is part of a scene, not a template.");
        templates[name ?? template.Name] = template;
    }

    /// <summary>The template of that name; a clear error (once) and null when there is none.</summary>
    public SceneObject? LoadTemplate(string name)
    {
        if (templates.TryGetValue(name, out var template)) return template;
        if (reported.Add(name)) engine.Log.Error($"There is no template named \"{name}\".");
        return null;
    }

    /// <summary>Every sound clip of a folder under the assets folder, in ordinal file-name order.</summary>
    public IReadOnlyList<SoundClip> LoadAllClips(string folder) => engine.Assets.ClipsInFolder(folder);
}
