using Gravemark.Engine;

/// <summary>The live front-end widgets of the running game; each goes stale with its scene, so readers test for destroyed.</summary>
public sealed class FrontEndInstances : EngineSystem
{
    /// <summary>The main menu.</summary>
    public MainMenuController? MainMenu { get; set; }

    /// <summary>The weapon selection.</summary>
    public WeaponSelection? WeaponSelection { get; set; }

    /// <summary>The piggy bank widget.</summary>
    public PiggyBankScript? PiggyBank { get; set; }

    /// <summary>The options screen of the scene.</summary>
    public OptionsScreen? Options { get; set; }

    /// <summary>The screen resolution handler.</summary>
    public ScreenResolutionHandler? ScreenResolution { get; set; }

    /// <summary>The instances of the running game, or null outside one.</summary>
    public static FrontEndInstances? Current => EngineContext.Current?.GetSystem<FrontEndInstances>();

    /// <summary>The object when it is still alive.</summary>
    public static T? Alive<T>(T? value) where T : EngineObject => EngineObject.IsAlive(value) ? value : null;
}
