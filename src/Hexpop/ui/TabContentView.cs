namespace Hexpop.UI;

/// <summary>A marker that templates may carry on tab nodes; it has no behaviour.</summary>
public sealed class TabContentView : BaseView
{
}
