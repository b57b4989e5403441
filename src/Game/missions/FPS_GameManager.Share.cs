/// <summary>The level-end screen's share button.</summary>
public sealed partial class FPS_GameManager
{
    /// <summary>Shares a screenshot of the level-end screen.</summary>
    public void ShareBtn() => StartCoroutine(ScreenshotShare.TakeScreenshotAndShare());
}
