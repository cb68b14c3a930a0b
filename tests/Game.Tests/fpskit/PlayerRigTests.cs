/*
 * Checks the player rig's falling, crouching, jumping, damage, cursor and death on a plain floor.
 * Each test builds a rig through the fixture, lets it settle for some frames, then acts through
 * keys, a message or a field and reads the result from the rig's components. Expected values are
 * tied to simulated time, so the number of stepped frames is part of each test.
 */
using Game.FpsKit;
using Skyline.Engine.Core;
using Skyline.Engine.Input;

namespace Skyline.Game.Tests.FpsKit;

public sealed class PlayerRigTests : IDisposable
{
    private readonly KitFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    // Gravity is chosen so that the drop from 20 m takes the wanted air time: h = g t² / 2.
    [Theory]
    [InlineData(1.8f, 0f)]
    [InlineData(3.0f, 60f)]
    public void A_landing_hurts_only_after_more_than_two_seconds_in_the_air(float airSeconds, float expectedDamage)
    {
        fixture.Floor();
        var drop = 20f;
        var player = fixture.Player(new Vector3(0f, drop, 0f), p =>
        {
            p.falldamage = 10f;
            p.regen = 0f;
            // With a drop of 20, 1.8 s needs a gravity of 40 / 3.24, about 12.3, and 3 s needs 40
            // / 9, about 4.4. The height stays the same, so only the air time differs between the
            // rows.
            p.gravity = 2f * drop / (airSeconds * airSeconds);
        });

        // The extra half second makes sure the landing has happened before the checks.
        fixture.Harness.StepSeconds(airSeconds + 0.5f);

        Assert.True(player.controller!.IsGrounded);
        Assert.Equal(1000f - expectedDamage, player.hitpoints, 3f);
    }

    [Theory]
    [InlineData(2.0f, false)]
    [InlineData(2.3f, true)]
    public void Crouching_and_standing_need_head_room_above_two_point_two(float ceiling, bool allowed)
    {
        fixture.Floor();
        // The box is 1 high and centred half a unit above the ceiling value, so its underside is
        // exactly at that height.
        fixture.Box(new Vector3(0f, ceiling + 0.5f, 0f), new Vector3(10f, 1f, 10f), "Ceiling");
        var player = fixture.Player(new Vector3(0f, 0.05f, 0f));
        fixture.Harness.StepSeconds(1f);

        fixture.Tap(Key.C);
        Assert.Equal(allowed, player.crouching);

        // Crouching is forced here whatever the first tap did, so the second tap tests standing up
        // alone: under 2.3 it ends false, under 2.0 it stays true.
        player.crouching = true;
        fixture.Tap(Key.C);
        Assert.Equal(!allowed, player.crouching);
    }

    [Fact]
    public void A_jump_is_refused_for_the_jump_interval_after_landing()
    {
        fixture.Floor();
        var player = fixture.Player(new Vector3(0f, 0.05f, 0f));
        fixture.Harness.StepSeconds(2f);

        fixture.Hold(Key.Space);
        fixture.Harness.StepFrames();
        var firstJump = Time.time;
        fixture.Harness.StepFrames(3);
        Assert.False(player.controller!.IsGrounded);
        while (!player.controller.IsGrounded)
        {
            fixture.Harness.StepFrames();
        }
        var landed = Time.time;
        var secondJump = 0f;
        // Space is still held, so the next jump comes as soon as it is allowed. Without one the
        // loop ends after 3 s, secondJump stays 0 and the range check fails.
        while (secondJump == 0f && Time.time < landed + 3f)
        {
            fixture.Harness.StepFrames();
            if (!player.controller.IsGrounded)
            {
                secondJump = Time.time;
            }
        }

        Assert.True(firstJump < landed);
        Assert.InRange(secondJump - landed, player.jumpinterval - 0.1f, player.jumpinterval + 0.1f);
    }

    [Fact]
    public void Damage_kicks_the_view_and_lowers_the_read_out()
    {
        fixture.Floor();
        var player = fixture.Player(new Vector3(0f, 0.05f, 0f), p => p.regen = 0f);
        var pitch = player.recoilCamera!.SceneObject.GetComponent<camerarotate>()!;
        fixture.Harness.StepFrames(2);
        var before = pitch.rotationY;

        player.SceneObject.SendMessage(KitMessages.Damage, 300f);

        // No frame is stepped after the message, so deltaTime is still that of the last frame; at
        // 0.02 s the kick would be 40.
        Assert.Equal(100f * Time.deltaTime * 20f, pitch.rotationY - before, 2f);
        Assert.Equal(700f, player.hitpoints);
    }

    [Fact]
    public void Escape_held_for_many_frames_flips_the_cursor_once()
    {
        fixture.Floor();
        var player = fixture.Player(new Vector3(0f, 0.05f, 0f));
        var yaw = player.GetComponent<playerrotate>()!;
        fixture.Harness.StepFrames();

        fixture.Hold(Key.Escape);
        fixture.Harness.StepFrames(7);

        Assert.True(yaw.stop);
        Assert.Equal(CursorLockMode.Confined, InputDevice.cursorLockState);
    }

    [Fact]
    public void Health_at_zero_replaces_the_player()
    {
        fixture.Floor();
        var player = fixture.Player(new Vector3(0f, 0.05f, 0f));
        fixture.Harness.StepFrames();

        // The field is set directly and no damage message is sent, so it is the frame update that
        // has to notice the zero.
        player.hitpoints = 0f;
        fixture.Harness.StepFrames();

        Assert.False(player.IsAlive());
    }
}
