using Arena.Engine.Audio;
using Arena.Engine.Core;
using Arena.Engine.Rendering;
using Arena.Engine.UI;
using Arena.Game.Content.Data;
using Arena.Game.Flow;
using Arena.Game.Ui;

namespace Arena.Game.Content;

/// <summary>
/// Builds the "MainMenu" scene: a changing backdrop, the seven panels of the road (avatar, profile,
/// flag, play, human fighters, monsters, mode), each with its "ContinueButton", and the loading
/// screen over them. Paths such as "MenuCanvas/AvatarPanel/Card/ContinueButton" are what tests and
/// the bot press. The avatar, name and flag are kept (<see cref="MenuProfile"/>); the fighter
/// galleries and the mode card only show what the game has, the fighter being chosen before each level.
/// </summary>
public static class MainMenuSceneBuilder
{
    public const string CanvasName = "MenuCanvas";

    /// <summary>The panels in the order of the road.</summary>
    public static readonly string[] PanelNames =
        ["AvatarPanel", "ProfilePanel", "FlagPanel", "PlayPanel", "CharacterPanel", "MonsterPanel", "ModePanel"];

    public static void Build(FighterTable fighters)
    {
        var camera = new GameObject("Menu Camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>().BackgroundColor = Palette.PanelDarker with { A = 1f };

        Settings.ApplyStoredAudio(AudioSystem.Of(EngineHost.Current).Mixer);
        var canvas = UiBuilder.Canvas(CanvasName);
        Backdrop(canvas);

        var menuObject = new GameObject("MainMenu");
        menuObject.SetActive(false);
        var menu = menuObject.AddComponent<MainMenu>();
        // Esc on a panel, which has no way back, asks to quit; the popup is built last, over everything.
        GameObject? quitPopup = null;
        void AskToQuit()
        {
            if (quitPopup.IsAlive()) quitPopup.SetActive(true);
        }
        var profile = menuObject.AddComponent<MenuProfile>();
        var avatarCard = Panel(canvas, "AvatarPanel", "CHOOSE YOUR AVATAR", menu.AvatarContinue, AskToQuit);
        avatarCard.Child("ContinueButton").Get<Button>().OnClick.AddListener(profile.KeepAvatar);
        menu.avatarPanel = Avatar(avatarCard, profile);
        menu.profilePanel = Profile(Panel(canvas, "ProfilePanel", "YOUR NAME", menu.ProfileContinue, AskToQuit), profile);
        menu.flagPanel = Flags(Panel(canvas, "FlagPanel", "PICK YOUR FLAG", menu.FlagContinue, AskToQuit), profile);
        menu.playPanel = Play(canvas, menu.PlayContinue, AskToQuit, fighters);
        menu.characterPanel = Gallery(Panel(canvas, "CharacterPanel", "HUMAN FIGHTERS", menu.CharacterContinue, AskToQuit), Team.Human, fighters);
        menu.monsterPanel = Gallery(Panel(canvas, "MonsterPanel", "MONSTERS", menu.MonsterContinue, AskToQuit), Team.Monster, fighters);
        menu.modePanel = Mode(Panel(canvas, "ModePanel", "GAME MODE", menu.ModeContinue, AskToQuit, "START"));
        Loading(canvas, menu);
        profile.Bind();
        quitPopup = QuitPopupBuilder.Build(canvas);
        foreach (string name in PanelNames[1..]) canvas.Child(name).GameObject.SetActive(false);
        menuObject.SetActive(true);
    }

    /// <summary>
    /// Must run before any panel is built, as the picture fills the canvas and would cover whatever
    /// came earlier. MenuBackdrops.All needs at least one entry for the starting image.
    /// </summary>
    private static void Backdrop(UiBuilder canvas)
    {
        var background = canvas.Image("Background", MenuBackdrops.All[0], Color.White, 100f, 100f).Stretch();
        background.Get<Image>().RaycastTarget = false;
        // Filled before it wakes: shown empty, the randomizer would start nothing.
        background.GameObject.SetActive(false);
        background.GameObject.AddComponent<BGRandomizer>().backgrounds = MenuBackdrops.All;
        background.GameObject.SetActive(true);
    }

    /// <summary>A full-screen panel with a card: title on top, content in between, the continue button at the bottom.</summary>
    private static UiBuilder Panel(UiBuilder canvas, string name, string title, Action onContinue, Action onCancel, string continueLabel = "CONTINUE")
    {
        var screen = canvas.Screen(name);
        screen.OnCancel(onCancel);
        var card = screen.Panel("Card", 1400f, 820f).Anchor(UiAnchor.Center, 0f, 20f);
        card.Text("Title", title, UiTheme.TitleSize, bold: true).Anchor(UiAnchor.Top, 0f, -40f).Tint(Palette.Yellow);
        card.Button("ContinueButton", continueLabel, onContinue, 480f, 130f).Anchor(UiAnchor.Bottom, 0f, 40f).Primary();
        return card;
    }

    private static GameObject Avatar(UiBuilder card, MenuProfile profile)
    {
        var row = card.Empty("Faces", 1260f, 240f).Anchor(UiAnchor.Center, 0f, 30f);
        var choice = row.GameObject.AddComponent<ChoiceGroup>();
        for (int i = 0; i < ProfileLooks.Avatars.Length; i++)
        {
            var option = row.Empty("Avatar" + i, 200f, 200f).Anchor(UiAnchor.Center, (i - 2.5f) * 210f, 0f);
            var face = Choice(option, choice, "Face", Sprite.Circle, Sprite.Circle, UiTheme.PanelLight, (200f, 200f), (176f, 176f));
            ProfileArt.Face(face, i, 176f);
        }
        profile.avatars = choice;
        card.Text("Hint", "Click a face to choose it", UiTheme.SmallSize).Anchor(UiAnchor.Center, 0f, -140f).Tint(UiTheme.MutedText);
        return card.GameObject.Transform.Parent!.GameObject;
    }

    private static GameObject Profile(UiBuilder card, MenuProfile profile)
    {
        var field = card.TextField("NameField", "Type your name", PlayerProfile.NameLimit, width: 760f, height: 110f).Anchor(UiAnchor.Center, 0f, 50f);
        // Its text is the kept name, filled in when the profile binds.
        profile.nameField = field.Get<TextField>();
        // "Press Enter when done": Enter in the field goes on as CONTINUE does.
        var next = card.Child("ContinueButton").Get<Button>();
        profile.nameField.OnSubmit.AddListener(_ => next.Press());
        card.Text("Hint", "Up to " + PlayerProfile.NameLimit + " letters. Press Enter when done.", UiTheme.SmallSize).Anchor(UiAnchor.Center, 0f, -60f).Tint(UiTheme.MutedText);
        return card.GameObject.Transform.Parent!.GameObject;
    }

    private static GameObject Flags(UiBuilder card, MenuProfile profile)
    {
        var grid = card.Empty("Flags", 1260f, 460f).Anchor(UiAnchor.Center, 0f, 20f);
        var choice = grid.GameObject.AddComponent<ChoiceGroup>();
        for (int i = 0; i < ProfileLooks.Flags.Length; i++)
        {
            string name = ProfileLooks.Flags[i].Name;
            int column = i % 6, line = i / 6;
            var option = grid.Empty("Flag_" + name, 190f, 190f).Anchor(UiAnchor.Center, (column - 2.5f) * 205f, line == 0 ? 105f : -115f);
            var cloth = Choice(option, choice, "Cloth", Sprite.RoundedPanel, Sprite.Panel, Palette.Stone, (190f, 150f), (168f, 112f), 18f);
            ProfileArt.Flag(cloth, i, 162f, 108f);
            option.Text("Name", name, 26f).Anchor(UiAnchor.Bottom, 0f, 0f).Get<Text>().RaycastTarget = false;
        }
        profile.flags = choice;
        return card.GameObject.Transform.Parent!.GameObject;
    }

    private static GameObject Play(UiBuilder canvas, Action onPlay, Action onCancel, FighterTable fighters)
    {
        var screen = canvas.Screen("PlayPanel");
        screen.OnCancel(onCancel);
        var card = screen.Panel("Card", 1400f, 820f).Anchor(UiAnchor.Center, 0f, 20f);
        card.Text("Title", "QUILLMOOR ARENA", 130f, bold: true).Anchor(UiAnchor.Top, 0f, -90f).Tint(Palette.Yellow);
        card.Text("Subtitle", "Humans vs Monsters", 52f).Anchor(UiAnchor.Top, 0f, -250f).Tint(UiTheme.MutedText);
        // A human and a monster face each other across the button.
        FighterPortrait.Draw(card, fighters.weapons[0], Palette.HumanBlue).Anchor(UiAnchor.Center, -440f, -60f).Rect.LocalScale = new(1.5f, 1.5f, 1f);
        FighterPortrait.Draw(card, fighters.monsters[0]).Anchor(UiAnchor.Center, 440f, -60f).Rect.LocalScale = new(1.5f, 1.5f, 1f);
        card.Button("ContinueButton", "PLAY", onPlay, 520f, 160f).Anchor(UiAnchor.Bottom, 0f, 100f).Primary()
            .With(b => b.Icon("PlayIcon", Sprite.Get(Sprite.PlayName), 70f).Anchor(UiAnchor.Left, 40f, 0f));
        return screen;
    }

    /// <summary>The game's own fighters as portraits on cards, to look at: the fighter is chosen before each level.</summary>
    private static GameObject Gallery(UiBuilder card, Team side, FighterTable fighters)
    {
        int count = side == Team.Human ? fighters.weapons.Length : fighters.monsters.Length;
        var row = card.Empty("Fighters", 1300f, 440f).Anchor(UiAnchor.Center, 0f, 40f);
        float pitch = 1240f / count;
        for (int i = 0; i < count; i++)
        {
            string name = side == Team.Human ? fighters.weapons[i].name : fighters.monsters[i].name;
            var option = row.Empty("Fighter_" + name, pitch - 20f, 420f).Anchor(UiAnchor.Center, (i - (count - 1) / 2f) * pitch, 0f);
            var tile = option.Shape("Tile", Sprite.RoundedPanel, UiTheme.PanelLight, pitch - 36f, 404f);
            var portrait = side == Team.Human
                ? FighterPortrait.Draw(tile, fighters.weapons[i], i % 2 == 0 ? Palette.HumanBlue : Palette.HumanTeal)
                : FighterPortrait.Draw(tile, fighters.monsters[i]);
            portrait.Anchor(UiAnchor.Center, 0f, 40f).Rect.LocalScale = new(1.35f, 1.35f, 1f);
            tile.Text("Name", name.ToUpperInvariant(), 44f, bold: true).Anchor(UiAnchor.Bottom, 0f, 30f).Get<Text>().RaycastTarget = false;
        }
        card.Text("Hint", "You pick your fighter before each level", UiTheme.SmallSize).Anchor(UiAnchor.Center, 0f, -215f).Tint(UiTheme.MutedText);
        return card.GameObject.Transform.Parent!.GameObject;
    }

    /// <summary>The one mode the game has, and what it is.</summary>
    private static GameObject Mode(UiBuilder card)
    {
        var tile = card.Shape("Mode_ARENA", Sprite.RoundedPanel, Palette.HumanBlue, 760f, 400f).At(0f, 20f);
        tile.Icon("Icon", Sprite.Get(Sprite.StarName), 150f).Anchor(UiAnchor.Center, 0f, 80f);
        tile.Text("Title", "ARENA", 64f, bold: true).Anchor(UiAnchor.Center, 0f, -30f).Get<Text>().RaycastTarget = false;
        var text = tile.Text("Line", "Humans against Monsters, one arena a level: clear it with your team", 30f, width: 680f, height: 90f)
            .Anchor(UiAnchor.Bottom, 0f, 24f).Get<Text>();
        text.WordWrap = true;
        text.RaycastTarget = false;
        return card.GameObject.Transform.Parent!.GameObject;
    }

    private static void Loading(UiBuilder canvas, MainMenu menu)
    {
        var screen = canvas.Screen("LoadingPanel");
        screen.Backdrop("Background", 1f).Tint(Palette.PanelDarker with { A = 1f });
        // Below the MREC's corner, which it shows with on a tall window.
        screen.Text("Title", "QUILLMOOR ARENA", 110f, bold: true).Anchor(UiAnchor.Top, 0f, -290f).Tint(Palette.Yellow);
        var bar = screen.Bar("LoadingBar", 1000f, 44f, Palette.Yellow, amount: 0f).Anchor(UiAnchor.Bottom, 0f, 170f);
        screen.Text("LoadingText", "Loading...", UiTheme.SmallSize).Anchor(UiAnchor.Bottom, 0f, 110f);
        menu.loadingPanel = screen;
        menu.loadingFill = bar.Child("Fill").Get<Image>();
        screen.GameObject.SetActive(false);
    }

    /// <summary>One choosable option in its container: a yellow mark behind a tile that is the button; returns the tile.</summary>
    private static UiBuilder Choice(UiBuilder option, ChoiceGroup choice, string tileName, Sprite markSprite, Sprite tileSprite, Color tileColor,
        (float Width, float Height) mark, (float Width, float Height) tile, float y = 0f)
    {
        // Added before the tile so that it lies behind it. Both share the same centre and y, so
        // only the part of the mark that is larger than the tile can be seen.
        var marker = option.Image("Mark", markSprite, Palette.Yellow, mark.Width, mark.Height).Anchor(UiAnchor.Center, 0f, y);
        marker.Get<Image>().RaycastTarget = false;
        var face = option.Image(tileName, tileSprite, tileColor, tile.Width, tile.Height).Anchor(UiAnchor.Center, 0f, y);
        var button = face.GameObject.AddComponent<Button>();
        button.TargetGraphic = face.Get<Image>();
        // The button and its mark are handed over as a pair, so every option in a row must be
        // given the same ChoiceGroup to belong to one choice.
        choice.Add(button, marker);
        return face;
    }
}
