namespace Hexpop.Engine.Storage;

/// <summary>What a path names on disk.</summary>
public enum FileKind
{
    Missing,
    Regular,
    Directory,

    /// <summary>A device, pipe, socket or anything else that is not a plain file.</summary>
    Special,

    /// <summary>A symbolic link (only when links are not followed).</summary>
    Link,
}
