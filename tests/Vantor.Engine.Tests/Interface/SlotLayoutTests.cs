using System.Numerics;
using Vantor.Engine;

namespace Vantor.Engine.Tests.Interface;

public sealed class SlotLayoutTests
{
    // A 1000-wide container at the canvas' lower left, 800 tall; cells 100 × 80, gaps 10 × 20, padding 30 left, 40 top, 50 right.
    private static (UiFixture ui, RectTransform box, SlotLayout layout) Container(int columns, LayoutAlignment alignment, int children)
    {
        var ui = new UiFixture();
        var box = ui.Panel("Box", 0, 0, 1000, 800);
        var layout = box.SceneObject.AddComponent<SlotLayout>();
        layout.CellSize = new Vector2(100, 80);
        layout.Spacing = new Vector2(10, 20);
        layout.Padding = new EdgeInsets(30, 0, 50, 40);
        layout.Columns = columns;
        layout.Alignment = alignment;
        for (var i = 0; i < children; i++) RectTransform.Create("Slot" + i, box.Transform);
        return (ui, box, layout);
    }

    // Lower-left corners of each cell in the container's space.
    public static TheoryData<string, int, LayoutAlignment, int, float[]> Arrangements => new()
    {
        // Grid of 3 from the left: lines of 3, 3, 1; the last line starts at the left too.
        { "grid from the left", 3, LayoutAlignment.Start, 7, [30, 680, 140, 680, 250, 680, 30, 580, 140, 580, 250, 580, 30, 480] },
        // Centred lines: 3 cells are 320 wide in the 920 between the paddings; a lone cell sits in the middle.
        { "centred grid", 3, LayoutAlignment.Center, 4, [330, 680, 440, 680, 550, 680, 440, 580] },
        { "grid to the right", 2, LayoutAlignment.End, 3, [740, 680, 850, 680, 850, 580] },
        // A row: every cell on one line, centred.
        { "centred row", 0, LayoutAlignment.Center, 3, [330, 680, 440, 680, 550, 680] },
    };

    [Theory]
    [MemberData(nameof(Arrangements))]
    public void Cells_are_placed_by_columns_spacing_padding_and_alignment(string name, int columns, LayoutAlignment alignment, int children, float[] corners)
    {
        _ = name;
        var (ui, _, layout) = Container(columns, alignment, children);
        ui.Engine.Host.Step();
        var cells = layout.Cells;
        Assert.Equal(children, cells.Count);
        for (var i = 0; i < children; i++)
        {
            Assert.Equal(new Vector2(corners[2 * i], corners[2 * i + 1]), cells[i].Rect.Min);
            Assert.Equal(new Vector2(100, 80), cells[i].Rect.Size);
        }
    }

    [Fact]
    public void A_child_destroyed_this_frame_or_hidden_leaves_its_place_to_the_next_one()
    {
        var (ui, box, layout) = Container(0, LayoutAlignment.Start, 3);
        ui.Engine.Host.Step();
        var children = box.Transform.Children.ToList();
        ui.World.Destroy(children[0].SceneObject);
        children[1].SceneObject.SetActive(false);

        // Still a child until the frame ends, yet already out of the arrangement.
        Assert.Equal(3, box.Transform.Children.Count);
        var cells = layout.Arrange();
        Assert.Equal(new[] { "Slot2" }, cells.Select(c => c.SceneObject.Name));
        Assert.Equal(new Vector2(30, 680), cells[0].Rect.Min);
    }

    [Fact]
    public void A_slot_made_at_run_time_is_placed_and_a_fitted_container_grows_by_a_line()
    {
        var (ui, box, layout) = Container(2, LayoutAlignment.Start, 2);
        layout.FitHeight = true;
        ui.Engine.Host.Step();
        Assert.Equal(40 + 80, box.Rect.Height);

        var added = RectTransform.Create("Late", box.Transform);
        ui.Engine.Host.Step();
        Assert.Equal(40 + 80 + 20 + 80, box.Rect.Height);
        Assert.Equal(new Vector2(30, box.Rect.Height - 40 - 80 - 20 - 80), added.Rect.Min);
    }
}
