namespace Hotel.Content;

/// <summary>
/// The hotel's colours ("#RRGGBB" or "#RRGGBBAA"). The named looks give walls and floors one colour per
/// hotel level, so the building grows richer as the hotel levels up.
/// </summary>
public sealed class HotelPalette
{
    public string Ground = "#8CCB6A";
    public string Lot = "#D8C39A";
    public string Plinth = "#B9AFA3";
    public string Wood = "#B07A4F";
    public string Metal = "#AEB7C2";
    public string Glass = "#A9DDF2";
    public string Porcelain = "#F6F4EF";
    public string Paper = "#FFFFFF";
    public string Accent = "#E8603C";
    public string Accent2 = "#2FB5A3";
    public string Foliage = "#5DAE4B";
    public string Trunk = "#8A5A3B";
    public string Flowers = "#F28DB2";

    /// <summary>The tint laid over a room while its guest sleeps; keep it translucent.</summary>
    public string Night = "#1B2550A0";

    /// <summary>Wall and floor looks by name, each with one colour per hotel level.</summary>
    public Dictionary<string, LookLayout> Looks = new();
}
