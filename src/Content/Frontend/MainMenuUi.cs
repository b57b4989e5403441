using System.Numerics;
using Gravemark.Content.Audio;
using Gravemark.Engine;
using Gravemark.Engine.Audio;
using Gravemark.Engine.Rendering;
using Gravemark.Engine.UI;
using Gravemark.Kits.Localization;

namespace Gravemark.Content.Frontend;

/// <summary>
/// Builds the main menu's canvas, wired to the controller: the menu's own settings and sounds here, then each panel
/// by its builder beside this file, in drawing order. The look they share is <see cref="MenuStyle"/>.
/// </summary>
public sealed class MainMenuUi
{
    private MainMenuUi(MainMenuController menu, FrontEndSettings settings, Transform root)
    {
        Menu = menu;
        Settings = settings;
        Root = root;
    }

    /// <summary>The menu canvas.</summary>
    public Canvas Canvas { get; private set; } = null!;

    /// <summary>The play button of the main panel.</summary>
    public Button PlayButton { get; internal set; } = null!;

    /// <summary>The look every panel is built in.</summary>
    internal MenuStyle Style { get; } = new();

    /// <summary>The menu the panels are wired to.</summary>
    internal MainMenuController Menu { get; }

    /// <summary>The front end's authored values.</summary>
    internal FrontEndSettings Settings { get; }

    /// <summary>The canvas the panels are built on.</summary>
    internal Transform Root { get; }

    /// <summary>Builds the whole menu UI under a new canvas and wires it to <paramref name="menu"/>.</summary>
    public static MainMenuUi Build(MainMenuController menu, FrontEndSettings settings, WeaponDisplay display, Camera menuCamera, AudioClip? music, AudioClip? click)
    {
        // Matched on width: the menu is laid out across the screen, and narrow screens get more room below it.
        var canvas = UiFactory.Canvas("Menu Canvas", new Vector2(1280f, 720f), 0f);
        canvas.GameObject.AddComponent<ScreenResolutionHandler>();
        var ui = new MainMenuUi(menu, settings, canvas.Transform) { Canvas = canvas };
        menu.startingCoins = settings.StartingCoins;
        menu.StartingDiamonds = settings.StartingDiamonds;
        menu.FlagSprites = FlagPictures.Create();
        var langset = menu.GameObject.AddComponent<LanguageSetter>();
        menu.langset = langset;
        var leaderboards = new string[settings.Leaderboards.Length];
        for (int i = 0; i < leaderboards.Length; i++) leaderboards[i] = settings.Leaderboards[i].Id;
        menu.LeaderboardIds = leaderboards;

        var musicSource = menu.GameObject.AddComponent<AudioSource>();
        musicSource.Clip = music;
        musicSource.Loop = true;
        musicSource.PlayOnAwake = true;
        musicSource.Volume = 0.4f;
        musicSource.OutputAudioMixerGroup = GameMixer.Group(GameMixer.MusicGroup);
        menu.BGMusicSource = musicSource;
        var sfx = new GameObject("Menu Sounds").AddComponent<AudioSource>();
        sfx.PlayOnAwake = false;
        menu.MainAudioSource = sfx;
        menu.BtnClickAudio = click;

        // Order is drawing order: the panels of the flow, then the bar over them, then overlays and pop-ups on top.
        var popups = MenuMainPanelUi.Build(ui);
        MenuWeaponSelectionUi.Build(ui, display, menuCamera);
        MenuModeSelectionUi.Build(ui);
        MenuTopBarUi.Build(ui);
        MenuArenaPanelUi.Build(ui);
        MenuDailyRewardUi.Build(ui);
        MenuArmoryUi.Build(ui);
        ui.BuildLeaderboard();
        MenuSettingsUi.Build(ui);
        menu.Options = OptionsScreenUi.ForScene(canvas.GameObject.Scene);
        MenuNamePopupUi.Build(ui);
        MenuLanguagePopupUi.Build(ui);
        MenuPopUpBoxUi.Build(ui, popups);
        MenuNoticesUi.Build(ui);
        MenuLoadingUi.Build(ui);
        var es = UiFactory.EventSystem();
        es.FirstSelected = ui.PlayButton.GameObject;
        es.GameObject.AddComponent<MenuBackKey>();
        return ui;
    }

    private void BuildLeaderboard()
    {
        // The boards shown in the menu's own panel; the service's achievement list opens from it.
        var panel = Services.LeaderboardPanelBuilder.Build(Root, close: Menu.Back_BtnClick, achievements: Menu.ShowAchievements, flags: Menu.FlagSprites);
        MenuStyle.Animate(panel.GameObject);
        Menu.PlayerLeaderBoard = panel.GameObject;
    }
}
