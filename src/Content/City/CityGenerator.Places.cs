/*
 * Places the named points that the rest of the game looks up, and whose names CityCheck requires
 * exactly once. LayPlaces reads blocks, buildings and metro entrances, so it has to run after all
 * three are laid. Numbered names follow the order of their source arrays.
 */
namespace Skyline.Content.City;

internal sealed partial class CityGenerator
{
    /// <summary>Cells whose south sidewalk holds a quest site.</summary>
    internal static readonly (int Column, int Row)[] QuestCells = [(2, 2), (8, 8), (5, 7), (7, 4), (3, 6), (1, 8)];

    private void LayPlaces()
    {
        var walk = CityPlan.SidewalkWidth * 0.5f;
        var corner = L(4) + H(4) + walk;
        // One value for both axes puts the spawn on the diagonal x = z.
        Add("Spawn", PlaceKind.Spawn, Ground(corner, corner), 180f);
        AddInFront("PoliceStation", PlaceKind.PoliceStation, BuildingUse.PoliceStation, 0f);
        AddInFront("PoliceRessurectPoint", PlaceKind.Resurrection, BuildingUse.PoliceStation, 5f);
        AddInFront("Hospital", PlaceKind.Hospital, BuildingUse.Hospital, 0f);
        AddInFront("HospitalRessurectPoint", PlaceKind.Resurrection, BuildingUse.Hospital, 5f);
        AddInFront("Shop", PlaceKind.Shop, BuildingUse.ShopBuilding, 0f);
        for (var i = 0; i < PierPositions.Length; i++)
        {
            // Ports stand 3 m out from the quay edge, on the pier deck.
            Add($"Port{i + 1}", PlaceKind.Port, Ground(PierPositions[i], CityPlan.QuayEdgeZ - 3f), 0f);
        }
        foreach (var metro in city.MetroEntrances)
        {
            Add(metro.Name, PlaceKind.Metro, metro.Top, 0f);
        }
        for (var i = 0; i < GarageCells.Length; i++)
        {
            var lot = Cell(GarageCells[i]).Lot;
            // This is the middle of the bay from AddSpecial: x from 2 to 12 m and z from 1 to 14 m
            // inside the lot.
            Add($"Garage{i + 1}", PlaceKind.Garage, Ground(lot.MinX + 7f, lot.MinZ + 7.5f), 180f);
        }
        var training = Cell(TrainingCell).Lot.Center;
        Add("TrainingCourse", PlaceKind.TrainingCourse, Ground(training.X, training.Y), 0f);
        for (var i = 0; i < QuestCells.Length; i++)
        {
            var slab = Cell(QuestCells[i]).Slab;
            Add($"Quest{i + 1}", PlaceKind.Quest, Ground(slab.Center.X, slab.MinZ + walk), 180f);
        }
    }

    private void Add(string name, PlaceKind kind, Vector3 position, float yaw) =>
        city.Places.Add(new NamedPlace(name, kind, position, yaw));

    /// <summary>On the sidewalk in front of the named building's south face, shifted along it by <paramref name="offset"/>.</summary>
    private void AddInFront(string name, PlaceKind kind, BuildingUse use, float offset)
    {
        // Takes the first building with this use and throws if there is none, so the buildings
        // must come first.
        var building = city.Buildings.First(b => b.Use == use);
        var slab = city.Blocks[building.Block].Slab;
        Add(name, kind, Ground(building.Footprint.Center.X + offset, slab.MinZ + CityPlan.SidewalkWidth * 0.5f), 180f);
    }
}
