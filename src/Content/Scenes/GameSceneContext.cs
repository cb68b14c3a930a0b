using Skyline.Content.City;
using Skyline.Content.World;

namespace Skyline.Content.Scenes;

/// <summary>What the stages of the "Game" scene's build share: the scene being built, the city's layout and its objects.</summary>
public sealed record GameSceneContext(Scene Scene, CityLayout Layout, CityWorld World);
