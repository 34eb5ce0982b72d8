using Engine.UI;

namespace Hotel.UI.Screens;

/// <summary>The controls screen: a row per rebindable action, a line for what just happened, reset and close buttons and the pad's buttons.</summary>
public sealed class ControlsHudView : BaseHud
{
    private readonly KeyRowView[] _rows;

    public ControlsHudView(Button closeButton, Button resetButton, KeyRowView[] rows, Text message)
    {
        ArgumentNullException.ThrowIfNull(closeButton);
        ArgumentNullException.ThrowIfNull(resetButton);
        ArgumentNullException.ThrowIfNull(rows);
        ArgumentNullException.ThrowIfNull(message);
        CloseButton = closeButton;
        ResetButton = resetButton;
        _rows = rows;
        Message = message;
    }

    public Button CloseButton { get; }

    public Button ResetButton { get; }

    /// <summary>One row per action, in the order of the actions.</summary>
    public IReadOnlyList<KeyRowView> Rows => _rows;

    public Text Message { get; }

    /// <summary>Raised every frame while the screen is shown, in the frame's update.</summary>
    public event Action? FRAME;

    protected override void Update() => FRAME?.Invoke();

    protected override void OnEnable()
    {
    }

    protected override void OnDisable()
    {
    }
}
