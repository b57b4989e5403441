using System.Globalization;
using Gravemark.Engine;
using Gravemark.Engine.UI;

namespace Korvex.UI;

/// <summary>A scrolling compass strip with the heading under it; the eight compass points are highlighted.</summary>
public sealed class CompassUI : Behaviour
{
    /// <summary>The directory of the player's components.</summary>
    public MenuController? m_MenuController;
    /// <summary>The strip; its texture repeats horizontally.</summary>
    public RawImage? m_Compass;
    /// <summary>The heading.</summary>
    public Text? m_DirectionText;

    // One label per 5 degrees, 0 to 360, made once.
    private static readonly string[] s_Labels = BuildLabels();
    private int m_LastHeading = -1;

    /// <summary>The heading shown now, in degrees (a multiple of 5), or -1 before the first frame.</summary>
    public int Heading => m_LastHeading;

    private static string[] BuildLabels()
    {
        var labels = new string[73];
        for (int i = 0; i < labels.Length; i++) labels[i] = Label(i * 5);
        return labels;
    }

    /// <summary>The text for a heading that is a multiple of 5 degrees.</summary>
    public static string Label(int heading) => heading switch
    {
        0 or 360 => "<color=#FCB628>N</color>",
        45 => "<color=#FCB628>NE</color>",
        90 => "<color=#FCB628>E</color>",
        135 => "<color=#FCB628>SE</color>",
        180 => "<color=#FCB628>S</color>",
        225 => "<color=#FCB628>SW</color>",
        270 => "<color=#FCB628>W</color>",
        315 => "<color=#FCB628>NW</color>",
        _ => heading.ToString(CultureInfo.InvariantCulture),
    };

    /// <summary>The heading of a flat forward direction, rounded to 5 degrees with halves to even.</summary>
    public static int HeadingOf(float yawDegrees)
    {
        float yaw = Mathf.Repeat(yawDegrees, 360f);
        return Mathf.RoundToInt(yaw / 5f) * 5;
    }

    /// <summary>Scrolls the strip and names the heading.</summary>
    protected override void Update()
    {
        var player = m_MenuController != null ? m_MenuController.FirstPersonCharacter : null;
        if (player == null) return;
        var t = player.Transform;
        if (m_Compass != null) m_Compass.UvRect = new Rect(t.LocalEulerAngles.Y / 360f, 0f, 1f, 1f);
        var f = t.Forward;
        if (f.X == 0f && f.Z == 0f) return;
        int heading = HeadingOf(MathF.Atan2(f.X, f.Z) * Mathf.Rad2Deg);
        if (heading == m_LastHeading) return;
        m_LastHeading = heading;
        if (m_DirectionText != null) m_DirectionText.Value = s_Labels[heading / 5];
    }
}
