/*
 * Supplies three kinds of cutscene piece: one walks the player, one holds the camera and one fades
 * the panel image. The manager calls Init and then StartScene, after which a piece works in its
 * own update methods. The walk and the fade finish by themselves with EndScene(true), which lets
 * the manager go on to the next frame; the camera piece runs until the manager ends it with
 * EndScene(false).
 */
using System.Collections;
using Game.CameraSystem;
using Game.Character;
using Game.Input;
using Skyline.Engine.Core;
using Skyline.Engine.Mathematics;

namespace Game.Quests;

/// <summary>Walks the player to a point over the navigation grid, the motor moving the body as the stick would.</summary>
public sealed class CutscenePlayerMoveToPoint : Cutscene
{
    /// <summary>
    /// Seconds between arrival checks, so arrival can be noticed about this much late.
    /// </summary>
    public const float RequestPeriod = 0.25f;

    public float MoveSpeed = 1f;
    public Transform? StartPosition;
    public Transform? EndPosition;
    public float DistanceToPoint = 0.5f;
    private Transform? playerTransform;
    private Player? player;
    private InputFilter? velocityFilter;
    private DoorWalk? walk;
    private RoutineHandle? routine;

    public override void StartScene()
    {
        base.StartScene();
        velocityFilter = new InputFilter(10, 1f);
        walk = new DoorWalk(velocityFilter);
        player = mainManager?.Player ?? PlayerManager.Instance?.Player;
        playerTransform = player?.Transform;
        if (player is not null)
        {
            // During the walk the player component is off and its agent on; EndScene reverses
            // both.
            player.Enabled = false;
            if (player.agent is { } agent)
            {
                agent.Enabled = true;
            }
        }
        // Started last because Walk reads playerTransform; without a player or an EndPosition its
        // loop is skipped and the piece ends itself.
        routine = StartRoutine(Walk());
    }

    public override void EndScene(bool isCheck)
    {
        if (routine is not null)
        {
            StopRoutine(routine);
            routine = null;
        }
        if (player is not null)
        {
            if (player.agent is { } agent)
            {
                agent.Enabled = false;
            }
            player.Enabled = true;
        }
        // Kept last: with isCheck set it can start the next frame at once, and if that frame also
        // walks the player, restoring the player afterwards would undo its set-up.
        base.EndScene(isCheck);
    }

    protected override void FixedUpdate()
    {
        if (!IsPlaying || player?.agent is not { Enabled: true } agent || EndPosition is null || playerTransform is null
            || PlayerManager.Instance?.AnimationController is not { } motor)
        {
            return;
        }
        // DoorWalk works out the heading from the agent and both positions; MoveSpeed scales it,
        // and the stick input stays zero.
        var heading = walk!.Heading(agent, playerTransform.Position, EndPosition.Position);
        motor.Move(new AnimationController.Input
        {
            camMove = heading * MoveSpeed,
            inputMove = Vector3.Zero,
            lookPos = EndPosition.Position + Vector3.UnitY,
            AttackState = new AttackState(),
        });
    }

    private IEnumerator Walk()
    {
        while (IsPlaying && EndPosition is not null && playerTransform is not null
            && Vector3.Distance(EndPosition.Position, playerTransform.Position) > DistanceToPoint)
        {
            yield return Wait.Seconds(RequestPeriod);
        }
        // Forgotten first, so that EndScene does not stop the routine it is being called from.
        routine = null;
        EndScene(true);
    }
}

/// <summary>Holds the camera at a spot looking at the player; a camera piece in the next frame takes over without a switch back.</summary>
[ExecutionOrder(CameraManager.LateOrder + 1)]
public sealed class CustscenCameraControl : Cutscene
{
    public Modes.Type CameraMode = Modes.Type.None;
    public Transform? Target;
    public Transform? CameraPosition;
    private Transform? cameraTransform;
    private bool isChangeMode;

    public override void StartScene()
    {
        base.StartScene();
        // The live player wins; a Target set beforehand is used only when there is none.
        Target = PlayerManager.Instance?.Player?.Transform ?? Target;
        if (CameraManager.Instance is { } cameras && cameras.TryGetCameraMode(CameraMode, out var mode))
        {
            cameras.SetMode(mode, true);
            if (Target is not null)
            {
                cameras.SetCameraTarget(Target);
            }
            cameraTransform = cameras.ViewCamera.Transform;
            Place();
        }
        // Looked up at the start, before the manager moves its index on; true means no camera
        // piece follows and the normal mode must be restored.
        isChangeMode = mainManager is null || !mainManager.NextFrameHas<CustscenCameraControl>();
    }

    public override void EndScene(bool isCheck)
    {
        base.EndScene(isCheck);
        // The second test covers a forced stop: the manager has already cleared Inited, the next
        // frame will not play, and the camera must go back whatever isChangeMode says.
        if ((isChangeMode || mainManager is not { Inited: true }) && CameraManager.Instance is { } cameras)
        {
            cameras.SetMode(cameras.ActivateModeOnStart, true);
            if (PlayerManager.Instance?.Player is { } player)
            {
                cameras.SetCameraTarget(player.Transform);
            }
        }
    }

    protected override void LateUpdate()
    {
        if (IsPlaying)
        {
            Place();
        }
    }

    private void Place()
    {
        if (cameraTransform is null || CameraPosition is null)
        {
            return;
        }
        cameraTransform.Position = CameraPosition.Position;
        if (Target is not null && Vector3.DistanceSquared(Target.Position, CameraPosition.Position) > 1e-6f)
        {
            cameraTransform.Rotation = Rotation.LookRotation(Target.Position + Vector3.UnitY - CameraPosition.Position, Vector3.UnitY);
        }
    }
}

/// <summary>Fades the cutscene panel's full-screen image toward a colour, faster as it goes.</summary>
public sealed class AnimatePanel : Cutscene
{
    public Color StartColor = new(0f, 0f, 0f, 0f);
    public Color EndColor = new(0f, 0f, 0f, 1f);
    public Color CurrentColor;
    public float TimeOut = 1f;
    public float Speed = 1f;
    private float timer;
    private Skyline.Engine.UI.Image? img;

    public override void StartScene()
    {
        img = CutscenePanel.Instance?.Image;
        timer = 0f;
        CurrentColor = StartColor;
        base.StartScene();
    }

    public override void EndScene(bool isCheck)
    {
        base.EndScene(isCheck);
        if (img is not null)
        {
            img.Color = new Color(0f, 0f, 0f, 0f);
        }
    }

    protected override void Update()
    {
        if (!IsPlaying)
        {
            return;
        }
        // Tested before the frame's time is added, so the end comes one update after the limit is
        // passed: with TimeOut 1 and 0.4 s frames the timer reads 0.4, 0.8, 1.2, and the fourth
        // update ends the piece.
        if (timer > TimeOut)
        {
            EndScene(true);
            return;
        }
        timer += Time.deltaTime;
        // CurrentColor feeds back into the blend, and the growing timer raises the share of the
        // remaining distance covered per step.
        CurrentColor = Color.Lerp(CurrentColor, EndColor, Time.deltaTime * timer * Speed);
        if (img is not null)
        {
            img.Color = CurrentColor;
        }
    }
}
