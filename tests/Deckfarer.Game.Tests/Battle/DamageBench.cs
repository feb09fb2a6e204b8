using Deckfarer.Engine.Scenes;
using Deckfarer.Game.Core;

namespace Deckfarer.Game.Tests.Battle;

/// <summary>
/// Both players at 100 hit points under a shown battle screen, with every hit recorded as
/// "Enemy Fire 5" (who was hit, type, amount after the pipeline).
/// </summary>
internal sealed class DamageBench : IDisposable
{
    public readonly TestGame game = new();

    public DamageBench()
    {
        foreach (var side in new[] { hero, enemy })
        {
            side.maxHP = 100;
            side.currentHP = 100;
        }
        var ear = TestGame.EffectTemplate<Effect>("Ear", permanent: true, new RecordingAbility { label = "ear" });
        hero.GainAnEffect(null, null, ear, 0, noSound: true);
        // The listening effect is not one of the hero's effects in play: it must not be counted.
        hero.currentEffects.Clear();
        EventLog.Clear();
    }

    public Player hero => game.hero;
    public Player enemy => game.enemy;

    public List<string> hits => EventLog.all
        .Where(e => e.StartsWith("ear:PlayerDamaged ", StringComparison.Ordinal))
        .Select(e => e["ear:PlayerDamaged ".Length..]).ToList();

    /// <summary>A battle copy for <paramref name="owner"/> (in no zone) of a card carrying <paramref name="ability"/>.</summary>
    public static T OnCard<T>(Player owner, T ability, params CardTag[] tags) where T : Ability
    {
        var template = TestGame.CardTemplate("Carrier", extras: ability);
        template.tags.AddRange(tags);
        return template.CopyThisCard(owner).GetComponent<T>()!;
    }

    /// <summary>Cards with <paramref name="tags"/> owned by <paramref name="owner"/>, put into <paramref name="zone"/>.</summary>
    public static void Fill(Player owner, List<Card> zone, int count, params CardTag[] tags)
    {
        var template = TestGame.CardTemplate("Filler");
        template.tags.AddRange(tags);
        for (int i = 0; i < count; i++) zone.Add(template.CopyThisCard(owner));
    }

    public Effect Hold<T>(Player holder, int charges, bool permanent = false, string id = "Held", params Component[] extras) where T : Effect, new()
    {
        holder.GainAnEffect(null, null, TestGame.EffectTemplate<T>(id, permanent, extras), charges, noSound: true);
        return holder.currentEffects[^1];
    }

    public void Dispose() => game.Dispose();
}
