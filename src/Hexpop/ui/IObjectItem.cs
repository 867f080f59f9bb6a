namespace Hexpop.UI;

/// <summary>A pooled object's component that knows how to return itself to its pool.</summary>
public interface IObjectItem
{
    void Recycle();
}
