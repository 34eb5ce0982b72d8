using Engine.Core;
using Engine.Scenes;
using Hotel.Game;
using Hotel.Services.Ads;
using Hotel.Services.Analytics;
using Hotel.Services.Sound;

namespace Hotel.Services;

/// <summary>The service objects of the start scene: advertising, background music, the sound switches and analytics.</summary>
public static class ServiceObjects
{
    public const string AnalyticsObjectName = "AnalyticsManager";

    /// <summary>Adds them to <paramref name="scene"/>; <paramref name="game"/> is the entry whose game manager the ads read.</summary>
    public static void AddTo(Scene scene, GameStartBehaviour? game)
    {
        ArgumentNullException.ThrowIfNull(scene);
        scene.Add(Admanager.Create(AdsSettings.JsonUrl, game));
        scene.Add(BackGroundMusic.Create());
        scene.Add(SoundManager.Create());
        var analytics = new SceneObject(AnalyticsObjectName);
        analytics.AddComponent<AnalyticsManager>();
        scene.Add(analytics);
    }
}
