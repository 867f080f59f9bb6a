using Hexpop.Engine.Core;

namespace Hexpop.Engine.Graphics;

/// <summary>
/// One piece of a parsed rich text: a run of characters, an inline sprite, or a line break.
/// Colour and size are null where the label's own values apply.
/// </summary>
public readonly record struct RichTextRun(RichTextRunKind Kind, string Text, int SpriteIndex, Color? Color, float? Size);
