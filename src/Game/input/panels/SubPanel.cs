namespace Game.Input;

/// <summary>A layout inside a panel that holds several; never registered as a panel of its own.</summary>
public class SubPanel : ControlPanel
{
}
