using System.Collections;
using System.Globalization;
using Arena.Engine.Core;
using Arena.Engine.Diagnostics;
using Arena.Engine.Mathematics;
using Arena.Engine.Storage;
using Arena.Engine.Timing;
using Arena.Engine.UI;
using Arena.Game.Ads;
using Arena.Game.Combat;
using Arena.Game.Flow;

namespace Arena.Game.Ui;

/// <summary>
/// The prize wheel: six segments, a free spin every 24 hours of UTC time from the last one (stored
/// as a binary date-time under <see cref="LAST_SPIN_TIME_KEY"/>), more spins through rewarded ads.
/// A spin starts at a random speed, slows in two phases and pays the segment under the pointer when
/// it stops: segment floor((rotation mod 360) / 60). The countdown and the result are timed
/// sequences of this object, in game time. Main thread only.
/// </summary>
public class FortuneSpinWheel : Behaviour
{
#pragma warning disable CA1707 // the specified name
    public const string LAST_SPIN_TIME_KEY = "last_free_spin_time";
#pragma warning restore CA1707

    private const float DegreesPerSpeed = 100f;
    private const double FreeSpinHours = 24.0;

    /// <summary>Prizes by segment number 0..5.</summary>
    public RewardData[] m_RewardData = [];
    public Image? m_CircleBase;
    public Image[] m_RewardPictures = [];
    public Text[] m_RewardCounts = [];
    public GameObject? m_RewardPanel;

    /// <summary>The line on the wheel that says a "nothing" prize was the stop, while its picture pulses.</summary>
    public GameObject? missLine;
    public Text? m_RewardFinalText;
    public Image? m_RewardFinalImage;
    public bool m_IsSpinning;

    /// <summary>The wheel turns 100 degrees per second per unit.</summary>
    public float m_SpinSpeed;
    public float m_Rotation;

    /// <summary>Segment of the last result; -1 for none.</summary>
    public int m_RewardNumber = -1;
    public Button? freeSpinButton;
    public Button? adSpinButton;
    public Button? closeButton;
    public Text? countdownText;
    public bool freeSpinAvailable;

    private DateTime? _lastFreeSpin;
    private Action? _onAdWatched;

    protected override void Awake() => _onAdWatched = OnAdWatched;

    protected override void Start()
    {
        m_Rotation = 0f;
        m_RewardNumber = -1;
        m_IsSpinning = false;
        for (int i = 0; i < m_RewardData.Length; i++)
        {
            var prize = m_RewardData[i];
            if (i < m_RewardPictures.Length && m_RewardPictures[i].IsAlive()) m_RewardPictures[i].Sprite = prize.m_Icon;
            if (i >= m_RewardCounts.Length || !m_RewardCounts[i].IsAlive()) continue;
            var count = m_RewardCounts[i];
            if (prize.m_Count <= 0) count.GameObject.SetActive(false);
            else count.Content = "+" + prize.m_Count.ToString(CultureInfo.InvariantCulture);
        }
        _lastFreeSpin = ReadLastFreeSpin();
        freeSpinAvailable = _lastFreeSpin is not { } last || (Time.UtcNow - last).TotalHours >= FreeSpinHours;
        UpdateButtons();
        StartCoroutine(Countdown());
    }

    protected override void Update()
    {
        if (m_IsSpinning)
        {
            Spin();
            return;
        }
        if (m_RewardNumber >= 0 && m_RewardNumber < m_RewardPictures.Length && m_RewardPictures[m_RewardNumber].IsAlive())
        {
            float scale = 1f + 0.2f * MathF.Sin(10f * Time.GameTime);
            m_RewardPictures[m_RewardNumber].Transform.LocalScale = new System.Numerics.Vector3(scale, scale, scale);
        }
    }

    public void StartFreeSpin()
    {
        if (!freeSpinAvailable || m_IsSpinning) return;
        StartSpinning();
        var now = Time.UtcNow;
        PlayerPrefs.SetString(LAST_SPIN_TIME_KEY, now.ToBinary().ToString(CultureInfo.InvariantCulture));
        PlayerPrefs.Save();
        _lastFreeSpin = now;
        freeSpinAvailable = false;
        UpdateButtons();
    }

    /// <summary>Asks for a rewarded ad whatever the free spin's state; its reward starts the spin.</summary>
    public void StartAdSpin()
    {
        if (m_IsSpinning) return;
        AdsManager.ShowRewardedAd(_onAdWatched, Placements.SpinAgain);
    }

    public void OnAdWatched()
    {
        // A reward that lands after the scene reloaded finds this wheel gone.
        if (!this.IsAlive()) return;
        StartSpinning();
    }

    /// <summary>Pays the prize of <see cref="m_RewardNumber"/>: coins for "coin", nothing for any other kind.</summary>
    public void HandleReward()
    {
        if (m_RewardNumber < 0 || m_RewardNumber >= m_RewardData.Length)
        {
            Log.Error("FortuneSpinWheel: no prize for segment " + m_RewardNumber.ToString(CultureInfo.InvariantCulture) + ".");
            return;
        }
        var prize = m_RewardData[m_RewardNumber];
        if (prize.m_Type != RewardData.CoinType) return;
        SaveData.Coins += prize.m_Count;
        GameController.Instance?.UpdateUI();
        var vfx = VfxManager.Instance;
        if (vfx.IsAlive()) vfx.PlaySound(vfx.coinsCollect);
    }

    public void Reset()
    {
        m_Rotation = 0f;
        if (m_CircleBase.IsAlive()) m_CircleBase.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
        // The pulsing picture would otherwise keep the size it had when the pulse ended.
        if (m_RewardNumber >= 0 && m_RewardNumber < m_RewardPictures.Length && m_RewardPictures[m_RewardNumber].IsAlive())
        {
            m_RewardPictures[m_RewardNumber].Transform.LocalScale = System.Numerics.Vector3.One;
        }
        m_IsSpinning = false;
        m_RewardNumber = -1;
        UpdateButtons();
        SetShown(m_RewardPanel, false);
        SetShown(missLine, false);
        SetShown(closeButton, true);
        if (adSpinButton.IsAlive()) adSpinButton.Interactable = true;
    }

    private void StartSpinning()
    {
        m_SpinSpeed = Rng.Range(4f, 14f);
        m_IsSpinning = true;
        m_RewardNumber = -1;
        SetShown(freeSpinButton, false);
        SetShown(adSpinButton, false);
        if (adSpinButton.IsAlive()) adSpinButton.Interactable = false;
        SetShown(closeButton, false);
    }

    private void Spin()
    {
        SetShown(m_RewardPanel, false);
        float dt = Time.DeltaTime;
        m_SpinSpeed -= dt * (m_SpinSpeed > 2f ? 4f : 0.3f);
        m_Rotation += dt * DegreesPerSpeed * m_SpinSpeed;
        if (m_CircleBase.IsAlive()) m_CircleBase.Transform.LocalRotation = Rotations.FromEuler(0f, 0f, m_Rotation);
        if (m_SpinSpeed > 0f) return;
        m_SpinSpeed = 0f;
        m_IsSpinning = false;
        m_RewardNumber = (int)(m_Rotation % 360f / 60f);
        StartCoroutine(ShowResult(1f));
        HandleReward();
    }

    private IEnumerator ShowResult(float firstWait)
    {
        var prize = m_RewardNumber < m_RewardData.Length ? m_RewardData[m_RewardNumber] : null;
        yield return new WaitForSeconds(firstWait);
        if (prize is { m_Type: RewardData.NothingType })
        {
            // No result panel for a miss, but a stop that passed unseen read as a wheel that did nothing:
            // the line and the pulse stay as long as a prize's panel would.
            SetShown(missLine, true);
            yield return new WaitForSeconds(2f);
        }
        else if (prize is not null)
        {
            SetShown(m_RewardPanel, true);
            if (m_RewardFinalText.IsAlive()) m_RewardFinalText.Content = prize.m_Count.ToString(CultureInfo.InvariantCulture);
            if (m_RewardFinalImage.IsAlive())
            {
                m_RewardFinalImage.Sprite = prize.m_Icon;
                m_RewardFinalImage.Color = prize.m_IconColor;
            }
            yield return new WaitForSeconds(2f);
        }
        yield return new WaitForSeconds(0.1f);
        Reset();
    }

    private IEnumerator Countdown()
    {
        // The text is rebuilt once per shown second and only while it is in view: the wheel lives on
        // under play, where a string a second would be the frame's only garbage.
        long shownSecond = -1;
        while (true)
        {
            if (!freeSpinAvailable && _lastFreeSpin is { } last)
            {
                var remaining = TimeSpan.FromHours(FreeSpinHours) - (Time.UtcNow - last);
                if (remaining.TotalSeconds <= 0)
                {
                    freeSpinAvailable = true;
                    UpdateButtons();
                    if (countdownText.IsAlive()) countdownText.Content = "";
                    shownSecond = -1;
                }
                else if (countdownText.IsAlive() && countdownText.GameObject.ActiveInHierarchy && (long)remaining.TotalSeconds != shownSecond)
                {
                    shownSecond = (long)remaining.TotalSeconds;
                    // The hours component only: a stored instant in the future shows its hours past 24.
                    countdownText.Content = string.Create(CultureInfo.InvariantCulture,
                        $"Next free spin in: {remaining.Hours:00}:{remaining.Minutes:00}:{remaining.Seconds:00}");
                }
            }
            yield return null;
        }
    }

    private void UpdateButtons()
    {
        SetShown(freeSpinButton, freeSpinAvailable);
        SetShown(countdownText, !freeSpinAvailable);
        SetShown(adSpinButton, !freeSpinAvailable);
    }

    /// <summary>The stored last free spin in UTC; null when absent or when the text is not a valid date-time (logged).</summary>
    private static DateTime? ReadLastFreeSpin()
    {
        if (!PlayerPrefs.HasKey(LAST_SPIN_TIME_KEY)) return null;
        string stored = PlayerPrefs.GetString(LAST_SPIN_TIME_KEY);
        if (long.TryParse(stored, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long binary))
        {
            try
            {
                var instant = DateTime.FromBinary(binary);
                return instant.Kind == DateTimeKind.Local ? instant.ToUniversalTime() : DateTime.SpecifyKind(instant, DateTimeKind.Utc);
            }
            catch (ArgumentException)
            {
                // Ticks outside the range of dates.
            }
        }
        Log.Warning("FortuneSpinWheel: the stored last free spin \"" + stored + "\" is not a date-time; the free spin counts as never used.");
        return null;
    }

    private static void SetShown(Component? component, bool shown)
    {
        if (component.IsAlive()) component.GameObject.SetActive(shown);
    }

    private static void SetShown(GameObject? target, bool shown)
    {
        if (target.IsAlive()) target.SetActive(shown);
    }
}
