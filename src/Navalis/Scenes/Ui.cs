using System.Numerics;
using Navalis.Ids;
using Navalis.Platform;

namespace Navalis.Scenes;

/// <summary>The look shared by every scene: palette and small element factories used by the builders.</summary>
public static class Ui
{
    public static readonly Rgba Ink = Rgba.FromBytes(238, 244, 250);
    public static readonly Rgba InkDim = Rgba.FromBytes(170, 190, 210);
    public static readonly Rgba Gold = Rgba.FromBytes(255, 210, 110);
    public static readonly Rgba Navy = Rgba.FromBytes(14, 34, 58);
    public static readonly Rgba Shade = new(0, 0, 0, 0.55f);

    public static Element Group(Element parent, string name, float x = 0, float y = 0, float w = Canvas.Width, float h = Canvas.Height)
    {
        var e = new Element(name) { LocalPosition = new Vector2(x, y), Size = new Vector2(w, h) };
        parent.Add(e);
        return e;
    }

    public static Image Picture(Element parent, string name, string picture, float x, float y, float w, float h, Rgba? color = null)
    {
        var e = Group(parent, name, x, y, w, h);
        var img = e.AddComponent<Image>();
        img.Picture = picture;
        img.Color = color ?? Rgba.White;
        return img;
    }

    /// <summary>A decorative picture that lets taps through to what lies under it.</summary>
    public static Image Decor(Element parent, string name, string picture, float x, float y, float w, float h, Rgba? color = null)
    {
        var img = Picture(parent, name, picture, x, y, w, h, color);
        img.BlocksTaps = false;
        return img;
    }

    /// <summary>
    /// A fade to a flat colour built from thin bands (opaque at the outer edge, clear at the inner), letting taps
    /// through; <paramref name="fromTop"/> puts the opaque edge at the top.
    /// </summary>
    public static Element Fade(Element parent, string name, float x, float y, float w, float h, Rgba color, bool fromTop)
    {
        const int bands = 10;
        var fade = Group(parent, name, x, y, w, h);
        var band = h / bands;
        for (int i = 0; i < bands; i++)
        {
            // Band 0 is the outer edge; the fall-off is eased so the text melts away rather than steps.
            var t = 1 - (i + 0.5f) / bands;
            var alpha = t * t * (3 - 2 * t);
            var by = (fromTop ? 1 : -1) * (h / 2 - band * (i + 0.5f));
            Decor(fade, $"{name}{i}", "", 0, by, w, band + 0.5f, color with { A = alpha });
        }
        return fade;
    }

    public static Element Panel(Element parent, string name, float x, float y, float w, float h, string picture = ContentIds.Panel)
        => Picture(parent, name, picture, x, y, w, h).Element;

    /// <summary>A full-canvas shade that blocks everything under a modal panel.</summary>
    public static Element Modal(Element parent, string name, Rgba? shade = null)
        => Picture(parent, name, "", 0, 0, Canvas.Width * 2, Canvas.Height * 2, shade ?? Shade).Element;

    public static Label Text(Element parent, string name, string text, float x, float y, float w, float h,
        float fontSize = 20, Rgba? color = null, string align = "center", bool wrap = false, bool bold = false, bool shadow = false)
    {
        var e = Group(parent, name, x, y, w, h);
        var label = e.AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color ?? Ink;
        label.Alignment = align;
        label.Wrap = wrap;
        label.Bold = bold;
        label.Shadow = shadow;
        if (wrap) label.VerticalAlignment = "top";
        return label;
    }

    /// <summary>A button with a caption label named <paramref name="name"/> + "Text".</summary>
    public static Button Button(Element parent, string name, string caption, float x, float y, float w, float h,
        Action? onClick, string picture = ContentIds.Button, float fontSize = 20)
    {
        var img = Picture(parent, name, picture, x, y, w, h);
        var button = img.Element.AddComponent<Button>();
        button.OnClick = onClick;
        Text(img.Element, name + "Text", caption, 0, 0, w - 16, h - 6, fontSize, bold: true);
        return button;
    }

    /// <summary>
    /// The two answers of a question, alike on every screen: the one that goes on, red, on the left; the one that
    /// stays, plain, on the right.
    /// </summary>
    public static (Button Go, Button Stay) ConfirmButtons(Element panel, string goName, string goCaption, Action go,
        string stayName, string stayCaption, Action stay, float y)
    {
        var goButton = Button(panel, goName, goCaption, -110, y, 190, 46, go, ContentIds.ButtonDanger);
        var stayButton = Button(panel, stayName, stayCaption, 110, y, 190, 46, stay);
        return (goButton, stayButton);
    }

    /// <summary>A square button showing an icon instead of a caption.</summary>
    public static Button IconButton(Element parent, string name, string icon, float x, float y, float size,
        Action? onClick, string picture = ContentIds.Button, float iconScale = 0.62f)
    {
        var img = Picture(parent, name, picture, x, y, size, size);
        var button = img.Element.AddComponent<Button>();
        button.OnClick = onClick;
        Decor(img.Element, name + "Icon", icon, 0, 0, size * iconScale, size * iconScale, Ink);
        return button;
    }
}
