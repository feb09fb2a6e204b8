using System.Globalization;
using System.Numerics;
using Deckfarer.Engine;
using Deckfarer.Engine.Scenes;
using Deckfarer.Engine.Tweens;
using Deckfarer.Engine.Widgets;
using Deckfarer.Game.Core;
using Deckfarer.Game.Shell;

namespace Deckfarer.Game.Adventure.Screen;

/// <summary>
/// The drawn adventure screen: the three slots of the row, the area, the hero's numbers, the two
/// adventure skills with their use panel, and the keys. It only shows what <see cref="AdventureMenu"/>
/// holds and passes every press to it. It sits on the menu's own object, so the controller's keys reach it.
/// </summary>
public sealed class AdventureScreen : Component, IAdventureView, IKeyboardScreen
{
    public const double SlotScaleSeconds = 0.3;
    public const float SelectedScale = 1.1f;
    public const double FadeOutSeconds = 0.2;
    public const double FadeInSeconds = 0.3;
    public const string StageKey = "AdventureStage";
    public const string StageFallback = "Area {0} of 3";
    public const string FinalStageKey = "AdventureFinalStage";
    public const string FinalStageFallback = "The final stage";
    public static Color EmptySkillTint => new(0.45f, 0.45f, 0.45f, 0.6f);

    /// <summary>One slot of the row: what it shows and its two buttons.</summary>
    public sealed class Slot
    {
        /// <summary>Scaled when selected.</summary>
        public GameObject root = null!;
        /// <summary>On the slot's face, apart from the root, so a new scale never cuts a fade short.</summary>
        public FadingGroup group = null!;
        public Text name = null!;
        public GameObject marker = null!;
        public Image picture = null!;
        public Text shortText = null!;
        public Button go = null!;
        public Button skip = null!;
    }

    /// <summary>A skill button: its plate, the skill's picture, the ready mark and the battles left to wait.</summary>
    public sealed class SkillButton
    {
        public Button button = null!;
        public Image plate = null!;
        public Image icon = null!;
        public GameObject ready = null!;
        public GameObject cooldown = null!;
        public Text cooldownText = null!;
    }

    [NotCopied] public AdventureMenu menu = null!;
    [NotCopied] public readonly List<Slot> slots = new();
    [NotCopied] public readonly List<SkillButton> skillButtons = new();
    [NotCopied] public GameObject? slotHolder;
    [NotCopied] public Text? goldText, areaNameText, stageText, itemsRemainingText, heroTitleText, levelText;
    [NotCopied] public Text? manaText, actionsText, drawsText, hPText, xPText;
    [NotCopied] public Slider? hPSlider, xPSlider;
    [NotCopied] public Image? areaImage;
    [NotCopied] public GameObject? useSkillPanel;
    [NotCopied] public Image? selectedSkillImage;
    [NotCopied] public Text? selectedSkillNameText;
    [NotCopied] public Button? useSkillButton, cancelSkillButton, deckButton, settingsButton;
    [NotCopied] public KeyFocus? focus;

    private static MenuControl? control => MenuControl.Instance;

    public void Render(AdventureMenu adventure)
    {
        for (int i = 0; i < slots.Count; i++) RenderSlot(adventure, i);
        RenderSkills(adventure);
        RenderArea(adventure);
        RenderHero();
        RenderGold(control?.heroMenu?.gold ?? 0);
    }

    private void RenderSlot(AdventureMenu adventure, int index)
    {
        var slot = slots[index];
        var item = adventure.ItemAt(index);
        slot.root.SetActive(item != null);
        if (item == null) return;
        bool selected = index == adventure.selectedIndex;
        slot.name.text = item.GetName();
        slot.marker.SetActive(selected);
        slot.go.gameObject.SetActive(selected);
        slot.skip.gameObject.SetActive(selected && item.isSkippable && index < AdventureMenu.SlotCount);
        slot.picture.sprite = item.GetSprite();
        slot.shortText.text = item.GetShortDescription();

        var t = slot.root.transform;
        Tween.Cancel(slot.root);
        float scale = selected ? SelectedScale : 1;
        if (MathF.Abs(t.localScale.X - scale) > 0.001f) t.ScaleTo(scale, SlotScaleSeconds).SetEase(Ease.OutBounce);
        if (selected) slot.root.SetAsLastSibling();
    }

    private void RenderSkills(AdventureMenu adventure)
    {
        var skills = adventure.GetAdventureSkills();
        for (int i = 0; i < skillButtons.Count; i++)
        {
            var view = skillButtons[i];
            var skill = i < skills.Count ? skills[i] : null;
            view.icon.sprite = skill?.sprite;
            view.icon.gameObject.SetActive(skill != null);
            bool ready = skill is { currentCooldown: 0 };
            // A skill waiting for battles is grey; a place with no skill yet is only faintly there.
            var tint = skill == null ? EmptySkillTint : ready ? Color.White : Color.Grey;
            view.icon.color = tint;
            view.plate.color = tint;
            view.ready.SetActive(ready);
            view.cooldown.SetActive(skill is { currentCooldown: > 0 });
            if (skill != null) view.cooldownText.text = skill.currentCooldown.ToString(CultureInfo.InvariantCulture);
            view.button.interactable = skill != null;
        }
    }

    private void RenderArea(AdventureMenu adventure)
    {
        var areas = control?.areaMenu;
        var area = areas?.currentArea;
        if (areaImage != null) areaImage.sprite = area?.sprite;
        if (areaNameText != null) areaNameText.text = area?.GetName() ?? "";
        if (stageText != null)
        {
            int stage = areas?.areasVisited ?? 0;
            stageText.text = stage >= 4
                ? MenuControl.Localize(FinalStageKey, FinalStageFallback)
                : MenuControl.Localize(StageKey, StageFallback).Replace("{0}", stage.ToString(CultureInfo.InvariantCulture));
        }
        if (itemsRemainingText != null) itemsRemainingText.text = adventure.itemsRemainingText;
    }

    private void RenderHero()
    {
        var run = control?.heroMenu;
        var hero = control?.battleMenu?.player;
        if (hero == null) return;
        if (hPSlider != null) hPSlider.value = hero.maxHP <= 0 ? 0 : Math.Clamp(hero.currentHP / (float)hero.maxHP, 0, 1);
        if (hPText != null) hPText.text = hero.currentHP + " / " + hero.maxHP;
        if (xPSlider != null) xPSlider.value = AdventureMenu.experienceFraction;
        if (xPText != null) xPText.text = AdventureMenu.experienceText;
        if (levelText != null) levelText.text = MenuControl.LevelText(run?.currentLevel ?? 0);
        if (heroTitleText != null) heroTitleText.text = HeroTitle();
        if (manaText != null) manaText.text = hero.initialMana.ToString(CultureInfo.InvariantCulture);
        if (actionsText != null) actionsText.text = hero.initialActions.ToString(CultureInfo.InvariantCulture);
        if (drawsText != null) drawsText.text = hero.initialCardsDrawnPerTurn.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>"Elf Warrior" over "Ranger": who the hero is.</summary>
    private static string HeroTitle()
    {
        var run = control?.heroMenu;
        if (run == null) return "";
        string who = ((run.heroRace?.GetName() ?? "") + " " + (run.heroClass?.GetName() ?? "")).Trim();
        string path = run.heroPath?.GetName() ?? "";
        return path.Length == 0 ? who : who + "\n" + path;
    }

    public void RenderGold(int gold)
    {
        if (goldText != null) goldText.text = gold.ToString(CultureInfo.InvariantCulture);
    }

    public void FadeSlot(int slot, Action faded, Action done)
    {
        if (slot < 0 || slot >= slots.Count)
        {
            faded();
            done();
            return;
        }
        var group = slots[slot].group;
        Tween.Cancel(group.gameObject);
        group.FadeTo(0, FadeOutSeconds).OnComplete(() =>
        {
            group.FadeTo(1, FadeInSeconds).OnComplete(done);
            faded();
        });
    }

    public void ShowSkillPanel(Skill skill, bool usable)
    {
        if (useSkillPanel == null) return;
        useSkillPanel.SetActive(true);
        if (useSkillButton != null) useSkillButton.interactable = usable;
        if (selectedSkillImage != null) selectedSkillImage.sprite = skill.sprite;
        if (selectedSkillNameText != null) selectedSkillNameText.text = skill.GetCardName();
        if (focus != null && useSkillButton != null) focus.FocusOn(usable ? useSkillButton.gameObject : cancelSkillButton!.gameObject);
    }

    public void HideSkillPanel() => useSkillPanel?.SetActive(false);

    /// <summary>While the use panel is open only its buttons take keys.</summary>
    public bool isSkillPanelOpen => useSkillPanel is { activeSelf: true };

    // ----- Presses that the layout binds -----

    /// <summary>A slot was pressed: it is selected and explained, and the keys go to its Go button.</summary>
    public void PressSlot(int index)
    {
        menu.ShowItemInfo(index);
        menu.SelectItem(index);
        if (focus != null && index < slots.Count) focus.FocusOn(slots[index].go.gameObject);
    }

    public void OpenDeck() => control?.deckListMenu?.ShowMenu();

    // ----- Keys -----

    /// <summary>Esc closes the skill panel, then lets go of the selected item; the arrows, Tab and Enter go through the focus.</summary>
    public bool KeyPressed(ScreenKey key)
    {
        if (!menu.isShown) return false;
        if (key == ScreenKey.Cancel)
        {
            if (isSkillPanelOpen)
            {
                menu.CancelSelectedSkill();
                return true;
            }
            int selected = menu.selectedIndex;
            if (selected < 0) return false;
            menu.selectedIndex = -1;
            // The keys stay on the slot let go of, not on its buttons, which hide.
            if (selected < slots.Count) focus?.FocusOn(slots[selected].root);
            menu.RenderButtons();
            control?.infoMenu?.HideMenu();
            return true;
        }
        return focus?.Handle(key) ?? false;
    }

    protected override void Update() => focus?.ShowRing();

    /// <summary>Where slot <paramref name="index"/> rests, for the layout.</summary>
    public static Vector2 SlotPlace(int index) => new(590 + 370 * index, 816);
}
