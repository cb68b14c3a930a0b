namespace Skyline.Content.World;

/// <summary>The materials of the city's static geometry; geometry is merged per sector and per one of these.</summary>
internal enum CityMaterial
{
    Road,
    Paving,
    Plaza,
    Grass,
    Deck,
    Facade,
    Glass,
    Roof,
    Props,
}
