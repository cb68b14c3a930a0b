namespace Game.Menus;

/// <summary>One kind of help on offer, a child of the help-offer manager; <see cref="Message"/> is the dialog's text.</summary>
public class HelpfulAds : Behaviour
{
    public string Message { get; set; } = "";

    public virtual HelpfullAdsType HelpType() => HelpfullAdsType.None;

    public virtual void HelpAccepted()
    {
    }
}
