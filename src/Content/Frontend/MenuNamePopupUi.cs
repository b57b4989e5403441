/*
 * Builds the pop-up where the player types a name and picks a flag, and gives its live parts to
 * the menu controller. Build makes the overlay first, then fills its body. The controller's
 * FlagSprites must be set beforehand, because the loop makes one carousel item per sprite and an
 * empty array leaves the carousel bare. The OK button and a submit in the text field both end in
 * the controller's ChangePlayerName.
 */
using System.Numerics;
using Gravemark.Engine.UI;
using Gravemark.Kits.Carousel;
using static Gravemark.Content.Frontend.MenuStyle;

namespace Gravemark.Content.Frontend;

/// <summary>The name and flag pop-up: the name entry and the flag carousel.</summary>
internal static class MenuNamePopupUi
{
    /// <summary>Builds the name and flag pop-up over the menu's flag pictures.</summary>
    public static void Build(MainMenuUi ui)
    {
        var s = ui.Style;
        var menu = ui.Menu;
        var (root, body) = s.Overlay(ui.Root, "Player Name Popup", new Vector2(660f, 460f), "Enter your name");
        menu.PlayerNamePopup = root;
        var input = UiFactory.InputField(body, "Name Input", "Player", 26, new Vector2(440f, 58f));
        UiFactory.Place(input.RectTransform, Top, new Vector2(0f, -96f), new Vector2(440f, 58f));
        // The field takes up to twice MaxLength, so it does not by itself hold a name to that
        // length.
        input.CharacterLimit = PlayerNameRules.MaxLength * 2;
        input.TextComponent!.RichText = false;
        input.OnSubmitText.AddListener(_ => menu.ChangePlayerName());
        menu.PlayerNameInput = input;

        var carousel = ScrollCarousel.Create(body, "Flag Carousel", new Vector2(440f, 120f));
        UiFactory.Place(carousel.GetComponent<RectTransform>()!, Center, new Vector2(0f, -30f), new Vector2(440f, 120f));
        carousel.Spacing = 24f;
        for (int i = 0; i < menu.FlagSprites.Length; i++)
        {
            var item = UiObject.Create("Flag " + i, carousel.Scroll!.Content!.Transform);
            item.SizeDelta = new Vector2(105f, 70f);
            var img = item.GameObject.AddComponent<Image>();
            img.Sprite = menu.FlagSprites[i];
            carousel.AddItem(item);
        }
        // The scroller has to exist before the arrow buttons, which take its methods as click
        // handlers.
        var scroll = carousel.GameObject.AddComponent<SimpleScroll>();
        scroll.horizontalScrollCarrousel = carousel;
        scroll.isFlagSelection = true;
        menu.FlagScroll = scroll;
        var frame = UiFactory.Image(body, "Flag Frame", MenuStyle.Gold with { A = 0.9f }, s.RoundedSmall, new Vector2(118f, 84f));
        frame.Type = ImageType.Sliced;
        frame.RaycastTarget = false;
        UiFactory.Place(frame.RectTransform, Center, new Vector2(0f, -30f), new Vector2(118f, 84f));
        // Taking the carousel's sibling index puts the frame before it in order, and so behind the
        // flags. At 118 by 84 it leaves a rim of 6.5 units at the sides and 7 above and below a
        // 105 by 70 flag.
        frame.Transform.SetSiblingIndex(carousel.Transform.GetSiblingIndex());
        s.Button(body, "Previous Flag", "‹", Center, new Vector2(-270f, -30f), new Vector2(56f, 70f), scroll.OnClickHorizontalPrev, MenuStyle.CardColor, 40);
        s.Button(body, "Next Flag", "›", Center, new Vector2(270f, -30f), new Vector2(56f, 70f), scroll.OnClickHorizontalNext, MenuStyle.CardColor, 40);
        s.Button(body, "OK", "OK", Bottom, new Vector2(0f, 24f), new Vector2(240f, 60f), menu.ChangePlayerName, MenuStyle.Gold, 30);
    }
}
