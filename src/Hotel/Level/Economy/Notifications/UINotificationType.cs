namespace Hotel.Level.Economy.Notifications;

/// <summary>The kinds of floating messages; only one exists.</summary>
public enum UINotificationType
{
    None = 0,
    AreaLocked = 1,
}
