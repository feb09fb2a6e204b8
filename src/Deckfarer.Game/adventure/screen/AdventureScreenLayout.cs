/*
 * Builds the adventure screen as a tree of objects in code and leaves it hidden. Create makes the
 * root, puts the rules (AdventureMenu) and the drawn view (AdventureScreen) on it and links the
 * two, then calls one builder for each region. The builders store the texts, pictures and buttons
 * that change later in the view's fields, and wire pointer and press handlers straight to the menu
 * or the view. AddKeys has to run after them, because it reads the buttons and lists they have
 * filled.
 */
using System.Numerics;
using Deckfarer.Engine;
using Deckfarer.Engine.Scenes;
using Deckfarer.Engine.Widgets;
using Deckfarer.Game.Battle.Screen;
using Deckfarer.Game.Shell;

namespace Deckfarer.Game.Adventure.Screen;

/// <summary>
/// The adventure screen's layout on the 1920x1080 canvas. Across the top: the area (picture, name, stage,
/// what is left of the row), the hero (who, level, hit points, experience) and the purse (gold, the
/// numbers of every turn, the deck). The middle band, where the info pop-up opens, holds the skills at
/// its left and the road's prompt. The three slots of the row stand along the bottom, each with its Go
/// and Skip buttons once selected. Positions are canvas units from the top left.
/// </summary>
public static class AdventureScreenLayout
{
    public const string PromptKey = "AdventurePrompt";
    public const string PromptFallback = "Three roads lie ahead. Choose where to go next.";
    public const string GoKey = "AdventureGo";
    public const string SkipKey = "AdventureSkip";
    public const string DeckKey = "AdventureDeck";
    public const string SkillsKey = "AdventureSkills";
    public const string GoldKey = "AdventureGoldChip";
    /// <summary>
    /// This key is itself an English phrase. It is looked up as it stands, so rewording it here
    /// changes which text is found.
    /// </summary>
    public const string RemainingKey = "Event cards remaining";
    /// <summary>
    /// The height of the centre of all three top panels, not of their upper edge: with panels 256
    /// tall they run from 30 to 286.
    /// </summary>
    public const float TopRowY = 158;
    public static Vector2 SlotSize => new(340, 440);

    /// <summary>Builds the adventure screen (hidden) with its rules under <paramref name="canvas"/>.</summary>
    public static AdventureMenu Create(GameObject canvas)
    {
        var root = Ui.Stretched(canvas, "AdventureMenu");
        root.AddComponent<OpaqueScreen>();
        var menu = root.AddComponent<AdventureMenu>();
        var screen = root.AddComponent<AdventureScreen>();
        // The links go both ways: the view passes presses to the menu, and the menu shows its
        // state through the view.
        screen.menu = menu;
        menu.view = screen;
        // Must be set before AddKeys, which uses it without a null check.
        screen.focus = new KeyFocus(root);

        Ui.AddImage(root, Theme.DarkPanelSprite, Color.White, raycastTarget: true, ImageType.Sliced);
        AreaPanel(root, screen, menu);
        HeroPanel(root, screen, menu);
        PursePanel(root, screen, menu);
        Road(root);
        Skills(root, screen, menu);
        Slots(root, screen, menu);
        // Right of the road, under the purse.
        screen.settingsButton = SettingsMenuLayout.SettingsButton(root, Ui.TopLeft, new Vector2(1830, 360));
        // Built after the row so that it is a later child of the root and lies over the slots when
        // it opens.
        UseSkillPanel(root, screen, menu);
        // Comes last because it reads the slots, the skill buttons and the deck, settings, use and
        // cancel buttons. Run earlier, it would find empty lists and null buttons.
        AddKeys(screen, menu);

        root.SetActive(false);
        return menu;
    }

    /// <summary>
    /// Places a box by its centre, measured from the parent's top left. A box at x 1080 that is
    /// 1200 wide runs from 480 to 1680.
    /// </summary>
    private static GameObject At(GameObject parent, string name, float x, float y, float width, float height) =>
        Ui.Box(parent, name, Ui.TopLeft, new Vector2(x, y), new Vector2(width, height));

    /// <summary>Shows <paramref name="show"/> while the pointer rests on <paramref name="target"/>, and hides the explanation when it leaves.</summary>
    private static void Explains(GameObject target, Action show, AdventureMenu menu)
    {
        // The target needs an image that takes the pointer, so callers turn raycastTarget on for
        // the target's own image.
        var hold = target.AddComponent<HoldToExplain>();
        hold.shown = show;
        hold.hidden = menu.HideInfo;
    }

    /// <summary>
    /// A text for values that change during play: it starts empty and the view fills it. Long
    /// values shrink from fontSize down to Theme.MinTextSize instead of spilling out of the box.
    /// </summary>
    private static Text Label(GameObject parent, string name, Vector2 position, Vector2 size, int fontSize, Color color, bool bold = false,
        Alignment alignment = Alignment.MiddleCenter)
    {
        var text = Ui.AddText(Ui.Box(parent, name, position, size), "", fontSize, color, alignment, bold);
        Ui.Fit(text, Theme.MinTextSize, fontSize);
        // The view writes finished values here, so they must not be looked up as translation keys.
        // Caption is the counterpart for fixed, translated words.
        text.localize = false;
        return text;
    }

    /// <summary>
    /// A fixed text: it is created empty, and the attached LocalizedLabel supplies the words for
    /// the key.
    /// </summary>
    private static Text Caption(GameObject parent, string name, string key, Vector2 position, Vector2 size, Color color, int fontSize = Theme.SmallTextSize)
    {
        var text = Ui.AddText(Ui.Box(parent, name, position, size), "", fontSize, color);
        Ui.Fit(text, Theme.MinTextSize, fontSize);
        LocalizedLabel.Attach(text, key);
        return text;
    }

    // ----- The top band -----

    private static void AreaPanel(GameObject root, AdventureScreen s, AdventureMenu menu)
    {
        // Spans 40 to 600 across. The hero panel starts at 640 and the purse at 1320, which leaves
        // gaps of 40 between the three and 40 at both screen edges.
        var panel = Ui.Panel(root, "AreaPanel", Theme.PanelSprite, Ui.TopLeft, new Vector2(320, TopRowY), new Vector2(560, 256));
        panel.GetComponent<Image>()!.raycastTarget = true;
        Explains(panel, menu.ShowAreaInfo, menu);
        // Child positions count from the panel's centre, with negative y upwards. The picture
        // covers x -248 to -72 and the texts begin at -54, so widening either one soon makes them
        // meet.
        s.areaImage = Ui.Image(panel, "Picture", null, Color.White, new Vector2(-160, 0), new Vector2(176, 176));
        s.areaImage.preserveAspect = true;
        s.areaNameText = Label(panel, "AreaName", new Vector2(96, -62), new Vector2(300, 50), 40, Theme.Ink, bold: true);
        s.stageText = Label(panel, "Stage", new Vector2(96, -14), new Vector2(300, 38), Theme.BodyTextSize, Theme.Ink);
        Caption(panel, "RemainingCaption", RemainingKey, new Vector2(96, 28), new Vector2(300, 34), Theme.Ink);
        s.itemsRemainingText = Label(panel, "Remaining", new Vector2(96, 66), new Vector2(200, 42), Theme.NumberTextSize, Theme.Ink, bold: true);
    }

    private static void HeroPanel(GameObject root, AdventureScreen s, AdventureMenu menu)
    {
        var panel = Ui.Panel(root, "HeroPanel", Theme.DarkPanelSprite, Ui.TopLeft, new Vector2(960, TopRowY), new Vector2(640, 256));
        panel.GetComponent<Image>()!.raycastTarget = true;
        Explains(panel, menu.ShowBottomMidStats, menu);
        s.heroTitleText = Label(panel, "HeroTitle", new Vector2(-50, -60), new Vector2(440, 76), 30, Theme.Parchment, bold: true);
        // Clear of the frame's corner.
        var level = Ui.Image(panel, "LevelPlate", "effect.plate", BattleTemplates.ChipDark, new Vector2(206, -44), new Vector2(92, 92));
        // The text fills the plate instead of having a box of its own, so Label can't make it. The
        // fitting and the switched-off localization that Label would give are repeated here.
        s.levelText = Ui.FillText(level.gameObject, "Level", "", 30, Theme.Gold, bold: true);
        Ui.Fit(s.levelText, Theme.MinTextSize, 30);
        s.levelText.localize = false;
        // Ui.Bar returns the slider and hands out its text separately. Both are kept, since the
        // fill and the figures are separate things to update.
        s.hPSlider = Ui.Bar(panel, "HP", Ui.Center, new Vector2(20, 26), new Vector2(480, 42), Theme.HealthBar, out var hp, "icon.health");
        s.hPText = hp;
        s.xPSlider = Ui.Bar(panel, "XP", Ui.Center, new Vector2(20, 80), new Vector2(480, 34), Theme.ExperienceBar, out var xp, "icon.experience");
        s.xPText = xp;
    }

    private static void PursePanel(GameObject root, AdventureScreen s, AdventureMenu menu)
    {
        var panel = Ui.Panel(root, "PursePanel", Theme.PanelSprite, Ui.TopLeft, new Vector2(1600, TopRowY), new Vector2(560, 256));

        // Everything stays inside the panel's frame (its inset from each edge).
        var gold = Ui.Box(panel, "Gold", new Vector2(-110, -52), new Vector2(260, 72));
        Ui.AddImage(gold, "ui.bar.back", Color.White, raycastTarget: true, ImageType.Sliced);
        // The purse has two explanations, one for the gold and one for the turn's numbers, so each
        // box gets its own handler instead of the whole panel having one.
        Explains(gold, menu.ShowGoldInfo, menu);
        Ui.Image(gold, "Icon", "icon.gold", Color.White, new Vector2(-94, 0), new Vector2(60, 60));
        s.goldText = Label(gold, "Amount", new Vector2(-18, -1), new Vector2(90, 56), 38, Theme.Gold, bold: true);
        Caption(gold, "Caption", GoldKey, new Vector2(78, 0), new Vector2(100, 50), Theme.Parchment);

        s.deckButton = Ui.SecondaryButton(panel, "DeckButton", DeckKey, s.OpenDeck, new Vector2(196, 76));
        // The position is set afterwards because this call takes only a size. The button covers x
        // 44 to 240 and the gold box -240 to 20, so together they are as wide as the 480 box
        // beneath.
        s.deckButton.transform.anchoredPosition = new Vector2(142, -52);

        var turn = Ui.Box(panel, "PerTurn", new Vector2(0, 40), new Vector2(480, 104));
        // An invisible image over the whole box, so the gaps between the chips also react to the
        // pointer and the three numbers share one explanation.
        Ui.AddImage(turn, null, Color.Clear, raycastTarget: true);
        Explains(turn, menu.ShowBottomRightStats, menu);
        // The chips are 150 wide and 162 apart, which leaves 12 between them and puts the outer
        // edges at 237, just inside the box's 240. The captions use the battle screen's keys, so
        // both screens name these numbers alike.
        s.manaText = Chip(turn, "Mana", -162, "icon.mana", BattleScreenLayout.ManaChipKey);
        s.actionsText = Chip(turn, "Actions", 0, "icon.action", BattleScreenLayout.ActionsChipKey);
        s.drawsText = Chip(turn, "Draws", 162, "icon.draw", BattleScreenLayout.DrawsChipKey);
    }

    /// <summary>A number over its icon with what it counts beneath: mana, actions, cards drawn each turn.</summary>
    private static Text Chip(GameObject parent, string name, float x, string icon, string captionKey)
    {
        var chip = Ui.Box(parent, name, new Vector2(x, 0), new Vector2(150, 104));
        Ui.AddImage(chip, "ui.bar.back", Color.White, type: ImageType.Sliced);
        Ui.Image(chip, "Icon", icon, Color.White, new Vector2(-34, -20), new Vector2(48, 48));
        var value = Label(chip, "Value", new Vector2(34, -20), new Vector2(60, 48), Theme.NumberTextSize + 2, Color.White, bold: true);
        Caption(chip, "Caption", captionKey, new Vector2(0, 28), new Vector2(132, 38), Theme.Parchment);
        // Only the number is returned, because the caption gets its words from its key and needs
        // no further updates.
        return value;
    }

    // ----- The middle band -----

    private static void Road(GameObject root)
    {
        // The line starts at x 480, clear of the skills panel that ends at 420. The prompt above
        // it ends at y 460, and the line's upper edge is at 471.
        Ui.AddImage(At(root, "Road", 1080, 480, 1200, 18), Theme.DividerSprite, new Color(1, 1, 1, 0.55f), type: ImageType.Sliced);
        var prompt = Ui.Body(root, "RoadPrompt", Ui.TopLeft, new Vector2(1080, 420), new Vector2(900, 80), Theme.Parchment);
        LocalizedLabel.Attach(prompt, PromptKey, PromptFallback);
    }

    private static void Skills(GameObject root, AdventureScreen s, AdventureMenu menu)
    {
        var panel = Ui.Panel(root, "SkillsPanel", Theme.DarkPanelSprite, Ui.TopLeft, new Vector2(240, 436), new Vector2(360, 220), shadowAlpha: 0.5f);
        Caption(panel, "Caption", SkillsKey, new Vector2(0, -78), new Vector2(300, 44), Theme.Gold, Theme.BodyTextSize);
        // Buttons are added in index order, so a position in skillButtons is also the number the
        // menu receives for that skill.
        for (int i = 0; i < AdventureMenu.SkillButtonCount; i++) s.skillButtons.Add(SkillButton(panel, s, menu, i));
    }

    /// <summary>
    /// A skill button: child 0 the tinted plate, child 1 the skill's picture, child 2 the ready mark,
    /// child 3 the battles left to wait. Pointing at it explains the skill; pressing it opens the use panel.
    /// </summary>
    private static AdventureScreen.SkillButton SkillButton(GameObject panel, AdventureScreen s, AdventureMenu menu, int number)
    {
        // There are places for two buttons: index 0 stands at -70 and any other index at 70.
        // Raising SkillButtonCount therefore needs new positions here, or the extra buttons land
        // on the second.
        var obj = Ui.Box(panel, "Skill" + (number + 1), new Vector2(number == 0 ? -70 : 70, 20), new Vector2(112, 112));
        Ui.AddImage(obj, null, Color.Clear, raycastTarget: true);
        var view = new AdventureScreen.SkillButton();
        view.button = obj.AddComponent<Button>();
        view.button.onClick += () => menu.PlayerPressedSkill(number);
        // The order in which the children are created from here on gives them the numbers listed
        // above, so a new child belongs after the cooldown.
        view.plate = Ui.AddImage(Ui.Stretched(obj, "Plate"), "skill.plate", Color.White);
        view.icon = Ui.Image(obj, "Picture", null, Color.White, Vector2.Zero, new Vector2(72, 72));
        // The picture, the ready mark and the cooldown start hidden, so a button that holds no
        // skill shows just its plate.
        view.icon.gameObject.SetActive(false);
        view.ready = Ui.Image(obj, "Ready", InfoMenuLayout.StarSprite, Color.White, new Vector2(40, -40), new Vector2(44, 44)).gameObject;
        view.ready.SetActive(false);
        // Sits in the lower right corner, while the ready mark is in the upper right. They cover y
        // 17 to 63 and -62 to -18, so they don't overlap.
        view.cooldown = Ui.Image(obj, "Cooldown", "effect.plate", BattleTemplates.ChipDark, new Vector2(40, 40), new Vector2(46, 46)).gameObject;
        view.cooldownText = Ui.Text(view.cooldown, "Battles", "", 26, Color.White, new Vector2(0, 1), new Vector2(44, 38), bold: true);
        view.cooldownText.localize = false;
        view.cooldown.SetActive(false);
        var hold = obj.AddComponent<HoldToExplain>();
        hold.shown = () => menu.ShowSkillInfo(number);
        // The button's onClick already handles the press, so the hold has nothing to do for it.
        hold.pressed = () => { };
        // Pressing opens the use panel, whose explanation stays while the panel is open.
        hold.hidden = () =>
        {
            if (!s.isSkillPanelOpen) menu.HideInfo();
        };
        return view;
    }

    // ----- The row -----

    private static void Slots(GameObject root, AdventureScreen s, AdventureMenu menu)
    {
        // The holder is stretched over the root, so slot places given from its top left are canvas
        // positions too.
        s.slotHolder = Ui.Stretched(root, "Slots");
        for (int i = 0; i < AdventureMenu.SlotCount; i++) s.slots.Add(Slot(s.slotHolder, s, menu, i));
    }

    /// <summary>A slot: the glow of the selected one behind a paper face with the name, the picture, the short text, and Go and Skip.</summary>
    private static AdventureScreen.Slot Slot(GameObject holder, AdventureScreen s, AdventureMenu menu, int index)
    {
        var slot = new AdventureScreen.Slot();
        var place = AdventureScreen.SlotPlace(index);
        slot.root = At(holder, "Slot" + index, place.X, place.Y, SlotSize.X, SlotSize.Y);
        // The glow is 410 by 510, 35 more than the slot on each side. It is made before the face
        // so that it lies behind it.
        slot.marker = Ui.Image(slot.root, "Selected", "card.highlight", Theme.Gold, Vector2.Zero, SlotSize + new Vector2(70, 70)).gameObject;

        var face = Ui.Stretched(slot.root, "Face");
        // The fading group is on the face, not on the slot's root, so fading the face leaves the
        // glow beside it untouched.
        slot.group = face.AddComponent<FadingGroup>();
        Ui.AddImage(face, Theme.PanelSprite, Color.White, raycastTarget: true, ImageType.Sliced);
        var hold = face.AddComponent<HoldToExplain>();
        hold.shown = () => menu.ShowItemInfo(index);
        // A slot has no Button of its own. Pointer presses arrive through the hold, and the keys
        // call the same PressSlot in AddKeys.
        hold.pressed = () => s.PressSlot(index);
        hold.hidden = () =>
        {
            menu.HideInfo();
            MenuControl.Sound("DropCard");
        };

        // From the top, the name covers y -194 to -134, the picture -129 to 21, the short text 26
        // to 70 and the buttons 104 to 176. The face ends at 220 either way, and the first three
        // have only 5 between them.
        slot.name = Label(face, "Name", new Vector2(0, -164), new Vector2(280, 60), 36, Theme.Ink, bold: true);
        slot.picture = Ui.Image(face, "Picture", null, Color.White, new Vector2(0, -54), new Vector2(150, 150));
        slot.picture.preserveAspect = true;
        slot.shortText = Label(face, "Short", new Vector2(0, 48), new Vector2(280, 44), Theme.BodyTextSize, Theme.Ink);

        var buttons = Ui.ButtonRow(face, "Buttons", Ui.Center, new Vector2(0, 140), new Vector2(290, 72));
        // Go and Skip pass no slot index, and every slot's buttons call the same two methods. The
        // menu must therefore already know the selected slot when one is pressed.
        slot.go = Ui.Button(buttons, "GoButton", GoKey, Vector2.Zero, new Vector2(140, 72), menu.ConfirmItem, color: Theme.PrimaryButtonColor, fontSize: 32);
        slot.skip = Ui.SecondaryButton(buttons, "SkipButton", SkipKey, menu.PlayerSkippedItem, new Vector2(140, 72));
        slot.go.gameObject.SetActive(false);
        slot.skip.gameObject.SetActive(false);
        // The slot is hidden as a whole, and its two buttons also separately, so showing the slot
        // does not yet show Go and Skip.
        slot.root.SetActive(false);
        return slot;
    }

    private static void UseSkillPanel(GameObject root, AdventureScreen s, AdventureMenu menu)
    {
        var panel = Ui.Stretched(root, "UseSkillPanel");
        // Covers the whole screen beneath the box against the pointer. It does not stop the keys,
        // which AddKeys limits through its conditions.
        Ui.Blocker(panel, "Dim", Theme.Dim);
        // Over the row, below the band where the skill's description shows.
        var box = Ui.Box(panel, "Box", Ui.TopLeft, new Vector2(960, 800), new Vector2(760, 300));
        Ui.AddImage(box, Theme.PanelSprite, Color.White, raycastTarget: true, ImageType.Sliced);
        s.selectedSkillImage = Ui.Image(box, "Picture", null, Color.White, new Vector2(-250, -40), new Vector2(130, 130));
        s.selectedSkillImage.preserveAspect = true;
        s.selectedSkillNameText = Label(box, "Name", new Vector2(80, -60), new Vector2(480, 64), Theme.HeadingTextSize, Theme.Ink, bold: true);
        var buttons = Ui.ButtonRow(box, "Buttons", Ui.Center, new Vector2(80, 70), new Vector2(560, Theme.SmallButtonSize.Y));
        // As with Go, no skill number is passed: using and cancelling both act on the skill the
        // menu holds as selected.
        s.useSkillButton = Ui.Button(buttons, "UseButton", BattleScreenLayout.UseSkillKey, Vector2.Zero, Theme.SmallButtonSize, menu.PlaySelectedSkill,
            color: Theme.PrimaryButtonColor);
        s.cancelSkillButton = Ui.SecondaryButton(buttons, "CancelButton", BattleScreenLayout.CancelKey, menu.CancelSelectedSkill, Theme.SmallButtonSize);
        s.useSkillPanel = panel;
        panel.SetActive(false);
    }

    /// <summary>The keys: the arrows and Tab go through the slots, then the selected slot's buttons, the skills and the deck; in the use panel only its two buttons.</summary>
    private static void AddKeys(AdventureScreen s, AdventureMenu menu)
    {
        var focus = s.focus!;
        // Asked anew at each check, not once while building, so opening or closing the use panel
        // changes at once what the keys can reach.
        bool Free() => !s.isSkillPanelOpen;
        for (int i = 0; i < s.slots.Count; i++)
        {
            // The lambda needs its own copy, because a for loop's variable is shared by all
            // passes: with i, every slot would press index s.slots.Count.
            int index = i;
            var slot = s.slots[i];
            focus.Add(slot.root, Free, () => s.PressSlot(index));
            focus.Add(slot.go.gameObject, () => Free() && slot.go.isInteractable, slot.go.Click);
            focus.Add(slot.skip.gameObject, () => Free() && slot.skip.isInteractable, slot.skip.Click);
        }
        // No copy is needed here, since foreach gives each pass a variable of its own.
        foreach (var skill in s.skillButtons) focus.Add(skill.button.gameObject, () => Free() && skill.button.isInteractable, skill.button.Click);
        focus.Add(s.deckButton!.gameObject, () => Free() && s.deckButton.isInteractable, s.deckButton.Click);
        focus.Add(s.settingsButton!.gameObject, () => Free() && s.settingsButton.isInteractable, s.settingsButton.Click);
        focus.Add(s.useSkillButton!.gameObject, () => s.isSkillPanelOpen && s.useSkillButton.isInteractable, s.useSkillButton.Click);
        // Cancel depends only on the panel being open, so the keys can still leave it when the use
        // button is not interactable.
        focus.Add(s.cancelSkillButton!.gameObject, () => s.isSkillPanelOpen, s.cancelSkillButton.Click);
    }
}
