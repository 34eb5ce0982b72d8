using Engine.Scenes;
using Hotel.Game.Config;

namespace Hotel.Content;

/// <summary>The build list of the game: the start scene at index 0, then one scene per hotel, a hotel's number being its index.</summary>
public static class GameScenes
{
    /// <summary>
    /// The start scene and the scene of every hotel the configuration names. Every hotel's layout is read and
    /// checked here, before play starts, so a broken or missing hotel file stops the start of any save, not
    /// just the first visit of that hotel. The configuration's own checks have made the hotels the scenes
    /// 1 … n, one each.
    /// </summary>
    /// <exception cref="Engine.Assets.ContentException">A hotel file is missing, malformed or breaks an invariant.</exception>
    public static List<SceneDefinition> BuildList(GameConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        var hotels = new HotelConfig?[config.Hotels.Count + 1];
        foreach (var hotel in config.Hotels)
        {
            if (hotel.SceneIndex < 1 || hotel.SceneIndex >= hotels.Length || hotels[hotel.SceneIndex] != null)
                throw new ArgumentException($"Hotel scene {hotel.SceneIndex} is not one of the scenes 1 to {config.Hotels.Count}, one each; load the configuration through GameConfig.Load.", nameof(config));
            hotels[hotel.SceneIndex] = hotel;
        }

        var scenes = new List<SceneDefinition>(hotels.Length) { StartSceneBuilder.Definition(config) };
        for (var index = 1; index < hotels.Length; index++)
        {
            // Read and checked now; the scene reads the file again each time it is entered, as it always has.
            HotelLayouts.Load(index);
            var label = hotels[index]!.Label;
            var name = string.IsNullOrWhiteSpace(label) ? "Hotel" + index : label;
            scenes.Add(HotelSceneBuilder.Definition(index, name));
        }
        return scenes;
    }

    /// <summary>Registers the build list with the scene manager.</summary>
    /// <exception cref="Engine.Assets.ContentException">A hotel file is missing, malformed or breaks an invariant.</exception>
    public static void Register(GameConfig config) => SceneManager.SetBuildList(BuildList(config));
}
