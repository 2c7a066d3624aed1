using Arena.Engine.Core;
using Arena.Engine.Rendering;
using Arena.Engine.UI;
using Arena.Game.Ads;

namespace Arena.Game.Native;

/// <summary>
/// The rate dialog window's buttons. While the window is open it holds the game clock and the keys;
/// the rate button stays disabled until a star is chosen; four or five stars and the rate button send
/// the player to the store's review and stop the rate menu for good. Closing the window gives the
/// game clock back the speed it had before the window opened. The clock is taken as the copy is
/// shown, before any press can reach it, and the window is built with its rate button disabled,
/// so even a press in its first frame finds it whole.
/// </summary>
public sealed class NativeAndroidRateDialogListener : Behaviour
{
    /// <summary>Picture of an unselected star.</summary>
    public Sprite? passiveStar;

    /// <summary>Picture of a selected star.</summary>
    public Sprite? activeStar;

    /// <summary>Tints of the two pictures (the desktop draws both stars with one shape).</summary>
    public Color passiveColor = new(0.55f, 0.55f, 0.6f, 0.35f);

    public Color activeColor = Color.White;

    public Text? title;

    /// <summary>The five star images, the first star first; each star's object is named by its index.</summary>
    public Image[] stars = [];

    /// <summary>Shown for four or five stars.</summary>
    public GameObject? finalPanel;

    public Button? rateButton;

    public Button? exitButton;

    /// <summary>The window's Esc and gamepad B: the same as the later button.</summary>
    public CancelAction? back;

    /// <summary>The chosen star, 0 to 4.</summary>
    public int index = 1;

    private OwnerHandle? _hold;

    /// <summary>Bound to the five star buttons; the star's object name is its index.</summary>
    public void starsClicked(GameObject star)
    {
        ArgumentNullException.ThrowIfNull(star);
        if (!int.TryParse(star.Name, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int chosen)) return;
        index = chosen;
        for (int i = 0; i < stars.Length; i++)
        {
            if (!stars[i].IsAlive()) continue;
            bool lit = i <= index;
            stars[i].Sprite = lit ? activeStar : passiveStar;
            stars[i].Color = lit ? activeColor : passiveColor;
        }
        if (rateButton.IsAlive()) rateButton.Interactable = true;
        // With a star chosen, Enter is RATE.
        if (exitButton.IsAlive()) exitButton.IsPrimary = false;
        if (index >= 3 && finalPanel.IsAlive()) finalPanel.SetActive(true);
    }

    public void rateInStoreClicked()
    {
        if (index >= 3)
        {
            AdConstants.IsAdWasShowing = true;
            if (AdController.instance is { } controller) controller.iapInstance?.StartReview();
            AdConstants.userHasRatedApp();
        }
        laterBtnClicked();
    }

    public void laterBtnClicked()
    {
        ReleaseHold();
        Destroy(GameObject);
    }

    private void ReleaseHold()
    {
        _hold?.Release();
        _hold = null;
    }

    // The window is copied from a template: its buttons are bound here, to this copy's own parts.
    protected override void Awake()
    {
        foreach (var star in stars)
        {
            if (star.IsAlive() && star.GetComponent<Button>() is { } button)
            {
                var starObject = star.GameObject;
                button.OnClick.AddListener(() => starsClicked(starObject));
            }
        }
        if (rateButton.IsAlive()) rateButton.OnClick.AddListener(rateInStoreClicked);
        if (exitButton.IsAlive()) exitButton.OnClick.AddListener(laterBtnClicked);
        if (back.IsAlive()) back.OnCancel.AddListener(laterBtnClicked);
    }

    // Shown is the first moment a press could reach the window: the clock is taken then, not at the
    // first update after it.
    protected override void OnEnable()
    {
        if (!OwnerList.IsHeld(_hold)) _hold = OwnerList.Current.Take("rate window", Holds.ClockAndKeys, this);
    }

    protected override void Start()
    {
        if (rateButton.IsAlive()) rateButton.Interactable = false;
        if (title.IsAlive()) title.Content = "Enjoying " + Application.ProductName;
    }

    protected override void OnDestroy() => ReleaseHold();
}
