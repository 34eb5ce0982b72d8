using Hotel.UI.World;

namespace Hotel.Level.Places.Entities;

/// <summary>A place view with a world HUD above its buy/update spot.</summary>
public class EntityWithHudView : EntityView
{
    private EntityHudView? _hudView;

    public EntityHudView? HudView
    {
        get => _hudView;
        set => _hudView = value;
    }
}
