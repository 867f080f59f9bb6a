namespace Hexpop.UI;

/// <summary>A pooled object's component that knows how to return itself to its pool and how to come back clean.</summary>
public interface IObjectItem
{
    /// <summary>Returns the object to its pool.</summary>
    void Recycle();

    /// <summary>
    /// The pool has taken the object back, by whatever route: undo what play did to it, so the next
    /// user gets it as its template made it.
    /// </summary>
    void OnReturnToPool();
}
