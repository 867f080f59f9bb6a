namespace Hexpop.Engine.UI;

/// <summary>How a scroll rectangle treats content dragged past its ends.</summary>
public enum MovementType
{
    /// <summary>The content may go past an end and is pulled back when let go.</summary>
    Elastic,

    /// <summary>The content stops at its ends.</summary>
    Clamped,

    /// <summary>The content moves freely.</summary>
    Unrestricted,
}
