/*
 * Checks what GameObject.Instantiate does with an object tree: which references move to the copy,
 * which values are duplicated or shared, what is left out, and when the copied components wake.
 * BuildCard makes one template whose Item holds a field of many shapes, and several tests copy it
 * and compare the two sides. Other tests build small trees of their own, and LifeLog writes its
 * callbacks to a journal so that their order can be compared.
 */
using System.Numerics;
using Deckfarer.Engine.Scenes;

namespace Deckfarer.Engine.Tests;

public class InstantiateTests
{
    /// <summary>
    /// The attribute makes the copy get its own Stats with its own word list, and the holder
    /// reference inside is moved to the copied tree.
    /// </summary>
    [CopiedByValue]
    private sealed record Stats(int power, List<string> words)
    {
        public Component? holder;
    }

    /// <summary>
    /// Carries no attribute and is no component, so template and copy go on sharing one instance.
    /// </summary>
    private sealed class SharedDefinition { public int value; }

    /// <summary>
    /// Plain struct assignment would carry the old target along, so this checks that references
    /// inside a struct are moved too.
    /// </summary>
    private struct Slot
    {
        public Component? target;
        public int weight;
    }

    /// <summary>
    /// Holds a private field in a base class. Reflection on a derived type does not list such
    /// fields, so they are easily lost in a field-by-field copy.
    /// </summary>
    private abstract class ItemBase : Component
    {
        private int secret;
        public int Secret { get => secret; set => secret = value; }
    }

    /// <summary>
    /// One field for each shape the copy has to handle: lists, arrays, dictionaries, sets, structs,
    /// records, delegates and references under looser types. A new kind of field belongs here, with
    /// its value set in BuildCard and its check in the tests.
    /// </summary>
    private sealed class Item : ItemBase
    {
        public int level;
        public string title = "";
        /// <summary>
        /// A readonly field must still end up with a separate list in the copy, holding the same
        /// names.
        /// </summary>
        public readonly List<string> cardNames = new();
        public List<Ability> abilities = new();
        public Item? templateItem;
        public GameObject? art;
        public RectTransform? artTransform;
        public Ability? childAbility;
        public GameObject[] parts = [];
        public Dictionary<string, Component> byName = new();
        /// <summary>
        /// Here the components are the keys, so the copied dictionary has to be filled under the
        /// new components for lookups to work.
        /// </summary>
        public Dictionary<Component, int> weights = new();
        public HashSet<GameObject> marked = new();
        /// <summary>
        /// The declared type says nothing about the content, so the copy must go by the value's
        /// runtime type.
        /// </summary>
        public object? anything;
        public IList<Component> viaInterface = new List<Component>();
        public Stats? stats;
        public SharedDefinition? definition;
        public Slot slot;
        public Action? onPlayed;
        public event Action? Played;
        /// <summary>
        /// The initializer gives a new Item the list {1}; a skipped field keeps that instead of the
        /// template's content.
        /// </summary>
        [NotCopied] public List<int> scratch = new() { 1 };
        [NotCopied] public int runtimeCounter;
        /// <summary>
        /// Set to the same list as cardNames, to check that two fields sharing one list share one
        /// list in the copy as well.
        /// </summary>
        public List<string>? aliasOfCardNames;

        /// <summary>
        /// An event can be tested for null only inside the class that declares it, so the tests ask
        /// through this property.
        /// </summary>
        public bool HasPlayedSubscribers => Played != null;
        public void Subscribe(Action action) => Played += action;
    }

    private sealed class Ability : Component
    {
        public Item? owner;
        public Ability? next;
        public int amount;
    }

    /// <summary>A card-like tree: an item with two abilities that point at each other, an art child holding a third.</summary>
    private static (GameObject root, Item item, Item outside) BuildCard()
    {
        // Stands outside the card's tree, so references to it must come through the copy
        // unchanged.
        var outside = new GameObject("catalogue").AddComponent<Item>();
        var root = new GameObject("card");
        var item = root.AddComponent<Item>();
        var first = root.AddComponent<Ability>();
        var second = root.AddComponent<Ability>();
        var art = new GameObject("art", root);
        var third = art.AddComponent<Ability>();
        var frame = new GameObject("frame", root);

        // first and second point at each other, so a copy that simply followed references would
        // never end.
        first.owner = item; first.next = second; first.amount = 3;
        second.owner = item; second.next = first;
        third.owner = item; third.next = first;
        item.level = 2;
        item.title = "Strike";
        item.Secret = 41;
        item.cardNames.AddRange(["a", "b"]);
        item.aliasOfCardNames = item.cardNames;
        item.abilities.AddRange([first, second, third]);
        item.templateItem = outside;
        item.art = art;
        item.artTransform = art.transform;
        item.childAbility = third;
        // Two entries lie inside the tree and one outside, so a single array shows both rules at
        // once.
        item.parts = [art, frame, outside.gameObject];
        item.byName["first"] = first;
        item.byName["outside"] = outside;
        item.weights[third] = 5;
        item.marked.Add(frame);
        item.anything = second;
        item.viaInterface.Add(third);
        item.stats = new Stats(7, ["sharp"]) { holder = second };
        item.definition = new SharedDefinition { value = 9 };
        item.slot = new Slot { target = first, weight = 4 };
        item.onPlayed = () => { };
        item.Subscribe(() => { });
        // These two differ from a fresh Item, 12 against 0 and {1, 2} against {1}, so a wrongly
        // copied value would show.
        item.runtimeCounter = 12;
        item.scratch.Add(2);
        return (root, item, outside);
    }

    /// <summary>
    /// Compares the copy's fields with objects looked up in the copied tree by position or name, so
    /// a reference left pointing at the template fails even when its values are equal.
    /// </summary>
    [Fact]
    public void References_into_the_tree_follow_the_copy_and_references_out_of_it_are_kept()
    {
        var (root, item, outside) = BuildCard();

        var copy = GameObject.Instantiate(root, null);

        var copyItem = copy.GetComponent<Item>()!;
        var copyAbilities = copy.GetComponents<Ability>();
        var copyArt = copy.Find("art")!;
        var copyThird = copyArt.GetComponent<Ability>()!;
        Assert.NotSame(item, copyItem);
        // The order counts as well: the two abilities on the root, then the one on the art child.
        Assert.Equal(new Component[] { copyAbilities[0], copyAbilities[1], copyThird }, copyItem.abilities);
        Assert.All(copyItem.abilities, a => Assert.Same(copyItem, a.owner));
        Assert.Same(copyAbilities[1], copyAbilities[0].next);
        Assert.Same(copyAbilities[0], copyAbilities[1].next);
        Assert.Same(copyAbilities[0], copyThird.next);
        Assert.Same(copyArt, copyItem.art);
        Assert.Same(copyArt.transform, copyItem.artTransform);
        Assert.Same(copyThird, copyItem.childAbility);
        Assert.Equal(new[] { copyArt, copy.Find("frame")!, outside.gameObject }, copyItem.parts);
        Assert.Same(copyAbilities[0], copyItem.byName["first"]);
        Assert.Same(outside, copyItem.byName["outside"]);
        // The lookup works only if the key was replaced by the copied ability and stored under its
        // hash.
        Assert.Equal(5, copyItem.weights[copyThird]);
        Assert.Contains(copy.Find("frame")!, copyItem.marked);
        Assert.Same(copyAbilities[1], copyItem.anything);
        Assert.Same(copyThird, Assert.Single(copyItem.viaInterface));
        Assert.Same(copyAbilities[1], copyItem.stats!.holder);
        Assert.Same(copyAbilities[0], copyItem.slot.target);
        Assert.Equal(4, copyItem.slot.weight);
        Assert.Same(outside, copyItem.templateItem);

        // The template is untouched.
        Assert.Same(item, item.abilities[0].GetComponent<Ability>()!.owner);
        Assert.Same(root.Find("art"), item.art);
    }

    [Fact]
    public void Collections_and_by_value_records_are_new_while_plain_data_is_shared()
    {
        var (root, item, _) = BuildCard();

        var copyItem = GameObject.Instantiate(root, null).GetComponent<Item>()!;

        Assert.NotSame(item.cardNames, copyItem.cardNames);
        Assert.Equal(item.cardNames, copyItem.cardNames);
        // One list was copied once: both fields of the copy hold it, as both fields of the
        // template hold theirs.
        Assert.Same(copyItem.cardNames, copyItem.aliasOfCardNames);
        Assert.NotSame(item.abilities, copyItem.abilities);
        Assert.NotSame(item.parts, copyItem.parts);
        Assert.NotSame(item.byName, copyItem.byName);
        Assert.NotSame(item.viaInterface, copyItem.viaInterface);
        Assert.NotSame(item.stats, copyItem.stats);
        Assert.Equal(7, copyItem.stats!.power);
        Assert.NotSame(item.stats!.words, copyItem.stats.words);
        Assert.Equal(item.stats.words, copyItem.stats.words);
        Assert.Same(item.definition, copyItem.definition);

        // Adding to the copy must leave the template at its two names, which proves the lists are
        // separate beyond being different instances.
        copyItem.cardNames.Add("c");
        Assert.Equal(2, item.cardNames.Count);
    }

    /// <summary>
    /// Three kinds of state that are easy to get wrong. Delegates would call back into the
    /// template's objects, so the copy has none, while the template keeps its subscriber. Skipped
    /// fields return to their initial values, and the private base field arrives as 41.
    /// </summary>
    [Fact]
    public void Delegates_are_dropped_skipped_fields_start_fresh_and_private_base_fields_are_copied()
    {
        var (root, item, _) = BuildCard();

        var copyItem = GameObject.Instantiate(root, null).GetComponent<Item>()!;

        Assert.Null(copyItem.onPlayed);
        Assert.False(copyItem.HasPlayedSubscribers);
        Assert.True(item.HasPlayedSubscribers);
        Assert.Equal(0, copyItem.runtimeCounter);
        Assert.Equal(new[] { 1 }, copyItem.scratch);
        Assert.Equal(41, copyItem.Secret);
        Assert.Equal(2, copyItem.level);
        Assert.Equal("Strike", copyItem.title);
        Assert.Equal(3, copyItem.abilities[0].GetComponent<Ability>()!.amount);
    }

    /// <summary>
    /// The second copy is made from the first, so its inner references must lead into itself, while
    /// the outside item still comes through both copies unchanged.
    /// </summary>
    [Fact]
    public void A_copy_of_a_copy_points_into_itself_not_into_the_first_copy()
    {
        var (root, _, outside) = BuildCard();

        var first = GameObject.Instantiate(root, null);
        var second = GameObject.Instantiate(first, null);

        var secondItem = second.GetComponent<Item>()!;
        // Works as an order check because the abilities list was filled in the same order in which
        // the tree is searched: the root's two, then the art child's.
        Assert.Equal(second.GetComponentsInChildren<Ability>(), secondItem.abilities);
        Assert.All(secondItem.abilities, a => Assert.Same(secondItem, a.owner));
        Assert.Same(second.Find("art"), secondItem.art);
        Assert.Same(outside, secondItem.templateItem);
    }

    [Fact]
    public void Names_transforms_order_and_active_and_enabled_flags_are_copied()
    {
        // The transform values differ from one another, so two swapped fields would not go
        // unnoticed.
        var root = new GameObject("root");
        root.transform.anchorMin = new Vector2(0.1f, 0.2f);
        root.transform.anchorMax = new Vector2(0.9f, 0.8f);
        root.transform.pivot = new Vector2(0, 1);
        root.transform.sizeDelta = new Vector2(10, 20);
        root.transform.anchoredPosition = new Vector2(3, 4);
        root.transform.localRotation = 30;
        root.transform.localScale = new Vector2(2, 3);
        var hidden = new GameObject("hidden", root);
        hidden.SetActive(false);
        new GameObject("grandchild", hidden);
        new GameObject("shown", root);
        var off = root.AddComponent<Ability>();
        off.enabled = false;
        root.AddComponent<Item>();

        var copy = GameObject.Instantiate(root, null);

        Assert.Equal("root", copy.name);
        var (a, b) = (root.transform, copy.transform);
        Assert.Equal((a.anchorMin, a.anchorMax, a.pivot, a.sizeDelta, a.anchoredPosition, a.localRotation, a.localScale),
            (b.anchorMin, b.anchorMax, b.pivot, b.sizeDelta, b.anchoredPosition, b.localRotation, b.localScale));
        Assert.Equal(new[] { "hidden", "shown" }, copy.Children.Select(c => c.name));
        Assert.False(copy.Find("hidden")!.activeSelf);
        Assert.NotNull(copy.Find("hidden/grandchild"));
        // The disabled Ability was added before the Item, and the copy keeps that order along with
        // each enabled flag.
        Assert.Equal(new[] { typeof(Ability), typeof(Item) }, copy.Components.Select(c => c.GetType()));
        Assert.False(copy.GetComponent<Ability>()!.enabled);
        Assert.True(copy.GetComponent<Item>()!.enabled);
    }

    /// <summary>
    /// The object holds two components of one type, so the result must be matched by place, not by
    /// type: the second has amount 2 and sits at index 1 in the copy. The whole object is copied
    /// and put under the given parent.
    /// </summary>
    [Fact]
    public void Instantiating_a_component_returns_the_matching_component_of_the_copy()
    {
        var root = new GameObject("card");
        root.AddComponent<Ability>().amount = 1;
        var second = root.AddComponent<Ability>();
        second.amount = 2;
        var parent = new GameObject("hand");

        var copy = GameObject.Instantiate(second, parent);

        Assert.Equal(2, copy.amount);
        Assert.Same(parent, copy.gameObject.parent);
        Assert.Same(copy, copy.gameObject.GetComponents<Ability>()[1]);
    }

    /// <summary>
    /// Writes each lifecycle call to a journal as "label:entry". The template's components are
    /// given a log, which is not copied, so a component whose log is null can be recognised as a
    /// copy.
    /// </summary>
    private sealed class LifeLog : Component
    {
        [NotCopied] public List<string>? log;
        public string label = "";
        public LifeLog? partner;

        /// <summary>
        /// True means the partner was already replaced by its copy at this moment. A missing
        /// partner also gives False, as in the test with the inactive parent.
        /// </summary>
        protected internal override void OnCopied() => Write($"copied(partner copied: {partner != null && partner.log == null})");
        protected internal override void Awake() => Write("awake");
        protected internal override void OnEnable() => Write("enable");
        protected internal override void Start() => Write("start");
        private void Write(string entry) => Journal.Add($"{label}:{entry}");

        /// <summary>
        /// One journal per thread keeps tests that run at the same time apart. It is created on
        /// first use because an initializer on a ThreadStatic field runs for one thread only.
        /// </summary>
        [ThreadStatic] private static List<string>? journal;
        public static List<string> Journal => journal ??= new();
    }

    [Fact]
    public void Components_see_OnCopied_after_the_whole_tree_is_remapped_then_wake_in_depth_first_order()
    {
        LifeLog.Journal.Clear();
        var template = new GameObject("t");
        // Kept inactive while it is built, so the components wake after their labels and partners
        // are set.
        template.SetActive(false);
        var a = template.AddComponent<LifeLog>();
        a.label = "a";
        var child = new GameObject("child", template);
        var b = child.AddComponent<LifeLog>();
        b.label = "b";
        var c = child.AddComponent<LifeLog>();
        c.label = "c";
        // A disabled component still gets Awake, but neither OnEnable nor Start, which is why c
        // has no such entries below.
        c.enabled = false;
        a.partner = c;
        b.partner = a;
        c.partner = b;
        template.SetActive(true);
        // Waking the template wrote entries of its own; they are cleared so that the journal holds
        // the copy's calls alone.
        LifeLog.Journal.Clear();
        // Must come before the copy is made: without a log on the originals, a partner still
        // pointing at the template would also look copied.
        foreach (var log in new[] { a, b, c }) log.log = new();

        var scene = new Scene();
        GameObject.Instantiate(template, scene.root);
        scene.Step(0.1);

        // The three OnCopied calls come first, since a's partner c lies deeper in the tree and
        // must already be in place. Then each component wakes and is enabled before the next one,
        // and Start waits for the scene's step.
        Assert.Equal(new[]
        {
            "a:copied(partner copied: True)", "b:copied(partner copied: True)", "c:copied(partner copied: True)",
            "a:awake", "a:enable", "b:awake", "b:enable", "c:awake",
            "a:start", "b:start",
        }, LifeLog.Journal);
    }

    /// <summary>
    /// OnCopied runs at once even under a hidden parent, while Awake and OnEnable wait until the
    /// shelf is shown. No scene is stepped here, so Start does not appear.
    /// </summary>
    [Fact]
    public void A_copy_under_an_inactive_parent_sleeps_until_the_parent_is_shown()
    {
        LifeLog.Journal.Clear();
        var template = new GameObject("t");
        template.AddComponent<LifeLog>().label = "x";
        var shelf = new GameObject("shelf");
        shelf.SetActive(false);
        LifeLog.Journal.Clear();

        GameObject.Instantiate(template, shelf);
        Assert.Equal(new[] { "x:copied(partner copied: False)" }, LifeLog.Journal);

        shelf.SetActive(true);
        Assert.Equal(new[] { "x:copied(partner copied: False)", "x:awake", "x:enable" }, LifeLog.Journal);
    }

    [Fact]
    public void Copying_something_destroyed_fails_with_a_clear_message()
    {
        var gone = new GameObject("gone");
        var component = gone.AddComponent<Ability>();
        var alive = new GameObject("alive");
        var goneComponent = alive.AddComponent<Ability>();
        GameObject.Destroy(goneComponent);
        // Destroying the object also destroys its component, so the third case below fails
        // although the component itself was never passed to Destroy.
        GameObject.Destroy(gone);

        // Covers the copied object, a component destroyed directly, a component lost with its
        // object, and the parent. The message must name the reason, not merely be an exception.
        var cases = new (Action copy, string message)[]
        {
            (() => GameObject.Instantiate(gone, null), "'gone': the object was destroyed"),
            (() => GameObject.Instantiate(goneComponent, null), "the component was destroyed"),
            (() => GameObject.Instantiate(component, null), "the component was destroyed"),
            (() => GameObject.Instantiate(alive, gone), "the parent was destroyed"),
        };
        foreach (var (copy, message) in cases)
            Assert.Contains(message, Assert.Throws<InvalidOperationException>(copy).Message);
    }

    /// <summary>
    /// Makes another copy while its own is still being finished. The result goes into a field that
    /// is not copied, so it can only come from OnCopied.
    /// </summary>
    private sealed class Spawner : Component
    {
        public GameObject? extra;
        public Spawner? self;
        [NotCopied] public GameObject? spawned;

        protected internal override void OnCopied()
        {
            if (extra != null) spawned = GameObject.Instantiate(extra, gameObject);
        }
    }

    /// <summary>
    /// If the inner copy disturbed the outer one's record of originals and copies, the references
    /// to self on the spawner or on the later child could end up wrong. The child comes after the
    /// spawner in the tree, so it is checked too.
    /// </summary>
    [Fact]
    public void A_copy_made_from_inside_OnCopied_does_not_disturb_the_copy_in_progress()
    {
        var extra = new GameObject("extra");
        extra.AddComponent<Ability>().amount = 8;
        var template = new GameObject("spawner");
        var spawner = template.AddComponent<Spawner>();
        // extra is outside the template, so the copy's field still names the original, and
        // OnCopied makes a new child from it.
        spawner.extra = extra;
        spawner.self = spawner;
        var later = new GameObject("later", template).AddComponent<Item>();
        later.childAbility = null;
        later.templateItem = later;

        var copy = GameObject.Instantiate(template, null);

        var copySpawner = copy.GetComponent<Spawner>()!;
        Assert.Same(copySpawner, copySpawner.self);
        Assert.Same(copy.Find("later")!.GetComponent<Item>(), copy.Find("later")!.GetComponent<Item>()!.templateItem);
        Assert.Equal(8, copySpawner.spawned!.GetComponent<Ability>()!.amount);
        // Inside OnCopied, gameObject is already the copy, so the new child hangs there and not
        // under the template.
        Assert.Same(copy, copySpawner.spawned.parent);
    }
}
