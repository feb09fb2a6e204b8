using System.Numerics;
using Deckfarer.Engine;
using Deckfarer.Engine.Widgets;

namespace Deckfarer.Game.Shell;

/// <summary>The title screen's layout: the book in the upper part of the canvas, the three buttons below it.</summary>
public static class MainMenuLayout
{
    public const string TitleKey = "GameTitle";
    public const string TaglineKey = "GameTagline";
    public const string NewGameKey = "New Game";
    public const string ContinueKey = "Continue";
    public const string QuitKey = "Quit";
    public const string IconCreditsKey = "IconCredits";
    public const string AmbientClip = "ambience.title";
    public static Vector2 BookSize => new(700, 940);
    private const string GlowSprite = "card.highlight";
    /// <summary>The middle of the title plate of the cover art, from the middle of the book.</summary>
    private static Vector2 TitlePlate => new(0, -259);

    /// <summary>
    /// Builds the title screen (hidden) and, under it in drawing order, the backdrop that stays behind the
    /// other screens while the title is hidden.
    /// </summary>
    public static MainMenu Create(GameObject canvas)
    {
        var bookBG = Ui.Stretched(canvas, "BookBG");
        Backdrop(bookBG);
        bookBG.SetActive(false);

        var root = Ui.Stretched(canvas, "MainMenu");
        var menu = root.AddComponent<MainMenu>();
        menu.bookBG = bookBG;
        menu.ambientClip = AmbientClip;
        Backdrop(root);

        var bookArea = Ui.Box(root, "BookArea", new Vector2(0, -170), BookSize);
        var bookObject = Ui.Box(bookArea, "BookObject", MainMenu.BookRestPosition, BookSize);
        menu.bookObject = bookObject.transform;

        // The still cover is the image on the animated book's parent.
        var shadow = Ui.Stretched(bookObject, "Shadow");
        shadow.transform.sizeDelta = new Vector2(130, 130);
        shadow.transform.anchoredPosition = new Vector2(20, 30);
        Ui.AddImage(shadow, Theme.ShadowSprite, new Color(0, 0, 0, 0.85f), type: ImageType.Sliced);
        var coverHolder = Ui.Stretched(bookObject, "Cover");
        menu.coverImage = Ui.AddImage(coverHolder, Theme.BookCoverSprite, Color.White);
        menu.chineseTitle = Theme.BookCoverSprite;

        var glow = Ui.Image(coverHolder, "Glow", GlowSprite, Theme.Gold.WithAlpha(0.35f), TitlePlate, new Vector2(500, 170));
        menu.glowImage = glow.gameObject;
        CoverTitle(coverHolder);

        // Last, so the opening book lies over the printing of the still cover.
        var book = Ui.Stretched(coverHolder, "BookAnimation");
        menu.bookAnimation = BuildAnimatedBook(book);

        // A column, so the buttons close up when there is no run to continue.
        var buttons = Ui.Box(root, "Buttons", new Vector2(0, 640), new Vector2(620, 420));
        var column = buttons.AddComponent<VerticalLayout>();
        column.spacing = 26;
        column.childAlignment = Alignment.UpperCenter;
        menu.buttonObjectsPanel = buttons;
        Ui.Button(buttons, "NewGameButton", NewGameKey, Vector2.Zero, new Vector2(560, 116), menu.StartNewGame, fontSize: 50);
        menu.continueButton = Ui.Button(buttons, "ContinueButton", ContinueKey, Vector2.Zero, new Vector2(560, 116), menu.ContinueGame, fontSize: 50);
        Ui.Button(buttons, "QuitButton", QuitKey, Vector2.Zero, new Vector2(560, 116), menu.QuitGame, Theme.PaperButtonSprite, fontSize: 44)
            .gameObject.GetComponentInChildren<Text>()!.color = Theme.Ink;

        // The icons are CC BY 3.0: their authors are named where every player sees them.
        var credits = Ui.Text(root, "Credits", "", 24, Theme.Parchment.WithAlpha(0.6f), new Vector2(0, 905), new Vector2(980, 50));
        LocalizedLabel.Attach(credits, IconCreditsKey, "Icons by Lorc, Delapouite and contributors at game-icons.net, licensed CC BY 3.0");

        root.SetActive(false);
        return menu;
    }

    private static void Backdrop(GameObject obj)
    {
        Ui.AddImage(obj, null, Color.FromBytes(0x1C, 0x16, 0x12), raycastTarget: true);
        var table = Ui.Stretched(obj, "Table");
        table.transform.sizeDelta = new Vector2(-28, -28);
        Ui.AddImage(table, Theme.DarkPanelSprite, Color.White, type: ImageType.Sliced);
    }

    private static void CoverTitle(GameObject cover)
    {
        var title = Ui.Text(cover, "Title", "", 84, Theme.Gold, TitlePlate + new Vector2(0, -4), new Vector2(420, 110), bold: true);
        title.bestFit = true;
        title.minFontSize = 40;
        title.maxFontSize = 84;
        LocalizedLabel.Attach(title, TitleKey, "Deckfarer");
        var tagline = Ui.Text(cover, "Tagline", "", 38, Theme.Parchment, new Vector2(0, 215), new Vector2(520, 110));
        tagline.italic = true;
        LocalizedLabel.Attach(tagline, TaglineKey);
    }

    /// <summary>The book that opens: pages under a cover pivoted on its spine.</summary>
    private static BookAnimation BuildAnimatedBook(GameObject book)
    {
        var animation = book.AddComponent<BookAnimation>();
        var pages = Ui.Stretched(book, "Pages");
        Ui.AddImage(pages, Theme.PanelSprite, Color.White, type: ImageType.Sliced);
        // The first page: an ink compass under the book's title, showing as the cover lifts.
        var ornament = Ui.Image(pages, "PageOrnament", "icon.compass", Theme.Ink.WithAlpha(0.8f), new Vector2(0, 40), new Vector2(300, 300));
        animation.pageContent = ornament.gameObject.AddComponent<FadingGroup>();
        animation.pageContent.alpha = 0;
        var heading = Ui.Text(ornament.gameObject, "Heading", "", 64, Theme.Ink, new Vector2(0, -260), new Vector2(560, 100), bold: true);
        LocalizedLabel.Attach(heading, TitleKey, "Deckfarer");
        animation.pages = pages;

        var cover = new GameObject("Cover", book);
        var t = cover.transform;
        t.anchorMin = new Vector2(0, 0);
        t.anchorMax = new Vector2(0, 1);
        t.pivot = new Vector2(0, 0.5f);
        t.sizeDelta = new Vector2(BookSize.X, 0);
        animation.cover = cover;
        animation.coverImage = Ui.AddImage(cover, Theme.BookCoverSprite, Color.White);
        var face = Ui.Stretched(cover, "Face");
        animation.coverFace = face;
        CoverTitle(face);
        return animation;
    }
}
