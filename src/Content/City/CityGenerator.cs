/*
 * Fills one CityLayout step by step with a single seeded random stream, so moving a step or a draw
 * can change the city that a seed gives.
 */
namespace Skyline.Content.City;

/// <summary>Lays out the city: fixed street plan and named places, seeded buildings, parks and props.</summary>
internal sealed partial class CityGenerator
{
    private readonly CityLayout city;
    private readonly RandomStream random;

    public CityGenerator(int seed)
    {
        city = new CityLayout(seed);
        random = new RandomStream(seed);
    }

    /// <summary>
    /// Call once per generator: the steps append to the same lists, so a second run would add the
    /// streets again.
    /// </summary>
    public CityLayout Build()
    {
        LayStreets();
        LayBlocks();
        LayHarbour();
        LayMetro();
        LayGround();
        LayBuildings();
        LayPlaces();
        LayProps();
        // Reads the blocks, metro entrances and piers, so it must follow the steps that lay them.
        LayWalkways();
        return city;
    }

    private float Range(float min, float max) => min + (max - min) * random.NextFloat();

    private int Range(int min, int maxExclusive) => random.NextInt(min, maxExclusive);

    private bool Chance(float p) => random.NextFloat() < p;

    private static Vector3 Ground(float x, float z) => new(x, CityPlan.KerbHeight, z);
}
