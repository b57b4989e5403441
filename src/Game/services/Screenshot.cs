using System.Globalization;
using Gravemark.Engine;
using Gravemark.Engine.Rendering;
using Korvex.Core.Input;

namespace Korvex.Core;

/// <summary>Saves a screenshot file in the data folder whenever "Prt Sc" is pressed.</summary>
public sealed class Screenshot : Behaviour
{
    /// <summary>Capture resolution multiplier.</summary>
    public int m_SuperSampling = 1;

    private Button? m_PrtSc;

    /// <summary>Clock of the file names (tests set it).</summary>
    public Func<DateTime> Clock { get; set; } = () => DateTime.Now;

    /// <summary>Bindings for screens without the gameplay manager's (the menus); null uses the game's.</summary>
    public InputBindings? m_Bindings;

    /// <inheritdoc/>
    protected override void Start()
    {
        if (m_Bindings == null) { m_PrtSc = InputManager.FindButton("Prt Sc"); return; }
        foreach (var b in m_Bindings.Buttons)
            if (b.Name == "Prt Sc") { m_PrtSc = b; return; }
        Debug.LogError("Screenshot: the bindings have no 'Prt Sc' button.");
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        // A key being bound on the options screen is that key only.
        if (m_PrtSc is { } button && InputManager.GetButtonDown(button) && !OptionsScreen.WaitingForKey) DoSomething();
    }

    /// <summary>Saves a screenshot now; two in the same second share a name and the later replaces the earlier.</summary>
    public void DoSomething()
    {
        string path = Path.Combine("Screenshots", "Screenshot_" + Clock().ToString("dd-MM-yyyy-HH-mm-ss", CultureInfo.InvariantCulture) + ".png");
        try
        {
            DataFiles.CreateDirectory(Application.PersistentDataPath, "Screenshots");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"Screenshot: could not create the screenshot folder: {e.Message}");
            return;
        }
        ScreenCapture.CaptureScreenshot(path, Math.Max(1, m_SuperSampling));
    }
}
