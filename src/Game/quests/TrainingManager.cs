using Game.GlobalComponent;
using Skyline.Engine.Core;

namespace Game.Quests;

/// <summary>The training course; its completed steps are stored as the profile array "CompletedTrainingsArray".</summary>
public partial class TrainingManager : Behaviour
{
    public const string CompletedTrainingsArrayName = "CompletedTrainingsArray";

    /// <summary>The number of completed step names stored.</summary>
    public static int CompleteTrainingsCount => BaseProfile.ResolveArray<string>(CompletedTrainingsArrayName)?.Length ?? 0;

    /// <summary>Clears the stored completed steps.</summary>
    public static void ClearCompletedTrainingsInfo() => BaseProfile.ClearArray<string>(CompletedTrainingsArrayName);
}
