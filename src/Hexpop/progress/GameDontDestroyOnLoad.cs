using Hexpop.Engine.Core;

namespace Hexpop.Progress;

/// <summary>
/// Marks a node that lives for the whole run. The game keeps one scene from start to shutdown, so the
/// mark is all there is: nothing ever unloads a node that carries it.
/// </summary>
public sealed class GameDontDestroyOnLoad : Component
{
}
