namespace Hexpop.UI;

/// <summary>A rounded rectangle over the whole node, on a sprite (or plain colour).</summary>
public sealed class DDDImage : RoundedFill;
