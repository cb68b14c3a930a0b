/*
 * Holds the movement half of the player: Climb or Walk works out moveDirection, and Update then
 * moves the controller by it. Land runs after that move and compares the new ground contact with
 * the previous one. The movement loop uses myAudioSource, while jump-off and landing sounds from
 * Land use myAudioSource2. FadePain and SetPainAlpha drive the hurt overlay.
 */
#pragma warning disable CS8981 // the kit keeps its lower-case class names
using Skyline.Engine.Audio;

namespace Game.FpsKit;

public sealed partial class playercontroller
{
    private void Climb(float v, bool moving)
    {
        if (inventory is not null)
        {
            inventory.hideweapons = true;
        }
        // Time on a ladder must not count as falling, or Land would charge damage for it.
        airTime = 0f;
        crouching = false;
        if (moving)
        {
            Loop(climbloop, restart: false);
        }
        else
        {
            myAudioSource?.Stop();
        }
        var toAxis = ladderposition - Transform.Position;
        // Within 0.05 units of the axis the pull stops, so the player does not jitter across it.
        addVector = toAxis.Length() > 0.05f ? toAxis.Normalized() : Vector3.Zero;
        if (rotatescript is not null)
        {
            rotatescript.climbing = true;
            rotatescript.ladderforward = ladderforward;
        }
        // The whole vector is replaced, so no gravity builds up here. The sum is not normalized
        // again: climbing and a pull at right angles to it give about 1.41 times climbspeed.
        moveDirection = ((v * climbdirection).Normalized() + addVector) * climbspeed;
    }

    private void Walk(float h, float v, bool moving, float dt, float now)
    {
        if (inventory is not null)
        {
            inventory.hideweapons = false;
        }
        if (rotatescript is not null)
        {
            rotatescript.climbing = false;
        }
        // Normalizing keeps diagonals from being faster: both axes at 1 still give 4 units per
        // second at normal speed, not 5.66.
        targetVelocity = ((h * right) + (v * forward)).Normalized();
        if (controller!.IsGrounded)
        {
            airTime = 0f;
            if (KitInput.Pressed("Crouch"))
            {
                ToggleCrouch();
            }
            var height = crouching ? crouchHeight : normalHeight;
            controller.Center = new Vector3(0f, height * 0.5f, 0f);
            controller.Height = height;
            // These keep their last grounded values in the air, so a player who leaves the ground
            // crouched can neither run nor climb.
            canrun = canrun2 = canclimb = !crouching;
            cameranextposition = crouching ? cameralowposition : camerahighposition;
            if (KitInput.Button("Jump") && now > nextjump)
            {
                nextjump = now + jumpinterval;
                // jumpHeight is used as an upward speed, not a distance: 2 against a gravity of 20
                // rises about 0.1 units.
                moveDirection.Y = jumpHeight;
                myAudioSource?.PlayOneShot(jumpclip);
                SetJump(true);
                // Standing up can be refused by ToggleCrouch when something is overhead. The
                // controller's height follows on the next grounded frame.
                if (crouching)
                {
                    ToggleCrouch();
                }
            }
            else
            {
                SetJump(false);
            }
            if (moving)
            {
                MovementLoop();
            }
            else
            {
                myAudioSource?.Pause();
            }
        }
        else
        {
            airTime += dt;
            moveDirection.Y -= gravity * dt;
            // Pushed on through the whole flight, so the wait runs from the last airborne frame:
            // airborne until 10 s, the next jump comes after 11.5 s.
            nextjump = now + jumpinterval;
            myAudioSource?.Pause();
        }

        // Needs real forward speed from the last move, so backing up or strafing does not run.
        var run = KitInput.Button("Fire2") && canrun && canrun2 && localvelocity.Z > 0.5f;
        speed = run ? runspeed : crouching ? crouchspeed : normalspeed;
        running = run;
        if (respondstoInput)
        {
            targetVelocity *= speed;
            // Y is left alone, because it carries the jump and gravity from frame to frame.
            moveDirection.X = targetVelocity.X;
            moveDirection.Z = targetVelocity.Z;
        }
        else
        {
            moveDirection.X = 0f;
            moveDirection.Z = 0f;
        }
    }

    private void MovementLoop()
    {
        if (myAudioSource is null)
        {
            return;
        }
        var clip = myAudioSource.Clip;
        // Walk sets speed after this call, so the clip follows the previous frame's speed. Exact
        // comparison works because speed is copied from these fields.
        if (speed == runspeed)
        {
            if (clip == walkloop || clip == crouchloop)
            {
                myAudioSource.Clip = runloop;
            }
        }
        else if (speed != crouchspeed)
        {
            myAudioSource.Clip = walkloop;
        }
        else if (clip == walkloop || clip == runloop)
        {
            myAudioSource.Clip = crouchloop;
        }
        Loop(myAudioSource.Clip, restart: false);
    }

    private void Loop(AudioClip? clip, bool restart)
    {
        if (myAudioSource is null || clip is null)
        {
            return;
        }
        if (myAudioSource.Clip != clip)
        {
            myAudioSource.Clip = clip;
        }
        myAudioSource.Loop = true;
        // Walk pauses the loop when the player stops, so it is resumed here before Play is
        // considered.
        if (myAudioSource.IsPaused)
        {
            myAudioSource.UnPause();
        }
        if (restart || !myAudioSource.IsPlaying)
        {
            myAudioSource.Play();
        }
    }

    private void SetJump(bool value)
    {
        foreach (var animator in Animators())
        {
            animator.SetBool("jump", value);
        }
    }

    private void Land(bool grounded, float now)
    {
        // Fires whenever the feet leave the ground, by a jump or over an edge.
        if (prevGrounded && !grounded)
        {
            myAudioSource2?.PlayOneShot(jumpclip);
        }
        else if (!prevGrounded && grounded)
        {
            // airTime still holds the whole flight, since Walk clears it only on the next grounded
            // frame. With falldamage 10, a fall of 3 s costs 3 × 10 × 2 = 60.
            if (airTime > falltreshold)
            {
                Damage(airTime * falldamage * 2f);
            }
            if (myAudioSource is not { IsPlaying: true } && now > nextcheck)
            {
                myAudioSource2?.PlayOneShot(landclip);
                nextcheck = now + 0.8f;
            }
        }
        prevGrounded = grounded;
    }

    // A new half-second fade starts every frame, so the overlay closes a frame's share of the gap each time.
    private void FadePain(float target, float duration, float dt)
    {
        if (painflashtexture is null)
        {
            return;
        }
        var c = painflashtexture.Color;
        // With a frame of 0.02 s and a duration of 0.5 s, 4% of the gap closes: from 0 toward 0.5
        // gives 0.02. A duration of zero or less jumps to the target and avoids the division.
        var a = duration <= 0f ? target : c.A + ((target - c.A) * MathF.Min(1f, dt / duration));
        SetPainAlpha(a);
    }

    private void SetPainAlpha(float alpha)
    {
        if (painflashtexture is not null)
        {
            var c = painflashtexture.Color;
            painflashtexture.Color = new Color(c.R, c.G, c.B, MathX.Clamp01(alpha));
        }
    }
}
