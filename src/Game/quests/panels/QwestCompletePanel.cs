/*
 * Shows a finished quest's pay, or an offer to buy an item, as lines taken from the pool, and
 * keeps the game paused until the panel closes. Both Show methods take the same path: return when
 * there is nothing to show, queue themselves while a training step is on screen, otherwise call
 * Open, add their lines and end with HoldPause. Update replays the queue once the panel is free,
 * and HideQwestInfo starts the routine that fades the panel and resumes the game. The state they
 * share is rewardShow (the panel is up), timeWasFreezed (the pause is the panel's own) and hiding
 * (the running fade).
 */
using System.Collections;
using System.Globalization;
using Game.Character;
using Game.GlobalComponent;
using Game.Items;
using Game.Menus;
using Skyline.Engine.UI;

namespace Game.Quests;

/// <summary>
/// The mission-complete panel: the reward's lines as they are paid, or the offer to buy the spontaneous branch's item;
/// the game waits behind it until it is closed.
/// </summary>
public sealed class QwestCompletePanel : Behaviour
{
    /// <summary>The longest the panel waits for its fade before it closes anyway.</summary>
    public const float MaxFadeWait = 1f;

    private static InstanceSlot<QwestCompletePanel> instance;

    public float DeactivateDelay;
    public CanvasGroup? CanvasGroup;
    public SceneObject? MissionCompletePanel;
    public Transform? ContentContainer;
    public string LineWithTextSample = "";
    public string LineWithImageSample = "";
    public Text? HeaderText;
    public UiButton? buyButton;
    /// <summary>
    /// Set only where this panel itself calls PauseGame, so that Hide does not end a pause that
    /// something else began.
    /// </summary>
    public bool timeWasFreezed;
    public bool rewardShow;
    /// <summary>
    /// Non-null while the fade runs; it stops a second fade from starting and tells
    /// ShowBuyItemPanel that the lines on view are on their way out.
    /// </summary>
    private RoutineHandle? hiding;

    // Shown once the training step on screen is done, so the panel never lies over it.
    private readonly Queue<Action> waiting = new();

    public static QwestCompletePanel? Current => instance.Value;

    /// <summary>Whether the panel is up or has a reward waiting to be shown.</summary>
    public bool IsDue => rewardShow || waiting.Count > 0;

    public void ShowCompletedQwestInfo(string headerMessage, UniversalReward reward)
    {
        if (!reward.IsHaveReward())
        {
            return;
        }
        if (TrainingStepShown())
        {
            // The queued call runs the whole method again, so the checks are made afresh when its
            // turn comes.
            waiting.Enqueue(() => ShowCompletedQwestInfo(headerMessage, reward));
            return;
        }
        Open(headerMessage);
        // Gems print the raw number, so 5 gives "+5 gems!", while money goes through PaidText, as
        // experience does below.
        if (reward.MoneyReward > 0)
        {
            var line = reward.RewardInGems
                ? "+" + reward.MoneyReward.ToString(CultureInfo.InvariantCulture) + " gems!"
                : "+" + UniversalReward.PaidText(PlayerInfoType.Money, reward.MoneyReward) + " $!";
            TextLine(line, Color.White);
        }
        if (reward.ExperienceReward > 0)
        {
            TextLine("+" + UniversalReward.PaidText(PlayerInfoType.Experience, reward.ExperienceReward) + " EXP!", Color.White);
        }
        if (ItemsManager.Instance?.GetItem(reward.ItemRewardID) is { } item)
        {
            ImageLine(item);
        }
        // A null list counts as empty. Only the sign of the change is shown, not its size, and a
        // change of exactly 0 adds no line.
        foreach (var relation in reward.RelationRewards ?? [])
        {
            if (relation.ChangeRelationValue > 0f)
            {
                TextLine("+" + relation.Faction + " respect", Color.Green);
            }
            else if (relation.ChangeRelationValue < 0f)
            {
                TextLine("-" + relation.Faction + " respect", Color.Red);
            }
        }
        HoldPause();
    }

    public void ShowBuyItemPanel(string headerMessage, BuyItemReward reward)
    {
        if (!reward.IsHaveBuyReward() || ItemsManager.Instance?.GetItem(reward.takeRewardId()) is not { } item)
        {
            return;
        }
        if (TrainingStepShown())
        {
            waiting.Enqueue(() => ShowBuyItemPanel(headerMessage, reward));
            return;
        }
        // The offer follows the quest's pay on the panel already up, so the player sees what he was paid beside it.
        Open(headerMessage, keepLines: rewardShow && hiding is null);
        ImageLine(item);
        TextLine("Price: " + reward.price.ToString(CultureInfo.InvariantCulture), new Color(0.35f, 0.6f, 1f, 1f));
        if (buyButton is not null && reward.price < PlayerInfoManager.Money)
        {
            buyButton.SceneObject.SetActive(true);
            // Open has already removed the listeners of an earlier offer, so a click buys this one
            // alone; the second listener then hides the button against a repeated click.
            buyButton.OnClick.AddListener(() => reward.BuyItem());
            buyButton.OnClick.AddListener(() => buyButton.SceneObject.SetActive(false));
        }
        else
        {
            TextLine("You have not enough money, man!", Color.Red);
        }
        HoldPause();
    }

    /// <summary>Closes once the fade is down, or after a second at most: a panel whose fade never comes must not hold the game.</summary>
    public void HideQwestInfo()
    {
        // A call while the panel is closed or already fading does nothing.
        if (rewardShow && hiding is null)
        {
            hiding = StartRoutine(Hide());
        }
    }

    public void ClearBuyButton() => buyButton?.OnClick.RemoveAllListeners();

    protected override void Awake() => instance.Set(this);

    protected override void OnDestroy()
    {
        // Destroyed while up, the panel can no longer reach the end of Hide, so the back buttons
        // that Open switched off are switched on here.
        if (rewardShow)
        {
            BackButton.ChangeBackButtonsStatus(true);
        }
        instance.Clear(this);
    }

    protected override void Update()
    {
        // One entry is taken per frame. If it opens the panel, rewardShow holds the rest back
        // until the panel closes; if it shows nothing, the next is tried a frame later.
        if (waiting.Count > 0 && !rewardShow && !TrainingStepShown())
        {
            waiting.Dequeue()();
        }
        // When the game was already paused as the panel opened, HoldPause took no pause of its
        // own. Should that other pause end first, the panel takes one here.
        if (rewardShow && !timeWasFreezed && !GameplayUtils.OnPause)
        {
            GameplayUtils.PauseGame();
            timeWasFreezed = true;
        }
    }

    private static bool TrainingStepShown() => TrainingManager.Instance is { CurrentTraining: not null };

    private void Open(string headerMessage, bool keepLines = false)
    {
        // Reopened in mid-fade, the old routine must stop or it would hide the new content.
        // timeWasFreezed is left as it is, so a pause the panel already holds is still released by
        // the next Hide.
        if (hiding is not null)
        {
            StopRoutine(hiding);
            hiding = null;
        }
        MissionCompletePanel?.SetActive(true);
        if (CanvasGroup is not null)
        {
            CanvasGroup.Alpha = 1f;
        }
        BackButton.ChangeBackButtonsStatus(false);
        if (HeaderText is not null)
        {
            HeaderText.Content = headerMessage;
        }
        ClearBuyButton();
        buyButton?.SceneObject.SetActive(false);
        if (!keepLines && ContentContainer is not null && PoolManager.Current is { } pools)
        {
            // Runs from the last child down, because a line that leaves the container would shift
            // the indices after it.
            for (var i = ContentContainer.ChildCount - 1; i >= 0; i--)
            {
                var line = ContentContainer.GetChild(i).SceneObject;
                if (pools.PrefabOf(line) is not null)
                {
                    pools.ReturnToPool(line);
                }
                else
                {
                    Destroy(line);
                }
            }
        }
    }

    private void HoldPause()
    {
        if (!GameplayUtils.OnPause)
        {
            GameplayUtils.PauseGame();
            timeWasFreezed = true;
        }
        rewardShow = true;
    }

    private IEnumerator Hide()
    {
        var waited = 0f;
        // Unscaled time is used because the game is paused meanwhile. Alpha falls by 4 a second,
        // so going from 1 to 0.1 takes about 0.23 s; MaxFadeWait matters only if the alpha fails
        // to come down.
        while (CanvasGroup is not null && CanvasGroup.Alpha > 0.1f && waited < MaxFadeWait)
        {
            yield return Wait.EndOfFrame;
            waited += Time.unscaledDeltaTime;
            CanvasGroup.Alpha = MathF.Max(0f, CanvasGroup.Alpha - (Time.unscaledDeltaTime * 4f));
        }
        if (timeWasFreezed)
        {
            GameplayUtils.ResumeGame();
            timeWasFreezed = false;
        }
        BackButton.ChangeBackButtonsStatus(true);
        MissionCompletePanel?.SetActive(false);
        rewardShow = false;
        hiding = null;
    }

    private void TextLine(string text, Color color)
    {
        if (Line(LineWithTextSample) is { } line)
        {
            line.SetText(text, color);
        }
    }

    private void ImageLine(GameItem item)
    {
        if (Line(LineWithImageSample) is { } line)
        {
            line.SetText(item.ShopVariables.Name, Color.White);
            line.SetImage(item.ShopVariables.ItemIcon);
        }
    }

    private QwestCompleteLineContent? Line(string template)
    {
        // Without a template name, a container or a pool there is no line; TextLine and ImageLine
        // then skip their text and the panel still opens.
        if (template.Length == 0 || ContentContainer is null || PoolManager.Current is not { } pools)
        {
            return null;
        }
        var line = pools.GetFromPool<QwestCompleteLineContent>(template);
        if (line is null)
        {
            return null;
        }
        line.Transform.SetParent(ContentContainer, false);
        // A pooled line may come back with another scale, so it is reset after the change of
        // parent.
        line.Transform.LocalScale = Vector3.One;
        return line;
    }
}
