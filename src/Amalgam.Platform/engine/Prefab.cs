
namespace Amalgam.Platform.Engine;

/// <summary>
/// A template: a named function that builds a fresh subtree under a parent and returns its root.
/// </summary>
public sealed class Prefab(string name, Func<DisplayObject, DisplayObject> build)
{
    public string Name { get; } = name;

    /// <summary>Builds a new copy under <paramref name="parent"/>.</summary>
    public DisplayObject Instantiate(DisplayObject parent) => build(parent);
}
