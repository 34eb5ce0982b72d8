using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Tiles the renderer paints on the top of a box (a floor), so one face shows what would otherwise take a face for
/// every tile, line and trim. The pattern is a rectangle <see cref="Size"/> across whose centre lies
/// <see cref="Offset"/> from the box's (x, z, in the box's frame; a floor laid in pieces paints one pattern across
/// them): a band <see cref="Border"/> wide round its edge in <see cref="BorderColor"/>, inside it a grid of
/// <see cref="CellsX"/> by <see cref="CellsZ"/> cells with lines <see cref="LineWidth"/> wide between them in
/// <see cref="LineColor"/>, and, given a <see cref="Checker"/> colour, every other cell in it (the corner cells
/// among them). The box's own colour shows elsewhere, and on its other faces.
/// </summary>
public readonly record struct TilePattern(
    Vector2 Size,
    Vector2 Offset,
    float Border,
    Color BorderColor,
    int CellsX,
    int CellsZ,
    float LineWidth,
    Color LineColor,
    Color? Checker);
