namespace Hexpop.Engine.Physics;

/// <summary>
/// Implemented by components that want to hear about trigger entries. A component on a trigger's node
/// hears of each collider that enters; a component on the entering collider's node hears of the trigger.
/// </summary>
public interface ITriggerHandler
{
    void OnTriggerEnter2D(Collider2D other);
}
