using Hexpop.Engine.Core;
using Hexpop.Engine.Graphics;
using Hexpop.Engine.Resources;

namespace Hexpop.Templates;

/// <summary>
/// What a template builds with: node builders whose pictures come from the resource store that
/// instantiates the template.
/// </summary>
public sealed class UiKit(ResourceStore resources)
{
    public ResourceStore Resources { get; } = resources;

    /// <summary>A node named <paramref name="nameOrPath"/>, or the last name of a child path.</summary>
    public NodeBuilder Node(string nameOrPath) => new(nameOrPath, Resources);

    public Sprite Sprite(string name) => Resources.LoadSprite(name);
}
