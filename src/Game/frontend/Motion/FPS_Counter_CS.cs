using System.Globalization;
using Gravemark.Engine;
using Gravemark.Engine.UI;

/// <summary>Shows the frame rate, measured over at least half a second of real time.</summary>
public sealed class FPS_Counter_CS : Behaviour
{
    /// <summary>The text filled; the text on this object when not set.</summary>
    public Text? thisText;
    /// <summary>Frames since the last display.</summary>
    public int ignoredFrames;
    /// <summary>Real time of the last display.</summary>
    public float previousTime;
    /// <summary>Real seconds since then.</summary>
    public float deltaTime;

    // The shown numbers are made once, so a display allocates nothing.
    private static readonly string[] s_Texts = MakeTexts(1000);

    private static string[] MakeTexts(int count)
    {
        var texts = new string[count];
        for (int i = 0; i < count; i++) texts[i] = string.Format(CultureInfo.InvariantCulture, "{0} FPS", i);
        return texts;
    }

    /// <inheritdoc />
    protected override void Start()
    {
        thisText ??= GetComponent<Text>();
        // Counted from when the counter appears, not from the start of the program.
        previousTime = Time.RealtimeSinceStartup;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        ignoredFrames++;
        deltaTime = Time.RealtimeSinceStartup - previousTime;
        if (deltaTime < 0.5f) return;
        int fps = (int)(ignoredFrames / deltaTime);
        if (thisText is not null) thisText.Value = fps >= 0 && fps < s_Texts.Length ? s_Texts[fps] : string.Format(CultureInfo.InvariantCulture, "{0} FPS", fps);
        ignoredFrames = 0;
        previousTime = Time.RealtimeSinceStartup;
    }
}
