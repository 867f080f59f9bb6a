/*
 * Names lifecycle stages as ordered values; an unassigned field reads as Created, zero.
 */
namespace Hexpop.Engine.Core;

public enum LifecycleStage
{
    Created,
    Awake,
    Enabled,
    Disabled,
    Destroyed,
}
