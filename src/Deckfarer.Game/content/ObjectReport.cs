namespace Deckfarer.Game.Content;

/// <summary>
/// How the reading of one content object went: its file and uniqueID, the object once it is made, and
/// whether a problem leaves it out. Shared by the object's children and its references.
/// </summary>
internal sealed class ObjectOutcome(string file, string uniqueID)
{
    public readonly string file = file;
    public readonly string uniqueID = uniqueID;
    public bool failed;
}

/// <summary>Reports the problems of a content object (or of one of its children) by file, object and field.</summary>
internal readonly record struct ObjectReport(ObjectOutcome outcome, string objectName, List<ContentError> errors)
{
    /// <summary>A problem that leaves the object out.</summary>
    public void Fail(string field, string message)
    {
        errors.Add(new ContentError(outcome.file, objectName, field, message));
        outcome.failed = true;
    }

    /// <summary>A problem the reader mends (a number held to its range): reported, and the object stays.</summary>
    public void Mend(string field, string message) => errors.Add(new ContentError(outcome.file, objectName, field, message));

    public ObjectReport For(string childName) => this with { objectName = childName };
}
