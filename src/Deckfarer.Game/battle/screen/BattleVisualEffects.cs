using Deckfarer.Engine.Scenes;
using Deckfarer.Game.Core;

namespace Deckfarer.Game.Battle.Screen;

/// <summary>
/// The visual effects of hits and resource changes: a copy of the effect's template on the side it
/// happened to (the hero's on the hero's effects panel, the enemy's on its portrait), gone after three seconds.
/// </summary>
public sealed partial class BattleScreen
{
    /// <summary>One per damage type, by the type's number; the necrotic one also shows a loss of maximum hit points.</summary>
    public List<GameObject> damageVFXTemplates = new();
    /// <summary>Healing, mana gained, mana lost, actions gained, actions lost (by <see cref="ResourceChange"/>); then the floating numbers of actions, damage, healing and mana.</summary>
    public List<GameObject> otherVFXTemplates = new();

    public void ShowHitEffect(DamageType damageType, Player defender, bool onHeroPanel = false) =>
        ShowVisualEffect(At(damageVFXTemplates, (int)damageType), defender, onHeroPanel);

    public void ShowResourceEffect(ResourceChange change, Player player, bool onHeroPanel = false) =>
        ShowVisualEffect(At(otherVFXTemplates, (int)change), player, onHeroPanel);

    /// <summary>For the screenshots: every hit's effect in a row across the board, every resource change's in a row below.</summary>
    public void ShowEveryVisualEffect()
    {
        Row(damageVFXTemplates, 380);
        Row(otherVFXTemplates.Take(Enum.GetValues<ResourceChange>().Length).ToList(), 640);
    }

    private void Row(List<GameObject> templates, float y)
    {
        const float step = 210;
        float x = 960 - step * (templates.Count - 1) / 2;
        foreach (var template in templates)
        {
            var effect = GameObject.Instantiate(template, layer);
            effect.transform.position = new System.Numerics.Vector2(x, y);
            effect.SetActive(true);
            GameObject.Destroy(effect, VfxSeconds);
            x += step;
        }
    }

    private static GameObject? At(List<GameObject> templates, int index) =>
        index >= 0 && index < templates.Count ? templates[index] : null;

    private void ShowVisualEffect(GameObject? template, Player player, bool onHeroPanel)
    {
        bool heroSide = onHeroPanel || player == hero;
        var place = heroSide ? playerEffectsPanel : enemyIndicatorAnchor ?? enemyImage?.gameObject;
        if (template == null || place == null) return;
        var effect = GameObject.Instantiate(template, layer);
        // Beneath the floating numbers and the cards in flight: the number is what the player reads.
        effect.SetAsFirstSibling();
        effect.transform.position = CentreOf(place);
        effect.SetActive(true);
        GameObject.Destroy(effect, VfxSeconds);
    }
}
