using System.Numerics;
using Gravemark.Content;
using Gravemark.Engine;
using Gravemark.Engine.Hosting;
using Gravemark.Engine.Storage;
using Gravemark.Engine.UI;
using Gravemark.Kits.DailyReward;
using Gravemark.Kits.Services.Advertising;

namespace Gravemark.Game.Tests.Frontend;

/// <summary>The real main menu in a headless game at 1280 × 720, clicked through scripted pointer input; the store can outlive it (a restart).</summary>
internal sealed class MenuFixture : IDisposable
{
    public const float FrameTime = 1f / 64f;

    public MenuFixture(IKeyValueStore? store = null, Action<IKeyValueStore>? seed = null, Action? beforeLoad = null)
    {
        Store = store ?? new MemoryKeyValueStore();
        seed?.Invoke(Store);
        Host = new HeadlessHost(setup: ctx =>
        {
            ctx.ScreenWidth = 1280;
            ctx.ScreenHeight = 720;
            ctx.Store = Store;
            SceneCatalog.RegisterAll(ctx);
            // The campaign scene is someone else's; a stand-in marks that it was loaded.
            if (ctx.BuildIndexOf(PrefKey.GamePlaySceneName) < 0) ctx.RegisterScene(PrefKey.GamePlaySceneName, _ => new GameObject("Campaign Stand-in"));
            ctx.UrlOpener = Opened.Add;
        })
        { FrameTime = FrameTime };
        Host.Context.MakeCurrent();
        Host.Context.GetSystem<UiSystem>().InputSource = Input;
        beforeLoad?.Invoke();
        Host.LoadScene(PrefKey.MainMenuSceneName);
        Host.Step();
        Menu.DailyRewardKit!.Clock = Clock;
        Host.Step();
    }

    public HeadlessHost Host { get; }
    public IKeyValueStore Store { get; }
    public ScriptedUiInput Input { get; } = new();
    public TestClock Clock { get; } = new();
    public List<string> Opened { get; } = [];
    public MainMenuController Menu => MainMenuController.Instance!;
    public AdvertisingSystem Ads => Host.Context.GetSystem<AdvertisingSystem>();

    public void Seconds(float seconds) => Host.Run((int)MathF.Ceiling(seconds / FrameTime));

    /// <summary>Clicks the centre of a control as laid out now, over three frames.</summary>
    public void Click(Component control)
    {
        Host.Context.GetSystem<UiSystem>().UpdateLayout();
        var rt = control.GetComponent<RectTransform>()!;
        Input.Position = rt.ScreenBounds.Center;
        Host.Step();
        Input.Press();
        Host.Step();
        Input.Release();
        Host.Step();
    }

    public void Click(GameObject control) => Click(control.Transform);

    /// <summary>Clicks a named button.</summary>
    public void Click(string name) => Click(Find(name));

    public static Button Find(string name) => (GameObject.Find(name) ?? throw new InvalidOperationException($"no '{name}' on screen")).GetComponent<Button>()!;

    /// <summary>Closes an advertisement on screen with its own Close button.</summary>
    public void CloseAd()
    {
        if (Ads.CloseButton is { } close) Click(close);
    }

    /// <summary>Answers a first run's prompts: the name, then the language that follows it.</summary>
    public void AnswerTheFirstRun(string name)
    {
        Seconds(0.5f);
        Click(Menu.PlayerNameInput!);
        Input.Type(name);
        Host.Step();
        Click("OK");
        Seconds(1f);
        Assert.True(Menu.PlayerLanguagePopup!.ActiveSelf, "the language follows the name");
        Click("OK");
        Seconds(0.5f);
    }

    /// <summary>Main panel → weapons.</summary>
    public void OpenWeapons()
    {
        Click("Play Button");
        Seconds(0.5f);
    }

    /// <summary>Main panel → weapons → modes → a mode's level list.</summary>
    public void OpenLevels(int mode)
    {
        OpenWeapons();
        Click(WeaponSelection.instance!.NextBTn!);
        CloseAd();
        Seconds(0.5f);
        Click(Menu.ModeBtns[mode]);
        Seconds(0.5f);
    }

    public void Dispose() => Host.Dispose();
}

/// <summary>A clock the test moves.</summary>
internal sealed class TestClock : IClock
{
    public DateTime Now { get; set; } = new(2026, 6, 1, 10, 0, 0);
}
