/*
 * Measures GameObject.Instantiate on a template that mixes plain values, lists, child objects and
 * references between components. Setup builds the template and the parent once for each
 * activeParent value, and CopyCard then copies that same template on each call, so nothing in the
 * benchmark may change it.
 */
using BenchmarkDotNet.Attributes;
using Deckfarer.Engine.Scenes;

namespace Deckfarer.Benchmarks;

/// <summary>Copying one card-like object, as a battle does for every card of both decks.</summary>
[MemoryDiagnoser]
public class InstantiateBenchmark
{
    public sealed class CardLike : Component
    {
        public string uniqueID = "";
        public int cost;
        public int level;
        public List<string> cardNames = new();
        public List<int> tags = new();
        public List<AbilityLike> abilities = new();
        public CardLike? template;
        public GameObject? art;
    }

    public sealed class AbilityLike : Component
    {
        public CardLike? card;
        public AbilityLike? next;
        public int amount;
        public string description = "";
    }

    /// <summary>Under an active parent the copy also wakes (Awake, OnEnable) before the call returns.</summary>
    [Params(false, true)]
    public bool activeParent;

    private GameObject template = null!;
    private GameObject hand = null!;

    [GlobalSetup]
    public void Setup()
    {
        template = new GameObject("card");
        var card = template.AddComponent<CardLike>();
        card.uniqueID = "strike";
        card.cost = 1;
        card.cardNames.AddRange(["strike", "bash", "parry"]);
        card.tags.AddRange([1, 15]);
        card.art = new GameObject("art", template);
        new GameObject("frame", template);
        // This reference leads to an object outside the template's own hierarchy, while art, card
        // and next point inside it, so the copy meets both kinds.
        card.template = new GameObject("catalogue").AddComponent<CardLike>();
        AbilityLike? previous = null;
        for (int i = 0; i < 3; i++)
        {
            var ability = template.AddComponent<AbilityLike>();
            ability.card = card;
            ability.amount = i + 2;
            ability.description = "deal";
            // Links the abilities into a chain in the order they are added: amounts 2, 3 and 4,
            // with the last one's next left null.
            if (previous != null) previous.next = ability;
            card.abilities.Add(ability);
            previous = ability;
        }
        hand = new GameObject("hand");
        hand.SetActive(activeParent);
    }

    [Benchmark]
    public GameObject CopyCard()
    {
        var copy = GameObject.Instantiate(template, hand);
        // Keep the parent from growing across iterations.
        copy.SetParent(null);
        // Returning the copy hands it to BenchmarkDotNet, which consumes the result so the work
        // cannot be optimised away.
        return copy;
    }
}
