using Arena.Engine.Core;
using Arena.Engine.Timing;
using Arena.Engine.Rendering;
using Arena.Engine.UI;
using Arena.Game.Ads;

namespace Arena.Game.Native;

/// <summary>
/// The rate dialog window's buttons. While the window is open the game clock stands still; the
/// rate button stays disabled until a star is chosen; four or five stars and the rate button send
/// the player to the store's review and stop the rate menu for good. Closing the window gives the
/// game clock back the speed it had before the window opened.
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

    private float _timeScaleBefore = 1f;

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
        Time.TimeScale = _timeScaleBefore;
        Destroy(GameObject);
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

    protected override void Start()
    {
        _timeScaleBefore = Time.TimeScale;
        Time.TimeScale = 0f;
        if (rateButton.IsAlive()) rateButton.Interactable = false;
        if (title.IsAlive()) title.Content = "Enjoying " + Application.ProductName;
    }
}
