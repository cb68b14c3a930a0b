namespace Game.Character;

/// <summary>A bystander that can greet the player passing by.</summary>
public interface ITalkingObject
{
    bool IsGreetingAvaible { get; }

    /// <summary>Says a phrase of the greeting kind.</summary>
    void TalkGreeting();
}
