using System.Numerics;
using Deckfarer.Engine;
using Deckfarer.Engine.Scenes;
using Deckfarer.Engine.Widgets;
using Deckfarer.Game.Shell;
using static Deckfarer.Game.Battle.Screen.BoardParts;

namespace Deckfarer.Game.Battle.Screen;

/// <summary>
/// The four piles in the board's corners, the enemy's at the top and the hero's at the bottom, each a
/// card back with its count under it that opens its cards when pressed and says what it is when pointed
/// at; and the hero's deck list button above the hero's draw pile.
/// </summary>
public sealed class BattlePiles : Component
{
    public static Vector2 PileSize => new(96, 134);
    public static Vector2 CountPlateSize => new(84, 42);
    public const float CountBelow = 67 + 24, IconSize = 52, GlowGrow = 40;
    public static Vector2 EnemyDraw => new(96, 100);
    public static Vector2 EnemyDiscard => new(1824, 100);
    public static Vector2 HeroDraw => new(84, 900);
    public static Vector2 HeroDiscard => new(1836, 900);
    public static Vector2 DeckListPlace => new(134, 772);
    public static Vector2 DeckListSize => new(200, 60);

    public GameObject? heroDraw, heroDiscard, enemyDraw, enemyDiscard;
    public Text? heroDrawCount, heroDiscardCount, enemyDrawCount, enemyDiscardCount;
    public Button? deckListButton;

    public static BattlePiles Build(GameObject screen, BattleScreen s)
    {
        var layer = Layer(screen, "Piles");
        var piles = layer.AddComponent<BattlePiles>();
        piles.enemyDraw = MakePile(layer, s, "EnemyDeck", EnemyDraw, Pile.EnemyDraw, out piles.enemyDrawCount);
        piles.enemyDiscard = MakePile(layer, s, "EnemyDiscard", EnemyDiscard, Pile.EnemyDiscard, out piles.enemyDiscardCount);
        piles.heroDraw = MakePile(layer, s, "Deck", HeroDraw, Pile.HeroDraw, out piles.heroDrawCount);
        piles.heroDiscard = MakePile(layer, s, "Discard", HeroDiscard, Pile.HeroDiscard, out piles.heroDiscardCount);
        // The whole deck, and the hero's effects, in the deck list over the battle.
        var deckList = Ui.SecondaryButton(layer, "DeckListButton", BattleScreenLayout.DeckListKey,
            () => MenuControl.Instance?.deckListMenu?.ShowMenu(), DeckListSize);
        deckList.gameObject.transform.anchorMin = deckList.gameObject.transform.anchorMax = Ui.TopLeft;
        deckList.gameObject.transform.anchoredPosition = DeckListPlace;
        piles.deckListButton = deckList;
        return piles;
    }

    /// <summary>
    /// A pile: the card back, and under it (never over the picture) how many cards it holds. It takes a
    /// press (it opens the viewer) and tells what it is when pointed at; it glows under the pointer.
    /// </summary>
    private static GameObject MakePile(GameObject layer, BattleScreen s, string name, Vector2 place, Pile which, out Text? count)
    {
        var pile = At(layer, name, place.X, place.Y, PileSize.X, PileSize.Y);
        bool discard = which is Pile.HeroDiscard or Pile.EnemyDiscard;
        Ui.AddImage(pile, "card.back", discard ? Color.FromBytes(0x6A, 0x5C, 0x4E) : Color.FromBytes(0x8A, 0x78, 0x64));
        Ui.Image(pile, "Icon", discard ? "icon.discard" : "icon.deck", new Color(1, 1, 1, 0.55f), Vector2.Zero, new Vector2(IconSize, IconSize));
        var plate = Ui.Image(pile, "CountPlate", "ui.bar.back", Color.White, new Vector2(0, CountBelow), CountPlateSize);
        plate.imageType = ImageType.Sliced;
        count = Ui.FillText(plate.gameObject, "Count", "", 28, Color.White, bold: true);
        count.localize = false;

        var glow = Ui.Image(pile, "Glow", "card.highlight", Theme.Gold, Vector2.Zero, pile.transform.size + new Vector2(GlowGrow, GlowGrow));
        glow.gameObject.SetAsFirstSibling();
        if (pile.GetComponent<Image>() is { } back) back.raycastTarget = true;
        var button = pile.AddComponent<Button>();
        button.targetGraphic = glow;
        button.normalColor = new Color(1, 1, 1, 0);
        button.highlightedColor = new Color(1, 1, 1, 0.6f);
        button.pressedColor = Color.White;
        button.disabledColor = new Color(1, 1, 1, 0);
        button.onClick += () => s.OpenPile(which);
        var hover = pile.AddComponent<ActionButton>();
        hover.actionOnDown = () => s.ExplainPile(which);
        hover.actionOnUp = s.HideInfo;
        return pile;
    }
}
