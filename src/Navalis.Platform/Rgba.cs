namespace Navalis.Platform;

/// <summary>A colour with red, green, blue and alpha from 0 to 1.</summary>
public readonly record struct Rgba(float R, float G, float B, float A = 1f)
{
    public static readonly Rgba White = new(1, 1, 1);
    public static readonly Rgba Green = new(0, 1, 0);
    public static readonly Rgba Red = new(1, 0, 0);
    public static readonly Rgba Clear = new(1, 1, 1, 0);

    public Rgba WithAlpha(float a) => this with { A = a };

    /// <summary>Colour from 0..255 channels, handy for palette constants.</summary>
    public static Rgba FromBytes(int r, int g, int b, int a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);
}
