namespace Hexpop.UI;

/// <summary>One entry of a recycling scroll list: its number in the order of adding and its payload.</summary>
public sealed class ScrollItemData(int index, object? data)
{
    /// <summary>How many entries the list held when this one was added; never renumbered.</summary>
    public int Index { get; } = index;

    public object? Data { get; } = data;
}
