namespace Skyline.Content.City;

internal sealed partial class CityGenerator
{
    /// <summary>Cells (column, row) of the inner grid that hold a park; each park has a metro entrance.</summary>
    internal static readonly (int Column, int Row)[] ParkCells = [(4, 5), (6, 3), (2, 7), (7, 7)];

    internal static readonly (int Column, int Row) TrainingCell = (3, 2);
    internal static readonly (int Column, int Row) PoliceCell = (6, 6);
    internal static readonly (int Column, int Row) HospitalCell = (2, 5);
    internal static readonly (int Column, int Row) ShopCell = (5, 4);
    internal static readonly (int Column, int Row)[] GarageCells = [(8, 2), (1, 3)];

    /// <summary>The block under the tallest tower, next to the centre.</summary>
    internal static readonly (int Column, int Row) LandmarkCell = (5, 5);

    private void LayBlocks()
    {
        const int last = CityPlan.LineCount - 1;
        const float edge = CityPlan.HalfExtent;
        float west = L(0) - H(0), east = L(last) + H(last), north = L(last) + H(last), south = L(0) - H(0);
        for (var r = 1; r <= last; r++)
        {
            for (var c = 1; c <= last; c++)
            {
                var slab = new Area(L(c - 1) + H(c - 1), L(r - 1) + H(r - 1), L(c) - H(c), L(r) - H(r));
                AddBlock(c, r, UseOf(c, r), slab);
            }
        }
        // The outer ring of land beyond the last roads, and the quay between the waterfront road and the water.
        AddBlock(0, 1, BlockUse.Buildings, new Area(-edge, CityPlan.QuayEdgeZ, west, edge));
        AddBlock(CityPlan.SectorLineCount - 1, 1, BlockUse.Buildings, new Area(east, CityPlan.QuayEdgeZ, edge, edge));
        AddBlock(1, CityPlan.SectorLineCount - 1, BlockUse.Buildings, new Area(west, north, east, edge));
        AddBlock(1, 0, BlockUse.Quay, new Area(west, CityPlan.QuayEdgeZ, east, south));
    }

    private static BlockUse UseOf(int column, int row)
    {
        if (ParkCells.Contains((column, row)))
        {
            return BlockUse.Park;
        }
        return (column, row) == TrainingCell ? BlockUse.Plaza : BlockUse.Buildings;
    }

    private void AddBlock(int column, int row, BlockUse use, Area slab)
    {
        var lot = use == BlockUse.Quay ? slab : slab.Inset(CityPlan.SidewalkWidth);
        city.Blocks.Add(new CityBlock(column, row, use, slab, lot));
    }

    private CityBlock Cell((int Column, int Row) cell) =>
        city.Blocks.First(b => b.Column == cell.Column && b.Row == cell.Row);
}
