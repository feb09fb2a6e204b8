using Deckfarer.Engine;

namespace Deckfarer.Game;

/// <summary>
/// The battle screen and referee. Both players lie below it, and with them every card copy, effect and
/// skill in play, which is how their abilities hear battle events.
/// </summary>
public partial class BattleMenu : Component
{
    public Player? player;
    public Player? enemyPlayer;
    /// <summary>Shakes the enemy's portrait when the enemy is hit.</summary>
    public CameraShake? enemyShake;
    /// <summary>True while the battle screen is shown.</summary>
    public bool isBattle;
    /// <summary>Queued answers to battle events, run one at a time, first in first out.</summary>
    public List<TriggeredAbility> triggeredAbilities = new();

    private readonly List<GameItem> gameItemsBuffer = new();

    /// <summary>True while the screen's object is active in the scene: only then do events reach anything.</summary>
    public bool isShown => gameObject.activeInHierarchy;

    public void ShowMenu()
    {
        gameObject.SetActive(true);
        isBattle = true;
    }

    public void HideMenu()
    {
        gameObject.SetActive(false);
        isBattle = false;
    }

    /// <summary>
    /// Every game item on every active object below the screen, depth first (an object's own components,
    /// then its children in sibling order); empty while the screen is hidden. The list is reused by the
    /// next call: keep it only until then. Event raisers use <see cref="GetAllGameItems(List{GameItem})"/>.
    /// </summary>
    public List<GameItem> GetAllGameItems()
    {
        gameItemsBuffer.Clear();
        GetAllGameItems(gameItemsBuffer);
        return gameItemsBuffer;
    }

    /// <summary>Appends the game items in play to <paramref name="results"/>.</summary>
    public void GetAllGameItems(List<GameItem> results)
    {
        if (!isShown) return;
        var children = gameObject.Children;
        for (int i = 0; i < children.Count; i++)
            children[i].GetComponentsInChildren(results);
    }

    public void AddTriggeredAbility(Card? card, Effect? effect, Action actionToPerform) =>
        triggeredAbilities.Add(new TriggeredAbility(card, effect, actionToPerform));
}
