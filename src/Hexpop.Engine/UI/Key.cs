namespace Hexpop.Engine.UI;

/// <summary>The keys the game listens to.</summary>
public enum Key
{
    Escape,
}
