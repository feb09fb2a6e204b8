using System.Numerics;
using Deckfarer.Engine;
using Deckfarer.Engine.Scenes;
using Deckfarer.Engine.Widgets;
using Deckfarer.Game.Shell;

namespace Deckfarer.Game.Adventure.Screen;

/// <summary>
/// The three question screens on the 1920x1080 canvas: a paper panel over a dimmed screen, the question
/// at its head, the card or effect in the middle and the answers at its foot (cancel left, confirm
/// right). A question without a card gets a smaller panel.
/// </summary>
public static class ChoiceScreensLayout
{
    public static Vector2 PanelWithCard => new(1180, 860);
    public static Vector2 PanelWithoutCard => new(1180, 480);
    public static Vector2 ChoicePanel => new(1400, 860);
    /// <summary>A card put to the player on its own is drawn at the large size.</summary>
    public static float LargeCardScale => CardWidgets.LargeSize.X / CardWidgets.HandSize.X;

    public static SingleChoiceMenu CreateSingleChoice(GameObject canvas)
    {
        var (root, panel) = Dialog(canvas, "SingleChoiceMenu", PanelWithCard);
        var menu = root.AddComponent<SingleChoiceMenu>();
        menu.panel = panel.transform;
        menu.titleText = Question(panel, PanelWithCard);
        menu.holder = Ui.Box(panel, "Holder", Ui.Center, new Vector2(0, 20), CardWidgets.LargeSize);
        menu.cardScale = LargeCardScale;
        // An event's own picture, between its question and the answers when no card is shown.
        menu.picture = Ui.Image(panel, "Picture", null, Color.White, new Vector2(0, 28), new Vector2(140, 140));
        menu.picture.gameObject.SetActive(false);
        (menu.cancelText, menu.confirmText, menu.confirmButton, menu.keys) = Answers(root, panel, PanelWithCard, menu.CancelAction, menu.ConfirmCard);
        root.SetActive(false);
        return menu;
    }

    public static SingleEffectsMenu CreateSingleEffects(GameObject canvas)
    {
        var size = new Vector2(1180, 720);
        var (root, panel) = Dialog(canvas, "SingleEffectsMenu", size);
        var menu = root.AddComponent<SingleEffectsMenu>();
        menu.titleText = Question(panel, size);
        menu.holder = Ui.Box(panel, "Holder", Ui.Center, new Vector2(0, -20), new Vector2(300, 200));
        // What the effect does, in ink on the panel, between its picture and the answers.
        menu.descriptionText = Ui.Body(panel, "Description", Ui.Center, new Vector2(0, 125), new Vector2(size.X - 2 * Theme.PanelInset - 60, 100), Theme.Ink);
        (menu.cancelText, menu.confirmText, menu.confirmButton, menu.keys) = Answers(root, panel, size, menu.CancelAction, menu.ConfirmEnhancer);
        root.SetActive(false);
        return menu;
    }

    public static ChoiceMenu CreateChoice(GameObject canvas)
    {
        var (root, panel) = Dialog(canvas, "ChoiceMenu", ChoicePanel);
        var menu = root.AddComponent<ChoiceMenu>();
        menu.titleText = Question(panel, ChoicePanel);
        menu.holder = Ui.Box(panel, "Holder", Ui.Center, new Vector2(0, 10), new Vector2(ChoicePanel.X - 120, CardWidgets.LargeSize.Y + 60));
        var row = menu.holder.AddComponent<GridLayout>();
        row.cellSize = CardWidgets.LargeSize;
        row.spacing = new Vector2(70, 0);
        row.columns = ChoiceMenu.MostCards;
        row.childAlignment = Alignment.MiddleCenter;
        menu.cardScale = LargeCardScale;
        menu.cardsInCells = true;
        var buttons = Ui.ButtonRow(panel, "Buttons", Ui.Bottom, new Vector2(0, -90), new Vector2(ChoicePanel.X - 120, Theme.PrimaryButtonSize.Y));
        menu.confirmButton = Ui.PrimaryButton(buttons, "ConfirmButton", SingleChoiceMenu.AcceptKey, menu.ConfirmCard);
        root.SetActive(false);
        return menu;
    }

    private static (GameObject root, GameObject panel) Dialog(GameObject canvas, string name, Vector2 size)
    {
        var root = Ui.Stretched(canvas, name);
        Ui.Blocker(root, "Dim", Theme.Dim);
        var panel = Ui.Panel(root, "Panel", Theme.PanelSprite, new Vector2(0, -10), size);
        panel.GetComponent<Image>()!.raycastTarget = true;
        return (root, panel);
    }

    private static Text Question(GameObject panel, Vector2 size) =>
        Ui.Body(panel, "Question", Ui.Top, new Vector2(0, 110), new Vector2(size.X - 2 * Theme.PanelInset - 60, 150), Theme.Ink, fontSize: 38);

    /// <summary>The two answers at the panel's foot, cancel left and confirm right, with their captions and the keyboard's way between them.</summary>
    private static (Text cancelText, Text confirmText, Button confirmButton, KeyFocus keys) Answers(GameObject root, GameObject panel, Vector2 size, Action cancel, Action confirm)
    {
        var buttons = Ui.ButtonRow(panel, "Buttons", Ui.Bottom, new Vector2(0, -90), new Vector2(size.X - 120, Theme.PrimaryButtonSize.Y));
        // The captions are set with each question; the keys are only their first words.
        var cancelButton = Ui.SecondaryButton(buttons, "CancelButton", SingleChoiceMenu.LeaveKey, cancel);
        var confirmButton = Ui.PrimaryButton(buttons, "ConfirmButton", SingleChoiceMenu.AcceptKey, confirm);
        var keys = new KeyFocus(root);
        keys.Add(cancelButton);
        keys.Add(confirmButton);
        return (Caption(cancelButton), Caption(confirmButton), confirmButton, keys);
    }

    /// <summary>A button's caption, which the question sets: no longer kept to a fixed key.</summary>
    private static Text Caption(Button button)
    {
        var caption = button.gameObject.GetChild(0).GetComponent<Text>()!;
        if (caption.GetComponent<LocalizedLabel>() is { } label) GameObject.Destroy(label);
        return caption;
    }
}
