using Gravemark.Engine;
using Gravemark.Engine.UI;

/// <summary>The loading screen of every menu-started scene change: a progress bar and a picture of the selected mode.</summary>
public sealed class Loading : Behaviour
{
    /// <summary>Progress bar, 0 … 1.</summary>
    public Slider? loadingBar;

    /// <summary>The picture.</summary>
    public Image? LoadingImage;

    /// <summary>One picture per selected mode.</summary>
    public List<Sprite?> loaidngSprites = [];

    /// <summary>The pending load, or none.</summary>
    public AsyncOperation? async;

    /// <summary>Shows the selected mode's picture.</summary>
    protected override void OnEnable() => Picture();

    /// <summary>Follows a load's progress.</summary>
    public void LoadScene(AsyncOperation asyncOperation)
    {
        Picture();
        async = asyncOperation;
        if (loadingBar != null) loadingBar.Value = asyncOperation.Progress;
    }

    /// <summary>Moves the bar with the load.</summary>
    protected override void Update()
    {
        if (async is null || loadingBar == null) return;
        loadingBar.Value = async.Progress;
    }

    private void Picture()
    {
        int mode = (int)RunSelection.Current.Mode;
        if (LoadingImage != null && mode >= 0 && mode < loaidngSprites.Count && loaidngSprites[mode] is { } sprite) LoadingImage.Sprite = sprite;
    }
}
