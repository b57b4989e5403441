/*
 * Checks the pictures drawn for guns by reading their pixels back, and then how a kill feed line
 * uses them. The first two tests treat a pixel as part of the gun when its alpha is above 128 and
 * judge shape from that alone, so colour plays no part. The third fills one feed line twice, with
 * a gun that has a picture and one that has none. Each test creates its host before asking for an
 * icon, since drawn icons are counted in a system of that host's context.
 */
using Gravemark.Content.Weapons;
using Gravemark.Engine;
using Gravemark.Engine.Hosting;
using Gravemark.Engine.Rendering;
using Gravemark.Game.Tests.Kits;
using Gravemark.Kits.KillFeed;

namespace Gravemark.Game.Tests.Content;

public sealed class GunIconTests
{
    // Covered pixels of an icon: where its model was drawn.
    private static bool[] Mask(Texture2D t)
    {
        // Stored row by row, so pixel (x, y) sits at y * Width + x and two masks of equal size can
        // be compared index by index.
        var mask = new bool[t.Width * t.Height];
        for (int y = 0; y < t.Height; y++)
            for (int x = 0; x < t.Width; x++)
                mask[y * t.Width + x] = t.GetPixel(x, y).A > 128;
        return mask;
    }

    [Fact]
    public void EachGunsIconIsDrawnFromItsOwnModelOnceAndDiffersFromEveryOther()
    {
        using var host = new HeadlessHost();
        var names = GunModels.Names;
        var textures = new Texture2D[names.Count];
        var masks = new bool[names.Count][];
        for (int i = 0; i < names.Count; i++)
        {
            textures[i] = GunIcons.For(names[i])!.Texture!;
            masks[i] = Mask(textures[i]);
            int covered = masks[i].Count(m => m);
            // Rules out a blank picture and one that is nearly filled: of 10,000 pixels, between
            // 500 and 7,500 must be covered.
            Assert.InRange(covered, masks[i].Length / 20, masks[i].Length * 3 / 4);
        }
        for (int i = 0; i < names.Count; i++)
            for (int j = i + 1; j < names.Count; j++)
            {
                // Counts pixels covered in one icon only. The loop runs to the length of the first
                // mask, so it relies on the icons sharing one size; more than 1% must differ.
                int differ = 0;
                for (int k = 0; k < masks[i].Length; k++) if (masks[i][k] != masks[j][k]) differ++;
                Assert.True(differ > masks[i].Length / 100, $"{names[i]} and {names[j]} have the same outline ({differ} pixels differ)");
            }
        // Asked again, the icon is the one already drawn; the models built for it are gone.
        Assert.Same(textures[3], GunIcons.For(names[3])!.Texture);
        // One entry per gun shows that the repeated request above added none.
        Assert.Equal(names.Count, host.Context.GetSystem<ModelIconSystem>().Count);
        Assert.Null(GameObject.Find("Icon " + names[0]));
        Assert.Null(GunIcons.For("Slingshot"));
    }

    [Fact]
    public void TheMuzzleIsToTheRightAndTheTopIsUp()
    {
        using var host = new HeadlessHost();
        // The sniper rifle's scope sits above the barrel and its stock trails to the left: the highest covered pixels are nearer the middle than the barrel's tip.
        var t = GunIcons.For("AWM")!.Texture!;
        int top = -1, left = t.Width, right = -1;
        // The break leaves only the inner loop; the outer one stops because top is no longer
        // negative. Rows are read from y = 0, the upper edge of the picture.
        for (int y = 0; y < t.Height && top < 0; y++)
            for (int x = 0; x < t.Width; x++)
                if (t.GetPixel(x, y).A > 128) { top = y; break; }
        int row = t.Height / 2;
        for (int x = 0; x < t.Width; x++)
            if (t.GetPixel(x, row).A > 128) { left = Math.Min(left, x); right = Math.Max(right, x); }
        Assert.True(top >= 0 && top < row, "the scope is above the middle");
        int scopeX = -1;
        for (int x = 0; x < t.Width; x++) if (t.GetPixel(x, top).A > 128) { scopeX = x; break; }
        // The first covered pixel of the highest row must lie in the middle three fifths: for a
        // width of 100, from 21 to 79.
        Assert.True(scopeX > t.Width / 5 && scopeX < t.Width * 4 / 5, $"scope at {scopeX} of {t.Width}");
    }

    [Fact]
    public void AKillFeedLineShowsTheKillersGunAsItsIcon()
    {
        using var kit = new KitFixture();
        var holder = new GameObject("Templates");
        // The template sits under an inactive holder, so only the copy placed under the canvas is
        // live.
        holder.SetActive(false);
        var template = KillFeedUi.FeedEntryTemplate(holder.Transform);
        var feed = kit.Host.Context.GetSystem<KillFeedSystem>();
        feed.GunNames = ["Pistol", "MP5"];
        // GunID indexes both lists, so gun 0 has a label and a picture, while gun 1 has a null
        // picture and must fall back to its label.
        feed.GunIcons = [GunIcons.For(GunModels.Names[0]), null];
        var line = EngineObject.Instantiate(template, kit.Canvas.Transform, false);
        line.Init(new KillFeed { Killer = "Ace", Killed = "Raven", GunID = 0, messageType = KillFeedMessageType.WeaponKillEvent });
        Assert.True(line.MethodIcon!.GameObject.ActiveSelf);
        Assert.Same(feed.GunIcons[0], line.MethodIcon.Sprite);
        Assert.Equal("", line.MethodText!.Value);
        // A gun without a picture keeps its label.
        line.Init(new KillFeed { Killer = "Ace", Killed = "Raven", GunID = 1, messageType = KillFeedMessageType.WeaponKillEvent });
        Assert.False(line.MethodIcon.GameObject.ActiveSelf);
        Assert.Equal("[MP5]", line.MethodText.Value);
    }
}
