using System.Globalization;
using System.Numerics;
using Arena.Engine.Core;
using Arena.Engine.Diagnostics;
using Arena.Engine.Timing;
using Arena.Engine.UI;
using Arena.Game.Ads;
using Arena.Game.Flow;

namespace Arena.Game.Ui;

/// <summary>
/// The reward bar of the win screen: an arrow runs back and forth over zones with coin multipliers,
/// the live text shows the reward under it, and the claim button asks for a rewarded ad whose reward
/// multiplies the level's reward by the zone under the arrow at that moment, then claims it.
/// <para>
/// A reward is paid only to the controller that was live when the button was pressed, and only while
/// neither claim path has started: a reward landing after the plain claim (during its coin flight) or
/// after the scene reloaded pays nothing. Main thread only.
/// </para>
/// </summary>
public class RewardMultiplyer : Behaviour
{

    /// <summary>Arrow speed in local x units per second of game time.</summary>
    public float moveSpeed = 900f;

    public Transform? arrow;

    /// <summary>Its width W bounds the arrow to [-W/2, +W/2].</summary>
    public RectTransform? bar;

    /// <summary>The multiplied reward, "+$" and the amount.</summary>
    public Text? rewardText;

    /// <summary>The plain reward, "Get " and the amount.</summary>
    public Text? singleRewardText;

    /// <summary>Searched in order; the first zone holding x wins.</summary>
    public MultiplierZone[] zones = [];

    public Button? rewardBtn;

    /// <summary>The plain claim ("No, thanks"); disabled once the rewarded claim pays.</summary>
    public Button? plainClaimBtn;

    public bool movingRight;
    public bool isMoving;

    /// <summary>The multiplier that was applied.</summary>
    public int finalMultiplier;

    private Action? _rewardAction;
    private GameController? _pendingFor;

    // The amount the live text shows while the arrow runs; its text is remade only when it changes.
    private int _shownReward = int.MinValue;

    protected override void Awake() => _rewardAction = OnRewardGranted;

    protected override void OnEnable()
    {
        isMoving = true;
        _shownReward = int.MinValue;
        SetText(singleRewardText, "Get " + RewardAmount.ToString(CultureInfo.InvariantCulture));
    }

    protected override void OnDisable() => isMoving = false;

    protected override void Update()
    {
        if (!isMoving || !arrow.IsAlive()) return;
        float half = BarWidth * 0.5f;
        var position = arrow.LocalPosition;
        float x = position.X;
        float step = moveSpeed * Time.DeltaTime;
        if (movingRight)
        {
            x += step;
            if (x > half) { x = half; movingRight = false; }
        }
        else
        {
            x -= step;
            if (x < -half) { x = -half; movingRight = true; }
        }
        arrow.LocalPosition = new Vector3(x, position.Y, position.Z);
        int reward = MultiplierAt(x) * RewardAmount;
        if (reward == _shownReward) return;
        _shownReward = reward;
        SetText(rewardText, "+$" + reward.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The first zone in order holding x, or 1 outside every zone.</summary>
    public int MultiplierAt(float x)
    {
        foreach (var zone in zones)
        {
            if (zone.Contains(x)) return zone.multiplier;
        }
        return 1;
    }

    /// <summary>The claim button: asks for the ad; the arrow runs on until its reward arrives.</summary>
    public void StopArrow()
    {
        var controller = GameController.Instance;
        if (controller is null || controller.ClaimStarted) return;
        _pendingFor = controller;
        AdsManager.ShowRewardedAd(_rewardAction, Placements.DoubleReward);
    }

    /// <summary>The plain claim started elsewhere: the rewarded path closes.</summary>
    public void OnPlainClaim()
    {
        if (rewardBtn.IsAlive()) rewardBtn.Interactable = false;
    }

    private void OnRewardGranted()
    {
        var controller = GameController.Instance;
        // Late rewards: after a reload (another controller, or this bar gone) or after a claim began.
        if (!this.IsAlive() || controller is null || !ReferenceEquals(controller, _pendingFor) || controller.ClaimStarted)
        {
            Log.Warning("RewardMultiplyer: a reward arrived after the claim had started; nothing is paid for it.");
            return;
        }
        isMoving = false;
        finalMultiplier = MultiplierAt(arrow.IsAlive() ? arrow.LocalPosition.X : 0f);
        controller.rewardAmount *= finalMultiplier;
        SetText(rewardText, "+$" + controller.rewardAmount.ToString(CultureInfo.InvariantCulture));
        Log.Info("Hit Multiplier: " + finalMultiplier.ToString(CultureInfo.InvariantCulture));
        if (singleRewardText.IsAlive()) singleRewardText.GameObject.SetActive(false);
        if (rewardBtn.IsAlive()) rewardBtn.Interactable = false;
        if (plainClaimBtn.IsAlive()) plainClaimBtn.Interactable = false;
        controller.Claim(false);
    }

    private float BarWidth => bar.IsAlive() ? bar.Rect.Width : 0f;

    private static int RewardAmount => GameController.Instance?.rewardAmount ?? 0;

    private static void SetText(Text? text, string content)
    {
        if (text.IsAlive()) text.Content = content;
    }
}
