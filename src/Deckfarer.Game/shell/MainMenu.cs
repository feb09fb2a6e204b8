using System.Numerics;
using Deckfarer.Engine.Scenes;
using Deckfarer.Engine.Tweens;
using Deckfarer.Engine.Widgets;

namespace Deckfarer.Game.Shell;

/// <summary>
/// The title screen: a book slides in and lies shut; a new game or the run in progress opens it, and
/// the game moves on once the book is open. Input is blocked while the book opens, so a second press
/// cannot start another transition.
/// </summary>
public sealed class MainMenu : BasicMenu, IKeyboardScreen
{
    public const string BookSlideSound = "BookSlide";
    public const string OpenBookSound = "OpenBook";
    public const double OpeningSeconds = 1.8;
    public static Vector2 BookStartPosition => new(1500, -1200);
    public static Vector2 BookRestPosition => new(-16, 0);
    public const string RunWillBeLostKey = "RunWillBeLost";
    public const string RunWillBeLostText = "Your run in progress will be lost.\nStart a new game?";

    /// <summary>Shown behind the other screens while the title screen is hidden.</summary>
    public GameObject? bookBG;
    public Button? continueButton;
    public Button? newGameButton;
    public string? ambientClip;
    public BookAnimation? bookAnimation;
    public GameObject? buttonObjectsPanel;
    /// <summary>The still cover that slides in.</summary>
    public RectTransform? bookObject;
    /// <summary>Cover picture of the single-language build.</summary>
    public string? chineseTitle;
    public GameObject? glowImage;
    public Image? coverImage;
    /// <summary>The keyboard's way round the title buttons.</summary>
    public KeyFocus? keys;

    private Image? bookHolderImage => bookAnimation?.gameObject.parent?.GetComponent<Image>();

    public override void ShowMenu()
    {
        base.ShowMenu();
        var control = MenuControl.Instance;
        buttonObjectsPanel?.SetActive(true);
        bool runInProgress = control?.isRunInProgress ?? false;
        continueButton?.gameObject.SetActive(runInProgress);
        // The keys start where a returning player most likely goes: back into the run.
        if ((runInProgress ? continueButton : newGameButton) is { } first) keys?.FocusOn(first.gameObject);
        bookBG?.SetActive(false);

        if (bookHolderImage is { } holder) holder.enabled = true;
        if (bookAnimation != null)
        {
            bookAnimation.gameObject.SetActive(true);
            bookAnimation.transform.localScale = Vector2.One;
            bookAnimation.SetAnimation(0, BookAnimation.StaticClosed, false);
        }
        MenuControl.Sound(BookSlideSound);
        Tween.DelayedCall(1, () => control?.SwapMainSound(control.main)).SetTarget(gameObject);
        control?.SwapAmbience(ambientClip);

        if (bookObject != null)
        {
            Tween.Cancel(bookObject.gameObject);
            var fade = bookObject.gameObject.GetComponent<FadingGroup>();
            if (AccessSettings.lessMotion)
            {
                // Less motion: the book fades in where it rests instead of sliding and turning there.
                bookObject.anchoredPosition = BookRestPosition;
                bookObject.localRotation = 0;
                fade ??= bookObject.gameObject.AddComponent<FadingGroup>();
                fade.alpha = 0;
                fade.FadeTo(1, 0.3).SetEase(Ease.OutSine);
            }
            else
            {
                if (fade != null) fade.alpha = 1;
                bookObject.anchoredPosition = BookStartPosition;
                bookObject.localRotation = -90;
                bookObject.AnchorMoveTo(BookRestPosition, 1).SetEase(Ease.OutQuad);
                bookObject.LocalRotateTo(0, 1).SetEase(Ease.OutQuad);
            }
        }
        Tween.DelayedCall(0.7, () => bookAnimation?.gameObject.SetActive(false)).SetTarget(gameObject);

        if (control?.settings?.GetInt(MenuControl.ChineseOnlyKey, 0) == 1)
        {
            if (coverImage != null && chineseTitle != null) coverImage.sprite = chineseTitle;
            glowImage?.SetActive(false);
        }
    }

    public override void HideMenu()
    {
        base.HideMenu();
        bookBG?.SetActive(true);
    }

    /// <summary>
    /// Opens the book on a new game: the introduction the first time, else hero creation. With a run in
    /// progress it asks first, so a press meant for Continue does not throw the run away.
    /// </summary>
    public void StartNewGame()
    {
        var control = MenuControl.Instance;
        if (control is { isRunInProgress: true, singleChoiceMenu: { } question, heroMenu: { } hero })
        {
            // Confirmed, the run ends here (the question saves that), and hero creation does not ask again.
            question.ShowCustomChoices(MenuControl.Localize(RunWillBeLostKey, RunWillBeLostText), null,
                _ =>
                {
                    hero.isAlive = false;
                    OpenBook(OpenNewGame);
                },
                null, MenuControl.Localize(Hero.HeroMenu.ConfirmKey), MenuControl.Localize(Hero.HeroMenu.CancelKey), false, false, false);
            return;
        }
        OpenBook(OpenNewGame);
    }

    private static void OpenNewGame()
    {
        var control = MenuControl.Instance;
        var intro = control?.introMenu;
        bool tutorialDone = control?.battleMenu?.battleTutorialFinished ?? false;
        if (intro != null && !intro.hasBeenShown && !tutorialDone) intro.ShowMenu();
        else control?.ShowHeroMenu();
    }

    public void ContinueGame() => OpenBook(() => MenuControl.Instance?.ContinueRun());

    /// <summary>Opens the progress screen: the statistics, and from there the special edition cards, the achievements and the leaderboards.</summary>
    public void ShowProgress()
    {
        MenuControl.Instance?.progressMenu?.ShowMenu();
        MenuControl.Sound("ButtonClick");
    }

    /// <summary>The arrows and Tab move between the title buttons and Enter presses the one with the focus (Continue at first when there is a run, else New Game).</summary>
    public bool KeyPressed(ScreenKey key) => keys != null && keys.Handle(key);

    /// <summary>Ends the program; the host decides how.</summary>
    public void QuitGame() => MenuControl.Instance?.Quit();

    private void OpenBook(Action then)
    {
        var control = MenuControl.Instance;
        buttonObjectsPanel?.SetActive(false);
        if (bookHolderImage is { } holder) holder.enabled = false;
        control?.BlockInput();
        MenuControl.Sound(OpenBookSound);
        if (bookAnimation != null)
        {
            bookAnimation.transform.ScaleTo(1 / 0.8f, 0.7).SetDelay(1.1).SetEase(Ease.OutSine);
            bookAnimation.gameObject.SetActive(true);
            bookAnimation.SetAnimation(0, BookAnimation.AnimationOpen, false);
        }
        Tween.DelayedCall(OpeningSeconds, () =>
        {
            HideMenu();
            then();
            control?.AllowInput();
        }).SetTarget(gameObject);
    }
}
