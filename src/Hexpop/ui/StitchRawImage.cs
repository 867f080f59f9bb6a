namespace Hexpop.UI;

/// <summary>A rounded rectangle over the whole node, on a raw texture (or plain colour).</summary>
public sealed class StitchRawImage : RoundedFill;
