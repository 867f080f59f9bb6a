namespace Hexpop.Engine.Core;

/// <summary>
/// A child that a component cannot work without is missing from its node's tree (or lacks the component
/// looked for): the template and the code that reads it disagree. Whoever builds the object catches it
/// and drops the broken instance.
/// </summary>
public sealed class MissingChildException(string owner, string path, string message) : Exception(message)
{
    /// <summary>Who looked: a page or view name, or a manager's.</summary>
    public string Owner { get; } = owner;

    /// <summary>The child path that was looked up.</summary>
    public string Path { get; } = path;
}
