namespace Hotel.Services.Sound;

/// <summary>Everything in the game a player should hear; each has one clip (collecting has a rising set).</summary>
public enum SoundCue
{
    ButtonClick,
    PanelOpen,
    PanelClose,
    PackLand,
    Collect,
    PayNote,
    Purchase,
    Upgrade,
    LevelUp,
    ProgressArrive,
    DeskBell,
    BedMade,
    RollHandedOver,
    CabinEmpty,
    ElevatorDoors,
    NotEnoughCash,
    NoticeRise,
}
