namespace Skyline.Content.City;

/// <summary>The whole city as plain data, made deterministically from a seed; scenes and the road-map tool read it.</summary>
public sealed class CityLayout
{
    internal CityLayout(int seed) => Seed = seed;

    public int Seed { get; }

    /// <summary>The sector grid: 10 × 10 sectors of 100 m centred on the origin.</summary>
    public Area SectorGrid => CityPlan.Extent;

    public List<RoadSegment> Roads { get; } = [];

    public List<Intersection> Intersections { get; } = [];

    public List<LaneLine> Lanes { get; } = [];

    public List<CityBlock> Blocks { get; } = [];

    public List<Building> Buildings { get; } = [];

    /// <summary>Small static pieces that are not buildings: garage canopies, metro railings and roofs.</summary>
    public List<BuildingTier> Structures { get; } = [];

    /// <summary>Every solid box of ground: asphalt, block slabs, quay, pier decks, seabed, metro floors.</summary>
    public List<GroundPiece> Ground { get; } = [];

    public List<Prop> Props { get; } = [];

    public List<MetroEntrance> MetroEntrances { get; } = [];

    public List<NamedPlace> Places { get; } = [];

    public Harbour Harbour { get; internal set; } = new(default, 0f, 0f, [], 0f);

    /// <summary>Road points at intersections and every 50 m between them; two lanes each way run along each link.</summary>
    public WalkGraph RoadGraph { get; } = new();

    /// <summary>Walking lines along the middle of the sidewalks, over the crossings, through parks and onto the piers.</summary>
    public WalkGraph SidewalkGraph { get; } = new();

    /// <summary>Builds the city of a seed.</summary>
    public static CityLayout Generate(int seed) => new CityGenerator(seed).Build();

    /// <summary>The place of that name; throws when the city has none, which the content check rules out.</summary>
    public NamedPlace Place(string name) => Places.First(p => p.Name == name);

    public IEnumerable<NamedPlace> PlacesOf(PlaceKind kind) => Places.Where(p => p.Kind == kind);

    /// <summary>The sidewalk strips of every block.</summary>
    public IEnumerable<Area> Sidewalks => Blocks.SelectMany(b => b.Sidewalks());

    /// <summary>The block whose slab holds the point, or null on a road or in the water.</summary>
    public CityBlock? BlockAt(float x, float z) => Blocks.FirstOrDefault(b => b.Slab.Contains(x, z));
}
