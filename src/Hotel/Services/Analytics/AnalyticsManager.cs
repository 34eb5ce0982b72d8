using Engine.Core;
using Engine.Platform;

namespace Hotel.Services.Analytics;

/// <summary>
/// The analytics front: logs the login event when it starts and any named event on request, to
/// <see cref="AnalyticsLog.FileName"/> in the data folder. One instance lives across scene loads; a second
/// one destroys itself as soon as it is created.
/// </summary>
public sealed class AnalyticsManager : Behaviour
{
    private AnalyticsLog? _log;
    private bool _isDuplicate;

    private static readonly WorldLocal<AnalyticsManager?> Instance = new();

#pragma warning disable IDE1006 // documented names, kept as written so they can be looked up
    public static AnalyticsManager? instance
    {
        get => Instance.Value;
        private set => Instance.Value = value;
    }
#pragma warning restore IDE1006

    /// <summary>Where the events go; by default the data folder of <see cref="Platform.Current"/>. Set it before the object wakes.</summary>
    public AnalyticsLog EventLog
    {
        get => _log ??= new AnalyticsLog(Path.Combine(Platform.Current.PersistentDataPath, AnalyticsLog.FileName));
        set => _log = value ?? throw new ArgumentNullException(nameof(value));
    }

    protected override void Awake()
    {
        if (instance != null && instance != this && !instance.IsDestroyed)
        {
            _isDuplicate = true;
            Enabled = false;
            SceneObject.Destroy(SceneObject);
            return;
        }
        instance = this;
        if (SceneObject.Transform.Parent == null) SceneObject.DontDestroyOnLoad(SceneObject);
    }

    protected override void Start()
    {
        if (!_isDuplicate) EventLog.LogEvent(AnalyticsLog.EventLogin);
    }

#pragma warning disable IDE1006 // documented names, kept as written so they can be looked up
    /// <summary>Logs an event named <paramref name="EventName"/> without parameters.</summary>
    public void EventByName(string EventName)
#pragma warning restore IDE1006
    {
        if (!_isDuplicate) EventLog.LogEvent(EventName);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
