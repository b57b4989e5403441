using Gravemark.Engine;
using Gravemark.Engine.UI;

/// <summary>The loading screen of a menu's scene change: a progress bar and the selected mode's picture.</summary>
public sealed class Loading : Behaviour
{
    /// <summary>Progress 0…1.</summary>
    public Slider? loadingBar;
    /// <summary>The picture.</summary>
    public Image? LoadingImage;
    /// <summary>One picture per mode.</summary>
    public Sprite?[] loaidngSprites = [];
    /// <summary>The pending load.</summary>
    public AsyncOperation? async;

    /// <inheritdoc />
    protected override void OnEnable() => ShowPicture();

    /// <summary>Follows a load.</summary>
    public void LoadScene(AsyncOperation asyncOperation)
    {
        ShowPicture();
        async = asyncOperation;
    }

    private void ShowPicture()
    {
        int mode = MainMenuController.SelectedMode;
        if (LoadingImage is not null && mode >= 0 && mode < loaidngSprites.Length) LoadingImage.Sprite = loaidngSprites[mode];
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (async is not null && loadingBar is not null) loadingBar.Value = async.Progress;
    }
}
