/*
 * Holds the piece shapes as two fixed lists, built once when the class is first used.
 * PieceTemplates turns each entry into a template in the same order, naming it after the shape.
 * The last string of a shape must start with '#', so that its first sorted cell is (0, 0).
 */
namespace Tessera.Game.Content;

/// <summary>
/// The shape catalogue. Every shape has a square at the lower-left corner of its bounding box,
/// so forms that would leave that corner empty are not in it.
/// </summary>
public static class PieceShapes
{
    /// <summary>
    /// One to four squares each. Corner3UpRight, ".#" over "##", gives (1, 1), (0, 0) and (1, 0),
    /// sorted to (0, 0), (1, 0), (1, 1).
    /// </summary>
    public static readonly IReadOnlyList<PieceShape> Normal = new[]
    {
        new PieceShape("Dot", "#"),
        new PieceShape("Line2H", "##"),
        new PieceShape("Line2V", "#", "#"),
        new PieceShape("Line3H", "###"),
        new PieceShape("Line3V", "#", "#", "#"),
        new PieceShape("Square2", "##", "##"),
        new PieceShape("Corner3UpLeft", "#.", "##"),
        new PieceShape("Corner3UpRight", ".#", "##"),
        new PieceShape("Corner3DownRight", "##", "#."),
    };

    /// <summary>
    /// Four to nine squares, at most five along a side: a longer line would outgrow the 5.2-unit
    /// picking box.
    /// </summary>
    public static readonly IReadOnlyList<PieceShape> Medium = new[]
    {
        new PieceShape("Line4H", "####"),
        new PieceShape("Line4V", "#", "#", "#", "#"),
        new PieceShape("Line5H", "#####"),
        new PieceShape("Line5V", "#", "#", "#", "#", "#"),
        new PieceShape("Square3", "###", "###", "###"),
        new PieceShape("Rect2x3", "##", "##", "##"),
        new PieceShape("Rect3x2", "###", "###"),
        new PieceShape("LUp", "#.", "#.", "##"),
        new PieceShape("LFlat", "..#", "###"),
        new PieceShape("LHook", "###", "#.."),
        new PieceShape("JUp", ".#", ".#", "##"),
        new PieceShape("JFlat", "#..", "###"),
        new PieceShape("JHook", "##", "#.", "#."),
        new PieceShape("T", ".#.", "###"),
        new PieceShape("Corner5UpLeft", "#..", "#..", "###"),
        new PieceShape("Corner5UpRight", "..#", "..#", "###"),
        new PieceShape("Corner5DownRight", "###", "#..", "#.."),
    };
}
