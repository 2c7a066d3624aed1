namespace Arena.Game.Ads;

/// <summary>
/// Every name an ad is shown for. The name goes with the ad into the analytics events and ads.db,
/// where the reports group by it, so each is written once, here.
/// </summary>
public static class Placements
{
    // ---- Interstitials ----
    public const string LevelStart = "inter_lvl_strt";
    public const string LevelComplete = "Intr_lvl_cmplt";
    public const string LevelFail = "Intr_lvl_fail";
    public const string TimerAd = "Inter_timerad";
    public const string MenuProfile = "Intr_profile";
    public const string MenuPlay = "Intr_play";
    public const string MenuMonster = "Intr_monster";

    // ---- Rewarded ----
    public const string Upgrade = "upgrad_itms";
    public const string FreeCoins = "free_Coins";
    public const string Pickup = "pickup_claimed";
    public const string HighlightEnemies = "highlight_enmy";
    public const string Revive = "revive";
    public const string SpinAgain = "spin_again";
    public const string DoubleReward = "2x_lvl_cmplt";

    /// <summary>A fighter's card taken through an ad: the prefix before the fighter's name.</summary>
    public const string ChooseFighterPrefix = "choe_rule_";

    // ---- MRECs ----
    public const string MrecProfile = "mrec_profile";
    public const string MrecFlag = "mrec_flag";
    public const string MrecLoading = "mrec_loading";
    public const string MrecItems = "Mrec_itms_pnl";
    public const string MrecPause = "paus_pnl";
    public const string MrecLevelComplete = "lvl_cmplt_pnl";
    public const string MrecLevelFail = "lvl_fail_pnl";
    public const string MrecSettings = "sting_pnl";
    public const string MrecPanel = "Panel";
    public const string MrecTimerAd = "Mrec_timerad";
    public const string MrecLoop = "TMrec";

    // ---- Banners ----
    public const string Banner = "Banner";
    public const string BannerOnStart = "BannerOnStart";

    // ---- App-open ----
    public const string AppOpenOnResume = "AppOpenOnResume";
    public const string AppOpenFirstTime = "AppOpenFirstTime";
    public const string AppOpenLaterTimes = "AppOpenSecondTimeonward";
}
