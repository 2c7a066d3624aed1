using System.Numerics;
using Arena.Engine.Core;
using Arena.Engine.Storage;
using Arena.Engine.Timing;
using Arena.Engine.UI;

namespace Arena.Game.Hud;

/// <summary>
/// The card that tells a new player how to play: move, look, jump, that a click only takes the mouse
/// for looking, and that the weapon attacks by itself once the aim mark is on an enemy. The first time play starts it comes up by itself, once
/// the camera has settled in the head, low on the screen and without stopping the fight, and goes
/// after a while; from the pause screen it opens over a dimmed screen. "GOT IT" or Esc close it.
/// </summary>
public sealed class ControlsCard : Behaviour
{
    public const string SeenKey = "ControlsCardSeen";

    // The camera's flight into the head takes about a second of game time: let it land first.
    private const float FirstShowDelay = 1.2f;
    private const float FirstShowSeconds = 12f;

    // In play the card's top sits under the objective line (250 units below the top edge) and its
    // bottom over the stick (380 units above the bottom edge).
    private const float TopInPlay = 260f;
    private const float StickReach = 390f;

    // Shown over running play, not over the pause screen.
    private bool _inPlay;

    // The card's own see-through look over running play; -1 until first read.
    private float _inPlayAlpha = -1f;

    /// <summary>The card's screen object.</summary>
    public GameObject? card;

    /// <summary>The dimmer behind the card, shown when it opens from the pause screen.</summary>
    public GameObject? backdrop;

    /// <summary>The card itself: in the middle over the pause screen, at the left, clear of the crosshair and the stick, in play.</summary>
    public RectTransform? panel;

    /// <summary>Whether this player has seen the card (stored).</summary>
    public static bool Seen => PlayerPrefs.GetInt(SeenKey, 0) != 0;

    /// <summary>Opens the card over the pause screen.</summary>
    public void Show() => Open(dimmed: true);

    public void Hide()
    {
        _inPlay = false;
        CancelInvoke(nameof(Hide));
        if (card.IsAlive()) card.SetActive(false);
    }

    /// <summary>Lives on the HUD: the first time it shows (play begins), the card follows shortly after.</summary>
    protected override void OnEnable()
    {
        if (Seen) return;
        CancelInvoke(nameof(ShowFirstTime));
        Invoke(nameof(ShowFirstTime), ShowFirstTime, FirstShowDelay);
    }

    // The HUD goes at a result (win, defeat): the card goes with it.
    protected override void OnDisable() => Hide();

    private void ShowFirstTime()
    {
        // Paused, an offer, or a result in the meantime: the card waits for the next start.
        if (Seen || Time.TimeScale == 0f || !IsActiveAndEnabled) return;
        Open(dimmed: false);
        _inPlay = true;
        Invoke(nameof(Hide), Hide, FirstShowSeconds);
    }

    // Play stopping (the pause screen, an offer) takes the card made for running play away.
    protected override void LateUpdate()
    {
        if (_inPlay && Time.TimeScale == 0f) Hide();
        else if (_inPlay) FitInPlay();
    }

    // A very wide window leaves less height between the objective and the stick: the card shrinks to fit.
    private void FitInPlay()
    {
        if (!panel.IsAlive() || panel.Parent is not RectTransform parent) return;
        float room = parent.Height - TopInPlay - StickReach;
        float scale = Math.Clamp(room / panel.Height, 0.5f, 1f);
        if (panel.LocalScale.X != scale) panel.LocalScale = new Vector3(scale, scale, 1f);
    }

    private void Open(bool dimmed)
    {
        if (!card.IsAlive()) return;
        CancelInvoke(nameof(Hide));
        _inPlay = false;
        if (backdrop.IsAlive()) backdrop.SetActive(dimmed);
        if (panel.IsAlive())
        {
            // Over the pause screen a see-through card let the pause buttons show through its text.
            if (panel.GameObject.GetComponent<Image>() is { } face)
            {
                if (_inPlayAlpha < 0f) _inPlayAlpha = face.Color.A;
                face.Color = face.Color with { A = dimmed ? 1f : _inPlayAlpha };
            }
            var anchor = dimmed ? new Vector2(0.5f, 0.5f) : new Vector2(0f, 1f);
            panel.Set(anchor, anchor, anchor, dimmed ? Vector2.Zero : new Vector2(40f, -TopInPlay), panel.Rect.Size);
            panel.LocalScale = Vector3.One;
            if (!dimmed) FitInPlay();
        }
        card.SetActive(true);
        PlayerPrefs.SetInt(SeenKey, 1);
    }
}
