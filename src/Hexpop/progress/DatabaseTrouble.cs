namespace Hexpop.Progress;

/// <summary>Why the progress database could not be read.</summary>
public enum DatabaseTrouble
{
    None,

    /// <summary>Another program holds a lock on the file; it may let go, so a later read can succeed.</summary>
    InUse,

    /// <summary>The file is not open, is damaged or lacks the table.</summary>
    Unreadable,
}
