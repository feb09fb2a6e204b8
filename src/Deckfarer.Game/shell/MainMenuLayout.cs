using System.Numerics;
using Deckfarer.Engine;
using Deckfarer.Engine.Scenes;
using Deckfarer.Engine.Widgets;

namespace Deckfarer.Game.Shell;

/// <summary>
/// The title screen's layout: the book lying on the table left of the middle, the buttons in a column to
/// its right (New Game first and gilded), the icon credits along the bottom.
/// </summary>
public static class MainMenuLayout
{
    public const string TitleKey = "GameTitle";
    public const string TaglineKey = "GameTagline";
    public const string ProgressKey = Persistence.Screen.ProgressScreen.TitleKey;
    public const string NewGameKey = "New Game";
    public const string ContinueKey = "Continue";
    public const string QuitKey = "Quit";
    public const string IconCreditsKey = "IconCredits";
    public const string AmbientClip = "ambience.title";
    public static Vector2 BookSize => new(560, 752);
    /// <summary>Where the book lies, from the middle of the canvas.</summary>
    public static Vector2 BookPlace => new(-300, -20);
    private const string GlowSprite = "card.highlight";
    /// <summary>The middle of the title plate of the cover art, from the middle of the book.</summary>
    private static Vector2 TitlePlate => new(0, -207);

    /// <summary>
    /// Builds the title screen (hidden) and, under it in drawing order, the backdrop that stays behind the
    /// other screens while the title is hidden.
    /// </summary>
    public static MainMenu Create(GameObject canvas)
    {
        var bookBG = Ui.Stretched(canvas, "BookBG");
        Backdrop(bookBG);
        bookBG.AddComponent<OpaqueScreen>();
        bookBG.SetActive(false);

        var root = Ui.Stretched(canvas, "MainMenu");
        var menu = root.AddComponent<MainMenu>();
        menu.bookBG = bookBG;
        menu.ambientClip = AmbientClip;
        Backdrop(root);
        root.AddComponent<OpaqueScreen>();

        var bookArea = Ui.Box(root, "BookArea", BookPlace, BookSize);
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

        var glow = Ui.Image(coverHolder, "Glow", GlowSprite, Theme.Gold.WithAlpha(0.35f), TitlePlate, new Vector2(400, 136));
        menu.glowImage = glow.gameObject;
        CoverTitle(coverHolder);

        // Last, so the opening book lies over the printing of the still cover.
        var book = Ui.Stretched(coverHolder, "BookAnimation");
        menu.bookAnimation = BuildAnimatedBook(book);

        // A column, so the buttons close up when there is no run to continue. Below the middle of the
        // canvas: the info pop-up above the middle never covers them.
        var buttons = Ui.ButtonColumn(root, "Buttons", Ui.Center, new Vector2(420, 20), Theme.PrimaryButtonSize.X);
        menu.buttonObjectsPanel = buttons;
        var newGame = Ui.PrimaryButton(buttons, "NewGameButton", NewGameKey, menu.StartNewGame);
        menu.newGameButton = newGame;
        menu.continueButton = Ui.SecondaryButton(buttons, "ContinueButton", ContinueKey, menu.ContinueGame);
        var progress = Ui.SecondaryButton(buttons, "ProgressButton", ProgressKey, menu.ShowProgress);
        var quit = Ui.SecondaryButton(buttons, "QuitButton", QuitKey, menu.QuitGame);
        quit.gameObject.AddComponent<PCOnly>();
        menu.keys = new KeyFocus(root);
        menu.keys.Add(newGame);
        menu.keys.Add(menu.continueButton);
        menu.keys.Add(progress);
        menu.keys.Add(quit);

        var settings = SettingsMenuLayout.SettingsButton(root, Ui.TopRight, new Vector2(-110, 110));
        menu.keys.Add(settings);

        // The icons are CC BY 3.0: their authors are named where every player sees them.
        var credits = Ui.Body(root, "Credits", Ui.Bottom, new Vector2(0, -34), new Vector2(1600, 40), Theme.Parchment.WithAlpha(0.6f), fontSize: Theme.SmallTextSize);
        LocalizedLabel.Attach(credits, IconCreditsKey, "Icons by Lorc, Delapouite and contributors at game-icons.net, licensed CC BY 3.0");

        root.SetActive(false);
        return menu;
    }

    private static void Backdrop(GameObject obj)
    {
        Ui.Backdrop(obj);
        var table = Ui.Stretched(obj, "Table");
        table.transform.sizeDelta = new Vector2(-28, -28);
        Ui.AddImage(table, Theme.DarkPanelSprite, Color.White, type: ImageType.Sliced);
    }

    private static void CoverTitle(GameObject cover)
    {
        Ui.Title(cover, "Title", TitleKey, Ui.Center, TitlePlate + new Vector2(0, -4), new Vector2(340, 92), fontSize: 68, fallback: "Deckfarer");
        var tagline = Ui.Body(cover, "Tagline", Ui.Center, new Vector2(0, 172), new Vector2(420, 96), Theme.Parchment, fontSize: 34);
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
        var ornament = Ui.Image(pages, "PageOrnament", "icon.compass", Theme.Ink.WithAlpha(0.8f), new Vector2(0, 30), new Vector2(240, 240));
        animation.pageContent = ornament.gameObject.AddComponent<FadingGroup>();
        animation.pageContent.alpha = 0;
        var heading = Ui.Text(ornament.gameObject, "Heading", "", 52, Theme.Ink, new Vector2(0, -210), new Vector2(440, 80), bold: true);
        Ui.Fit(heading, 32, 52);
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
