using Deckfarer.Engine.Input;
using Deckfarer.Engine.Scenes;
using Deckfarer.Engine.Widgets;
using Deckfarer.Game.Core;
using Deckfarer.Game.Shell;

namespace Deckfarer.Game.Battle.Screen;

/// <summary>
/// An entry of the battle's card history: the card's picture on its tag colour and a marker of who used
/// it and how. Holding or hovering it tells the story on the info pop-up.
/// </summary>
public sealed class CardHistory : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    public Image? cardBGImage;
    public Image? cardImage;
    public Card? card;
    /// <summary>Who used the card.</summary>
    public Player? player;
    /// <summary>Played, not discarded.</summary>
    public bool played;
    public GameObject? playerPlayedIndicator;
    public GameObject? playerDiscardedIndicator;
    public GameObject? enemyPlayedIndicator;
    public GameObject? enemyDiscardedIndicator;
    /// <summary>In the history's list: "You played: Strike" beside the picture; none on the board's strip.</summary>
    public Text? caption;

    private bool byHero => player != null && player == MenuControl.Instance?.battleMenu?.player;

    public void RenderCard(Card cardToShow)
    {
        card = cardToShow;
        if (cardImage != null) cardImage.sprite = CardWidgets.Thumbnail(cardToShow.sprite);
        var control = MenuControl.Instance;
        if (cardBGImage != null && control != null) cardBGImage.color = control.GetColorForTags(cardToShow.tags);
        bool hero = byHero;
        playerPlayedIndicator?.SetActive(hero && played);
        playerDiscardedIndicator?.SetActive(hero && !played);
        enemyPlayedIndicator?.SetActive(!hero && played);
        enemyDiscardedIndicator?.SetActive(!hero && !played);
        if (caption != null) caption.text = Headline();
    }

    /// <summary>"You played: Strike".</summary>
    public string Headline()
    {
        if (card == null) return "";
        string who = MenuControl.Localize(byHero ? "You" : "Enemy");
        string how = MenuControl.Localize(played ? "played" : "discarded");
        return who + " " + how + ": " + card.GetCardName();
    }

    /// <summary>"You played: Strike" and the card's text.</summary>
    public string Story()
    {
        if (card == null) return "";
        return "<b>" + Headline() + "</b>\n" + card.GetDescription();
    }

    private void Show() => MenuControl.Instance?.infoMenu?.ShowInfo(Story(), 0);

    private static void Hide() => MenuControl.Instance?.infoMenu?.HideMenu();

    void IPointerDownHandler.OnPointerDown(PointerEventData e) => Show();
    void IPointerEnterHandler.OnPointerEnter(PointerEventData e) => Show();
    void IPointerUpHandler.OnPointerUp(PointerEventData e) => Hide();
    void IPointerExitHandler.OnPointerExit(PointerEventData e) => Hide();
}
