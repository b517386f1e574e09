using Navalis.Platform;

namespace Navalis.Indicators;

/// <summary>The fade of one fleet-panel tile or counter: white with an opacity that sinks to 20 %.</summary>
public sealed class FadingShips : Component
{
    /// <summary>Seconds-rate of the fade: 1 to 0.2 takes about 0.84 s.</summary>
    public const float FadeSpeed = 0.95f;

    public bool isSprite = true;
    public float minAlpha = 0.2f;
    public float curAlpha = 1f;
    public bool fading;

    public void startFade()
    {
        curAlpha = 1f;
        fading = true;
    }

    public void nowFade()
    {
        fading = false;
        SetOpacity(minAlpha);
    }

    public void resetFade()
    {
        fading = false;
        SetOpacity(1f);
    }

    public override void Update(float dt)
    {
        if (!fading) return;
        curAlpha -= FadeSpeed * dt;
        if (curAlpha <= minAlpha)
        {
            curAlpha = minAlpha;
            fading = false;
        }
        SetOpacity(curAlpha);
    }

    /// <summary>The opacity the element shows now.</summary>
    public float Opacity => isSprite
        ? GetComponent<Image>()?.Color.A ?? 1f
        : GetComponent<Label>()?.Color.A ?? 1f;

    private void SetOpacity(float alpha)
    {
        var white = new Rgba(1, 1, 1, alpha);
        if (isSprite)
        {
            var image = GetComponent<Image>();
            if (image != null) image.Color = white;
        }
        else
        {
            var label = GetComponent<Label>();
            if (label != null) label.Color = white;
        }
    }
}
