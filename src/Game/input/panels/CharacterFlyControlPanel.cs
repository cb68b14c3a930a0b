namespace Game.Input;

/// <summary>The super-flight panel; its widgets switch as the on-foot panel's do.</summary>
public sealed class CharacterFlyControlPanel : CharacterControlPanel
{
}
