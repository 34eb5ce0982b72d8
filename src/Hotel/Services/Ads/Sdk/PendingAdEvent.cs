/*
 * An immutable record of one ad event, which the RaiseOwn overrides switch on by Kind. A kind
 * reads only its own payload, so the rest may stay at default; a null Error becomes an
 * InternalError there.
 */
namespace Hotel.Services.Ads.Sdk;

/// <summary>An event waiting for the next frame of the ad network.</summary>
internal readonly struct PendingAdEvent
{
    public PendingAdEvent(AdEventKind kind, Ad target, AdValue value = default, AdError? error = null,
        Reward reward = default, Action<Reward>? rewardCallback = null)
    {
        Kind = kind;
        Target = target;
        Value = value;
        Error = error;
        Reward = reward;
        RewardCallback = rewardCallback;
    }

    public AdEventKind Kind { get; }
    public Ad Target { get; }
    public AdValue Value { get; }
    public AdError? Error { get; }
    public Reward Reward { get; }
    public Action<Reward>? RewardCallback { get; }
}
