namespace HexPlanet.Platform;

/// <summary>A named builder of a fresh object tree. Its objects are live only once instantiated.</summary>
public sealed class Template(string name, Action<SceneObject> build)
{
    public string name { get; } = name;

    internal void Build(SceneObject root) => build(root);

    public override string ToString() => name;
}

/// <summary>Templates that content registers by name, loaded by behaviours at run time.</summary>
public sealed class NamedResources
{
    readonly Dictionary<string, Template> templates = new(StringComparer.Ordinal);

    public void Register(Template template) => templates[template.name] = template;

    public Template? Load(string name) => templates.GetValueOrDefault(name);
}
