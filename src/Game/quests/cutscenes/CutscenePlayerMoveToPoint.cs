/*
 * Takes the player over for a scripted walk: StartScene turns the player component off and its
 * agent on, and EndScene reverses this. Two loops then share the work: FixedUpdate steers the
 * motor toward EndPosition, while the Walk routine only measures the distance and ends the piece
 * on arrival. The manager can also end it earlier through EndScene(false).
 */
using System.Collections;
using Game.Character;
using Game.Input;

namespace Game.Quests;

/// <summary>Walks the player to a point over the navigation grid, the motor moving the body as the stick would.</summary>
public sealed class CutscenePlayerMoveToPoint : Cutscene
{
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
            player.Enabled = false;
            if (player.agent is { } agent)
            {
                agent.Enabled = true;
            }
        }
        routine = StartRoutine(Walk());
    }

    public override void EndScene(bool isCheck)
    {
        // Walk clears this field before it ends the piece, so a routine found here is still
        // waiting and has to be stopped.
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
        // Runs after the player is restored, since it may start the next frame immediately and a
        // walk there must find its own set-up left alone.
        base.EndScene(isCheck);
    }

    protected override void FixedUpdate()
    {
        if (!IsPlaying || player?.agent is not { Enabled: true } agent || EndPosition is null || playerTransform is null
            || PlayerManager.Instance?.AnimationController is not { } motor)
        {
            return;
        }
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
        // A missing player or end point counts as arrival, so the piece finishes instead of
        // holding up its frame.
        while (IsPlaying && EndPosition is not null && playerTransform is not null
            && Vector3.Distance(EndPosition.Position, playerTransform.Position) > DistanceToPoint)
        {
            yield return Wait.Seconds(RequestPeriod);
        }
        routine = null;
        EndScene(true);
    }
}
