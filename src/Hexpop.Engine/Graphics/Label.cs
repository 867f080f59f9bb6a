using Hexpop.Engine.Core;
using Hexpop.Engine.Resources;

namespace Hexpop.Engine.Graphics;

/// <summary>
/// A rich-text label: plain text with "&lt;color=#RRGGBB&gt;", "&lt;size=N&gt;" and inline sprite tags
/// "&lt;sprite=N&gt;", which draw cell N of <see cref="SpriteSheet"/> at the line's height, tinted by the colour.
/// </summary>
public sealed class Label : Graphic
{
    private string text = string.Empty;

    public Label() => RaycastTarget = false;

    public string Text
    {
        get => text;
        set
        {
            if (text == value) return;
            text = value;
            Version++;
        }
    }

    /// <summary>Bumped on every text change, so a renderer can cache the parsed runs.</summary>
    public int Version { get; private set; }

    public float FontSize { get; set; } = 48f;

    public TextAlign Alignment { get; set; } = TextAlign.Center;

    public float LineSpacing { get; set; } = 1.1f;

    public Color OutlineColor { get; set; } = Color.Clear;

    /// <summary>Outline thickness in design units; 0 draws none.</summary>
    public float OutlineWidth { get; set; }

    /// <summary>Offset of a soft drop shadow in design units; zero draws none.</summary>
    public System.Numerics.Vector2 ShadowOffset { get; set; }

    public Color ShadowColor { get; set; } = new(0, 0, 0, 0.45f);

    /// <summary>The cells that inline sprite tags name by number.</summary>
    public IReadOnlyList<Sprite> SpriteSheet { get; set; } = [];
}
