using Gravemark.Engine.UI;
using Korvex.Core.Player;

namespace Korvex.UI;

/// <summary>One shape of the HUD's body figure and the body part it stands for.</summary>
public sealed class BodyPartImage
{
    /// <summary>The part.</summary>
    public BodyPart m_BodyPart = BodyPart.Chest;

    /// <summary>Its shape on the figure.</summary>
    public Image? m_Image;
}
