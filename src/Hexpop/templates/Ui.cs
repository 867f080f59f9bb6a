using Hexpop.Engine.Core;
using Hexpop.Engine.Resources;

namespace Hexpop.Templates;

/// <summary>Entry point of the template builder.</summary>
public static class Ui
{
    /// <summary>A node for a tree that needs no pictures; <see cref="UiKit.Node"/> builds the ones that do.</summary>
    public static NodeBuilder Node(string nameOrPath) => new(nameOrPath);

    /// <summary>A template that builds with the store that instantiates it.</summary>
    public static Template Template(string path, Func<UiKit, Node> build) => new(path, resources => build(new UiKit(resources)));
}
