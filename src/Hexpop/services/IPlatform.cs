namespace Hexpop.Services;

/// <summary>A handle on the host operating system's app, held for the run and released once.</summary>
public interface IPlatform : IDisposable
{
    /// <summary>Which host this is, for the log.</summary>
    string Name { get; }

    /// <summary>True until the handle is released.</summary>
    bool IsOpen { get; }
}
