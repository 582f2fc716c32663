namespace Dashline.Runtime;

/// <summary>
/// A named recipe for a tree of objects and components. <see cref="Build"/> fills a fresh, not yet active root;
/// <see cref="Scene.Instantiate"/> then places it and runs the creation hooks of everything it built.
/// </summary>
public sealed class ObjectTemplate
{
    readonly Action<SceneObject> build;

    /// <summary>Makes a template called <paramref name="name"/> whose objects <paramref name="build"/> creates under the root.</summary>
    public ObjectTemplate(string name, Action<SceneObject> build)
    {
        Name = name;
        this.build = build;
    }

    /// <summary>The template's name; instances' roots are called the same.</summary>
    public string Name { get; }

    /// <summary>Fills <paramref name="root"/> with the template's children and components.</summary>
    internal void Build(SceneObject root) => build(root);

    /// <inheritdoc/>
    public override string ToString() => Name;
}
