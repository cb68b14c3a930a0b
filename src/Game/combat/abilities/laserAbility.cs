/*
 * Spawns both beams once, in Start, and keeps each beam object and its EGA_Laser in fields.
 */
#pragma warning disable CS8981 // the component keeps its lower-case name
using Game.Weapons;

namespace Game.Character.Abilities;

/// <summary>A head that carries a pair of laser beams for its whole life, from two emitter points.</summary>
public sealed class laserAbility : Behaviour
{
    public string? laserprefab;
    public Transform? FirePoint;
    public Transform? firepoint2;
    public Transform? headpartlaserparent;
    public SceneObject? Instance;
    public SceneObject? Instance2;
    public EGA_Laser? LaserScript;
    public EGA_Laser? LaserScript2;

    protected override void Start()
    {
        // Beam relies on this check when it uses laserprefab; without a template the four result
        // fields are not set.
        if (string.IsNullOrEmpty(laserprefab))
        {
            return;
        }
        (Instance, LaserScript) = Beam(FirePoint);
        (Instance2, LaserScript2) = Beam(firepoint2);
    }

    private (SceneObject?, EGA_Laser?) Beam(Transform? point)
    {
        // An unset emitter falls back to this object's own transform.
        var at = point ?? Transform;
        var beam = Templates.Instantiate(laserprefab!, at.Position, at.Rotation);
        // Keeping the world pose leaves the beam at its emitter while it joins the new parent.
        beam?.Transform.SetParent(headpartlaserparent, worldPositionStays: true);
        return (beam, beam?.GetComponent<EGA_Laser>());
    }
}
