using Engine.Assets;
using Engine.Scenes;
using ContentAssets = Engine.Assets.Assets;

namespace Hotel.Content;

/// <summary>The shipped hotel layouts: <c>content/hotels/hotelN.json</c>, N being the hotel's build index.</summary>
public static class HotelLayouts
{
    public static string AssetName(int hotel) => $"hotels/hotel{hotel}";

    /// <summary>The file as errors name it.</summary>
    public static string FileLabel(int hotel) => AssetName(hotel) + ".json";

    /// <summary>Reads and checks a hotel's layout.</summary>
    /// <exception cref="ContentException">The file is missing, malformed or breaks an invariant; the message names the file.</exception>
    public static HotelLayout Load(int hotel)
    {
        var layout = ContentAssets.Load<HotelLayout>(AssetName(hotel));
        HotelLayoutValidator.Validate(layout, FileLabel(hotel));
        return layout;
    }

    /// <summary>
    /// A build-list entry for the hotel: loading the scene reads the layout, builds its objects and hands them
    /// to <paramref name="attach"/> (which adds the views) before anything wakes.
    /// </summary>
    public static SceneDefinition Scene(int hotel, Action<BuiltHotel>? attach = null) =>
        new($"Hotel{hotel}", scene =>
        {
            var built = HotelGeometryBuilder.Build(Load(hotel), FileLabel(hotel), scene);
            attach?.Invoke(built);
        });
}
