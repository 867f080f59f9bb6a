using Hexpop.Engine.Core;

namespace Hexpop.UI;

/// <summary>
/// Measures, each frame while its item view is shown, how far the item lies from its list's centre
/// line: 0 on the line, 1 half a window away. Subclasses react in <see cref="UpdatePos"/>.
/// </summary>
public class DistanceCenterCtrl : BaseView
{
    /// <summary>The rectangle whose origin the distance is measured from (a scene setting; the list's own when unset).</summary>
    public Node? rt;

    /// <summary>Whether the per-frame routine is in the page manager's list.</summary>
    public bool isUpdate;

    protected ScrollItemView scrollItemView = null!;
    private LoopHandler? loop;
    private Action? open;
    private Action? close;

    public Node MRt => Node;

    public virtual void UpdatePos(float value) { }

    protected sealed override void Awake()
    {
        scrollItemView = Node.GetComponent<ScrollItemView>() ?? throw new MissingChildException(ViewName, "", $"{ViewName}: no scroll item view on its node");
        loop = Measure;
        open = OpenUpdate;
        close = CloseUpdate;
        scrollItemView.ShowHandler.Add(open);
        scrollItemView.HideHandler.Add(close);
    }

    protected sealed override void OnDestroy()
    {
        scrollItemView.ShowHandler.Remove(open!);
        scrollItemView.HideHandler.Remove(close!);
        CloseUpdate();
    }

    private void OpenUpdate()
    {
        if (isUpdate || UIManager.Instance == null) return;
        UIManager.Instance.UpdateHandler += loop;
        isUpdate = true;
    }

    private void CloseUpdate()
    {
        if (!isUpdate) return;
        if (UIManager.Instance != null) UIManager.Instance.UpdateHandler -= loop;
        isUpdate = false;
    }

    private void Measure()
    {
        var list = scrollItemView.scrollView;
        if (list == null) return;
        var reference = rt ?? list.Node;
        var world = Node.Position;
        var p = reference.InverseTransformPoint(new System.Numerics.Vector2(world.X, world.Y));
        var size = list.Node.Size;
        UpdatePos(list.IsVertical ? MathF.Abs(p.Y / (size.Y * 0.5f)) : MathF.Abs(p.X / (size.X * 0.5f)));
    }
}
