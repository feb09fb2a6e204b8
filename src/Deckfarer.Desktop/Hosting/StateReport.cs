using System.Numerics;
using System.Text.Json;
using Deckfarer.Engine.Input;
using Deckfarer.Engine.Scenes;
using Deckfarer.Engine.Widgets;
using Deckfarer.Game.Battle.Screen;
using Deckfarer.Game.Core;
using Deckfarer.Game.Shell;

namespace Deckfarer.Desktop.Hosting;

/// <summary>
/// The game as a player would read it off the screen, in one compact JSON line: the screens shown (the
/// topmost last), whether input is blocked, the explanation and notice on show, the battle (round, whose
/// turn, both sides' hit points, mana, actions, piles and the hero's hand), the run (gold, level, area)
/// and every control the pointer can reach now, with its words and a point that reaches it (its centre
/// when that is not covered) in canvas units. Written
/// for the desktop tests that play through the real window (<see cref="StateProbe"/>).
/// </summary>
internal static class StateReport
{
    public static string Line(Scene scene, long id, int frame)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteNumber("id", id);
            json.WriteNumber("frame", frame);
            json.WriteNumber("time", Math.Round(scene.time, 3));
            if (MenuControl.Instance is { } control) Game(json, control);
            Targets(json, scene);
            json.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }

    private static void Game(Utf8JsonWriter json, MenuControl control)
    {
        json.WriteStartArray("screens");
        if (control.screensRoot != null)
            foreach (var screen in control.screensRoot.Children)
                if (screen.activeSelf && screen.GetComponent<BasicMenu>() is { isShown: true }) json.WriteStringValue(screen.name);
        json.WriteEndArray();
        json.WriteBoolean("blocked", control.isInputBlocked);
        if (control.infoMenu is { } info && info.gameObject.activeSelf) json.WriteString("info", info.textShown?.text ?? "");
        if (control.notificationMenu is { isShown: true } notice) json.WriteString("notice", notice.promptText?.text ?? "");

        if (control.battleMenu is { isShown: true, player: { } hero, enemyPlayer: { } enemy } battle)
        {
            json.WriteStartObject("battle");
            json.WriteNumber("round", battle.currentRound);
            json.WriteBoolean("heroTurn", battle.currentPlayer == hero);
            json.WriteBoolean("endTurnReady", battle.endTurnInteractable);
            Side(json, "hero", hero);
            Side(json, "enemy", enemy);
            json.WriteEndObject();
        }
        if (control.heroMenu is { } run)
        {
            json.WriteStartObject("run");
            json.WriteNumber("gold", run.gold);
            json.WriteNumber("level", run.currentLevel);
            json.WriteNumber("area", control.areaMenu?.currentAreaIndex ?? -1);
            json.WriteNumber("deck", control.battleMenu?.player?.allOwnedCards.Count ?? 0);
            json.WriteEndObject();
        }
    }

    private static void Side(Utf8JsonWriter json, string name, Player side)
    {
        json.WriteStartObject(name);
        json.WriteNumber("hp", side.currentHP);
        json.WriteNumber("maxHp", side.maxHP);
        json.WriteNumber("mana", side.currentMana);
        json.WriteNumber("actions", side.currentActions);
        json.WriteNumber("library", side.cardsInLibrary.Count);
        json.WriteNumber("discard", side.cardsInDiscard.Count);
        json.WriteStartArray("hand");
        foreach (var card in side.cardsInHand) json.WriteStringValue(card.GetCardName());
        json.WriteEndArray();
        // What its costs printed on it and the numbers beside the hand let the player play now.
        json.WriteStartArray("playable");
        foreach (var card in side.cardsInHand)
            if (BattleScreen.CanPay(side, card)) json.WriteStringValue(card.GetCardName());
        json.WriteEndArray();
        json.WriteStartArray("effects");
        foreach (var effect in side.currentEffects)
        {
            json.WriteStartObject();
            json.WriteString("name", effect.GetCardName());
            json.WriteNumber("value", effect.charges);
            json.WriteEndObject();
        }
        json.WriteEndArray();
        json.WriteEndObject();
    }

    /// <summary>Every control a press would reach at its centre now: nothing hidden, covered or blocked.</summary>
    private static void Targets(Utf8JsonWriter json, Scene scene)
    {
        var input = PointerInput.For(scene);
        json.WriteStartArray("targets");
        foreach (var component in scene.root.GetComponentsInChildren<Component>())
        {
            if (component is not (IPointerClickHandler or IPointerDownHandler or ScrollView) || !component.isActiveAndEnabled) continue;
            var owner = component.gameObject;
            var transform = owner.transform;
            if (transform.size.X <= 0 || transform.size.Y <= 0) continue;
            if (component is Button { isInteractable: false } or VisibleCard { disableInteraction: true }) continue;
            if (PressPoint(input, owner) is not { } centre) continue;
            json.WriteStartObject();
            json.WriteString("kind", component.GetType().Name);
            json.WriteString("name", owner.name);
            json.WriteString("text", Words(component));
            json.WriteNumber("x", MathF.Round(centre.X, 1));
            json.WriteNumber("y", MathF.Round(centre.Y, 1));
            var size = transform.size * transform.lossyScale;
            json.WriteNumber("w", MathF.Round(size.X, 1));
            json.WriteNumber("h", MathF.Round(size.Y, 1));
            if (component is Slider slider) json.WriteNumber("value", MathF.Round(slider.value, 3));
            if (component is ScrollView scroll)
                json.WriteNumber("value", MathF.Round(scroll.vertical ? scroll.normalizedPosition.Y : scroll.normalizedPosition.X, 3));
            json.WriteEndObject();
        }
        json.WriteEndArray();
    }

    /// <summary>
    /// Where a press reaches the object: its centre, or else the first point of a grid over it that is
    /// not covered (the strip of a fanned card its neighbour leaves in sight); null when none is.
    /// </summary>
    private static Vector2? PressPoint(PointerInput input, GameObject owner)
    {
        var transform = owner.transform;
        var rect = transform.rect;
        var centre = transform.TransformPoint(rect.center);
        if (Reaches(input.HitTest(centre), owner)) return centre;
        for (int column = 1; column < 8; column++)
            for (int row = 1; row < 6; row++)
            {
                var point = transform.TransformPoint(new Vector2(rect.x + rect.width * column / 8, rect.y + rect.height * row / 6));
                if (Reaches(input.HitTest(point), owner)) return point;
            }
        return null;
    }

    private static bool Reaches(PointerHit? hit, GameObject owner)
    {
        if (hit is not { interactable: true } found) return false;
        for (var node = found.target; node != null; node = node.parent)
            if (node == owner) return true;
        return false;
    }

    private static string Words(Component component)
    {
        if (component is VisibleCard { card: { } card }) return card.GetCardName();
        var texts = component.gameObject.GetComponentsInChildren<Text>();
        foreach (var text in texts)
            if (!string.IsNullOrWhiteSpace(text.text)) return text.text;
        return "";
    }
}
