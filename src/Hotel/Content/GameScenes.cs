using Engine.Scenes;
using Hotel.Game.Config;
using ContentAssets = Engine.Assets.Assets;

namespace Hotel.Content;

/// <summary>The build list of the game: the start scene at index 0, then one scene per hotel, a hotel's number being its index.</summary>
public static class GameScenes
{
    /// <summary>The start scene and a scene for every index 1 … the highest hotel scene index the configuration names.</summary>
    public static List<SceneDefinition> BuildList(GameConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        var last = 0;
        foreach (var hotel in config.Hotels) last = Math.Max(last, hotel.SceneIndex);
        var scenes = new List<SceneDefinition>(last + 1) { StartSceneBuilder.Definition(config) };
        for (var index = 1; index <= last; index++)
        {
            var name = HotelName(config, index);
            // A hotel is built from its layout; content without one (a test's own folder) gets the bare stand-in.
            scenes.Add(ContentAssets.Exists(HotelLayouts.AssetName(index))
                ? HotelSceneBuilder.Definition(index, name)
                : StandInHotelSceneBuilder.Definition(index, name));
        }
        return scenes;
    }

    /// <summary>Registers the build list with the scene manager.</summary>
    public static void Register(GameConfig config) => SceneManager.SetBuildList(BuildList(config));

    private static string HotelName(GameConfig config, int index)
    {
        foreach (var hotel in config.Hotels)
            if (hotel.SceneIndex == index && !string.IsNullOrWhiteSpace(hotel.Label)) return hotel.Label;
        return "Hotel" + index;
    }
}
