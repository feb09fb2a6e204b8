using System.Numerics;
using Deckfarer.Engine;
using Deckfarer.Engine.Scenes;
using Deckfarer.Engine.Widgets;
using Deckfarer.Game.Core;
using Deckfarer.Game.Shell;

namespace Deckfarer.Game.Battle.Screen;

/// <summary>
/// The battle's visual effects: one for each kind of damage (the necrotic one also for a loss of maximum
/// hit points) and one for each change of resources, each an icon of its own in its own colour.
/// </summary>
internal static class VisualEffectTemplates
{
    public static Vector2 Size => new(240, 240);
    public const int SparkCount = 6;

    /// <summary>Each damage type's picture and colour, by the type's number.</summary>
    private static readonly (string sprite, Color colour)[] hits =
    [
        ("vfx.physical", Color.FromBytes(0xF2, 0xE8, 0xDA)),
        ("vfx.divine", Color.FromBytes(0xFF, 0xE6, 0x8C)),
        ("vfx.fire", Color.FromBytes(0xFF, 0x7A, 0x2A)),
        ("vfx.cold", Color.FromBytes(0xA6, 0xE6, 0xFF)),
        ("vfx.electric", Color.FromBytes(0xFF, 0xF0, 0x5A)),
        ("vfx.poison", Color.FromBytes(0x8E, 0xE0, 0x5A)),
        ("vfx.necrotic", Color.FromBytes(0xB0, 0x8C, 0xE0)),
        ("vfx.arcane", Color.FromBytes(0xE0, 0x6A, 0xFF)),
    ];

    /// <summary>Each resource change's picture, colour and motion, by <see cref="ResourceChange"/>.</summary>
    private static readonly (string sprite, Color colour, EffectMotion motion)[] resources =
    [
        ("vfx.heal", Color.FromBytes(0x7C, 0xE8, 0x86), EffectMotion.Rise),
        ("vfx.mana", Color.FromBytes(0x74, 0xB8, 0xFF), EffectMotion.Rise),
        ("vfx.mana-lost", Color.FromBytes(0x4A, 0x6A, 0xB0), EffectMotion.Sink),
        ("vfx.action", Color.FromBytes(0xFF, 0xD8, 0x6A), EffectMotion.Rise),
        ("vfx.action-lost", Color.FromBytes(0xB0, 0x80, 0x3A), EffectMotion.Sink),
    ];

    public static int hitKinds => hits.Length;

    public static void Build(GameObject templates, BattleScreen s)
    {
        for (int i = 0; i < hits.Length; i++)
            s.damageVFXTemplates.Add(Template(templates, "HitVFX" + (DamageType)i, hits[i].sprite, hits[i].colour, EffectMotion.Burst));
        for (int i = 0; i < resources.Length; i++)
            s.otherVFXTemplates.Add(Template(templates, "ResourceVFX" + (ResourceChange)i, resources[i].sprite, resources[i].colour, resources[i].motion));
    }

    private static GameObject Template(GameObject parent, string name, string sprite, Color colour, EffectMotion motion)
    {
        var root = Ui.Box(parent, name, Vector2.Zero, Size);
        root.AddComponent<FadingGroup>().blocksRaycasts = false;
        var effect = root.AddComponent<VisualEffectMotion>();
        effect.motion = motion;
        var faint = new Color(colour.r, colour.g, colour.b, 0.35f);
        effect.ghost = Ui.Image(root, "Ghost", sprite, faint, Vector2.Zero, Size * 0.55f).transform;
        for (int i = 0; i < SparkCount; i++)
        {
            var spark = Ui.Image(root, "Spark" + i, "white", colour, Vector2.Zero, new Vector2(16, 16));
            spark.transform.localRotation = 45;
            effect.sparks.Add(spark.transform);
        }
        effect.icon = Ui.Image(root, "Icon", sprite, Color.White, Vector2.Zero, Size * 0.5f).transform;
        root.SetActive(false);
        return root;
    }
}
