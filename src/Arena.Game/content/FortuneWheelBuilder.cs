using System.Numerics;
using Arena.Engine.Core;
using Arena.Engine.Mathematics;
using Arena.Engine.Rendering;
using Arena.Engine.UI;
using Arena.Game.Ui;

namespace Arena.Game.Content;

/// <summary>
/// The fortune wheel of the game scene: "FortuneWheel" carries the wheel's component and stays shown,
/// so its countdown runs on while "FortuneWheel/WheelPanel" (opened from the home screen) is closed.
/// Segment i is centred 60 - 60i degrees from the right, counter-clockwise, so after a turn of r
/// degrees the pointer at the top stands over segment floor((r mod 360) / 60).
/// </summary>
internal static class FortuneWheelBuilder
{
    /// <summary>
    /// Diameter in canvas units, from which the other round parts are sized: the rim is 660 across,
    /// the slices 608, and the pointer stands 324 above the centre.
    /// </summary>
    private const float WheelSize = 620f;

    /// <summary>The six prizes, by segment.</summary>
    public static RewardData[] Prizes() =>
    [
        // A cross on grey: a star read as a prize.
        Coins(50), Coins(100), new() { m_Title = "miss", m_Type = RewardData.NothingType, m_Count = 0, m_Icon = Sprite.Get(Sprite.CloseName), m_IconColor = Palette.EyeDark },
        Coins(25), Coins(200), Coins(75),
    ];

    public static FortuneSpinWheel Build(UiBuilder canvas)
    {
        var root = canvas.Screen("FortuneWheel");
        root.GameObject.SetActive(false);
        var wheel = root.GameObject.AddComponent<FortuneSpinWheel>();
        wheel.m_RewardData = Prizes();

        var panel = root.Screen("WheelPanel");
        panel.Backdrop(alpha: 0.85f);
        var ads = panel.GameObject.AddComponent<PanelAdController>();
        ads.showBanner = true;
        // On a plate of its own over the home screen's level plate, which showed through the dimming behind the title.
        var plate = panel.Panel("TitlePlate", 760f, 170f).Anchor(UiAnchor.Top, 0f, -30f).Tint(Palette.PanelDarker with { A = 1f });
        plate.Text("Title", "LUCKY WHEEL", UiTheme.TitleSize + 8f, bold: true).Anchor(UiAnchor.Center).Tint(Palette.Yellow);

        var disc = panel.Empty("Wheel", WheelSize + 60f, WheelSize + 60f).Anchor(UiAnchor.Center, -330f, -30f);
        disc.Shape("Rim", Sprite.Circle, Palette.YellowDark, WheelSize + 40f, WheelSize + 40f, 0f, 0f);
        var circle = disc.Image("CircleBase", Sprite.Circle, Palette.PanelDarker, WheelSize, WheelSize).Anchor(UiAnchor.Center);
        circle.Get<Image>().RaycastTarget = false;
        wheel.m_CircleBase = circle.Get<Image>();
        Color[] tints = [Palette.HumanBlue, Palette.MonsterPurple, Palette.Stone, Palette.HealthRed, Palette.MonsterGreen, Palette.YellowDark];
        var pictures = new Image[6];
        var counts = new Text[6];
        for (int i = 0; i < 6; i++)
        {
            // A sixth of a disc from the top, clockwise, turned clockwise by 60 degrees per segment.
            var slice = circle.Shape("Segment" + i, Sprite.Circle, tints[i], WheelSize - 12f, WheelSize - 12f, 0f, 0f);
            var sliceImage = slice.Get<Image>();
            sliceImage.FillMethod = FillMethod.Radial360;
            sliceImage.FillOrigin = 2;
            sliceImage.FillClockwise = true;
            sliceImage.FillAmount = 1f / 6f - 0.004f;
            slice.Rect.LocalRotation = Rotations.FromEuler(0f, 0f, -60f * i);

            float angle = (60f - 60f * i) * MathF.PI / 180f;
            var toward = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            var picture = circle.Shape("Picture" + i, null, Color.White, 96f, 96f, toward.X * 200f, toward.Y * 200f);
            picture.Rect.LocalRotation = Rotations.FromEuler(0f, 0f, -60f * i - 30f);
            var image = picture.Get<Image>();
            image.PreserveAspect = true;
            image.Color = wheel.m_RewardData[i].m_IconColor;
            pictures[i] = image;
            var count = circle.Text("Count" + i, "+0", 44f, bold: true).Anchor(UiAnchor.Center, toward.X * 112f, toward.Y * 112f);
            count.Rect.LocalRotation = Rotations.FromEuler(0f, 0f, -60f * i - 30f);
            var text = count.Get<Text>();
            text.Shadow = true;
            text.RaycastTarget = false;
            counts[i] = text;
            // The wheel hides a count of nothing; the segment says what it is instead.
            if (wheel.m_RewardData[i].m_Type != RewardData.NothingType) continue;
            var label = circle.Text("MissLabel" + i, "MISS", 40f, bold: true).Anchor(UiAnchor.Center, toward.X * 112f, toward.Y * 112f);
            label.Rect.LocalRotation = Rotations.FromEuler(0f, 0f, -60f * i - 30f);
            label.Get<Text>().RaycastTarget = false;
            label.Get<Text>().Color = Palette.EyeDark;
        }
        wheel.m_RewardPictures = pictures;
        wheel.m_RewardCounts = counts;
        disc.Shape("Hub", Sprite.Circle, Palette.Yellow, 90f, 90f, 0f, 0f);
        var miss = disc.Panel("MissLine", 520f, 110f).Anchor(UiAnchor.Center).Tint(Palette.PanelDarker with { A = 0.95f });
        miss.Text("Text", "No luck this time", 52f, bold: true, width: 500f, height: 100f).Anchor(UiAnchor.Center).Get<Text>().RaycastTarget = false;
        miss.GameObject.SetActive(false);
        wheel.missLine = miss.GameObject;
        var pointer = disc.Shape("Pointer", Sprite.RoundedPanel, Color.White, 64f, 64f, 0f, WheelSize / 2f + 14f);
        pointer.Rect.LocalRotation = Rotations.FromEuler(0f, 0f, 45f);

        var side = panel.Empty("Controls", 560f, 560f).Anchor(UiAnchor.Center, 430f, -30f);
        var free = side.Button("FreeSpinButton", "FREE SPIN", wheel.StartFreeSpin, 500f, 150f).Anchor(UiAnchor.Center, 0f, 90f).Primary();
        wheel.freeSpinButton = free.Get<Button>();
        // The free spin or, once it is used, the ad spin is the main button: only one of them shows.
        var adSpin = side.ButtonFrame("AdSpinButton", Palette.HealthGreen, wheel.StartAdSpin, 500f, 150f).Anchor(UiAnchor.Center, 0f, 90f).Primary();
        adSpin.Icon("AdIcon", GameSprites.Ad, 70f).Anchor(UiAnchor.Left, 40f, 0f);
        adSpin.Label("SPIN", UiTheme.ButtonTextSize, "Label").Anchor(UiAnchor.Center, 30f, 0f);
        wheel.adSpinButton = adSpin.Get<Button>();
        var countdown = side.Text("CountdownText", "", UiTheme.SmallSize + 4f, width: 540f, height: 60f).Anchor(UiAnchor.Center, 0f, -40f);
        wheel.countdownText = countdown.Get<Text>();
        var close = panel.IconButton("CloseButton", Sprite.Close, () => panel.GameObject.SetActive(false), 100f).Anchor(UiAnchor.TopRight, -50f, -50f);
        wheel.closeButton = close.Get<Button>();
        // Esc is the close button, while it shows (not while the wheel turns or pays): Press refuses a hidden one.
        var closeButton = wheel.closeButton;
        panel.OnCancel(() =>
        {
            if (closeButton.IsAlive()) closeButton.Press();
        });

        var result = panel.Panel("RewardPanel", 640f, 460f).Anchor(UiAnchor.Center, -330f, -30f).Tint(Palette.PanelDarker with { A = 0.97f });
        // Side by side the wheel and its buttons need a wide window; on a tall one they stack.
        panel.GameObject.AddComponent<TallLayout>()
            .Place(disc.Rect, new Vector2(-330f, -30f), new Vector2(0f, 200f))
            .Place(result.Rect, new Vector2(-330f, -30f), new Vector2(0f, 200f))
            .Place(side.Rect, new Vector2(430f, -30f), new Vector2(0f, -440f));
        result.Text("Title", "YOU WON", 64f, bold: true).Anchor(UiAnchor.Top, 0f, -40f).Tint(Palette.Yellow);
        wheel.m_RewardFinalImage = result.Icon("Icon", GameSprites.Coin, 170f).Anchor(UiAnchor.Center, 0f, 10f).Get<Image>();
        wheel.m_RewardFinalText = result.Text("Amount", "0", 80f, bold: true).Anchor(UiAnchor.Bottom, 0f, 40f).Get<Text>();
        wheel.m_RewardPanel = result;
        result.GameObject.SetActive(false);

        panel.GameObject.SetActive(false);
        root.GameObject.SetActive(true);
        return wheel;
    }

    /// <summary>The home screen's button that opens the wheel.</summary>
    public static void AddOpener(UiBuilder home, FortuneSpinWheel wheel)
    {
        // Needs a wheel made by Build: the panel must be a direct child with this name, or the
        // lookup fails here while the scene is being built.
        var panel = wheel.Transform.Find("WheelPanel")!.GameObject;
        home.Button("WheelButton", "SPIN", () => panel.SetActive(true), 300f, 120f).Anchor(UiAnchor.Right, -50f, -200f).Tint(Palette.MonsterPurple)
            .With(b => b.Icon("StarIcon", Sprite.Get(Sprite.StarName), 56f, Palette.Yellow).Anchor(UiAnchor.TopRight, 20f, 20f));
    }

    private static RewardData Coins(int count) =>
        new() { m_Title = "coin", m_Type = RewardData.CoinType, m_Count = count, m_Icon = GameSprites.Coin, m_IconColor = UiTheme.Coin };
}
