/*
 * Checks how GridSystem2D turns world points into cells and back, how it stores values and raises
 * its change event, and what its debug mode draws. The mapping is done by a converter: the
 * vertical one lays cells out in x/y, the horizontal one in x/z, and both are tested through a
 * grid and on their own. Most tests need just a grid of strings; the debug test composes a scene
 * first, because labels and lines are left in the world.
 */
using Tessera.Engine;
using Tessera.Engine.Rendering;

namespace Tessera.Game.Tests.Board;

public class GridSystemTests : SceneTest
{
    /// <summary>
    /// Each axis is floor((point - origin) / cellSize). With size 2 and origin 1, x 3.0 gives 2 / 2
    /// = 1, and x 0.99 gives -0.005, which floors to -1; cutting off the fraction would give 0 and
    /// put an outside point on the board.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, 4.0f, 0.5f, 4, 0)]      // a border belongs to the larger index
    [InlineData(1f, 0f, 0f, 3.99f, 5.0f, 3, 5)]
    [InlineData(1f, 0f, 0f, -0.01f, 2f, -1, 2)]     // just left of the origin
    [InlineData(1f, 0f, 0f, 0.5f, -0.001f, 0, -1)]  // just below it
    [InlineData(2f, 1f, 1f, 3.0f, 1.0f, 1, 0)]
    [InlineData(2f, 1f, 1f, 0.99f, 4.99f, -1, 1)]
    public void World_points_floor_to_cells(float cellSize, float ox, float oy, float wx, float wy, int cx, int cy)
    {
        var grid = GridSystem2D<string>.VerticalGrid(8, 8, cellSize, new WorldPoint(ox, oy, 0));
        Assert.Equal(new CellCoord(cx, cy), grid.GetXY(new WorldPoint(wx, wy, -1)));
    }

    [Fact]
    public void A_point_outside_the_grid_reads_none_and_takes_no_value()
    {
        var grid = GridSystem2D<string>.VerticalGrid(8, 8, 1, WorldPoint.Zero);
        int events = 0;
        grid.OnValueChangeEvent += (_, _, _) => events++;

        // x -0.01 falls in column -1, and 8 is one past the last index, so both ways of writing
        // are tried just beyond an edge.
        grid.SetValue(new WorldPoint(-0.01f, 2, 0), "x");
        grid.SetValue(8, 0, "x");

        Assert.Null(grid.GetValue(new WorldPoint(-0.01f, 2, 0)));
        Assert.Null(grid.GetValue(8, 0));
        Assert.Equal(0, events);
        // The whole array is searched, so a refused write that was moved to a neighbouring valid
        // cell would be found too.
        Assert.All(grid.GetGridArray().Cast<string?>(), Assert.Null);
    }

    /// <summary>
    /// Null is a value like the others here: it replaces "old" and raises the event, so listeners
    /// also hear of a cell being emptied.
    /// </summary>
    [Theory]
    [InlineData("x")]
    [InlineData(null)]
    public void Storing_in_a_valid_cell_raises_the_event_once(string? value)
    {
        var grid = GridSystem2D<string>.VerticalGrid(8, 8, 1, WorldPoint.Zero);
        grid.SetValue(3, 5, "old");
        var seen = new List<(int, int, string?)>();
        // Subscribed after "old" is stored, so the list holds the second write alone.
        grid.OnValueChangeEvent += (x, y, v) => seen.Add((x, y, v));

        grid.SetValue(new WorldPoint(3.2f, 5.9f, 0), value);

        Assert.Equal(new[] { (3, 5, value) }, seen);
        Assert.Equal(value, grid.GetValue(3, 5));
    }

    [Theory]
    // vertical: cells in x/y; horizontal: cells in x/z
    [InlineData(true, 3, 5, 3f, 5f, 0f, 3.5f, 5.5f, 0f)]
    [InlineData(false, 3, 5, 3f, 0f, 5f, 3.5f, 0f, 5.5f)]
    [InlineData(true, -2, 9, -2f, 9f, 0f, -1.5f, 9.5f, 0f)] // invalid cells still have a place
    public void Cells_convert_to_corners_and_centres(bool vertical, int x, int y, float px, float py, float pz, float qx, float qy, float qz)
    {
        var grid = vertical
            ? GridSystem2D<string>.VerticalGrid(8, 8, 1, WorldPoint.Zero)
            : GridSystem2D<string>.HorizontalGrid(8, 8, 1, WorldPoint.Zero);
        var converter = vertical ? (GridSystem2D<string>.CoordinateConverter)new GridSystem2D<string>.VerticalConverter() : new GridSystem2D<string>.HorizontalConverter();

        Assert.Equal(new WorldPoint(px, py, pz), converter.GridToWorld(x, y, 1, WorldPoint.Zero));
        Assert.Equal(new WorldPoint(qx, qy, qz), grid.GetWorldPositionCenter(x, y));
        // The centre must lead back to its own cell, also off the grid: -1.5 floors to -2.
        Assert.Equal(new CellCoord(x, y), grid.GetXY(new WorldPoint(qx, qy, qz)));
    }

    [Fact]
    public void Converters_keep_the_origin_off_the_plane_and_face_out_of_it()
    {
        var origin = new WorldPoint(1, 2, 3);
        var vertical = new GridSystem2D<string>.VerticalConverter();
        var horizontal = new GridSystem2D<string>.HorizontalConverter();

        // A centre is origin + (index + 0.5) * size: 1 + 3.5 * 2 = 8 and 2 + 5.5 * 2 = 13. The
        // axis off the plane keeps the origin's value, and on the way back it is ignored, as y 99
        // shows below.
        Assert.Equal(new WorldPoint(8, 13, 3), vertical.GridToWorldCenter(3, 5, 2, origin));
        Assert.Equal(new WorldPoint(8, 2, 14), horizontal.GridToWorldCenter(3, 5, 2, origin));
        Assert.Equal(new CellCoord(3, 5), horizontal.WorldToGrid(new WorldPoint(8, 99, 14), 2, origin));
        Assert.Equal(new WorldPoint(0, 0, 1), vertical.Forward);
        Assert.Equal(new WorldPoint(0, -1, 0), horizontal.Forward);
    }

    [Fact]
    public void A_grid_made_without_a_converter_is_vertical()
    {
        var grid = new GridSystem2D<string>(4, 4, 1, WorldPoint.Zero, null, false);
        Assert.Equal(new WorldPoint(1.5f, 2.5f, 0), grid.GetWorldPositionCenter(1, 2));
        Assert.Equal(new CellCoord(1, 2), grid.GetXY(new WorldPoint(1.5f, 2.5f, 7)));
    }

    [Theory]
    [InlineData(true, 0f)]
    [InlineData(false, 90f)]
    public void Debug_grid_labels_every_cell_and_draws_its_lines(bool vertical, float pitch)
    {
        // An empty scene is enough. The grids made next are not kept, since the test looks at what
        // their construction leaves in the world.
        Compose(() => { });
        if (vertical) GridSystem2D<string>.VerticalGrid(8, 8, 1, WorldPoint.Zero, debug: true);
        else GridSystem2D<string>.HorizontalGrid(8, 8, 1, WorldPoint.Zero, debug: true);

        var debugging = Assert.Single(Roots("Debugging"));
        var labels = debugging.Transform.Children.Select(t => t.SceneObject).ToList();
        Assert.Equal(64, labels.Count);
        foreach (var label in labels)
        {
            var text = label.GetComponent<WorldText>()!;
            Assert.Equal("DebugText_" + text.Text, label.Name);
            Assert.Equal((2, TextAlignment.MiddleCenter, 0), (text.FontSize, text.Alignment, text.SortingOrder));
            Assert.Equal(Rgba.White, text.Color); // the clear colour asked for is shown white
            Assert.Equal(pitch, label.Transform.EulerAngles.x, 3);
        }
        // Labels are named after their cell, so this one ties the index to a position: the centre
        // of (3, 5) in the grid's own plane.
        var cell35 = labels.Single(l => l.Name == "DebugText_3,5");
        Assert.Equal(new WorldPoint(3.5f, vertical ? 5.5f : 0, vertical ? 0 : 5.5f), cell35.Transform.Position);

        var lines = World.DebugLines.Lines;
        // Two lines for each of the 64 cells, plus the two that close the grid at its far edges:
        // 128 + 2 = 130. The closing two are looked for by their end points below.
        Assert.Equal(130, lines.Count);
        Assert.All(lines, l => Assert.Equal((Rgba.White, 100f), (l.Color, l.Duration)));
        var top = vertical ? new WorldPoint(0, 8, 0) : new WorldPoint(0, 0, 8);
        var corner = vertical ? new WorldPoint(8, 8, 0) : new WorldPoint(8, 0, 8);
        Assert.Contains(lines, l => l.From == top && l.To == corner);
        Assert.Contains(lines, l => l.From == new WorldPoint(8, 0, 0) && l.To == corner);
    }
}
