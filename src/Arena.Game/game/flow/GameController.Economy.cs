using System.Collections;
using System.Globalization;
using Arena.Engine.Core;
using Arena.Engine.Input;
using Arena.Engine.UI;
using Arena.Game.Ads;
using Arena.Game.Combat;
using Arena.Platform.Haptics;

namespace Arena.Game.Flow;

// The level's small economy: prices and labels, upgrades, free coins, pickups, the enemy highlight,
// and the attack kick that the player calls here.
public partial class GameController
{
    /// <summary>Button name of the developer shortcut that adds 100 coins; the desktop maps the C key to it.</summary>
    public const string DevCoinsButton = "DevCoins";

    private PickupItem? _currentPickup;

#pragma warning disable IDE1006 // established names
    public int speedPrice => SaveData.speedAddition * 10 + 50;

    public int healthPrice => SaveData.healthAddition * 20 + 50;
#pragma warning restore IDE1006

    /// <summary>The pickup of the most recent offer.</summary>
    public PickupItem? CurrentPickup => _currentPickup;

    /// <summary>Refreshes the coin total (at least two digits) and the upgrade labels and price icons.</summary>
    public void UpdateUI()
    {
        int coins = SaveData.Coins;
        // Padded to two digits (05), but an empty wallet reads 0, not 00.
        SetText(coinsText, coins == 0 ? "0" : coins.ToString("00", CultureInfo.InvariantCulture));
        SetText(speedLvlText, "Level " + SaveData.speedAddition.ToString(CultureInfo.InvariantCulture));
        ShowPrice(coins, speedPrice, speedPriceIcon, speedPriceText);
        SetText(healthLvlText, "Level " + SaveData.healthAddition.ToString(CultureInfo.InvariantCulture));
        ShowPrice(coins, healthPrice, healthPriceIcon, healthPriceText);
    }

    // Short of coins the upgrade is paid with a rewarded ad, and the label says so.
    private void ShowPrice(int coins, int price, Image? icon, Text? label)
    {
        bool byAd = coins < price;
        if (icon.IsAlive()) icon.Sprite = byAd ? adSprite : coinSprite;
        SetText(label, byAd ? "Free" : "$" + price.ToString(CultureInfo.InvariantCulture));
    }

    public void UpgradeHealth()
    {
        int price = healthPrice;
        if (SaveData.Coins < price)
        {
            AdsManager.ShowRewardedAd(HealthUpgraded, Placements.Upgrade);
            return;
        }
        SaveData.Coins -= price;
        HealthUpgraded();
    }

    private void HealthUpgraded()
    {
        SaveData.healthAddition += 1;
        UpdateUI();
        AdsManager.SendFirebaseEevents("upgrad_health");
    }

    public void UpgradeSpeed()
    {
        int price = speedPrice;
        if (SaveData.Coins < price)
        {
            AdsManager.ShowRewardedAd(SpeedUpgraded, Placements.Upgrade);
            return;
        }
        SaveData.Coins -= price;
        SpeedUpgraded();
    }

    private void SpeedUpgraded()
    {
        SaveData.speedAddition += 1;
        UpdateUI();
        AdsManager.SendFirebaseEevents("Speed_Upgraded");
    }

    public void ShowRewardedForCoins() => AdsManager.ShowRewardedAd(FreeCoinsRewarded, Placements.FreeCoins);

    private void FreeCoinsRewarded()
    {
        SetShown(freeCoinScreen, false);
        var parent = menuScreen.IsAlive() ? menuScreen.Transform as RectTransform : null;
        if (parent is null || !coinsText.IsAlive())
        {
            FreeCoinsArrived();
            return;
        }
        AdsManager.AnimateStars(6, parent, coinsText.Transform, FreeCoinsArrived);
    }

    private void FreeCoinsArrived()
    {
        SaveData.Coins += rewardAmount;
        StartCoroutine(UpdateUIAfterRealtime(0.5f));
    }

    private IEnumerator UpdateUIAfterRealtime(float seconds)
    {
        yield return new WaitForSecondsRealtime(seconds);
        UpdateUI();
    }

    /// <summary>Opens the offer of a touched pickup; the game stands still until the panel closes.</summary>
    public void ShowPickup(PickupItem pickupItem)
    {
        // Offers belong to play: one opened under the win or fail sequence would stop its game-time waits for good.
        if (isWin || isFail) return;
        var vfx = VfxManager.Instance;
        if (vfx.IsAlive()) vfx.PlaySound(vfx.CollectSound);
        _currentPickup = pickupItem;
        SetShown(PickupPanel, true);
        SetShown(healthPickup, pickupItem.pickupType == PickupType.Health);
        SetShown(speedPickup, pickupItem.pickupType == PickupType.Speed);
        SetShown(coinsPickup, pickupItem.pickupType == PickupType.Coins);
        AdsManager.ShowMrec(Placements.MrecItems);
        if (!OwnerList.IsHeld(_pickupHold)) _pickupHold = OwnerList.Current.Take("pickup offer", Holds.ClockAndKeys, PickupPanel?.Transform);
    }

    public void WatchAdForPickup() => AdsManager.ShowRewardedAd(PickupRewarded, Placements.Pickup);

    private void PickupRewarded()
    {
        var pickup = _currentPickup;
        if (pickup.IsAlive())
        {
            switch (pickup.pickupType)
            {
                case PickupType.Speed:
                    if (player.IsAlive()) player.moveSpeed *= 1.5f;
                    break;
                case PickupType.Coins:
                    SaveData.Coins += 100;
                    UpdateUI();
                    break;
                case PickupType.Health:
                    // The base value: the upgrade bonus is not part of a health pickup.
                    if (player.IsAlive()) player.currentHealth = player.maxHealth;
                    break;
            }
            GameObject.Destroy(pickup.GameObject);
        }
        HidePickup();
    }

    /// <summary>Closes the offer; an unclaimed pickup stays in the arena and offers itself again when touched.</summary>
    public void HidePickup()
    {
        SetShown(PickupPanel, false);
        Release(ref _pickupHold);
        AdsManager.HideMrec();
    }

    /// <summary>The enemy highlight: free on level 1, through a rewarded ad from level 2.</summary>
    public void ShowOutline()
    {
        if (currentLevel == 1) HighlightEnemies();
        else AdsManager.ShowRewardedAd(HighlightEnemies, Placements.HighlightEnemies);
    }

    private void HighlightEnemies()
    {
        SetShown(outlinePowerUpBtn, false);
        foreach (var npc in npcs)
        {
            if (npc.IsAlive() && npc.type != playerTeam) npc.SetOutlineActive(true);
        }
    }

    /// <summary>The camera kick of an attack: field of view 60 to 61 and back, and a short pop of the haptics.</summary>
    public void CamFovEffect()
    {
        float fireRate = player.IsAlive() && player.weaponManager?.currenWeapon is { } weapon ? weapon.fireRate : 0.5f;
        OutcomeCamera.Kick(fireRate);
        Vibration.VibratePop();
    }

    /// <summary>Developer shortcut: every press of C adds 100 coins.</summary>
    private void CheckDeveloperCoinsKey()
    {
        if (!GameInput.GetButtonDown(DevCoinsButton)) return;
        SaveData.Coins += 100;
        UpdateUI();
    }
}
