namespace Skyline.Play.Tests;

public partial class GamePlayFixture
{
    private readonly Dictionary<string, VirtualAxis> axes = [];
    private readonly Dictionary<string, VirtualButton> buttons = [];

    /// <summary>Lets go of every control.</summary>
    public void Release()
    {
        foreach (var axis in axes.Values)
        {
            axis.Update(0f);
        }
        foreach (var button in buttons.Values)
        {
            button.Released();
        }
    }

    /// <summary>Holds a named axis at a value, as an on-screen stick would.</summary>
    public void Axis(string name, float value)
    {
        if (!axes.TryGetValue(name, out var axis))
        {
            axis = new VirtualAxis(name);
            VirtualInput.RegisterVirtualAxis(axis);
            axes[name] = axis;
        }
        axis.Update(value);
    }

    /// <summary>Holds (true) or releases a named button.</summary>
    public void Button(string name, bool held)
    {
        if (!buttons.TryGetValue(name, out var button))
        {
            button = new VirtualButton(name);
            VirtualInput.RegisterVirtualButton(button);
            buttons[name] = button;
        }
        if (held)
        {
            button.Pressed();
        }
        else
        {
            button.Released();
        }
    }

    /// <summary>
    /// Holds the named button for exactly one frame. Where frames are shorter than a physics step, frames pass first
    /// until the tap falls where it was lost: the hero's step reads the input slots a frame late, so for it the frame
    /// after the tap runs no step; a vehicle's step reads the controls at once, so for it the tap's own frame runs none.
    /// The test checks that the frame chosen ran no step.
    /// </summary>
    public void TapOneFrame(string name, float frame, bool readThroughSlots)
    {
        var clock = Harness.Host.Clock;
        var step = clock.FixedDeltaTime;
        var late = readThroughSlots ? 1 : 0;
        bool StepLess()
        {
            // What the step clock owes once the frames up to the one that must run no step have begun.
            var owed = clock.TimePrecise - clock.FixedTime + (late * frame);
            owed -= Math.Floor((owed + 1e-6) / step) * step;
            return owed + frame < step - 1e-4;
        }
        var worstCase = frame < step;
        for (var i = 0; i < 12 && worstCase && !StepLess(); i++)
        {
            Harness.StepFrames(1, frame);
        }
        var steps = clock.FixedStepCount;
        Button(name, true);
        Harness.StepFrames(1, frame);
        Button(name, false);
        if (readThroughSlots)
        {
            steps = clock.FixedStepCount;
            Harness.StepFrames(1, frame);
        }
        if (worstCase)
        {
            Assert.Equal(steps, clock.FixedStepCount);
        }
    }

    /// <summary>The ray the rope and the powers are shot along: from the camera through the crosshair.</summary>
    public Ray AimRay() => TargetManager.Instance!.Camera!.ScreenPointToRay(TargetManager.Instance.RopeAimPosition);

    /// <summary>
    /// The first surface the rope and the powers would meet along <see cref="AimRay"/>: what stops their shots
    /// (walls, draggable things, the ground), not nearer than a metre, the hero excluded.
    /// </summary>
    public RayHit? AimedSurface()
    {
        var motor = Player.AnimationController!;
        var mask = motor.WallsLayerMask | motor.DragLayerMask | motor.DoNotShootThroughThisLayerMask;
        return Physics.RaycastAll(AimRay(), 300f, mask).Where(h => h.Distance > 1f && h.Collider.SceneObject.Tag != "Player")
            .OrderBy(h => h.Distance).Select(h => (RayHit?)h).FirstOrDefault();
    }

    /// <summary>
    /// Tilts the view with the right stick, as a player takes aim, a frame at a time until <paramref name="aimed"/>
    /// holds, for up to ten seconds (a positive rate looks up); true when it does.
    /// </summary>
    public bool TiltViewUntil(Func<bool> aimed, float rate)
    {
        var done = aimed();
        for (var frame = 0; frame < 600 && !done; frame++)
        {
            Axis("Vertical_R", rate);
            Harness.StepFrames(1);
            done = aimed();
        }
        Axis("Vertical_R", 0f);
        return done;
    }

    /// <summary>Pushes the stick toward a world direction, seen from where the camera looks now, as a player would.</summary>
    public void Steer(Vector3 direction)
    {
        var camera = Game.CameraSystem.CameraManager.Instance!.ViewCamera.Transform;
        var forward = camera.Forward.Flat().Normalized();
        var right = camera.Right.Flat().Normalized();
        var d = direction.Flat().Normalized();
        Axis("Horizontal", Vector3.Dot(d, right));
        Axis("Vertical", Vector3.Dot(d, forward));
    }
}
