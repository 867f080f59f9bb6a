namespace Hexpop.Desktop.Rendering;

/// <summary>
/// Nested clipping rectangles in whole window pixels. Each pushed rectangle is intersected with the one
/// below it; <see cref="Current"/> is what the drawing must be clipped to. Setting the scissor is left to
/// the batch, which does it only for what crosses this rectangle.
/// </summary>
public sealed class ClipStack
{
    private PixelRect[] stack = new PixelRect[16];
    private int count;

    public int Depth => count;

    public PixelRect Current => stack[count - 1];

    /// <summary>Starts a frame clipped to the base rectangle (the canvas area).</summary>
    public void Reset(PixelRect baseRect)
    {
        count = 0;
        Push(baseRect);
    }

    /// <summary>Clips to the part of the rectangle inside the current clip; false when nothing of it is left.</summary>
    public bool Push(PixelRect rect)
    {
        var clipped = count == 0 ? rect : rect.Intersect(Current);
        if (count == stack.Length) Array.Resize(ref stack, count * 2);
        stack[count++] = clipped;
        return !clipped.IsEmpty;
    }

    public void Pop()
    {
        if (count > 1) count--;
    }
}
