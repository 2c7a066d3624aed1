using Arena.Engine.Core;
using Arena.Engine.Rendering;
using Arena.Engine.UI;
using Arena.Game.Ads;

namespace Arena.Game.Flow;

/// <summary>
/// A character card of the selection screen. Pressing it asks for a rewarded ad; when the ad
/// pays, the card's character is chosen. The press does not look at <see cref="isLocked"/>.
/// </summary>
public class SelectionCard : Behaviour
{
    /// <summary>Card identifier, part of the ad placement and the event name.</summary>
    public string name = "";

    /// <summary>Side of the character.</summary>
    public Team type;

    /// <summary>Ad marker, shown when the card is locked.</summary>
    public GameObject? adIcon;

    /// <summary>Character picture.</summary>
    public Sprite? iconSprite;

    /// <summary>Widget that shows <see cref="iconSprite"/>.</summary>
    public Image? iconImage;

    /// <summary>Widget that shows <see cref="title"/>.</summary>
    public Text? titleText;

    /// <summary>Character title.</summary>
    public string title = "";

    public bool isLocked;

    /// <summary>Monster template index, for monster cards.</summary>
    public int monsterIndex;

    /// <summary>Weapon index, for human cards.</summary>
    public int humanIndex;

    protected override void Awake()
    {
        if (iconImage.IsAlive()) iconImage.Sprite = iconSprite;
        if (titleText.IsAlive()) titleText.Content = title;
        if (adIcon.IsAlive()) adIcon.SetActive(isLocked);
    }

    public void OnClick()
    {
        string placement = Placements.ChooseFighterPrefix + name;
        AdsManager.ShowRewardedAd(() =>
        {
            AdsManager.SendFirebaseEevents(placement);
            var controller = GameController.Instance;
            if (controller is null) return;
            controller.isPlayerSelectedByAd = true;
            controller.playerTeam = type;
            controller.SelectPlayer(type == Team.Monster ? monsterIndex : humanIndex);
        }, placement);
    }
}
