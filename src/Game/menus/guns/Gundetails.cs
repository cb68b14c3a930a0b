namespace Game.Menus;

/// <summary>A gun's four stat bars, as fill fractions 0..1.</summary>
public sealed record Gundetails(float accuracy, float firerate, float reloadtime, float magazine);
