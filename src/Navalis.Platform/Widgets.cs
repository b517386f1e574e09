namespace Navalis.Platform;

/// <summary>A picture (by id) tinted with a colour. An empty id draws a plain rectangle of the colour.</summary>
public sealed class Image : Component
{
    public string Picture { get; set; } = "";
    public Rgba Color { get; set; } = Rgba.White;
    /// <summary>Whether the image takes the pointer (blocks taps meant for what lies under it).</summary>
    public bool BlocksTaps { get; set; } = true;
}

/// <summary>Text drawn inside its element's rectangle.</summary>
public sealed class Label : Component
{
    public string Text { get; set; } = "";
    public Rgba Color { get; set; } = Rgba.White;
    /// <summary>Font size in canvas units.</summary>
    public float FontSize { get; set; } = 20;
    /// <summary>"left", "center", "right", or "block": lines flush left, the block centred by its longest line.</summary>
    public string Alignment { get; set; } = "center";
    /// <summary>"top", "middle" or "bottom".</summary>
    public string VerticalAlignment { get; set; } = "middle";
    /// <summary>Wrap to the element's width.</summary>
    public bool Wrap { get; set; }
    public bool Bold { get; set; }
    /// <summary>Shrinks the font until the text fits the rectangle (the renderer does the measuring).</summary>
    public bool ShrinkToFit { get; set; } = true;
    /// <summary>A soft dark shadow under the text, for labels that stand on a picture rather than a panel.</summary>
    public bool Shadow { get; set; }

    /// <summary>How tall the text came out when last drawn, in canvas units; 0 until the renderer has laid it out.</summary>
    public float MeasuredHeight { get; set; }
}

/// <summary>A button. The hover, pressed and disabled looks are the renderer's business.</summary>
public sealed class Button : Component
{
    public bool Interactable { get; set; } = true;
    public Action? OnClick { get; set; }
}

/// <summary>A clipped area whose content element moves up and down with the wheel or a drag.</summary>
public sealed class ScrollView : Component
{
    private float scrollOffset;

    /// <summary>The moving child; its Size.Y is the scrollable height.</summary>
    public Element? Content { get; set; }

    /// <summary>How far the content is scrolled, from 0 (top) to <see cref="MaxOffset"/>.</summary>
    public float ScrollOffset
    {
        get => scrollOffset;
        set
        {
            scrollOffset = Math.Clamp(value, 0, MaxOffset);
            Layout();
        }
    }

    public float MaxOffset => Content == null ? 0 : Math.Max(0, ContentHeight - Element.Size.Y);

    /// <summary>
    /// A top-aligned text at the top of the content: once it has been drawn, scrolling ends where it ends (plus
    /// <see cref="EndPadding"/>) rather than at the bottom of a content area sized for the longest language.
    /// </summary>
    public Label? Text { get; set; }

    /// <summary>Room left below the text at the end of the scroll.</summary>
    public float EndPadding { get; set; }

    private float ContentHeight =>
        Text is { MeasuredHeight: > 0 } text ? Math.Min(Content!.Size.Y, text.MeasuredHeight + EndPadding) : Content!.Size.Y;

    /// <summary>Canvas units moved per wheel notch.</summary>
    public float WheelStep { get; set; } = 60;

    public override void Start() => Layout();

    public override void Update(float dt) => Layout();

    /// <summary>Keeps the content's top edge at the viewport's top edge, moved up by the offset.</summary>
    public void Layout()
    {
        if (Content == null) return;
        scrollOffset = Math.Clamp(scrollOffset, 0, MaxOffset);
        var top = Element.Size.Y / 2;
        Content.LocalPosition = new System.Numerics.Vector2(Content.LocalPosition.X, top - Content.Size.Y / 2 + scrollOffset);
    }
}
