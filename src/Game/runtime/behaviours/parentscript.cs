// The name is the one the scenes know this component by.
#pragma warning disable CS8981 // the component keeps its lower-case name

/// <summary>Moves a part under this object and back under its home object, keeping its place in the world.</summary>
public sealed class parentscript : Behaviour
{
    public Transform? hipspart;
    public Transform? charobj;

    public void onEnable() => hipspart?.SetParent(Transform, worldPositionStays: true);

    public void onDisable() => hipspart?.SetParent(charobj, worldPositionStays: true);
}
