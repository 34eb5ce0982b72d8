using Engine.Core;
using Engine.UI;
using Hotel.Core;

namespace Hotel.UI.World;

/// <summary>The parts of a world progress bar that an item shows while it is worked: frame, marker and fill.</summary>
public class FillBarView : BehaviourComponent
{
    private SceneObject? _holder;
    private SceneObject? _marker;
    private Image? _fillImage;

    /// <summary>The bar's frame; shown while work is in progress.</summary>
    public SceneObject? Holder
    {
        get => _holder;
        set => _holder = value;
    }

    /// <summary>An extra marker shown with the bar.</summary>
    public SceneObject? Marker
    {
        get => _marker;
        set => _marker = value;
    }

    public Image? FillImage
    {
        get => _fillImage;
        set => _fillImage = value;
    }

    /// <summary>The fill image's fill fraction (0 when there is no image).</summary>
    public float FillAmount
    {
        get => _fillImage?.FillAmount ?? 0f;
        set
        {
            if (_fillImage != null) _fillImage.FillAmount = value;
        }
    }
}
