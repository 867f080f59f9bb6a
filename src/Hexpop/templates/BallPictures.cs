using Hexpop.Battle;

namespace Hexpop.Templates;

/// <summary>How a ball looks wherever it is shown, on the board or as an icon.</summary>
internal static class BallPictures
{
    /// <summary>
    /// The ball's glossy body on the node and, for a colour, the white symbol over it that tells the
    /// colours apart without colour vision.
    /// </summary>
    public static NodeBuilder BallPicture(this NodeBuilder node, UiKit ui, int id)
    {
        var key = QuorUtils.GetKey(id);
        node.Image("ball_" + key);
        return BallCatalog.IsColor(id) ? node.Child(ui.Node("symbol").Stretch().Image("symbol_" + key)) : node;
    }
}
