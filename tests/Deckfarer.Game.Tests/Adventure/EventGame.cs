using Deckfarer.Engine.Scenes;
using Deckfarer.Engine.Widgets;
using Deckfarer.Game.Adventure;
using Deckfarer.Game.Adventure.Screen;
using Deckfarer.Game.Core;
using Deckfarer.Game.Hero;

namespace Deckfarer.Game.Tests.Adventure;

/// <summary>
/// The headless run of <see cref="AdventureGame"/> with the three question screens (their texts readable),
/// the shop and the fusion screen: an event is put first in the row and taken as the player takes it, and
/// the test answers the question it puts. The hero has 40 of 40 hit points, 3 mana, 3 actions, 3 draws
/// and no gold, and the run is in stage 1.
/// </summary>
internal sealed class EventGame : IDisposable
{
    public readonly AdventureGame run = new();
    public readonly SingleChoiceMenu question;
    public readonly SingleEffectsMenu effectQuestion;
    public readonly ChoiceMenu cardChoice;
    public readonly ShopMenu shop;
    public readonly FusedCardsMenu fusion;

    public EventGame()
    {
        var menu = run.game.menu;
        var controller = menu.gameObject;
        question = AdventureGame.Screen<SingleChoiceMenu>(controller);
        question.titleText = Label(question.gameObject);
        question.confirmText = Label(question.gameObject);
        question.cancelText = Label(question.gameObject);
        effectQuestion = AdventureGame.Screen<SingleEffectsMenu>(controller);
        effectQuestion.titleText = Label(effectQuestion.gameObject);
        effectQuestion.descriptionText = Label(effectQuestion.gameObject);
        cardChoice = AdventureGame.Screen<ChoiceMenu>(controller);
        cardChoice.titleText = Label(cardChoice.gameObject);
        shop = AdventureGame.Screen<ShopMenu>(controller);
        fusion = AdventureGame.Screen<FusedCardsMenu>(controller);
        menu.singleChoiceMenu = question;
        menu.singleEffectsMenu = effectQuestion;
        menu.choiceMenu = cardChoice;
        menu.shopMenu = shop;
        menu.fusedCardsMenu = fusion;

        hero.initialMana = 3;
        hero.initialActions = 3;
        hero.initialCardsDrawnPerTurn = 3;
        run.EnterStage(1);
        run.adventure.ShowMenu();
    }

    public Player hero => run.game.hero;
    public HeroMenu heroMenu => run.run;
    public AdventureMenu adventure => run.adventure;
    public List<Card> deck => hero.allOwnedCards;

    public string title => question.titleText!.text;
    public string confirmCaption => question.confirmText!.text;
    public string cancelCaption => question.cancelText!.text;

    /// <summary>Puts <paramref name="item"/> first in the row, before one other item, and takes it.</summary>
    public void Take(AdventureItem item)
    {
        if (adventure.adventureItems.Count == 0) adventure.adventureItems.Add(AdventureGame.Encounter("Next", 1));
        adventure.adventureItems.Insert(0, item);
        adventure.SelectItem(0);
        adventure.ConfirmItem();
    }

    /// <summary>Whether <paramref name="item"/> still stands in the row.</summary>
    public bool InRow(AdventureItem item) => adventure.adventureItems.Contains(item);

    /// <summary>The deck becomes new cards with these identities, in order; a repeated identity is the same card twice.</summary>
    public List<Card> DeckOf(params string[] ids)
    {
        var made = new Dictionary<string, Card>();
        deck.Clear();
        foreach (var id in ids)
        {
            if (!made.TryGetValue(id, out var card)) made[id] = card = TestGame.CardTemplate(id);
            deck.Add(card);
        }
        return deck.ToList();
    }

    /// <summary>A fused card of two new cards, in the deck and in the fusion records.</summary>
    public FusedCard AddFusedCard(string id)
    {
        var fused = TestGame.Template(new FusedCard { uniqueID = id, cardNames = { id } });
        fusion.fusedCards.Add(fused);
        deck.Add(fused);
        return fused;
    }

    /// <summary>An event of kind <typeparamref name="T"/> whose question is <paramref name="prompt"/>.</summary>
    public static T Event<T>(string id, string prompt = "Question") where T : AdventureItem, new()
    {
        var item = AdventureGame.Item(new T(), id);
        item.nameStrings.Add(id);
        if (typeof(T).GetField("prompts")?.GetValue(item) is List<string> prompts) prompts.Add(prompt);
        return item;
    }

    public static List<string> Texts(string text) => [text];

    private static Text Label(GameObject parent) => new GameObject("Text", parent).AddComponent<Text>();

    public void Dispose() => run.Dispose();
}
