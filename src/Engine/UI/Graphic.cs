using Engine.Core;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>A drawable interface element: an <see cref="Image"/> or a <see cref="Text"/>.</summary>
public abstract class Graphic : Behaviour
{
    private RectTransform? _rect;

    /// <summary>The element's own colour.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Multiplied with <see cref="Color"/> when drawn; buttons tint their graphic through it.</summary>
    public Color TintColor { get; set; } = Color.White;

    /// <summary>The colour the element is drawn with.</summary>
    public Color DrawColor => Color * TintColor;

    /// <summary>Whether pointers hit this element (and stop at it) or pass through.</summary>
    public bool RaycastTarget { get; set; } = true;

    public RectTransform RectTransform => _rect ??= GetComponent<RectTransform>()
        ?? throw new InvalidOperationException($"{GetType().Name} on '{Name}' needs a RectTransform on the same object.");

    protected internal override void Awake()
    {
        _rect ??= GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();
    }
}
