/*
 * Tests a laser that stretches a line ahead along Z until it meets a collider, moves a hit effect
 * to the end and tiles its textures by the length. The constructor leaves the line disabled and
 * the sparks idle, so a test that finds them on knows the beam did it. Wall places obstacles, and
 * the tests then step frames or physics and read the line's far point, the sparks and the
 * material.
 */
using Game.Character;
using Game.Weapons;
using Skyline.Engine.Core;
using Skyline.Engine.Physics;
using Skyline.Engine.Rendering;
using Skyline.Game.Tests.Vehicles;
using Xunit;

namespace Skyline.Game.Tests.Combat.Powers;

public sealed class EGA_LaserTests : HarnessFixture
{
    private readonly EGA_Laser beam;
    private readonly LineRenderer line;
    private readonly ParticleSystem sparks;

    public EGA_LaserTests()
    {
        var obj = harness.Create("Beam");
        line = obj.AddComponent<LineRenderer>();
        line.PositionCount = 2;
        line.Enabled = false;
        var hit = harness.Create("HitEffect");
        sparks = hit.AddComponent<ParticleSystem>();
        sparks.PlayOnAwake = false;
        beam = obj.AddComponent<EGA_Laser>();
        beam.HitEffect = hit;
        beam.MaxLength = 50f;
        beam.MainTextureLength = 0.5f;
        beam.NoiseTextureLength = 2f;
    }

    private static SceneObject Wall(Vector3 at, Transform? parent = null)
    {
        var wall = new SceneObject("Wall");
        // A null parent leaves the wall at the top of the world. The world position is set after
        // parenting, so a parent's own place cannot shift it.
        wall.Transform.SetParent(parent, false);
        wall.Transform.Position = at;
        wall.AddComponent<BoxCollider>().Size = new Vector3(4f, 4f, 0.2f);
        return wall;
    }

    [Fact]
    public void With_nothing_ahead_the_line_runs_its_full_length_and_the_hit_sparks_stop()
    {
        // The sparks are started by hand, so finding them stopped shows that a miss turns them
        // off, not merely that they never began.
        sparks.Play();
        harness.StepFrames(1);

        Assert.True(line.Enabled);
        Assert.Equal(new Vector3(0f, 0f, 50f), line.GetPosition(1));
        Assert.False(sparks.IsPlaying);
        Assert.Equal(new Vector3(0f, 0f, 50f), beam.HitEffect!.Transform.Position);
    }

    [Fact]
    public void A_wall_ends_the_line_and_the_textures_tile_with_its_length_on_the_next_frame()
    {
        // The face nearest the beam stands 20 m ahead; a wall at the top of the world has no owner to look for.
        Wall(new Vector3(0f, 0f, 20.1f));
        // With a 20 m line, the offset of 0.5 puts the hit effect at 19.5, a width of 0.01 per
        // metre gives 0.2, and the texture factors 0.5 and 2 give tilings of 10 and 40.
        beam.HitOffset = 0.5f;
        beam.WidthPerMetre = 0.01f;
        harness.StepPhysics(1);

        Assert.Equal(20f, line.GetPosition(1).Z, 3);
        Assert.True(sparks.IsPlaying);
        Assert.Equal(19.5f, beam.HitEffect!.Transform.Position.Z, 3);
        Assert.Equal(10f, beam.Length.X, 3);
        Assert.Equal(40f, beam.Length.Z, 3);
        Assert.Equal(0.2f, line.EndWidth, 3);
        // The new tiling is already in Length, but the material still has its scale of 1. It
        // receives the tiling on the following frame, which the last two checks confirm.
        Assert.Equal(1f, line.Material.GetTextureScale(EGA_Laser.MainTextureProperty).X);

        harness.StepFrames(1);
        Assert.Equal(10f, line.Material.GetTextureScale(EGA_Laser.MainTextureProperty).X, 3);
        Assert.Equal(40f, line.Material.GetTextureScale(EGA_Laser.NoiseTextureProperty).X, 3);
    }

    [Fact]
    public void After_switching_off_a_frame_neither_moves_the_line_nor_shows_it()
    {
        harness.StepFrames(1);
        beam.DisablePrepare();
        // The wall appears only after the beam is off. A beam that still updated would pull the
        // end back to the wall's near face at 9.9, so an end left at 50 proves it is at rest.
        Wall(new Vector3(0f, 0f, 10f));
        harness.StepPhysics(2);

        Assert.False(line.Enabled);
        Assert.Equal(50f, line.GetPosition(1).Z);
    }
}
