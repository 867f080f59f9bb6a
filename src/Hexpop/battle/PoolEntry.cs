namespace Hexpop.Battle;

/// <summary>One object pool the game fills at start-up: its name, the template it clones and how many.</summary>
public sealed record PoolEntry(string Name, string TemplatePath, int Size);
