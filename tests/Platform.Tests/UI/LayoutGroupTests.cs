/*
 * Checks that GridLayoutGroup arranges cloned list entries in rows and closes the gap when one is
 * hidden. The grid sits on the list node, the entries are copies of an inactive template under
 * that node, and a host step comes before positions are read.
 */
using System.Numerics;
using DribbleCup.Platform.Hosting;
using DribbleCup.Platform.Scene;
using DribbleCup.Platform.UI;

namespace DribbleCup.Platform.Tests.UI;

public class LayoutGroupTests
{
    [Fact]
    public void GridPlacesCopiesOfAnEntryInRowsAndSkipsHiddenOnes()
    {
        using var host = new HeadlessHost();
        var canvas = UIFixture.MakeCanvas();
        // a 640 x 500 list at the canvas centre: canvas x 40..680, y 390..890
        var list = UIFixture.Rect(canvas.node, "list", Vector2.Zero, new(640, 500));
        var grid = list.node.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vector2(300, 100);
        grid.spacing = new Vector2(20, 10);
        grid.padding = new RectOffset(10, 10, 10, 10);
        // Two columns use 10 + 300 + 20 + 300 + 10 = 640, exactly the list's width.
        grid.constraint = GridConstraint.FixedColumnCount;
        grid.constraintCount = 2;
        var template = UIFixture.Image(list.node, "countryOneDefault", Vector2.Zero, new(50, 50)).node;
        template.SetActive(false);
        // A copy of the inactive template has to be switched on before it takes a cell; the
        // template stays off and takes none.
        var entries = Enumerable.Range(0, 5).Select(_ => { var c = Cloner.Instantiate(template, list.node); c.SetActive(true); return c; }).ToList();
        host.Step();

        var corners = new Vector2[4];
        // The first cell starts at x 40 + 10 = 50 and y 890 - 10 = 880; the column step is 300 +
        // 20 and the row step 100 + 10, downwards.
        var expectedTopLeft = new[] { (50f, 880f), (370f, 880f), (50f, 770f), (370f, 770f), (50f, 660f) };
        for (var i = 0; i < entries.Count; i++)
        {
            entries[i].GetComponent<RectTransform>()!.GetCanvasCorners(corners);
            Assert.Equal(expectedTopLeft[i], (corners[1].X, corners[1].Y));
            // The template is 50 wide, so 300 shows that the cell size replaced it.
            Assert.Equal(300, corners[2].X - corners[1].X, 3);
        }

        // With the first entry off, the second must move up into its cell.
        entries[0].SetActive(false);
        host.Step();
        entries[1].GetComponent<RectTransform>()!.GetCanvasCorners(corners);
        Assert.Equal((50f, 880f), (corners[1].X, corners[1].Y));
    }
}
