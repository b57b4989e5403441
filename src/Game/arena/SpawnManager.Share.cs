/// <summary>The result screen's share button.</summary>
public sealed partial class SpawnManager
{
    /// <summary>Shares a screenshot of the result screen.</summary>
    public void ShareBtn() => StartCoroutine(ScreenshotShare.TakeScreenshotAndShare());
}
