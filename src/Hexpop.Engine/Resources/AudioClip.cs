namespace Hexpop.Engine.Resources;

/// <summary>A sound or music file under the content folder.</summary>
public sealed record AudioClip(string Name, string FilePath);
