/*
 * One run of the main menu per window size walks through the leaderboard, the achievements, the
 * armory and the weapon selection, and saves a picture at each stop. After a screen is opened or
 * closed the host is run for some frames before the next step, so that a picture shows the screen
 * that was asked for. Check then rejects a picture with too few colours. On the way the gun icons
 * are gathered into one sheet and compared by outline, which catches an empty icon or two guns
 * sharing one.
 */
using Gravemark.Content;
using Gravemark.Engine;
using Gravemark.Engine.Audio;
using Gravemark.Engine.Desktop;
using Gravemark.Engine.Desktop.UI;
using Gravemark.Engine.Rendering;
using Gravemark.Engine.Storage;
using Gravemark.Kits.Services.GamesService;

namespace Gravemark.Desktop.Tests;

/// <summary>The main menu, the leaderboard and the armory in the real window at the common sizes, kept as pictures under screenshots/frontend.</summary>
[Collection(WindowCollection.Name)]
public sealed class FrontEndPicturesWindowTests
{
    [Theory]
    [InlineData(640, 480)]
    [InlineData(800, 600)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void TheMenuTheLeaderboardAndTheArmoryAreDrawnAtEachSize(int width, int height)
    {
        string folder = Path.Combine(WindowRun.ScreenshotFolder, "frontend");
        Directory.CreateDirectory(folder);
        // Preferences are kept in memory, so each size starts from these two values and nothing
        // carries over from another run.
        var store = new MemoryKeyValueStore();
        store.SetString(PrefKey.PlayerName, "Rook");
        store.SetInt(PrefKey.PlayerFlag, 3);
        WindowRun.MainMenu(width, height, store, (context, host) =>
        {
            var service = context.GetSystem<GamesServiceSystem>();
            // The profiles are registered before their scores, so the board has a name for each
            // bot's row.
            service.RegisterProfile("bot-1", "Raven");
            service.RegisterProfile("bot-2", "Marlow");
            service.RegisterProfile("bot-3", "Ash");
            service.RegisterProfile("bot-4", "Kestrel");
            service.PostScore(GameServiceIds.HeadshotsBoard, 48, userId: "bot-1");
            service.PostScore(GameServiceIds.HeadshotsBoard, 31, userId: "bot-2");
            service.PostScore(GameServiceIds.HeadshotsBoard, 25, userId: "bot-3");
            service.PostScore(GameServiceIds.HeadshotsBoard, 12, userId: "bot-4");
            // No user id is given here, so the score goes to the service's default user. Its 17
            // falls between the bots' 25 and 12, which puts a row in the middle of the board.
            service.PostScore(GameServiceIds.HeadshotsBoard, 17);
            for (int i = 0; i < 5; i++) host.Run();
            Check(WindowRun.Picture(host, Path.Combine(folder, $"main-menu-{width}x{height}.png")), "main menu");
            // The sheet's name holds no size, so each size writes over the same file.
            IconsAreTheGpusAndEachGunsOwn(context, Path.Combine(folder, "gun-icons.png"));

            MainMenuController.Instance!.ShowLeaderBoard();
            for (int i = 0; i < 30; i++) host.Run();
            Check(WindowRun.Picture(host, Path.Combine(folder, $"leaderboard-{width}x{height}.png")), "leaderboard");
            MainMenuController.Instance.ShowAchievements();
            for (int i = 0; i < 20; i++) host.Run();
            Check(WindowRun.Picture(host, Path.Combine(folder, $"achievements-{width}x{height}.png")), "achievements");
            // The achievements were opened on top of the leaderboard, so the service's screens are
            // closed first and the menu's own Back comes after.
            service.CloseScreens();
            MainMenuController.Instance.Back_BtnClick();
            for (int i = 0; i < 20; i++) host.Run();

            MainMenuController.Instance.ShowArmoryPanel();
            for (int i = 0; i < 40; i++) host.Run();
            Check(WindowRun.Picture(host, Path.Combine(folder, $"armory-{width}x{height}.png")), "armory");
            MainMenuController.Instance.Back_BtnClick();
            for (int i = 0; i < 20; i++) host.Run();

            // Back has been clicked and given 20 runs, so Next is pressed from the main menu and
            // not from the armory.
            MainMenuController.Instance.MainMenuNext_BtnClick();
            for (int i = 0; i < 40; i++) host.Run();
            Check(WindowRun.Picture(host, Path.Combine(folder, $"weapon-selection-{width}x{height}.png")), "weapon selection");
        });
    }

    // The armory's icons came from the window's own renderer, one distinct picture per gun.
    private static void IconsAreTheGpusAndEachGunsOwn(EngineContext context, string sheet)
    {
        // Checked first, because icons from another back end could pass the tests below without
        // the window's renderer having drawn them.
        Assert.IsType<RaylibIconRenderer>(context.GetSystem<ModelIconSystem>().BackEnd);
        var names = Gravemark.Content.Weapons.GunModels.Names;
        var icons = new Texture2D[names.Count];
        for (int i = 0; i < names.Count; i++) icons[i] = Gravemark.Content.Weapons.GunIcons.For(names[i])!.Texture!;
        // The first icon's size is used for all of them, both in the sheet's layout and in the
        // masks.
        int w = icons[0].Width, h = icons[0].Height;
        var rgb = new byte[w * h * names.Count * 3];
        var masks = new bool[names.Count][];
        for (int i = 0; i < names.Count; i++)
        {
            masks[i] = new bool[w * h];
            for (int y = 0; y < h; y++)
                for (int x = 0; x < w; x++)
                {
                    var c = icons[i].GetPixel(x, y);
                    // The mask is the gun's outline: pixels more than about half opaque. Guns are
                    // compared by these masks, so a mere change of colour does not make two of
                    // them distinct.
                    masks[i][y * w + x] = c.A > 128;
                    // The icons are stacked in one column. With 128 by 128 icons, pixel (5, 3) of
                    // icon 2 is in row 2 × 128 + 3 = 259, so its bytes start at (259 × 128 + 5) ×
                    // 3 = 99471.
                    int o = ((i * h + y) * w + x) * 3;
                    (rgb[o], rgb[o + 1], rgb[o + 2]) = c.A > 128 ? (c.R, c.G, c.B) : ((byte)40, (byte)44, (byte)52);
                }
            // The gun must cover more than a twentieth of its icon, which is 819 of 16384 pixels
            // at 128 by 128.
            Assert.True(masks[i].Count(m => m) > w * h / 20, names[i] + "'s icon is nearly empty");
        }
        // Written before the comparison, so the sheet is there to look at when two guns turn out
        // alike.
        PngEncoder.Write(sheet, rgb, w, h * names.Count);
        for (int i = 0; i < names.Count; i++)
            for (int j = i + 1; j < names.Count; j++)
            {
                int differ = 0;
                for (int k = 0; k < w * h; k++) if (masks[i][k] != masks[j][k]) differ++;
                // More than a hundredth of the outline must differ, 163 pixels at 128 by 128, so a
                // few stray edge pixels are not enough.
                Assert.True(differ > w * h / 100, $"{names[i]} and {names[j]} look the same");
            }
    }

    /// <summary>
    /// A picture that is blank or holds one flat panel has few colours; text, shading and smoothed
    /// edges bring many.
    /// </summary>
    private static void Check(FrameImage image, string what) =>
        Assert.True(WindowRun.DistinctColours(image) > 40, what + " looks blank");
}
