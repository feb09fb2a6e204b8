using System.Numerics;
using Deckfarer.Engine;
using Deckfarer.Engine.Scenes;
using Deckfarer.Engine.Widgets;
using Deckfarer.Game.Shell;
using static Deckfarer.Game.Battle.Screen.BoardParts;

namespace Deckfarer.Game.Battle.Screen;

/// <summary>The hero's two skill buttons at the left of the hero's band; pointing at one explains its skill, pressing it opens the use panel.</summary>
public sealed class SkillButtons : Component
{
    public static IReadOnlyList<float> ButtonsX { get; } = [170, 282];
    public const float ButtonSize = 96, PictureSize = 62, GlowSize = 140;
    public static Vector2 ReadyMark => new(34, -34);
    public static Vector2 CooldownMark => new(34, 34);
    public const float ReadySize = 40, CooldownSize = 42;

    public Button? skill1, skill2;

    public static SkillButtons Build(GameObject screen, BattleScreen s)
    {
        var layer = Layer(screen, "Skills");
        var skills = layer.AddComponent<SkillButtons>();
        skills.skill1 = SkillButton(layer, s, "Skill1", ButtonsX[0], 0);
        skills.skill2 = SkillButton(layer, s, "Skill2", ButtonsX[1], 1);
        return skills;
    }

    /// <summary>
    /// A skill button: child 0 the tinted plate, child 1 holding the picture, child 2 the ready marker,
    /// child 3 the glow of the pointer over it, child 4 the battles left to wait. Pointing at it explains the skill.
    /// </summary>
    private static Button SkillButton(GameObject layer, BattleScreen s, string name, float x, int number)
    {
        var obj = At(layer, name, x, BattleScreenLayout.HeroRowY, ButtonSize, ButtonSize);
        Ui.AddImage(obj, null, Color.Clear, raycastTarget: true);
        var button = obj.AddComponent<Button>();
        button.onClick += () => s.PlayerPressedSkill(number);
        Ui.AddImage(Ui.Stretched(obj, "Plate"), "skill.plate", Color.White);
        var holder = Ui.Stretched(obj, "PictureHolder");
        Ui.Image(holder, "Picture", null, Color.White, Vector2.Zero, new Vector2(PictureSize, PictureSize)).gameObject.SetActive(false);
        var ready = Ui.Image(obj, "Ready", InfoMenuLayout.StarSprite, Color.White, ReadyMark, new Vector2(ReadySize, ReadySize)).gameObject;
        ready.SetActive(false);
        // The glow is the button's graphic: clear at rest, lit under the pointer, full when pressed.
        var glow = Ui.Image(obj, "Glow", "card.highlight", Theme.Gold, Vector2.Zero, new Vector2(GlowSize, GlowSize));
        button.targetGraphic = glow;
        button.normalColor = new Color(1, 1, 1, 0);
        button.highlightedColor = new Color(1, 1, 1, 0.7f);
        button.pressedColor = Color.White;
        button.disabledColor = new Color(1, 1, 1, 0);
        var cooldown = Ui.Image(obj, "Cooldown", "effect.plate", BattleTemplates.ChipDark, CooldownMark, new Vector2(CooldownSize, CooldownSize)).gameObject;
        Ui.Text(cooldown, "Battles", "", 26, Color.White, new Vector2(0, 1), new Vector2(44, 38), bold: true).localize = false;
        cooldown.SetActive(false);
        var hover = obj.AddComponent<ActionButton>();
        hover.actionOnDown = () => s.HoverSkill(number, true);
        hover.actionOnUp = () => s.HoverSkill(number, false);
        return button;
    }
}

/// <summary>The confirmation of a skill over the dimmed board: its picture and name, Use and Cancel.</summary>
public sealed class SkillUsePanel : Component
{
    public static Vector2 BoxPlace => new(960, 880);
    public static Vector2 BoxSize => new(760, 300);

    public Image? picture;
    public Text? nameText;
    public Button? useButton, cancelButton;

    public static SkillUsePanel Build(GameObject screen, BattleScreen s)
    {
        var panel = Ui.Stretched(screen, "UseSkillPanel");
        var widget = panel.AddComponent<SkillUsePanel>();
        // Child 0 dims the board and closes nothing; child 1 holds the use button.
        Ui.Blocker(panel, "Dim", Theme.Dim);
        // Over the hand, below the middle band where the skill's description and its keywords show.
        var box = Ui.Box(panel, "Box", Ui.TopLeft, BoxPlace, BoxSize);
        Ui.AddImage(box, Theme.PanelSprite, Color.White, raycastTarget: true, ImageType.Sliced);
        widget.picture = Ui.Image(box, "Picture", null, Color.White, new Vector2(-250, -40), new Vector2(130, 130));
        widget.picture.preserveAspect = true;
        widget.nameText = Ui.AddText(Ui.Box(box, "Name", new Vector2(80, -60), new Vector2(480, 64)), "", Theme.HeadingTextSize, Theme.Ink, bold: true);
        Ui.Fit(widget.nameText, 28, Theme.HeadingTextSize);
        widget.nameText.localize = false;
        var buttons = Ui.ButtonRow(box, "Buttons", Ui.Center, new Vector2(80, 70), new Vector2(560, Theme.SmallButtonSize.Y));
        widget.useButton = Ui.Button(buttons, "UseButton", BattleScreenLayout.UseSkillKey, Vector2.Zero, Theme.SmallButtonSize, s.PlaySelectedSkill,
            color: Theme.PrimaryButtonColor);
        widget.cancelButton = Ui.SecondaryButton(buttons, "CancelButton", BattleScreenLayout.CancelKey, s.CancelSelectedSkill, Theme.SmallButtonSize);
        panel.SetActive(false);
        return widget;
    }
}
