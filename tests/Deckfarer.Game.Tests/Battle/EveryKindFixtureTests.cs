/*
 * Compares the component types found in the every-kind fixture with the kinds that ContentKinds
 * registers. Registering a new ability, conditional, effect or card kind makes the test fail until
 * a card or permanent effect in the fixture uses it.
 */
using Deckfarer.Engine.Scenes;
using Deckfarer.Game.Content;
using Deckfarer.Game.Core;

namespace Deckfarer.Game.Tests.Battle;

/// <summary>The random decks of the soak and the benchmark draw on every kind only while the every-kind fixture holds them all.</summary>
public class EveryKindFixtureTests
{
    [Fact]
    public void The_every_kind_fixture_loads_and_uses_every_ability_conditional_and_effect_kind()
    {
        var content = ContentLoader.Load(Path.Combine(AppContext.BaseDirectory, "Fixtures", "every-kind"));
        Assert.True(content.errors.Count == 0, string.Join("\n", content.errors));

        var used = new HashSet<Type>();
        foreach (var item in content.allCards.Cast<Component>().Concat(content.allPermanentEffects))
            foreach (var component in item.gameObject.GetComponentsInChildren<Component>(includeInactive: true))
                used.Add(component.GetType());
        // Types are matched exactly, so a derived kind in the fixture does not stand in for its
        // base. Sorted names keep the failure message stable.
        var missing = ContentKinds.CreateDefault().all.Select(kind => kind.type)
            .Where(type => typeof(Ability).IsAssignableFrom(type) || typeof(Conditional).IsAssignableFrom(type) || typeof(Effect).IsAssignableFrom(type) || typeof(Card).IsAssignableFrom(type))
            .Where(type => !used.Contains(type)).Select(type => type.Name).Order();
        Assert.Empty(missing);
    }
}
