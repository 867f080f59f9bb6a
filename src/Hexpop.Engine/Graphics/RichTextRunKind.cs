/*
 * Tells whether a run holds text, a sprite index or a line break.
 */
namespace Hexpop.Engine.Graphics;

public enum RichTextRunKind
{
    Text,
    Sprite,
    LineBreak,
}
