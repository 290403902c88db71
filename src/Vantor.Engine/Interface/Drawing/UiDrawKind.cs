namespace Vantor.Engine.Interface.Drawing;

/// <summary>What a <see cref="UiDrawItem"/> asks the renderer to draw.</summary>
public enum UiDrawKind
{
    /// <summary>A flat-coloured quad with rounded corners (<see cref="UiDrawItem.CornerRadius"/>, 0 for sharp ones).</summary>
    RoundedRect,
    /// <summary>The part <see cref="UiDrawItem.Uv"/> of <see cref="UiDrawItem.Sprite"/> over the quad, multiplied by the colour.</summary>
    Sprite,
    /// <summary>A radial fill: the polygon from <see cref="UiDrawItem.FillPolygon"/>, textured by the sprite when there is one, else flat.</summary>
    FilledImage,
    /// <summary>One run of text in one style, its box's top-left corner at the quad's top-left corner.</summary>
    Text,
}
