using Gravemark.Content.Audio;
using Gravemark.Content.Frontend;
using Gravemark.Engine;

namespace Gravemark.Content.Scenes;

/// <summary>The front end: the yard at dusk behind the menu, the weapon stand, and the menu itself.</summary>
public static class MainMenu
{
    /// <summary>The scene's registered name.</summary>
    public const string Name = PrefKey.MainMenuSceneName;

    /// <summary>Builds the scene's objects.</summary>
    public static void Build(Scene scene)
    {
        // Signs in once per run; kept across scenes (a second one, when the menu is entered again, stands down).
        new GameObject("Games Service").AddComponent<GamesServiceManager>();
        var camera = MainMenuBackdrop.Build();
        var display = WeaponDisplay.Build();
        var sounds = SoundLibrary.Create();
        var menu = new GameObject("Main Menu Controller").AddComponent<MainMenuController>();
        MainMenuUi.Build(menu, FrontEndSettings.Load(), display, camera, sounds.Find(SoundNames.MusicPrison), sounds.Find(SoundNames.UiClick));
    }
}
