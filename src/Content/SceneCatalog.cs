using Gravemark.Content.DevScenes;
using Gravemark.Content.Scenes;
using Gravemark.Engine;

namespace Gravemark.Content;

/// <summary>Registers every scene of the game with a new game context, in build order.</summary>
public static class SceneCatalog
{
    /// <summary>The scene the executable starts in when none is named.</summary>
    public const string FirstScene = Splash.Name;

    /// <summary>The registered scene names, in build order.</summary>
    public static IReadOnlyList<string> Names { get; } =
        [Splash.Name, MainMenu.Name, ProvingGround.Name, Showcase.Name, FpsGamePlay.Name, FpsGamePlayStreetEnv.Name, HudShowcase.DamageName, HudShowcase.PauseName, ArenaTdm.Name, ArenaGrenade.Name, ProvingGroundArena.ViewName, ItemsYard.Name, GunPoses.Name];

    /// <summary>Registers the scenes.</summary>
    public static void RegisterAll(EngineContext context)
    {
        // Made now so the player's mix, look and window are set as each scene loads (they read the store then).
        context.GetSystem<Korvex.Core.Managers.PlayerSettings>();
        // Watching from the first frame, so the device the player used in the menus is known when play starts.
        context.GetSystem<Korvex.Core.Input.ActiveInputDevice>();
        // "Prt Sc" works on every screen: each whole scene gets its own catcher, an added one shares it.
        context.SceneLoaded += (_, mode) =>
        {
            if (mode != LoadSceneMode.Single) return;
            var shot = new GameObject("Screenshot").AddComponent<Korvex.Core.Screenshot>();
            if (Korvex.Core.Managers.GameplayManager.Instance is not { } game || game.m_InputBindings == null)
                shot.m_Bindings = Korvex.Core.Input.PlayerControls.Current!.TableFor(Assets.DataAssets.Load<Korvex.Core.Input.InputBindings>("InputBindings"));
        };
        context.RegisterScene(Splash.Name, Splash.Build);
        context.RegisterScene(MainMenu.Name, MainMenu.Build);
        context.RegisterScene(ProvingGround.Name, ProvingGround.Build);
        context.RegisterScene(Showcase.Name, Showcase.Build);
        context.RegisterScene(FpsGamePlay.Name, FpsGamePlay.Build);
        context.RegisterScene(FpsGamePlayStreetEnv.Name, FpsGamePlayStreetEnv.Build);
        context.RegisterScene(HudShowcase.DamageName, HudShowcase.BuildDamage);
        context.RegisterScene(HudShowcase.PauseName, HudShowcase.BuildPause);
        context.RegisterScene(ArenaTdm.Name, ArenaTdm.Build);
        context.RegisterScene(ArenaGrenade.Name, ArenaGrenade.Build);
        context.RegisterScene(ProvingGroundArena.ViewName, ProvingGroundArena.BuildView);
        context.RegisterScene(ItemsYard.Name, ItemsYard.Build);
        context.RegisterScene(GunPoses.Name, GunPoses.Build);
    }
}
