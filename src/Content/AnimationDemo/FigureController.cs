using Skyline.Engine.Animation;

namespace Skyline.Content.AnimationDemo;

/// <summary>
/// The demonstration figure's controller: "Locomotion", a 2-D blend over "Turn" (−1..1) and "Speed" (m/s) of standing,
/// walking, running and turning clips, and an "Upper" layer (upper body, override) whose "Wave" plays while "Wave" is set.
/// </summary>
public static class FigureController
{
    /// <summary>Builds the controller; every call makes new clips and states.</summary>
    public static AnimatorController Build()
    {
        var controller = new AnimatorController("Figure")
            .AddFloat("Speed")
            .AddFloat("Turn")
            .AddBool("Wave");
        var locomotion = new BlendTree2D("Locomotion", "Turn", "Speed")
            .Add(FigureClips.Idle(), new Vector2(0f, 0f))
            .Add(FigureClips.TurnInPlace(-1f), new Vector2(-1f, 0f))
            .Add(FigureClips.TurnInPlace(1f), new Vector2(1f, 0f))
            .Add(FigureClips.Walk(), new Vector2(0f, FigureClips.WalkSpeed))
            .Add(FigureClips.WalkTurn(-1f), new Vector2(-1f, FigureClips.WalkSpeed))
            .Add(FigureClips.WalkTurn(1f), new Vector2(1f, FigureClips.WalkSpeed))
            .Add(FigureClips.Run(), new Vector2(0f, FigureClips.RunSpeed))
            .Add(FigureClips.RunTurn(-1f), new Vector2(-1f, FigureClips.RunSpeed))
            .Add(FigureClips.RunTurn(1f), new Vector2(1f, FigureClips.RunSpeed));
        controller.BaseLayer.AddState("Locomotion", locomotion);

        var upper = controller.AddLayer("Upper");
        upper.Mask = BoneMask.UpperBody();
        upper.IKPass = true;
        var empty = upper.AddState("Empty");
        var wave = upper.AddState("Wave", FigureClips.Wave());
        empty.AddTransition(wave).When("Wave").Over(0.3f, fixedTime: true);
        wave.AddTransition(empty).When("Wave", AnimatorConditionMode.IfNot).Over(0.3f, fixedTime: true);
        return controller;
    }
}
