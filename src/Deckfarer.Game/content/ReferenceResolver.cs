using Deckfarer.Game.Core;

namespace Deckfarer.Game.Content;

/// <summary>
/// The references between content objects, by uniqueID, looked up once every file is read. An object whose
/// reference finds nothing (or the wrong kind of object) is left out, and so is every object that needs one
/// left out, so nothing is played half-made. Then the upgrade chains are made to end.
/// </summary>
internal sealed class ReferenceResolver
{
    private sealed record Pending(string uniqueID, Type expected, ObjectReport where, string fieldPath, Action<ContentObject> assign);

    private readonly List<Pending> pending = new();

    public void Add(string uniqueID, Type expected, ObjectReport where, string fieldPath, Action<ContentObject> assign) =>
        pending.Add(new Pending(uniqueID, expected, where, fieldPath, assign));

    /// <param name="leftOut">Objects already left out for their own problems, by uniqueID, with their files; grows with the objects left out here.</param>
    /// <param name="outcomes">The outcome of each loaded object.</param>
    public void Resolve(GameContent content, Dictionary<string, string> leftOut, IReadOnlyDictionary<ContentObject, ObjectOutcome> outcomes)
    {
        var targets = new ContentObject?[pending.Count];
        for (int i = 0; i < pending.Count; i++)
        {
            // The references of an object left out are checked too, so its every problem is said at once.
            var reference = pending[i];
            var found = content.FindObject(reference.uniqueID);
            if (found == null)
                reference.where.Fail(reference.fieldPath, leftOut.TryGetValue(reference.uniqueID, out string? file)
                    ? LeftOut(reference.uniqueID, file)
                    : $"no content object has the uniqueID \"{reference.uniqueID}\"");
            else if (!reference.expected.IsInstanceOfType(found))
                reference.where.Fail(reference.fieldPath, $"\"{reference.uniqueID}\" is a {found.GetType().Name}, not a {reference.expected.Name}");
            else if (!reference.where.outcome.failed) targets[i] = found;
        }

        // Leaving an object out can leave out the objects that need it, and so on.
        for (bool more = true; more;)
        {
            foreach (var (item, outcome) in outcomes)
                if (outcome.failed && content.Remove(item)) leftOut.TryAdd(outcome.uniqueID, outcome.file);
            more = false;
            for (int i = 0; i < pending.Count; i++)
            {
                var reference = pending[i];
                if (targets[i] is not { } target || reference.where.outcome.failed || content.FindObject(target.uniqueID) == target) continue;
                reference.where.Fail(reference.fieldPath, LeftOut(reference.uniqueID, leftOut[reference.uniqueID]));
                targets[i] = null;
                more = true;
            }
        }

        for (int i = 0; i < pending.Count; i++)
            if (targets[i] is { } target && !pending[i].where.outcome.failed) pending[i].assign(target);
        pending.Clear();
    }

    private static string LeftOut(string uniqueID, string file) => $"\"{uniqueID}\" is left out for its own problems (in {file})";

    /// <summary>
    /// A card whose upgrades lead back to itself would make every walk along the upgrades endless: each loop is
    /// reported at the link that closes it, and that link is cut.
    /// </summary>
    public static void BreakUpgradeLoops(GameContent content, IReadOnlyDictionary<ContentObject, ObjectOutcome> outcomes, List<ContentError> errors)
    {
        var state = new Dictionary<Card, bool>(ReferenceEqualityComparer.Instance); // false: on the walk, true: done
        var walk = new List<Card>();
        foreach (var start in content.allCards)
        {
            walk.Clear();
            var current = start;
            while (current != null && !state.ContainsKey(current))
            {
                state[current] = false;
                walk.Add(current);
                current = current.upgradeCard;
            }
            if (current != null && !state[current])
            {
                var closing = walk[^1];
                errors.Add(new ContentError(outcomes.TryGetValue(closing, out var outcome) ? outcome.file : "", closing.uniqueID,
                    closing.GetType().Name + "." + nameof(Card.upgradeCard),
                    $"the upgrades of {current.uniqueID} lead back to {current.uniqueID}; an upgrade chain must end"));
                closing.upgradeCard = null;
            }
            foreach (var card in walk) state[card] = true;
        }
    }
}
