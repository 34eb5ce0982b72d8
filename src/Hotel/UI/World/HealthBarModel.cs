using Engine.Rendering;
using Engine.UI;
using Hotel.Core;

namespace Hotel.UI.World;

/// <summary>A value with its full amount and the colour of its bar.</summary>
public class HealthBarModel : Observable
{
    public int Health;

    /// <summary>The full value.</summary>
    public int HealthNominal;

    public Color HealthBarColor = Color.White;
}
