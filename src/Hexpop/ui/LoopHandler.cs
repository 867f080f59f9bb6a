namespace Hexpop.UI;

/// <summary>A per-frame callback run by the page manager.</summary>
public delegate void LoopHandler();
