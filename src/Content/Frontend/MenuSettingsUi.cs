/*
 * Builds the settings pop-up row by row and hands its controls to the menu controller, which
 * receives their clicks and changes. Build keeps one running height, y, shared by the Row helper
 * and the controls, so a row's label and control line up as long as both are placed before the
 * next step down. The root comes back hidden from Overlay and is stored for the controller to
 * show.
 */
using System.Numerics;
using Gravemark.Engine.UI;
using static Gravemark.Content.Frontend.MenuStyle;

namespace Gravemark.Content.Frontend;

/// <summary>The settings pop-up: music and sound switches, the language drop-down, the look sensitivity and the way to the options screen.</summary>
internal static class MenuSettingsUi
{
    /// <summary>Builds the settings pop-up.</summary>
    public static void Build(MainMenuUi ui)
    {
        var s = ui.Style;
        var menu = ui.Menu;
        var (root, body) = s.Overlay(ui.Root, "Settings", new Vector2(640f, 470f), "Settings");
        menu.SettingPannel = root;
        float y = -100f;
        // Row reads y at the moment it is called, since the local function captures the variable:
        // the four labels land at -100, -170, -240 and -310.
        void Row(string term) => s.Label(body, term + " Label", term, 24, TopLeft, new Vector2(40f, y), new Vector2(220f, 44f), TextAnchor.MiddleLeft);
        Row("Music");
        // On and Off share one place and one handler; both objects go to the controller so that it
        // can show the one that fits.
        menu.MusicOnBtn = s.Button(body, "Music On", "On", TopRight, new Vector2(-40f, y), new Vector2(200f, 48f), menu.MusicMute_BtnClick, MenuStyle.Green).GameObject;
        menu.MusicOffBtn = s.Button(body, "Music Off", "Off", TopRight, new Vector2(-40f, y), new Vector2(200f, 48f), menu.MusicMute_BtnClick, MenuStyle.Red).GameObject;
        y -= 70f;
        Row("Sound");
        menu.SoundOnBtn = s.Button(body, "Sound On", "On", TopRight, new Vector2(-40f, y), new Vector2(200f, 48f), menu.SoundMute_BtnClick, MenuStyle.Green).GameObject;
        menu.SoundOffBtn = s.Button(body, "Sound Off", "Off", TopRight, new Vector2(-40f, y), new Vector2(200f, 48f), menu.SoundMute_BtnClick, MenuStyle.Red).GameObject;
        y -= 70f;
        Row("Language");
        menu.LanguageDropDown1 = s.Dropdown(body, "Language Drop Down", MainMenuController.LanguageOwnNames, TopRight, new Vector2(-40f, y));
        y -= 70f;
        Row("Sensitivity");
        var slider = UiFactory.Slider(body, "Sensitivity", MainMenuController.MinSensitivity, MainMenuController.MaxSensitivity, MainMenuController.DefaultSensitivity, new Vector2(260f, 20f));
        // The 12 centres the 20-high slider on its 44-high label: (44 - 20) / 2 = 12.
        UiFactory.Place(slider.RectTransform, TopRight, new Vector2(-40f, y - 12f), new Vector2(260f, 20f));
        slider.FillRect!.GetComponent<Image>()!.Color = MenuStyle.Gold;
        // The new value is dropped here and SliderValueChange gets no argument; the controller
        // reaches the slider through SensitvitySlider.
        slider.OnValueChanged.AddListener(_ => menu.SliderValueChange());
        menu.SensitvitySlider = slider;
        menu.OptionsButton = s.Button(body, "More Options", "More options", Bottom, new Vector2(-125f, 22f), new Vector2(230f, 56f), menu.Options_BtnClick).GameObject;
        s.Button(body, "Close", "Close", Bottom, new Vector2(125f, 22f), new Vector2(230f, 56f), menu.CloseSettings, MenuStyle.Gold);
    }
}
