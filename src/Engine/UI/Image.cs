namespace Engine.UI;

/// <summary>
/// A rectangle of colour, or a sprite tinted by the colour. A sprite with a border is drawn nine-sliced (corners
/// keep their size). A fill method shows only <see cref="FillAmount"/> of the image; a sliced sprite with a
/// horizontal or vertical fill is drawn whole into the filled part, so a bar grows with its rounded ends.
/// </summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    public Sprite? Sprite { get; set; }

    public FillMethod FillMethod { get; set; }

    public FillOrigin FillOrigin { get; set; }

    /// <summary>Direction of a radial sweep as seen on screen.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>Shown part, 0..1; values outside are clamped and NaN counts as empty.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Keeps the sprite's aspect ratio, centred in the rectangle.</summary>
    public bool PreserveAspect { get; set; }
}
